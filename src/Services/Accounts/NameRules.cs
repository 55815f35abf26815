using System.Text;

namespace Vanguard.Services.Accounts;

/// <summary>
/// Account names: 3 to 24 letters or digits of any script, plus '_', '-' and '.'. Two names that
/// differ only in case or in width (full-width Latin) are the same account.
/// </summary>
public static class NameRules
{
    public const int MinLength = 3;
    public const int MaxLength = 24;

    /// <summary>The name as it will be stored (composed form), or null when it breaks the rules.</summary>
    public static string? Normalize(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength * 4) return null;
        string composed;
        try
        {
            composed = name.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            return null; // a lone surrogate
        }
        var count = 0;
        foreach (var rune in composed.EnumerateRunes())
        {
            if (!Rune.IsLetterOrDigit(rune) && rune.Value is not ('_' or '-' or '.')) return null;
            count++;
        }
        return count is >= MinLength and <= MaxLength ? composed : null;
    }

    /// <summary>The key that makes names unique: compatibility-folded and upper-cased.</summary>
    public static string Key(string normalizedName) => normalizedName.Normalize(NormalizationForm.FormKC).ToUpperInvariant();
}
