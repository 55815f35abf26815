/*
 * Defines the objects the area bosses attack with: castings, the things they throw, drop or spawn,
 * and warning areas. Of returns the scene's set, whose constructor pairs each Template's name with
 * a builder that adds components and shapes to a game object. Skill objects and warnings are
 * assigned before the castings that refer to them. Builders put colliders and skill components on
 * the root, and spinning or flickering shapes on a child named Look. Falling stones are timed by
 * an animator whose events name methods of a GiveDamageSkillEnd relay. Summoning castings are made
 * on demand, per enemy.
 */
using System.Numerics;
using Engine;
using Vanguard.Squad;
using Engine.Animation;
using Engine.Art;
using Engine.Physics;
using Engine.Rendering;

namespace Vanguard.Bosses;

/// <summary>
/// The area bosses' casting objects, skill objects and warning areas, one set per scene. Each
/// casting template names its warning and skill templates as the boss table's skills expect.
/// </summary>
public sealed class BossSkillTemplates
{
    private const int FxLayer = SortingLayers.Effects;
    private static readonly Color Fire = Color.Hex("#FF7A1F"), FireCore = Color.Hex("#FFE36B"), FireDeep = Color.Hex("#D9361A");
    private static readonly Color Leaf = Color.Hex("#5DBB46"), LeafDark = Color.Hex("#2F7D32");
    private static readonly Color Rock = Color.Hex("#9C8F86"), RockDark = Color.Hex("#6A5F58"), RockLight = Color.Hex("#C9BDB2");
    /// <summary>
    /// Colours of this class's own two warning templates. The internal warning builders take rim
    /// and fill as arguments, so another caller can pass different ones.
    /// </summary>
    private static readonly Color WarnRim = new(1f, 0.16f, 0.12f, 0.95f);
    private static readonly Color WarnFill = new(0.95f, 0.1f, 0.08f, 0.5f);
    /// <summary>How long a thrown leaf, axe or boulder flies before it leaves play (they are pooled, so they time themselves).</summary>
    public const float ThrownSeconds = 4f;

    public Template TrailWarning { get; }
    public Template CircleWarning { get; }

    public Template Leaf1 { get; }
    public Template LeafSpawner { get; }
    public Template MonsterSpawner { get; }
    public Template Fireball { get; }
    public Template GroundFire { get; }
    public Template SplashFire { get; }
    public Template FireSpawner { get; }
    public Template FallingStone { get; }
    public Template GolemStone { get; }
    public Template OrcStone { get; }
    public Template Axe { get; }
    public Template HomingAxe { get; }

    public Template CastThrowLeaf { get; }
    public Template CastEightLeaf { get; }
    public Template CastShotFire { get; }
    public Template CastEightFire { get; }
    public Template CastRandomFire { get; }
    public Template CastFallingStone { get; }
    public Template CastGolemStone { get; }
    public Template CastOrcStone { get; }
    public Template CastAxe { get; }
    public Template CastHomingAxe { get; }

    /// <summary>
    /// Summoning castings already made, keyed by the enemy they call. Entries stay for the life of
    /// this set.
    /// </summary>
    private readonly Dictionary<Template, Template> _spawnMonsterByEnemy = new();
    /// <summary>
    /// The casting for a null enemy has its own field because a Dictionary throws on a null key.
    /// </summary>
    private Template? _spawnMonsterWithout;

    /// <summary>The ant's summoning needs the enemy it calls, so its casting is made per enemy (once, so its pool is shared).</summary>
    public Template CastSpawnMonster(Template? enemy)
    {
        // Without an enemy the casting is still made, with its enemy template left null, and the
        // same one is returned next time.
        if (enemy == null) return _spawnMonsterWithout ??= SpawnMonsterCasting(null);
        // Looks up first and builds only on a miss, so two skills that call the same enemy receive
        // the same template. A new template per call would split the pool.
        if (!_spawnMonsterByEnemy.TryGetValue(enemy, out var t)) _spawnMonsterByEnemy[enemy] = t = SpawnMonsterCasting(enemy);
        return t;
    }

    /// <summary>
    /// The enemy is captured by the builder, not written into the name, so templates for different
    /// enemies have equal names and can't be told apart by them.
    /// </summary>
    private Template SpawnMonsterCasting(Template? enemy) => new("BossAntSkillSpawnMonsterCasting", go =>
        go.AddComponent<BossAntSkillSpawnMonsterCasting>(c =>
        {
            c._goSkillTemplate = MonsterSpawner;
            c._goEnemyTemplate = enemy;
        }));

    /// <summary>
    /// The factory runs when the scene has no set yet; later calls get the same instance. Templates
    /// should be fetched through here, since a set made directly with the constructor would hold
    /// templates of its own.
    /// </summary>
    public static BossSkillTemplates Of(Scene scene) => scene.GetService(static _ => new BossSkillTemplates());

    /// <summary>
    /// Order matters here: Casting takes its templates as plain arguments and captures their values
    /// at the call. A casting moved above the template it uses would capture null and keep it.
    /// </summary>
    public BossSkillTemplates()
    {
        TrailWarning = new Template("TrailWarningArea", BuildTrailWarning);
        CircleWarning = new Template("CircleWarningArea", BuildCircleWarning);

        Leaf1 = new Template("BossLeaf", BuildLeaf);
        // The leaf spawner is given Leaf1, the same template the eight-direction casting uses
        // directly, so a change to BuildLeaf shows in both attacks.
        LeafSpawner = new Template("BossAntSkillLeafSpawner", go => go.AddComponent<BossAntSkillLeafSpawner>(s => s._goSpawn = Leaf1));
        MonsterSpawner = new Template("BossAntSkillMonsterSpawner", go =>
        {
            go.AddComponent<BossAntSkillMonsterSpawner>();
            Burst(go, 0.7f, 18, 5f, Leaf, LeafDark.WithAlpha(0f), -1f);
        });
        // Ground and splash fire are assigned before the fireball because BuildFireball reads both
        // properties when it runs.
        GroundFire = new Template("BossDragonGroundFire", BuildGroundFire);
        SplashFire = new Template("BossDragonSplashFire", BuildSplashFire);
        Fireball = new Template("BossDragonFireball", BuildFireball);
        FireSpawner = new Template("BossDragonEightDirectionSkillSpawner", go => go.AddComponent<BossDragonEightDirectionSkillSpawner>());
        FallingStone = new Template("BossGolemSkillFallingStone", BuildFallingStone);
        GolemStone = new Template("BossGolemSkillStone", BuildGolemStone);
        OrcStone = new Template("BossOrcSkillStone", BuildOrcStone);
        // One builder makes both axes; the flag picks size, movement component, glow and colours.
        Axe = new Template("BossAxe", go => BuildAxe(go, false));
        HomingAxe = new Template("BossOrcSkillWeaponThrowHoming", go => BuildAxe(go, true));

        // This casting gets the spawner rather than a leaf as its skill, and null means it has no
        // warning template.
        CastThrowLeaf = Casting<BossAntSkillThrowLeafCasting>("BossAntSkillThrowLeafCasting", LeafSpawner, null);
        CastEightLeaf = Casting<BossAntSkillThrowEightDirectLeafCasting>("BossAntSkillThrowEightDirectLeafCasting", Leaf1, TrailWarning);
        CastShotFire = Casting<BossDragonSkillShotFireCasting>("BossDragonSkillShotFireCasting", Fireball, TrailWarning);
        // Written out instead of using Casting because it sets a third field, the spawner. Its
        // skill template is still the ordinary Fireball, so these shots also carry the ground and
        // splash fire templates.
        CastEightFire = new Template("BossDragonSkillEightDirectionFireCasting", go =>
            go.AddComponent<BossDragonSkillEightDirectionFireCasting>(c =>
            {
                c._goSkillTemplate = Fireball;
                c._goSkillWarningArea = TrailWarning;
                c._goSkillSpawner = FireSpawner;
            }));
        CastRandomFire = Casting<BossDragonSkillRandomFireCasting>("BossDragonSkillRandomFireCasting", SplashFire, CircleWarning);
        CastFallingStone = Casting<BossGolemSkillFallingStoneCasting>("BossGolemSkillFallingStoneCasting", FallingStone, CircleWarning);
        CastGolemStone = Casting<BossGolemSkillStoneCasting>("BossGolemSkillStoneCasting", GolemStone, TrailWarning);
        CastOrcStone = Casting<BossOrcSkillStoneCasting>("BossOrcSkillStoneCasting", OrcStone, CircleWarning);
        CastAxe = Casting<BossOrcSkillWeaponThrowCasting>("BossOrcSkillWeaponThrowCasting", Axe, TrailWarning);
        CastHomingAxe = Casting<BossOrcSkillWeaponThrowHomingCasting>("BossOrcSkillWeaponThrowHomingCasting", HomingAxe, null);
    }

    /// <summary>
    /// Shared recipe for castings that need just a skill and an optional warning. The type argument
    /// decides the behaviour and the name is passed separately, so both have to be changed together
    /// when a casting is renamed.
    /// </summary>
    private static Template Casting<T>(string name, Template skill, Template? warning) where T : BossSkillCasting, new() =>
        new(name, go => go.AddComponent<T>(c =>
        {
            c._goSkillTemplate = skill;
            c._goSkillWarningArea = warning;
        }));

    // ---------------- warnings ----------------

    /// <summary>Builds a bar warning on <paramref name="go"/>: a faint full-length rim and a stronger fill that runs along it.</summary>
    internal static (StretchBar Outline, StretchBar Fill) BuildBar(GameObject go, Color rim, Color fill)
    {
        // Each bar is a holder with a shape under it. The StretchBar sits on the holder and gets
        // the shape plus a starting size, so its length can change without scaling the root
        // object.
        StretchBar Bar(string name, Color color, Color edge, float edgeWidth, int order, Vector2 start)
        {
            var holder = go.Scene.CreateObject(name, go.Transform);
            var shape = ShapeKit.Add(holder, "Shape", Vector2.Zero, ShapeKit.WarningLayer, order, r =>
            {
                r.Kind = ShapeKind.RoundedRectangle;
                r.FillColor = color;
                r.OutlineColor = edge;
                r.OutlineWidth = edgeWidth;
            });
            return holder.AddComponent<StretchBar>(b => { b.shape = shape; b.size = start; });
        }
        var outline = Bar("Outline", rim.WithAlpha(0.22f), rim, 0.07f, 0, new Vector2(1, 1));
        // Starts at zero length, so nothing is filled at first. Its order 1 draws it over the
        // outline's 0, and its 0.84 height against the outline's 1 leaves 0.08 of rim visible on
        // each side.
        var fillBar = Bar("Fill", fill, new Color(0, 0, 0, 0), 0f, 1, new Vector2(0, 0.84f));
        return (outline, fillBar);
    }

    /// <summary>
    /// Makes a complete bar warning on the given object. The two bars must exist first, since the
    /// TrailWarningArea callback stores both of them.
    /// </summary>
    internal static void BuildTrailWarningOn(GameObject go, Color rim, Color fill)
    {
        var (outline, fillBar) = BuildBar(go, rim, fill);
        go.AddComponent<TrailWarningArea>(w =>
        {
            w._spriteRenderer = outline;
            w._fillRenderer = fillBar;
        });
        go.AddComponent<WarningPulse>();
    }

    /// <summary>
    /// Makes a round warning one unit across, so scaling the object by 3 gives a circle 3 units
    /// wide. The rim lies directly on the object and the fill on a child that can be scaled alone.
    /// </summary>
    internal static void BuildCircleWarningOn(GameObject go, Color rim, Color fill)
    {
        ShapeKit.Add(go, "Outline", Vector2.Zero, ShapeKit.WarningLayer, 0, r =>
        {
            r.Kind = ShapeKind.Circle;
            r.Radius = 0.5f;
            r.FillColor = rim.WithAlpha(0.22f);
            r.OutlineColor = rim;
            r.OutlineWidth = 0.04f;
        });
        var fillGo = go.Scene.CreateObject("Fill", go.Transform);
        // At scale 0 the fill is invisible; at scale 1 its radius of 0.5 meets the rim exactly.
        // Changing one radius without the other would make the fill stop short of the rim or
        // overshoot it.
        fillGo.Transform.LocalScale = new Vector3(0, 0, 1);
        ShapeKit.Add(fillGo, "Shape", Vector2.Zero, ShapeKit.WarningLayer, 1, r =>
        {
            r.Kind = ShapeKind.Circle;
            r.Radius = 0.5f;
            r.FillColor = fill;
        });
        go.AddComponent<CircleWarningArea>(w => w.fillTr = fillGo.Transform);
        go.AddComponent<WarningPulse>();
    }

    private static void BuildTrailWarning(GameObject go) => BuildTrailWarningOn(go, WarnRim, WarnFill);
    private static void BuildCircleWarning(GameObject go) => BuildCircleWarningOn(go, WarnRim, WarnFill);

    // ---------------- skill objects ----------------

    private static void Burst(GameObject go, float duration, int count, float speed, Color start, Color end, float gravity, bool ownsObject = false)
    {
        // Particles get a child object of their own, so the root keeps its components apart from
        // the effect.
        var fx = go.Scene.CreateObject("Particles", go.Transform);
        fx.AddComponent<SkillParticles>(p =>
        {
            p.duration = duration;
            p.count = count;
            p.speed = speed;
            p.colorStart = start;
            p.colorEnd = end;
            p.gravity = gravity;
            p.destroyObjectAtEnd = ownsObject;
        });
    }

    private static void BuildLeaf(GameObject go)
    {
        go.AddComponent<CircleCollider2D>(c => c.Radius = 0.28f);
        go.AddComponent<BossSkill>();
        go.AddComponent<BossSkillWeaponThrow>(s => s.lifeSeconds = ThrownSeconds);
        // Spin turns this child, not the root, so the spinning doesn't rotate the object that the
        // throw component and collider belong to. At 540 degrees per second the leaf makes 1.5
        // turns a second, or six in its 4 second flight.
        var look = go.Scene.CreateObject("Look", go.Transform);
        look.AddComponent<Spin>(s => s.degreesPerSecond = 540f);
        ShapeKit.Poly(look, "Leaf", new Vector2[] { new(-0.36f, 0), new(-0.1f, 0.17f), new(0.22f, 0.14f), new(0.38f, 0), new(0.22f, -0.14f), new(-0.1f, -0.17f) },
            Leaf, FxLayer, 2, 0.045f);
        ShapeKit.Add(look, "Vein", Vector2.Zero, FxLayer, 3, r =>
        {
            r.Kind = ShapeKind.Line;
            r.Points = new Vector2[] { new(-0.3f, 0), new(0.3f, 0) };
            r.Thickness = 0.04f;
            r.FillColor = LeafDark;
        });
    }

    private static void BuildAxe(GameObject go, bool homing)
    {
        // The factor is applied twice, to the collider radius and to the Look's scale, because
        // scaling Look doesn't affect a collider on the root. For the homing axe the radius
        // becomes 0.5 * 1.35 = 0.675.
        float k = homing ? 1.35f : 1f;
        go.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f * k);
        go.AddComponent<BossSkill>();
        // The two axes differ in what moves them: the homing component is given no lifetime here,
        // while the plain throw ends after ThrownSeconds.
        if (homing) go.AddComponent<BossOrcSkillWeaponThrowHoming>();
        else
        {
            go.AddComponent<BossSkillWeaponThrow>(s => s.lifeSeconds = ThrownSeconds);
        }
        // The glow hangs on the root, so it neither spins nor grows with the factor. Order 0 keeps
        // it beneath haft and blades.
        if (homing) ShapeKit.Glow(go, 2.4f, Palette.Boss.WithAlpha(0.75f), FxLayer, 0);
        var look = go.Scene.CreateObject("Look", go.Transform);
        look.Transform.LocalScale = new Vector3(k, k, 1);
        // Negative speeds turn the opposite way to the leaf: three turns a second for the plain
        // axe, two and a half for the homing one.
        look.AddComponent<Spin>(s => s.degreesPerSecond = homing ? -900f : -1080f);
        ShapeKit.Add(look, "Haft", Vector2.Zero, FxLayer, 2, r =>
        {
            r.Kind = ShapeKind.Line;
            r.Points = new Vector2[] { new(0, -0.5f), new(0, 0.45f) };
            r.Thickness = 0.1f;
            r.FillColor = Palette.Wood;
            r.OutlineColor = Palette.Outline;
            r.OutlineWidth = 0.04f;
        });
        ShapeKit.Poly(look, "Blade", new Vector2[] { new(0, 0.42f), new(0.36f, 0.56f), new(0.44f, 0.2f), new(0.36f, -0.12f), new(0, 0.06f) },
            homing ? Color.Hex("#C9A6FF") : Palette.Steel, FxLayer, 3, 0.045f);
        ShapeKit.Poly(look, "BladeBack", new Vector2[] { new(0, 0.42f), new(-0.2f, 0.5f), new(-0.24f, 0.24f), new(0, 0.1f) },
            homing ? Palette.Boss : Palette.SteelDark, FxLayer, 3, 0.045f);
    }

    /// <summary>
    /// An instance method, unlike the other object builders, because it hands over this set's own
    /// fire templates.
    /// </summary>
    private void BuildFireball(GameObject go)
    {
        go.AddComponent<CircleCollider2D>(c => c.Radius = 0.4f);
        go.AddComponent<BossSkill>();
        go.AddComponent<BossDragonFireball>(f =>
        {
            f._goGroundFire = GroundFire;
            f._goSplashFire = SplashFire;
        });
        ShapeKit.Glow(go, 1.8f, Fire.WithAlpha(0.8f), FxLayer, 0);
        var look = go.Scene.CreateObject("Look", go.Transform);
        // No lifetime is set, so Flicker just pulses and never fades: the scale moves between 0.92
        // and 1.08, about 3.5 times a second (22 / 2π). The glow lies outside Look and stays
        // steady.
        look.AddComponent<Flicker>(f => { f.rate = 22f; f.amount = 0.08f; });
        ShapeKit.Disc(look, "Outer", Vector2.Zero, 0.36f, Fire, FxLayer, 1, 0.05f);
        ShapeKit.Disc(look, "Core", new Vector2(0.04f, 0.04f), 0.2f, FireCore, FxLayer, 2, 0f);
    }

    private static void BuildGroundFire(GameObject go)
    {
        go.AddComponent<CircleCollider2D>(c => c.Radius = 0.32f);
        go.AddComponent<BossSkill>();
        go.AddComponent<BossDragonGroundFire>();
        var look = go.Scene.CreateObject("Look", go.Transform);
        // The lifetime must match how long the fire really burns, because Flicker shrinks the
        // flame over its last 0.5 s and holds it at scale 0 afterwards. It also grows in over the
        // first 0.12 s. The pulse runs from 0.68 to 0.92, and the collider on the root keeps its
        // radius throughout.
        look.AddComponent<Flicker>(f => { f.lifeTime = BossDragonFireball.GroundFireSeconds; f.amount = 0.15f; f.baseScale = 0.8f; });
        ShapeKit.Disc(look, "Scorch", Vector2.Zero, 0.34f, new Color(0.25f, 0.08f, 0.05f, 0.45f), ShapeKit.WarningLayer + 5, 0, 0f);
        ShapeKit.Poly(look, "Flame", new Vector2[] { new(-0.22f, -0.05f), new(-0.12f, 0.22f), new(-0.02f, 0.12f), new(0.06f, 0.34f), new(0.16f, 0.1f), new(0.22f, -0.05f), new(0, -0.14f) },
            Fire.WithAlpha(0.92f), ShapeKit.WarningLayer + 6, 1, 0.035f);
        ShapeKit.Disc(look, "Core", new Vector2(0.02f, 0.0f), 0.09f, FireCore, ShapeKit.WarningLayer + 6, 2, 0f);
    }

    private static void BuildSplashFire(GameObject go)
    {
        go.AddComponent<CapsuleCollider2D>(c => { c.Direction = CapsuleDirection2D.Vertical; c.Size = new Vector2(2f, 0.1f); });
        go.AddComponent<BossSkill>();
        // Not manual, so it flashes by itself whenever the object comes into play. In 0.25 s the
        // disc opens from 0.455 to 1.3 while the ring runs from 0.65 to 1.69.
        go.AddComponent<ImpactFlash>(f => { f.radius = 1.3f; f.color = FireCore; f.shake = 0.12f; });
        Burst(go, 0.9f, 22, 6f, FireCore, FireDeep.WithAlpha(0f), 3f);
        go.AddComponent<BossDragonSplashFire>();
    }

    private static void BuildFallingStone(GameObject go)
    {
        go.AddComponent<CircleCollider2D>(c => c.Radius = 1f);
        go.AddComponent<BossSkill>();
        var relay = go.AddComponent<GiveDamageSkillEnd>();
        // Must be on the object before FallingRockLook, which looks for the animator in its Awake
        // and poses from its clock. Without one the boulder would hang at time 0, 7 units above
        // its point.
        go.AddComponent<Animator>(a => a.Controller = StoneDrop);
        go.AddComponent<BossGolemSkillFallingStone>(s => s._giveDamageSkillEnd = relay);
        // The fall time has to equal the GiveDamage event in StoneDrop, or the boulder would land
        // before or after its damage. The height is 7 * (1 - k * k), where k is the elapsed share
        // of the fall: at 0.225 s it is still 5.25 units up.
        go.AddComponent<FallingRockLook>(l => { l.fall = 0.45f; l.rock = Rock; l.rockDark = RockDark; l.rockLight = RockLight; });
    }

    private static void BuildGolemStone(GameObject go)
    {
        go.AddComponent<CircleCollider2D>(c => c.Radius = 0.55f);
        go.AddComponent<BossSkill>();
        go.AddComponent<BossGolemSkillStone>(s => s.lifeSeconds = ThrownSeconds);
        // Boulder and facet share this spinning child, so the highlight turns with the rock.
        var look = go.Scene.CreateObject("Look", go.Transform);
        look.AddComponent<Spin>(s => s.degreesPerSecond = -420f);
        ShapeKit.Poly(look, "Boulder", ShapeKit.Star(7, 0.56f, 0f, 10f), Rock, FxLayer, 2, 0.06f);
        ShapeKit.Poly(look, "Facet", new Vector2[] { new(-0.3f, 0.1f), new(0.05f, 0.35f), new(0.25f, 0.1f), new(-0.05f, -0.05f) }, RockLight, FxLayer, 3, 0f);
    }

    private static void BuildOrcStone(GameObject go)
    {
        // Slightly wider than what is drawn: the slab is 1.7 * 1.1 = 1.87 wide and 1.3 high.
        go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(2, 2));
        go.AddComponent<BossSkill>();
        var relay = go.AddComponent<GiveDamageSkillEnd>();
        go.AddComponent<Animator>(a => a.Controller = SlabSlam);
        go.AddComponent<BossOrcSkillStone>(s => s._giveDamageSkillEnd = relay);
        // Pairs with SlabSlam as the boulder does with StoneDrop, so 0.35 has to change in both.
        // The slab flag and colours are read when the look builds its shapes in Awake, so setting
        // them later wouldn't alter the shapes.
        go.AddComponent<FallingRockLook>(l => { l.fall = 0.35f; l.slab = true; l.rock = Color.Hex("#8D7B6A"); l.rockDark = Color.Hex("#5C4E42"); l.rockLight = Color.Hex("#B9A692"); });
    }

    /// <summary>The drop of a falling boulder: impact at 0.45 s, gone at 0.9 s.</summary>
    private static readonly AnimatorController StoneDrop = new AnimatorControllerBuilder("BossFallingStone")
        .State("Drop", 0.9f, false, 1f, new AnimationEvent(0.45f, nameof(GiveDamageSkillEnd.GiveDamage)), new AnimationEvent(0.9f, nameof(GiveDamageSkillEnd.SkillEnd)))
        .Build();

    /// <summary>The slam of the orc's slab: impact at 0.35 s, gone at 0.8 s.</summary>
    private static readonly AnimatorController SlabSlam = new AnimatorControllerBuilder("BossOrcStone")
        .State("Slam", 0.8f, false, 1f, new AnimationEvent(0.35f, nameof(GiveDamageSkillEnd.GiveDamage)), new AnimationEvent(0.8f, nameof(GiveDamageSkillEnd.SkillEnd)))
        .Build();
}
