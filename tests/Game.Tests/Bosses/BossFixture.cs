/*
 * Builds the small battle that boss tests run in: a seeded scene on a manual clock, a log kept in
 * memory, a wave controller and helpers that add heroes and bosses. A test writes its boss table
 * with Row and Table, places heroes and bosses, then steps the scene by hand and reads the hits
 * that TestHero recorded. A boss whose key has no row in the table gets no state machine and
 * stands still.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Resources;
using Engine.Time;
using Vanguard.Bosses;
using Vanguard.Core;

namespace Game.Tests.Bosses;

/// <summary>A hero body that counts the raw hits it takes; also the leading hero when marked so.</summary>
internal sealed class TestHero : Component, Vanguard.Enemies.IHeroDamageTaker, Vanguard.Enemies.ILeadingHero
{
    public bool GetIsRunning() => false;
    /// <summary>
    /// Hits and HitTimes grow together, so entry i of one belongs to entry i of the other.
    /// </summary>
    public readonly List<long> Hits = new();
    public readonly List<double> HitTimes = new();
    public void TakeDamage(long damage)
    {
        Hits.Add(damage);
        HitTimes.Add(Scene.Time.TimeAsDouble);
    }
    public long Total => Hits.Sum();
}

/// <summary>A scene on the manual clock with a boss table, a hero and bosses built from the real skill templates.</summary>
internal sealed class BossFixture
{
    public readonly Scene Scene;
    public readonly MemoryTextResources Resources = new();
    /// <summary>The battle's wave controller (no areas set up): summoned enemies join its pool, and its wave sets the tier.</summary>
    public readonly Vanguard.Battle.GameManagerCode0 Waves;
    public readonly Engine.Logging.MemoryLogSink Log = new();
    public BossSkillTemplates Templates => BossSkillTemplates.Of(Scene);

    public BossFixture(ulong seed = 7)
    {
        Scene = new Scene(new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), seed);
        // The sink goes in before the first object is made, so messages from its setup are kept
        // too.
        Scene.Log.AddSink(Log);
        Scene.SetService<ITextResources>(Resources);
        Waves = Scene.CreateObject("Waves").AddComponent<Vanguard.Battle.GameManagerCode0>();
        Scene.RegisterInstance(Waves);
    }

    /// <summary>
    /// Turns one tuple per skill into parallel JSON arrays: entry i of castingSeconds, skillDamage
    /// and the rest describes skill i. Numbers become quoted strings in the invariant culture, so
    /// 1.2f is written with a point even on a machine that uses a decimal comma.
    /// </summary>
    public static string Row(string key, float idleMin, float idleMax, params (float Casting, float Create, int Damage, float Shoot, float Speed, float Warning, float Range)[] skills)
    {
        static string List<T>(IEnumerable<T> values) => "[" + string.Join(",", values.Select(v => "\"" + Convert.ToString(v, CultureInfo.InvariantCulture) + "\"")) + "]";
        return "{\"key\":\"" + key + "\",\"idleMinSecond\":\"" + idleMin.ToString(CultureInfo.InvariantCulture) + "\",\"idleMaxSecond\":\"" + idleMax.ToString(CultureInfo.InvariantCulture) + "\"," +
               "\"castingSeconds\":" + List(skills.Select(s => s.Casting)) + ",\"skillCreateSeconds\":" + List(skills.Select(s => s.Create)) +
               ",\"skillDamage\":" + List(skills.Select(s => s.Damage)) + ",\"shootTimes\":" + List(skills.Select(s => s.Shoot)) +
               ",\"speed\":" + List(skills.Select(s => s.Speed)) + ",\"warningRange\":" + List(skills.Select(s => s.Warning)) +
               ",\"skillRange\":" + List(skills.Select(s => s.Range)) + "}";
    }

    public BossFixture Table(params string[] rows)
    {
        Resources.Set(BossDataCenter.FileName, "[" + string.Join(",", rows) + "]");
        return this;
    }

    public TestHero Hero(Vector3 at, bool lead = true, float radius = 0.3f)
    {
        // The lead flag changes just the object's name; tag, collider and TestHero are the same
        // either way.
        var go = Scene.CreateObject(lead ? "Leader" : "Ally");
        go.Tag = BossLinks.PlayerBody;
        go.Transform.Position = at;
        go.AddComponent<CircleCollider2D>(c => c.Radius = radius);
        return go.AddComponent<TestHero>();
    }

    public Boss Boss(string key, Vector3 at, params Template[] skills)
    {
        var go = Scene.CreateObject("Boss_" + key);
        go.Transform.Position = at;
        return go.AddComponent<Boss>(b =>
        {
            b._strBossName = key;
            b._listBossSkills = skills.ToList();
        });
    }

    public int Count<T>() where T : class => Scene.FindObjectsOfType<T>().Count;

    /// <summary>Steps until the condition holds; the number of frames it took.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 2000)
    {
        // The scene steps before the condition is asked, so the lowest result is 1 even if it held
        // beforehand, and running out of frames throws.
        for (int i = 1; i <= maxFrames; i++)
        {
            Scene.Step();
            if (condition()) return i;
        }
        throw new Xunit.Sdk.XunitException($"Condition not met within {maxFrames} frames.");
    }
}
