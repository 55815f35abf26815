using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Camera;
using Engine.Rendering;
using Engine.Resources;
using Vanguard.Battle;
using Vanguard.Bosses.MiddleBoss;
using Vanguard.Enemies;

namespace Vanguard.Bosses;

/// <summary>
/// Review scenes for the bosses: "bosses" shows all four area bosses at once, each on its area's
/// ground and casting its skills in turn with their warnings, while a middle boss sweeps the edges;
/// "boss-ant" and the others show one area boss alone against a small squad of dummies.
/// </summary>
public static class BossReviewScene
{
    private static readonly Vector3[] Corners = { new(-6.2f, 1.2f, 0), new(5.8f, 1.2f, 0), new(-6.2f, -3.6f, 0), new(5.8f, -3.6f, 0) };

    public static void Build(Scene scene)
    {
        Common(scene);
        for (int area = 0; area < 4; area++)
            Ground(scene, area, new Vector2(area % 2 == 0 ? -4.8f : 4.8f, area < 2 ? 2.7f : -2.7f), new Vector2(9.6f, 5.4f));
        Target(scene, new Vector3(0, -0.6f, 0), new Vector3(0, -0.6f, 0), leader: true);
        for (int area = 0; area < 4; area++) SpawnBoss(scene, area, Corners[area], area == 3 ? 1 : area == 0 ? 1 : 0);
        MiddleSweeper(scene);
    }

    public static Action<Scene> One(int area) => scene =>
    {
        Common(scene);
        Ground(scene, area, Vector2.Zero, new Vector2(19.4f, 10.9f));
        Target(scene, new Vector3(2.5f, -1.2f, 0), new Vector3(5.5f, 1.5f, 0), leader: true);
        Target(scene, new Vector3(1.6f, -2.2f, 0), new Vector3(1.6f, -2.2f, 0), leader: false);
        Target(scene, new Vector3(3.4f, 2.6f, 0), new Vector3(3.4f, 2.6f, 0), leader: false);
        SpawnBoss(scene, area, new Vector3(-4.5f, -1f, 0), FirstWarnedSkill[area]);
    };

    /// <summary>A skill with a warning to open each single review with (the ant's eight leaves, the dragon's eight fires).</summary>
    private static readonly int[] FirstWarnedSkill = { 1, 0, 0, 1 };

    private static void Common(Scene scene)
    {
        if (scene.TryGetService<ITextResources>() == null) scene.SetService<ITextResources>(FolderTextResources.BesideProgram());
        var sprites = SpriteRegistry.Of(scene);
        ArtLibrary.RegisterDefaults(sprites);
        BossArt.Register(sprites);
        sprites.Bake();
        RenderSystem.Of(scene).ClearColor = Palette.Outline;
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera2D.MainCameraTag;
        camera.AddComponent<Camera2D>();
        camera.AddComponent<CameraManager>();
        BossSceneSetup.Install(scene);
    }

    private static void Ground(Scene scene, int area, Vector2 centre, Vector2 size)
    {
        var theme = Palette.Areas[area];
        var go = scene.CreateObject("Ground" + area);
        go.Transform.Position = new Vector3(centre, 0);
        ShapeKit.Add(go, "Fill", Vector2.Zero, SortingLayers.Ground, 0, r =>
        {
            r.Kind = ShapeKind.Rectangle;
            r.Size = size;
            r.FillColor = theme.Ground;
        });
        // Patches and pebbles so the ground reads as a place, not a flat colour.
        var rng = new SeededRandom((ulong)(area + 11));
        int patches = (int)(size.X * size.Y / 4f);
        for (int i = 0; i < patches; i++)
        {
            var at = new Vector2(rng.Range(-size.X / 2 + 0.4f, size.X / 2 - 0.4f), rng.Range(-size.Y / 2 + 0.3f, size.Y / 2 - 0.3f));
            float r0 = rng.Range(0.25f, 0.8f);
            ShapeKit.Add(go, "Patch", at, SortingLayers.Ground, 1, r =>
            {
                r.Kind = ShapeKind.RoundedRectangle;
                r.Size = new Vector2(r0 * 2.4f, r0);
                r.CornerRadius = r0 * 0.5f;
                r.FillColor = theme.GroundDark.WithAlpha(0.45f);
            });
            if (i % 3 == 0)
                ShapeKit.Add(go, "Tuft", at + new Vector2(r0, r0 * 0.3f), SortingLayers.Ground, 2, r =>
                {
                    r.Kind = ShapeKind.Polygon;
                    r.Points = new Vector2[] { new(-0.14f, 0), new(-0.08f, 0.16f), new(-0.02f, 0.04f), new(0.03f, 0.2f), new(0.07f, 0.04f), new(0.14f, 0.14f), new(0.12f, 0) };
                    r.FillColor = Palette.Shade(theme.GroundDark, 0.8f);
                });
        }
    }

    private static void Target(Scene scene, Vector3 from, Vector3 to, bool leader)
    {
        var go = scene.CreateObject(leader ? "Leader" : "Ally");
        go.Transform.Position = from;
        go.AddComponent<ReviewTarget>(t => { t.isLeader = leader; t.from = from; t.to = to; });
    }

    private static void SpawnBoss(Scene scene, int area, Vector3 at, int firstSkill)
    {
        var boss = scene.Instantiate(AreaBossTemplates.Get(scene, area), at);
        var b = boss.GetComponent<Boss>()!;
        boss.AddComponent<ReviewDirector>(d => { d.boss = b; d.nextSkill = firstSkill; });
        // Without a wave controller the boss has no row to set its walk up; it stands and casts.
        _ = boss.GetComponent<TracePlayer>();
    }

    private static void MiddleSweeper(Scene scene)
    {
        var go = scene.CreateObject("MiddleBossReview");
        go.AddComponent<MiddleSweepReview>();
    }
}

/// <summary>Fires middle-boss sweeps from the edge anchors in turn, and a blast now and then, for the review.</summary>
public sealed class MiddleSweepReview : Component
{
    private static readonly SkillDirection[] Order = { SkillDirection.TOP_LEFT, SkillDirection.RIGHT_DOWN, SkillDirection.DOWN, SkillDirection.LEFT_TOP, SkillDirection.TOP_RIGHT, SkillDirection.LEFT };
    private float _clock = 0.3f;
    private int _n;

    protected override void Update()
    {
        _clock -= Scene.Time.DeltaTime;
        if (_clock > 0) return;
        _clock = 1.6f;
        var status = new EnemyStatus { path = "Review", meleeDamage = new() { 10, 10, 10, 10, 10 } };
        var manager = MiddleBossSkillManager.instance(Scene);
        if (_n % 4 == 3)
        {
            // Now and then a volley of blasts instead of a sweep.
            _n++;
            manager.CreateSkill(new MiddleBossSkillData
            {
                id = "review", damageFactor = 1, skillType = SkillType.EXPLOSION, skillDirection = SkillDirection.EMPTY,
                templateName = _n % 8 == 0 ? MiddleSkillTemplates.BlastMeteor : MiddleSkillTemplates.BlastFlame,
                scale = new Vector2(2.2f, 2.2f), count = 3, warningEffTime = 1.2f,
            }, status, null);
            return;
        }
        var d = Order[_n++ % Order.Length];
        bool vertical = d is SkillDirection.TOP_LEFT or SkillDirection.TOP or SkillDirection.TOP_RIGHT or SkillDirection.DOWN_LEFT or SkillDirection.DOWN or SkillDirection.DOWN_RIGHT;
        manager.CreateSkill(new MiddleBossSkillData
        {
            id = "review", damageFactor = 1, skillType = SkillType.DIRECTION, skillDirection = d,
            templateName = _n % 3 == 0 ? MiddleSkillTemplates.SweepBoulder : MiddleSkillTemplates.SweepBlade,
            scale = new Vector2((vertical ? 12.4f : 20.8f) / 1.6f, 1.6f), count = 1, warningEffTime = 1.4f, speed = 8f,
        }, status, null);
    }
}
