/*
 * Builds the four skill objects of the middle bosses: two that spin, a flame burst and a falling
 * meteor. All returns them as templates, which BossSceneSetup gives to the skill manager. Each
 * builder keeps the collider and MiddleBossSkill on the root and puts what is seen on a child from
 * Visual, which the skill also receives. The meteor adds an animator and a relay that time its
 * damage and its end.
 */
using System.Numerics;
using Engine;
using Vanguard.Squad;
using Engine.Animation;
using Engine.Art;
using Engine.Physics;
using Engine.Rendering;
using Vanguard.Bosses.MiddleBoss;

namespace Vanguard.Bosses;

/// <summary>The middle bosses' skill objects, matched by name from the skill table's "templateName".</summary>
public static class MiddleSkillTemplates
{
    /// <summary>
    /// These strings are the lookup keys, so a renamed value must be changed in the skill table
    /// too.
    /// </summary>
    public const string SweepBlade = "SweepBlade", SweepBoulder = "SweepBoulder", BlastFlame = "BlastFlame", BlastMeteor = "BlastMeteor";
    private const int FxLayer = SortingLayers.Effects;

    /// <summary>
    /// Makes new templates on each call, so the list should be fetched once per manager and kept.
    /// </summary>
    public static List<Template> All() => new()
    {
        new Template(SweepBlade, BuildBlade),
        new Template(SweepBoulder, BuildBoulder),
        new Template(BlastFlame, BuildFlame),
        new Template(BlastMeteor, BuildMeteor),
    };

    /// <summary>
    /// Has to be called before MiddleBossSkill is added, because that component's callback stores
    /// the child.
    /// </summary>
    private static GameObject Visual(GameObject go) => go.Scene.CreateObject("Visual", go.Transform);

    private static void BuildBlade(GameObject go)
    {
        var visual = Visual(go);
        go.AddComponent<CircleCollider2D>(c => c.Radius = 0.8f);
        go.AddComponent<MiddleBossSkill>(s => s._visualPart = visual);
        ShapeKit.Glow(visual, 3.2f, Palette.Boss.WithAlpha(0.85f), FxLayer, 0);
        // The saw spins on its own child, so the glow on the visual stays still. The collider's
        // 0.8 falls just inside the teeth's 0.85.
        var saw = go.Scene.CreateObject("Saw", visual.Transform);
        saw.AddComponent<Spin>(s => s.degreesPerSecond = 900f);
        ShapeKit.Poly(saw, "Teeth", ShapeKit.Star(10, 0.85f, 0.58f), Color.Hex("#C9A6FF"), FxLayer, 2, 0.06f);
        ShapeKit.Disc(saw, "Hub", Vector2.Zero, 0.3f, Palette.Boss, FxLayer, 3, 0.05f);
        ShapeKit.Disc(saw, "Pin", Vector2.Zero, 0.1f, Palette.White, FxLayer, 4, 0f);
    }

    private static void BuildBoulder(GameObject go)
    {
        var visual = Visual(go);
        go.AddComponent<CircleCollider2D>(c => c.Radius = 0.9f);
        go.AddComponent<MiddleBossSkill>(s => s._visualPart = visual);
        var rock = go.Scene.CreateObject("Rock", visual.Transform);
        rock.AddComponent<Spin>(s => s.degreesPerSecond = -360f);
        ShapeKit.Poly(rock, "Boulder", ShapeKit.Star(9, 0.95f, 0f, 5f), Color.Hex("#9C8F86"), FxLayer, 2, 0.07f);
        ShapeKit.Poly(rock, "Facet", new Vector2[] { new(-0.5f, 0.15f), new(0f, 0.6f), new(0.45f, 0.2f), new(0f, -0.1f) }, Color.Hex("#C9BDB2"), FxLayer, 3, 0f);
        ShapeKit.Poly(rock, "Crack", new Vector2[] { new(-0.2f, -0.7f), new(0.1f, -0.3f), new(-0.05f, -0.25f), new(0.3f, 0.1f), new(0.02f, -0.45f) }, Color.Hex("#6A5F58"), FxLayer, 3, 0f);
    }

    private static void BuildFlame(GameObject go)
    {
        var visual = Visual(go);
        go.AddComponent<CircleCollider2D>(c => c.Radius = 1f);
        // The flame has no animator or relay; it sets isParticle instead, alone among the four.
        go.AddComponent<MiddleBossSkill>(s => { s._visualPart = visual; s.isParticle = true; });
        // Flash and particles sit on the visual, so they start when it is switched on. The flash
        // is over after 0.3 s, the particles after 0.8 s.
        visual.AddComponent<ImpactFlash>(f => { f.radius = 1.2f; f.color = Color.Hex("#FFE36B"); f.shake = 0.1f; f.duration = 0.3f; });
        visual.AddComponent<SkillParticles>(p =>
        {
            p.count = 20; p.speed = 6f; p.duration = 0.8f; p.gravity = 3f; p.size = 0.18f;
            p.colorStart = Color.Hex("#FFE36B"); p.colorEnd = Color.Hex("#D9361A").WithAlpha(0f);
        });
        ShapeKit.Disc(visual, "Scorch", Vector2.Zero, 0.9f, new Color(0.2f, 0.06f, 0.04f, 0.35f), ShapeKit.WarningLayer + 5, 0, 0f);
    }

    /// <summary>
    /// Damage comes at 0.4 s and the end at 1 s, which leaves 0.6 s for the landing dust, whose
    /// duration is also 0.6 s.
    /// </summary>
    private static readonly AnimatorController MeteorDrop = new AnimatorControllerBuilder("MiddleMeteor")
        .State("Drop", 1f, false, 1f, new AnimationEvent(0.4f, nameof(GiveDamageSkillEnd.GiveDamage)), new AnimationEvent(1f, nameof(GiveDamageSkillEnd.SkillEnd)))
        .Build();

    private static void BuildMeteor(GameObject go)
    {
        var visual = Visual(go);
        go.AddComponent<CircleCollider2D>(c => c.Radius = 1f);
        // Animator, relay and look share the visual because FallingRockLook searches its own
        // object for the animator, so the animator is added first.
        visual.AddComponent<Animator>(a => a.Controller = MeteorDrop);
        var relay = visual.AddComponent<GiveDamageSkillEnd>();
        go.AddComponent<MiddleBossSkill>(s => { s._visualPart = visual; s._giveDmgSkillEnd = relay; });
        visual.AddComponent<FallingRockLook>(l =>
        {
            // Keep equal to the GiveDamage time in MeteorDrop, so that the flash, shake and dust
            // coincide with the damage.
            l.fall = 0.4f;
            l.rock = Color.Hex("#7A4B3A"); l.rockDark = Color.Hex("#4A2A22"); l.rockLight = Color.Hex("#FF8A3C");
        });
    }
}
