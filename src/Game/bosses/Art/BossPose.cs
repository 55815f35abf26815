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

    public static string Path(BossKind kind, string frame) => $"Bosses/{kind}/{frame}";
}
