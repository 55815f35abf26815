using Engine.Art;

namespace Vanguard.Bosses;

/// <summary>
/// Registers boss frames under "Bosses/Kind/Frame"; call before the sprites are baked. A scene
/// registers only the kinds it shows (a bake draws everything registered, and the four kinds'
/// frames fill more than an atlas page).
/// </summary>
public static class BossArt
{
    private static readonly BossKind[] Kinds = Enum.GetValues<BossKind>();

    /// <summary>Every kind's frames (the boss review).</summary>
    public static void Register(SpriteRegistry sprites)
    {
        foreach (var kind in Kinds) Register(sprites, kind);
    }

    /// <summary>One kind's frames: the boss met in a battle.</summary>
    public static void Register(SpriteRegistry sprites, BossKind kind)
    {
        for (int i = 0; i < BossFrames.All.Length; i++) RegisterFrame(sprites, kind, i);
    }

    /// <summary>One frame of a kind (an area's card shows its boss in one pose).</summary>
    public static void RegisterFrame(SpriteRegistry sprites, BossKind kind, int index)
    {
        var path = BossFrames.Path(kind, index);
        if (!sprites.Contains(path)) Add(sprites, path, kind, index);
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
    /// Draws every frame of one kind now, in parallel (the battle's start calls it for the area's boss), so the
    /// boss that appears in the last wave does not draw its pictures while the battle runs.
    /// </summary>
    public static void Prepare(SpriteRegistry sprites, BossKind kind)
    {
        Register(sprites, kind);
        sprites.Bake();
        for (int i = 0; i < BossFrames.All.Length; i++) sprites.GetSprite(BossFrames.Path(kind, i));
    }
}
