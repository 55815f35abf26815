using Engine.Art;

namespace Vanguard.Bosses;

/// <summary>Registers every boss kind's frames under "Bosses/Kind/Frame"; call before the sprites are baked.</summary>
public static class BossArt
{
    private static readonly BossKind[] Kinds = Enum.GetValues<BossKind>();

    public static void Register(SpriteRegistry sprites)
    {
        foreach (var kind in Kinds)
            for (int i = 0; i < BossFrames.All.Length; i++)
            {
                var path = BossFrames.Path(kind, i);
                if (!sprites.Contains(path)) Add(sprites, path, kind, i);
            }
    }

    // Apart from the loop, so a registry that has every frame already costs no drawing closures.
    private static void Add(SpriteRegistry sprites, string path, BossKind kind, int index)
    {
        var (name, pose) = BossFrames.All[index];
        sprites.Register(path, () => kind switch
        {
            BossKind.Ant => AntQueenArt.Draw(pose),
            BossKind.Golem => GolemArt.Draw(pose),
            BossKind.Dragon => DragonArt.Draw(pose),
            _ => OrcWarlordArt.Draw(name),
        });
    }

    /// <summary>
    /// Draws every frame of one kind now (the battle's start calls it for the area's boss), so the
    /// boss that appears in the last wave does not draw its pictures while the battle runs.
    /// </summary>
    public static void Prepare(SpriteRegistry sprites, BossKind kind)
    {
        Register(sprites);
        for (int i = 0; i < BossFrames.All.Length; i++) sprites.GetSprite(BossFrames.Path(kind, i));
    }
}
