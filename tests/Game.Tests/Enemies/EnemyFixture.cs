/*
 * Builds the battle scene that enemy tests share, with probes in place of a real hero. Tests make
 * table rows with Row and AttackRow and pass them to the constructor, which serialises them into
 * in-memory files for EnemyDataCenter to read. A template from EnemyTemplate is then given to
 * Spawn, which finds the enemy's row by the template's name, so that name must equal the row's
 * path. The tests call Equip before Spawn, and health and defence already show its effect when
 * Spawn returns.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Camera;
using Engine.Physics;
using Engine.Resources;
using Engine.Time;
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Enemies;
using Vanguard.Roster;
using Vanguard.Squad.Records;

namespace Game.Tests.Enemies;

/// <summary>A hero's health that only writes down what it was asked to take.</summary>
internal sealed class HeroHpProbe : Component, IHeroDamageTaker
{
    public readonly List<long> Hits = new();
    public readonly List<double> HitTimes = new();
    /// <summary>
    /// Both lists grow together, so HitTimes[i] is the scene time of Hits[i] until a test clears
    /// one of them.
    /// </summary>
    public void TakeDamage(long damage) { Hits.Add(damage); HitTimes.Add(Scene.Time.TimeAsDouble); }
}

/// <summary>
/// A leading hero whose running state is whatever the test sets, and false until then.
/// </summary>
internal sealed class LeadProbe : Component, ILeadingHero
{
    public bool Running { get; set; }
    public bool GetIsRunning() => Running;
}

/// <summary>
/// A battle field for enemies on the manual clock: the default camera at the origin (19.2 by 10.8
/// units), a leading hero with a "PlayerBody", the enemy tables from rows made here, the synergy
/// table, and the battle probe.
/// </summary>
internal sealed class EnemyFixture
{
    public readonly Scene Scene;
    public readonly GameManager Battle;
    public readonly GameManagerCode0 Waves;
    public readonly DamageCalculator Records;
    public readonly EnemyDataCenter Tables;
    public readonly SynergyDataCenter Synergies;
    public readonly GameObject Hero;
    public readonly HeroHpProbe HeroHp;

    public EnemyFixture(JsonObject[] statusRows, JsonObject[]? bulletRows = null, JsonObject[]? explosionRows = null,
        Vector3? heroAt = null, ulong seed = 7)
    {
        // A hand-driven clock with a fixed start, together with a fixed seed, makes times and
        // random rolls repeat from run to run.
        Scene = new Scene(new ManualClock(new DateTime(2026, 1, 1)), seed);
        var waves = Scene.CreateObject("Waves").AddComponent<GameManagerCode0>();
        Waves = waves;
        Battle = Scene.CreateObject("GameManager").AddComponent<GameManager>(g => g._gameManagerCode0 = waves);
        Records = DamageCalculator.Of(Scene);
        var cam = Scene.CreateObject("Main Camera");
        cam.Tag = Camera2D.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera2D>();

        // The tables live in memory, and rows left out become an empty array, so each file exists
        // and parses.
        var res = new MemoryTextResources()
            .Set(EnemyDataCenter.EnemyStatusFile, Json(statusRows))
            .Set(EnemyDataCenter.EnemyBulletDataFile, Json(bulletRows ?? Array.Empty<JsonObject>()))
            .Set(EnemyDataCenter.EnemyExplosionDataFile, Json(explosionRows ?? Array.Empty<JsonObject>()))
            .Set(SynergyDataCenter.SynergyDataFile, Data.TableFixture.SynergyTable(
                Data.TableFixture.SynergyRow((int)CharacterStatus.CharacterSynergy.Animal, new[] { 2, 4 }, new[] { 20f, 40f }),
                Data.TableFixture.SynergyRow((int)CharacterStatus.CharacterSynergy.Commando, new[] { 2, 4 }, new[] { 10f, 25f })).ToJsonString());
        Tables = Scene.CreateObject("EnemyDataCenter").AddComponent<EnemyDataCenter>(d => d.Resources = res);
        Synergies = SynergyDataCenter.Instance(Scene);
        Synergies.SetSynergyData(res, null);

        Hero = Scene.CreateObject("Hero");
        Hero.Transform.Position = heroAt ?? Vector3.Zero;
        Hero.AddComponent<LeadProbe>();
        // The body is a child of the hero. The tag, the collider and the damage probe all sit on
        // this child, while the leading-hero probe is on the parent.
        var body = Scene.CreateObject("HeroBody", Hero.Transform);
        body.Tag = EnemyLinks.PlayerBody;
        body.AddComponent<CircleCollider2D>(c => c.Radius = 0.4f);
        HeroHp = body.AddComponent<HeroHpProbe>();
    }

    public static string Json(JsonObject[] rows)
    {
        var a = new JsonArray();
        // A JSON node can have only one parent, so a row is cloned to let the caller use it again.
        foreach (var r in rows) a.Add(r.DeepClone());
        return a.ToJsonString();
    }

    /// <summary>An enemy row; per-tier lists are 100·(tier+1) hit points, 10·(tier+1) score, 5·(tier+1) contact damage.</summary>
    public static JsonObject Row(string path, float def = 0, float speed = 0, float range = 3, float casting = 1.5f,
        float atkDelay = 1f, int bonusRate = 0, string bonusType = "gold", long bonusAmount = 0, long[]? hp = null)
    {
        var o = new JsonObject { ["path"] = path };
        for (int i = 0; i < 5; i++) o["score" + i] = 10 * (i + 1);
        // A given hp list must hold five values, one for each tier, or the indexer throws.
        for (int i = 0; i < 5; i++) o["startHp" + i] = hp?[i] ?? 100 * (i + 1);
        // Defence is one value repeated for all five tiers, so a test of defence does not depend
        // on the wave.
        o["def"] = new JsonArray(def, def, def, def, def);
        o["startSpeed"] = speed;
        o["range"] = range;
        o["castingDelay"] = casting;
        o["startAtkDelay"] = atkDelay;
        for (int i = 0; i < 5; i++) o["meleeDamage" + i] = 5 * (i + 1);
        for (int i = 0; i < 5; i++) o["bonusType" + i] = bonusType;
        for (int i = 0; i < 5; i++) o["bonusRate" + i] = bonusRate;
        for (int i = 0; i < 5; i++) o["bonusAmount" + i] = bonusAmount;
        return o;
    }

    /// <summary>
    /// Serves bullets and explosions alike. Damage is 7·(tier+1), so 7 at the first tier, which
    /// differs from the 5 of a contact hit and tells the two apart in the records.
    /// </summary>
    public static JsonObject AttackRow(string path, int pierceRate = 0, float speed = 8, float destroyTime = 3)
    {
        var o = new JsonObject { ["path"] = path, ["pierceRate"] = pierceRate };
        for (int i = 0; i < 5; i++) o["bulletDamage" + i] = 7 * (i + 1);
        o["bulletSpeed"] = speed;
        o["bulletDestroyTime"] = destroyTime;
        return o;
    }

    public readonly Template Bullet = new("TestBullet", go =>
    {
        go.AddComponent<CircleCollider2D>(c => c.Radius = 0.15f);
        go.AddComponent<EnemyBullet>();
    });

    /// <summary>An enemy template named <paramref name="name"/> (its row's key), ranged when <paramref name="ranged"/>.</summary>
    public Template EnemyTemplate(string name, bool ranged = false, bool middleBoss = false, bool lastBoss = false, bool contact = true)
    {
        var bullet = Bullet;
        return new Template(name, root =>
        {
            EnemyBodyKit.Build(root, lastBoss, middleBoss, 0.4f, contact);
            if (ranged) EnemyBodyKit.AddShooter(root, bullet);
        });
    }

    /// <summary>Creates and sets up an enemy the way the wave controller does; left active unless asked.</summary>
    public TracePlayer Spawn(Template template, Vector3 at, bool active = true)
    {
        var go = Scene.Instantiate(template, at);
        var trace = go.GetComponent<TracePlayer>()!;
        trace.SetStatus(Tables.FindThisEnemyStatus(template.Name)!);
        // Switched off only after the status is set, so the enemy has been set up for the wave in
        // force at the time of this call.
        if (!active) go.SetActive(false);
        return trace;
    }

    /// <summary>
    /// Searches inactive objects too, so the health of a dead or waiting enemy can still be read.
    /// </summary>
    public static EnemyHp Hp(TracePlayer t) => t.GameObject.GetComponentInChildren<EnemyHp>(true)!;

    public void Equip(CharacterStatus.CharacterSynergy synergy, int count) => Synergies.SetSynergyCount(synergy, count);

    /// <summary>
    /// Takes effect when an enemy is set up or comes back after a kill. One that is already set up
    /// keeps its values.
    /// </summary>
    public int Wave { set => Waves._waveCount = value; }

    /// <summary>
    /// Gives 0 for a path that has no damage record.
    /// </summary>
    public long Credit(string path) => Records.GetCharacterDamage(path)?.damage ?? 0;

    /// <summary>
    /// Slow, stun and knockback keep their defaults, so a test sees only the damage and the
    /// critical roll.
    /// </summary>
    public static BulletData Shot(long damage, float crit = 0, string path = "hero") => new() { path = path, damage = damage, criticalRate = crit };
}
