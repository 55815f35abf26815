namespace Vanguard.Battle.Field;

/// <summary>
/// What the battle field draws in crowds: the common enemies, the heroes and every effect (shots,
/// blasts, hits). They form one atlas family, so a horde and its hail sit on one page and a
/// frame of them needs few page switches. Bosses come one at a time and stay out of it.
/// </summary>
public static class FieldArt
{
    public const string Family = "field";

    private static readonly string[] Prefixes = { "Enemies/", "Heroes/", "Effects/" };
    private const string BossPrefix = "Enemies/Boss";

    public static string? FamilyOf(string path)
    {
        if (path.StartsWith(BossPrefix, StringComparison.Ordinal)) return null;
        foreach (var p in Prefixes)
            if (path.StartsWith(p, StringComparison.Ordinal)) return Family;
        return null;
    }
}
