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
}
