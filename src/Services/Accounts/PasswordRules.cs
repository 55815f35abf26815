namespace Vanguard.Services.Accounts;

/// <summary>Passwords: 8 to 128 characters of any kind; the upper bound keeps hashing cheap to refuse.</summary>
public static class PasswordRules
{
    public const int MinLength = 8;
    public const int MaxLength = 128;

    public static bool IsValid(string? password) => password is { Length: >= MinLength and <= MaxLength };
}
