using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Art;
using Engine.Art.Figures;
using Engine.Rendering;
using Vanguard.Data;
using Vanguard.Presentation.Components;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// Builds a hero's looks under a hero object: the animated figure with its grade skins, the
/// aura, the two animation machines and the muzzle points. Behaviour (attack driver, health,
/// movement) is added by the hero's template around it.
/// </summary>
public static class HeroLooks
{
    /// <summary>Height of the chest above the feet, where the attack part should sit (world units, scale 1).</summary>
    public const float ChestHeight = 0.45f;

    /// <summary>
    /// Adds the looks of <paramref name="status"/> at <paramref name="grade"/> under <paramref name="parent"/>.
    /// The hand objects (each holding one animation machine, its muzzle point as first child)
    /// go under <paramref name="attackPart"/> when given, so the attack driver finds them there;
    /// otherwise under the look at chest height. The grade list covers grades 0 to the hero's
    /// highest, and the given grade is drawn and shown at once.
    /// </summary>
    public static HeroParts Build(Scene scene, Transform parent, CharacterStatus status, int grade, Transform? attackPart = null, bool heals = false)
        => Build(scene, parent, HeroLookTable.For(status, heals), Math.Max(status.maxGrade, grade), grade, attackPart);

    public static HeroParts Build(Scene scene, Transform parent, HeroLook look, int maxGrade, int grade, Transform? attackPart = null)
    {
        var skins = HeroSkins.Of(scene);
        var sprites = SpriteRegistry.Of(scene);
        maxGrade = Math.Max(0, maxGrade);
        grade = Math.Clamp(grade, 0, maxGrade);
        // Frames are drawn on first show, for the grade the skin changer settles on.
        for (int g = HeroGradeLook.AuraFrom; g <= maxGrade; g++) skins.RegisterAura(g);

        var root = scene.CreateObject("Look", parent);
        var auraObject = scene.CreateObject("Aura", root.Transform);
        var aura = auraObject.AddComponent<SpriteRenderer>(r => { r.SortingLayer = SortingLayers.Shadows; r.OrderInLayer = 1; });
        var figureObject = scene.CreateObject("Figure", root.Transform);
        var renderer = figureObject.AddComponent<SpriteRenderer>(r => r.SortingLayer = SortingLayers.Units);

        var handParent = attackPart;
        if (handParent == null)
        {
            var holder = scene.CreateObject("Hands", root.Transform);
            holder.Transform.LocalPosition = new Vector3(0, ChestHeight * look.Style.Scale, 0);
            handParent = holder.Transform;
        }
        var muzzles = new List<Transform>();
        var body = Hand(scene, handParent, "Hand0", new Vector2(look.MuzzleReach, 0f), muzzles);
        Animator? hand = null;
        var handController = skins.Hand(look.AttackCode);
        if (handController != null)
        {
            hand = Hand(scene, handParent, "Hand1", new Vector2(look.MuzzleReach * 0.85f, -0.08f), muzzles);
            hand.Controller = handController;
        }
        var flash = MuzzleFlashLook.Build(scene, muzzles[0], look);

        var controllers = new AnimatorController?[maxGrade + 1];
        for (int g = 0; g <= maxGrade; g++) controllers[g] = skins.Controller(look, g);
        var figure = figureObject.AddComponent<HeroFigure>(f => { f.Body = body; f.Hand = hand; f.Renderer = renderer; });
        figure.Setup(look, controllers);
        root.AddComponent<HeroHurtFlash>(h => h.Figure = figure);

        var changer = root.AddComponent<SkinChanger>(c =>
        {
            c._animator = body;
            c._sub = aura;
            for (int g = 0; g <= maxGrade; g++)
            {
                c._skinList.Add(controllers[g]!);
                c._subList.Add(g >= HeroGradeLook.AuraFrom ? sprites.GetSprite(HeroSkins.AuraPath(g)) : null);
            }
        });
        changer.SetSkin(grade);
        return new HeroParts
        {
            Look = look, Root = root, Figure = figure, Skin = changer, Renderer = renderer,
            Body = body, Hand = hand, Muzzles = muzzles, MuzzleFlash = flash,
        };
    }

    private static Animator Hand(Scene scene, Transform parent, string name, Vector2 muzzle, List<Transform> muzzles)
    {
        var hand = scene.CreateObject(name, parent);
        var point = scene.CreateObject("Muzzle" + muzzles.Count, hand.Transform);
        point.Transform.LocalPosition = new Vector3(muzzle, 0);
        muzzles.Add(point.Transform);
        return hand.AddComponent<Animator>();
    }

    /// <summary>Registers every hero's icon at "CharacterData/" + path + grade for grades 0 to its highest.</summary>
    public static void RegisterIcons(SpriteRegistry sprites, IEnumerable<CharacterStatus> heroes)
    {
        foreach (var status in heroes) HeroIcons.Register(sprites, HeroLookTable.For(status), status.maxGrade);
    }
}
