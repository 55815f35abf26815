using Engine;
using Engine.Animation;
using Engine.Art;
using Engine.Art.Figures;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// The scene's hero pictures and controllers, made once per hero and grade on first request:
/// the frames are registered, drawn together in the registry's parallel bake, trimmed to their
/// pixels and packed into the atlas. Controllers of the second hand are shared per attack code.
/// </summary>
public sealed class HeroSkins
{
    private readonly SpriteRegistry _sprites;
    private readonly Dictionary<(string, int), HeroSkin> _skins = new();
    private readonly Dictionary<int, AnimatorController> _hands = new();
    private readonly Dictionary<(string, int), AnimatorController> _controllers = new();

    private HeroSkins(SpriteRegistry sprites) { _sprites = sprites; }

    public static HeroSkins Of(Scene scene) => scene.GetService(s => new HeroSkins(SpriteRegistry.Of(s)));

    public static string AuraPath(int grade) => $"Heroes/Aura{grade}";

    /// <summary>Registers every frame of a hero at a grade (idempotent), without drawing.</summary>
    public void Register(HeroLook look, int grade)
    {
        var style = HeroGradeLook.Style(look, grade);
        foreach (var frame in HeroFrames.For(look))
        {
            string path = HeroFrames.SpritePath(look.Path, grade, frame.Name);
            if (_sprites.Contains(path)) continue;
            var pose = frame.Pose;
            _sprites.Register(path, () => PictureTrim.Trim(FigureRig.Draw(style, pose)));
        }
        RegisterAura(grade);
    }

    /// <summary>Registers only the first idle frame of a hero at a grade (previews and galleries).</summary>
    public void RegisterStill(HeroLook look, int grade)
    {
        string path = HeroFrames.SpritePath(look.Path, grade, "Idle0");
        if (_sprites.Contains(path)) return;
        var style = HeroGradeLook.Style(look, grade);
        var pose = FigurePoses.For(look.Style.Weapon)[0].Pose;
        _sprites.Register(path, () => PictureTrim.Trim(FigureRig.Draw(style, pose)));
    }

    /// <summary>Registers the aura of a grade (none below <see cref="HeroGradeLook.AuraFrom"/>).</summary>
    public void RegisterAura(int grade)
    {
        string aura = AuraPath(grade);
        if (grade >= HeroGradeLook.AuraFrom && !_sprites.Contains(aura))
            _sprites.Register(aura, () => HeroGradeLook.Aura(grade)!);
    }

    /// <summary>The hero at a grade; draws what is missing (all pending pictures in one parallel bake).</summary>
    public HeroSkin Get(HeroLook look, int grade)
    {
        grade = Math.Max(0, grade);
        if (_skins.TryGetValue((look.Path, grade), out var skin)) return skin;
        Register(look, grade);
        _sprites.Bake();

        var motions = HeroMotions.Body(look.AttackCode, look.Style.Weapon);
        var controller = Controller(look, grade);
        var frames = Resolve(controller, motions, look.Path, grade);
        var hand = HeroMotions.Hand(look.AttackCode);
        Sprite?[][] handFrames = Array.Empty<Sprite?[]>();
        if (hand != null)
        {
            var handController = Hand(look.AttackCode)!;
            handFrames = Resolve(handController, hand, look.Path, grade);
        }
        var aura = grade >= HeroGradeLook.AuraFrom ? _sprites.GetSprite(AuraPath(grade)) : null;
        skin = new HeroSkin(look, grade, controller, motions, frames, hand, handFrames, aura);
        _skins[(look.Path, grade)] = skin;
        return skin;
    }

    /// <summary>The body controller of a hero at a grade, made without drawing anything (a grade list needs them all).</summary>
    public AnimatorController Controller(HeroLook look, int grade)
    {
        grade = Math.Max(0, grade);
        if (!_controllers.TryGetValue((look.Path, grade), out var c))
        {
            c = HeroMotions.Controller($"Hero/{look.Path}/{grade}", HeroMotions.Body(look.AttackCode, look.Style.Weapon), HeroAttackCodes.Running, generic: true);
            _controllers[(look.Path, grade)] = c;
        }
        return c;
    }

    /// <summary>The second hand's controller of an attack code, or null when the code uses one machine.</summary>
    public AnimatorController? Hand(int code)
    {
        var motions = HeroMotions.Hand(code);
        if (motions == null) return null;
        if (!_hands.TryGetValue(code, out var c))
        {
            c = HeroMotions.Controller($"HeroHand/{HeroAttackCodes.Of(code).Name}", motions, HeroAttackCodes.LeftHandRunning, generic: false);
            _hands[code] = c;
        }
        return c;
    }

    private Sprite?[][] Resolve(AnimatorController controller, HeroMotion[] motions, string path, int grade)
    {
        var frames = new Sprite?[controller.States.Count][];
        for (int i = 0; i < frames.Length; i++)
        {
            var motion = motions[i]; // states are built in the order of their motions
            frames[i] = new Sprite?[motion.Frames.Length];
            for (int f = 0; f < motion.Frames.Length; f++)
                frames[i][f] = _sprites.GetSprite(HeroFrames.SpritePath(path, grade, motion.Frames[f]));
        }
        return frames;
    }
}
