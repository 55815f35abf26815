using System.Numerics;
using Engine;
using Engine.Camera;
using Engine.Hosting;
using Engine.Physics;
using Vanguard.Battle;
using Vanguard.Data;
using Vanguard.Squad;

namespace Game.Tests.Squad;

/// <summary>A headless battle field: camera, a running battle (GameManager) and helpers for enemies and trackers.</summary>
internal sealed class SquadFixture
{
    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public GameManager Battle { get; }

    public SquadFixture(ulong seed = 7)
    {
        Host = new HeadlessHost(seed);
        var cam = Scene.CreateObject("Main Camera");
        cam.Tag = Camera2D.MainCameraTag;
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera2D>();
        Battle = Scene.CreateObject("GameManager").AddComponent<GameManager>();
        Host.Step();
        // Set after the first step, so nothing the manager does in that frame can overwrite the
        // running state.
        Battle._isGameStart = true;
        Battle._isGameEnd = false;
    }

    /// <summary>Starts a DataCenter over hand-made tables (for synergies and hero set-up).</summary>
    public DataCenter WithData(Engine.Resources.ITextResources resources)
    {
        // Resources and Store are handed over in the set-up callback, before the step that has to
        // initialize the component. Tables that fail to load therefore stop the test here.
        var dc = Scene.CreateObject("DataCenter").AddComponent<DataCenter>(d =>
        {
            d.Resources = resources;
            d.Store = new Vanguard.Platform.MemoryPreferenceStore();
        });
        Host.Step();
        Assert.True(dc.IsInitialized);
        return dc;
    }

    /// <summary>A hero with only its health, at full health <paramref name="hp"/>.</summary>
    public Hp HeroHp(long hp, float def = 0, float block = 0, CharacterStatus.CharacterType type = CharacterStatus.CharacterType.Alliance)
    {
        var root = Scene.CreateObject("Hero");
        var body = Scene.CreateObject("Body", root.Transform);
        body.Tag = "PlayerBody";
        var h = body.AddComponent<Hp>();
        h.SetHp(hp, def, block, type);
        return h;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);
    public void Seconds(double s) => Host.StepSeconds(s);

    /// <summary>An enemy root with a body collider tagged "EnemyBody" that records every hit.</summary>
    public FakeEnemy Enemy(Vector2 at, float radius = 0.4f)
    {
        var root = Scene.CreateObject("Enemy");
        root.Transform.Position = new Vector3(at, 0);
        var body = Scene.CreateObject("Body", root.Transform);
        body.Tag = PlayerBullet.EnemyBodyTag;
        body.AddComponent<CircleCollider2D>(c => c.Radius = radius);
        // Shares an object with the collider, so code that finds the collider can reach the damage
        // receiver, and a test can get the collider from the returned component.
        return body.AddComponent<FakeEnemy>();
    }

    /// <summary>Reseeds the scene so its next draw from [min, max) is <paramref name="wanted"/>.</summary>
    public void NextDraw(int min, int max, int wanted)
    {
        // Tries each seed on a fresh generator and reseeds the scene with the first that fits.
        // Call it right before the draw under test, with that draw's own range, since any draw in
        // between uses up the wanted number. A value outside [min, max) matches no seed and ends
        // in the exception.
        for (ulong seed = 1; seed < 100000; seed++)
        {
            if (new SeededRandom(seed).Range(min, max) != wanted) continue;
            Scene.Random.Reseed(seed);
            return;
        }
        throw new InvalidOperationException("no seed gives " + wanted);
    }

    public static BulletData Record(long damage = 100, int count = 1, float life = 2f, float speed = 0f, int pierce = 0,
        float meleeReduce = 0, long heal = 0, bool ground = false, float groundDelay = 0) => new()
    {
        path = "Test", bulletCount = count, destroyTime = life, speed = speed, damage = damage, pierceRate = pierce,
        meleeReduce = meleeReduce, heal = heal, isExplosionGround = ground, groundDelay = groundDelay,
    };
}

internal sealed class FakeEnemy : Component, IEnemyDamageable
{
    public readonly List<long> Hits = new();
    public Action? OnHit;
    /// <summary>
    /// The hit is stored before OnHit runs, so a callback already finds it in Hits. No health is
    /// kept, so this enemy survives any number of hits.
    /// </summary>
    public void TakeDamage(BulletData bulletData) { Hits.Add(bulletData.damage); OnHit?.Invoke(); }
}

internal sealed class FakeTracker : Component, IHeroTargetTracker
{
    public Collider2D? Target;
    public bool FaceRight = true;
    public Collider2D? GetTargetTransform() => Target;
    /// <summary>
    /// Follows from Target alone; FaceRight is separate, so a test must set it to match the side
    /// its target is on.
    /// </summary>
    public bool GetIsTracking() => Target != null;
    public bool GetFaceRight() => FaceRight;
}
