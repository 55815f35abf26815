using System.Security.Cryptography;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.Options;

namespace Vanguard.Services.Accounts;

/// <summary>
/// Salted slow hashes from ASP.NET Core Identity's hasher (PBKDF2 with HMAC-SHA512, 128-bit salt,
/// 100,000 rounds by default). It ships inside the ASP.NET Core runtime, so it is patched with it,
/// and each hash records its rounds, so raising them later rehashes old passwords at sign-in.
/// </summary>
public sealed class Passwords
{
    public const int DefaultIterations = 100_000;

    private static readonly object User = new();
    private readonly PasswordHasher<object> _hasher;

    // Checked against for an unknown name, so that such a sign-in takes as long as a wrong password.
    private readonly Lazy<string> _decoy;

    public Passwords(int iterations = DefaultIterations)
    {
        _hasher = new PasswordHasher<object>(Options.Create(new PasswordHasherOptions { IterationCount = Math.Max(1, iterations) }));
        _decoy = new Lazy<string>(() => Hash(Convert.ToBase64String(RandomNumberGenerator.GetBytes(16))));
    }

    public string Hash(string password) => _hasher.HashPassword(User, password);

    public PasswordCheck Verify(string? storedHash, string password)
    {
        var result = _hasher.VerifyHashedPassword(User, storedHash ?? _decoy.Value, password);
        if (storedHash is null) return PasswordCheck.Wrong;
        return result switch
        {
            PasswordVerificationResult.Success => PasswordCheck.Right,
            PasswordVerificationResult.SuccessRehashNeeded => PasswordCheck.RightRehash,
            _ => PasswordCheck.Wrong,
        };
    }
}

public enum PasswordCheck
{
    Wrong,
    Right,
    RightRehash,
}
