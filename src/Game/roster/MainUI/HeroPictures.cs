using Engine;
using Engine.Art;
using Engine.Art.Figures;
using Engine.Rendering;
using Vanguard.Data;
using Vanguard.Squad.Visuals;

namespace Vanguard.Roster.MainUI;

/// <summary>
/// A hero's icon ("CharacterData/" + path + grade in the picture registry) and the idle frames
/// of its figure, both from the heroes' own looks, registered on first use when the battle's
/// set-up has not registered them already.
/// </summary>
public static class HeroPictures
{
    public const string IdleFrame = "Idle";

    private static HeroLook LookOf(Scene scene, CharacterStatus status)
    {
        bool heals = (DataCenter.Instance(scene).FindThisChracterBullet(status.path)?.heal ?? 0) > 0;
        return HeroLookTable.For(status, heals);
    }

    /// <summary>The hero's icon at a grade.</summary>
    public static Sprite? Icon(Scene scene, CharacterStatus status, int grade)
    {
        var sprites = SpriteRegistry.Of(scene);
        string path = HeroIcons.Path(status.path, grade);
        if (!sprites.Contains(path)) RegisterIcon(sprites, LookOf(scene, status), grade);
        return sprites.GetSprite(path);
    }

    /// <summary>The figure's two idle frames at a grade.</summary>
    public static Sprite?[] IdleFrames(Scene scene, CharacterStatus status, int grade)
    {
        var sprites = SpriteRegistry.Of(scene);
        string first = HeroFrames.SpritePath(status.path, grade, IdleFrame + "0");
        if (!sprites.Contains(first))
        {
            RegisterIdle(sprites, LookOf(scene, status), grade);
            sprites.Bake();
        }
        return new[] { sprites.GetSprite(first), sprites.GetSprite(HeroFrames.SpritePath(status.path, grade, IdleFrame + "1")) };
    }

    /// <summary>One grade's icon, drawn as the heroes' icons are (the other grades are drawn when reached).</summary>
    private static void RegisterIcon(SpriteRegistry sprites, HeroLook look, int grade)
    {
        string path = HeroIcons.Path(look.Path, grade);
        // One waiting to be drawn on demand is drawn with the others now: it is shown at once.
        if (sprites.Contains(path) && !sprites.IsOnDemand(path)) return;
        sprites.Register(path, () => FigureRig.Portrait(HeroGradeLook.Style(look, grade), HeroIcons.Size, Palette.Grade(grade)));
    }

    /// <summary>The two idle frames only, drawn as the battle's look draws them (same paths, so it finds them ready).</summary>
    private static void RegisterIdle(SpriteRegistry sprites, HeroLook look, int grade)
    {
        var style = HeroGradeLook.Style(look, grade);
        foreach (var frame in HeroFrames.For(look))
        {
            if (!frame.Name.StartsWith(IdleFrame, StringComparison.Ordinal)) continue;
            string path = HeroFrames.SpritePath(look.Path, grade, frame.Name);
            if (sprites.Contains(path)) continue;
            var pose = frame.Pose;
            sprites.Register(path, () => PictureTrim.Trim(FigureRig.Draw(style, pose)));
        }
    }

    /// <summary>Registers the icons and idle figures of the owned heroes and draws them together, in parallel.</summary>
    public static void Prepare(Scene scene)
    {
        var data = DataCenter.Instance(scene);
        var sprites = SpriteRegistry.Of(scene);
        foreach (var status in data.CharacterStatusList())
        {
            var record = data.FindThisCharacterData(status.path);
            if (record == null || record.count <= 0) continue;
            var look = LookOf(scene, status);
            RegisterIcon(sprites, look, record.grade);
            RegisterIdle(sprites, look, record.grade);
        }
        sprites.Bake();
    }
}
