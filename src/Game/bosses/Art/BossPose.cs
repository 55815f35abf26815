namespace Vanguard.Bosses;

/// <summary>
/// One drawn frame of a boss: <see cref="Step"/> is the walk phase (0..1), <see cref="Wind"/> how
/// far it has wound up to cast (0..1), <see cref="Strike"/> how far into its blow it is (0..1).
/// </summary>
public readonly record struct BossPose(float Step, float Wind = 0f, float Strike = 0f);

/// <summary>The frame names every boss kind registers, in the order <see cref="BossFigure"/> plays them.</summary>
public static class BossFrames
{
    public static readonly (string Name, BossPose Pose)[] All =
    {
        ("Walk0", new BossPose(0f)), ("Walk1", new BossPose(0.25f)), ("Walk2", new BossPose(0.5f)), ("Walk3", new BossPose(0.75f)),
        ("Cast0", new BossPose(0f, 0.6f)), ("Cast1", new BossPose(0f, 1f)),
        ("Skill0", new BossPose(0f, 1f, 0.35f)), ("Skill1", new BossPose(0f, 0.6f, 1f)), ("Skill2", new BossPose(0f, 0.2f, 0.6f)),
    };

    // Frame indices into All, for picking a frame without comparing names.
    public const int Walk0 = 0, Cast0 = 4, Cast1 = 5, Skill0 = 6, Skill1 = 7, Skill2 = 8;

    // Every path made once, so looking one up never builds text.
    private static readonly string[][] Paths = BuildPaths();

    private static string[][] BuildPaths()
    {
        var kinds = Enum.GetValues<BossKind>();
        var paths = new string[kinds.Length][];
        foreach (var kind in kinds)
        {
            var row = paths[(int)kind] = new string[All.Length];
            for (int i = 0; i < All.Length; i++) row[i] = $"Bosses/{kind}/{All[i].Name}";
        }
        return paths;
    }

    /// <summary>The sprite path of frame <paramref name="index"/> of <see cref="All"/>.</summary>
    public static string Path(BossKind kind, int index) => Paths[(int)kind][index];

    public static string Path(BossKind kind, string frame)
    {
        for (int i = 0; i < All.Length; i++)
            if (All[i].Name == frame) return Path(kind, i);
        return $"Bosses/{kind}/{frame}";
    }
}
