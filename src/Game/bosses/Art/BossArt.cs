using Engine.Art;

namespace Vanguard.Bosses;

/// <summary>Registers every boss kind's frames under "Bosses/Kind/Frame"; call before the sprites are baked.</summary>
public static class BossArt
{
    public static void Register(SpriteRegistry sprites)
    {
        foreach (var kind in Enum.GetValues<BossKind>())
            foreach (var (name, pose) in BossFrames.All)
            {
                var path = BossFrames.Path(kind, name);
                if (sprites.Contains(path)) continue;
                var k = kind;
                var frameName = name;
                var p = pose;
                sprites.Register(path, () => k switch
                {
                    BossKind.Ant => AntQueenArt.Draw(p),
                    BossKind.Golem => GolemArt.Draw(p),
                    BossKind.Dragon => DragonArt.Draw(p),
                    _ => OrcWarlordArt.Draw(frameName),
                });
            }
    }

    /// <summary>
    /// Draws every frame of one kind now (the battle's start calls it for the area's boss), so the
    /// boss that appears in the last wave does not draw its pictures while the battle runs.
    /// </summary>
    public static void Prepare(SpriteRegistry sprites, BossKind kind)
    {
        Register(sprites);
        foreach (var (name, _) in BossFrames.All) sprites.GetSprite(BossFrames.Path(kind, name));
    }
}
