using System.Numerics;
using Engine;
using Vanguard.Battle.Sim;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Enemies;
using Vanguard.Squad;

namespace Vanguard.Battle.Stress;

/// <summary>
/// Keeps the stress battle at full strength: the strong squad in the slots before the start, the
/// squad unhurt, every enemy of the pool in play on rings around the leading hero (a fallen one
/// comes back at the rim), and the heroes' own projectiles fired in turning rings until the
/// target number fly at once. Everything it spawns goes through the battle's own pools and code.
/// </summary>
public sealed class StressDirector : Component, IBattleListener
{
    public const int Enemies = 2000, Projectiles = 5000;
    public const float EndlessWave = 1e7f;
    /// <summary>Spawned per frame at most, so filling up takes a few frames rather than one long one.</summary>
    public const int EnemiesPerFrame = 250, ProjectilesPerFrame = 600;
    public const float InnerRadius = 4f, OuterRadius = 12f, RingTurn = 37f;
    public const int DamageDivisor = 1000;
    /// <summary>
    /// Enemies come back with this many times their hit points: even a thousandth of the damage
    /// from 5,000 projectiles fells the whole horde each second, which would measure returns rather
    /// than a standing horde. Tougher, a few dozen fall each second and the fight stays lively.
    /// </summary>
    public const int HordeToughness = 40;

    /// <summary>
    /// Shots of each kind the horde's archers have, made ahead and only reused: 600 archers have
    /// had up to 22 flying at once in a long run (an archer shoots only at a hero in its range).
    /// </summary>
    public const int HordeShots = 64;

    private readonly List<GameObject> _shots = new(Projectiles + ProjectilesPerFrame);
    private EnemyHp?[] _enemyHps = Array.Empty<EnemyHp?>();
    // How many of the horde's enemies have had their shots seen to (the pool may grow).
    private int _armed;

    /// <summary>Projectiles kept in flight; the horde is the wave controller's pool.</summary>
    public int ProjectileTarget { get; set; } = Projectiles;
    private readonly List<(AttackShooter Shooter, Hp Hp, BulletData Bullet, BulletData Explosion)> _heroes = new();
    private bool _squadPlaced, _running;
    private float _ringAngle;
    private int _nextShooter;

    public int LiveEnemies { get; private set; }
    /// <summary>Enemies put back in play since the start (the first fill included): the horde's churn.</summary>
    public long Returned { get; private set; }
    public int LiveProjectiles { get; private set; }

    protected override void Start() => GameManager.Of(Scene)?.AddListener(this);

    public void HeroesCreated(IReadOnlyList<GameObject> heroes)
    {
        _heroes.Clear();
        foreach (var h in heroes)
        {
            var shooter = h.GetComponentInChildren<AttackShooter>(true);
            var hp = h.GetComponentInChildren<Hp>(true);
            // The horde must live under the hail: the squad's shots and their blasts hit with a
            // thousandth of their damage (blasts at full damage kill hundreds a second, and the
            // scene would measure deaths and returns rather than a standing horde).
            if (shooter != null && hp != null)
                _heroes.Add((shooter, hp, Weakened(shooter.bulletData), Weakened(shooter.explosionData)));
        }
        // The hail's projectiles made now, each hero's more than its share: the scene then only
        // reuses them (a hero whose pool is all in flight waits its turn) and allocates nothing.
        // Their bursts and hit pops as many: the hail's peaks stay below (at most 1,074 of 1,600
        // in a 70 s run, reached in its first seconds), and a hit past them shows none.
        var pool = SquadPool.Of(Scene);
        int share = ProjectileTarget / Math.Max(1, _heroes.Count) + ProjectilesPerFrame;
        foreach (var h in _heroes)
        {
            if (h.Shooter.attackFx is not { } shot) continue;
            pool.Prewarm(shot, share);
            var bullet = pool.Any(shot)?.GetComponent<PlayerBullet>();
            if (bullet?._explosionFX is { } blast) pool.Prewarm(blast, share);
            if (bullet?._hitFX is { } hit) pool.Prewarm(hit, share);
        }
    }

    private static BulletData Weakened(BulletData data) => new(data) { damage = Math.Max(1, data.damage / DamageDivisor) };

    public void BattleStarted() => _running = true;
    public void BattleEnded() => _running = false;

    protected override void Update()
    {
        var data = DataCenter.Instance(Scene);
        if (!_squadPlaced && data.IsInitialized)
        {
            StrongSquad.Apply(data);
            _squadPlaced = true;
        }
        var gm = GameManager.Of(Scene);
        if (!_running || gm == null || gm.GetIsGameEnd() || gm.GetPlayer() is not { } leader) return;
        StopWaveClock(gm);
        var centre = leader.Transform.Position;
        foreach (var (_, hp, _, _) in _heroes) if (!hp._isDead) hp._currentHp = hp._startHp;
        KeepHorde(gm, centre);
        KeepFiring();
    }

    /// <summary>
    /// The endless wave has no time to count down: its clock would write a new seven-digit text
    /// each second. Stopped, the wave still never ends (nothing else ends it) and the text stays empty.
    /// </summary>
    private static void StopWaveClock(GameManager gm)
    {
        if (gm.GetInGameUIManager()?.GetInGameUICode0() is not { } hud) return;
        hud.StopWaveTimer();
        if (hud.waitTimeText is { Text.Length: > 0 } text) text.Text = "";
    }

    private void KeepHorde(GameManager gm, Vector3 centre)
    {
        var pool = gm.GetGameManagerCode0()?.Pool;
        if (pool == null) return;
        int live = 0, spawned = 0;
        if (_enemyHps.Length < pool.Count) Array.Resize(ref _enemyHps, pool.Count);
        for (; _armed < pool.Count; _armed++) ArmFromWaitingShots(pool[_armed]);
        for (int i = 0; i < pool.Count; i++)
        {
            var enemy = pool[i];
            if (enemy.IsDestroyed) continue;
            if (enemy.ActiveSelf) { live++; continue; }
            if (spawned >= EnemiesPerFrame) continue;
            float angle = Scene.Random.Range(0f, MathF.Tau);
            float radius = MathF.Sqrt(Scene.Random.Range(InnerRadius * InnerRadius, OuterRadius * OuterRadius));
            enemy.Transform.Position = centre + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
            enemy.SetActive(true);
            var hp = _enemyHps[i] ??= enemy.GetComponentInChildren<EnemyHp>(true);
            if (hp != null) hp._currentHp *= HordeToughness;
            spawned++;
            live++;
            Returned++;
        }
        LiveEnemies = live;
    }

    /// <summary>
    /// A horde archer fires only shots made ahead: otherwise each new peak of shots in flight (the
    /// horde reaches one now and then, long into a run) would make shots in the middle of play.
    /// </summary>
    private void ArmFromWaitingShots(GameObject enemy)
    {
        if (enemy.IsDestroyed || enemy.GetComponentInChildren<EnemyAttackShooter>(true) is not { _attackFx: { } shot } shooter) return;
        shooter._waitingShotsOnly = true;
        var pool = SquadPool.Of(Scene);
        if (pool.CountOf(shot) >= HordeShots) return;
        pool.Prewarm(shot, HordeShots);
        if (pool.Any(shot)?.GetComponent<EnemyBullet>()?.explosionFX is { } blast) pool.Prewarm(blast, HordeShots);
    }

    private void KeepFiring()
    {
        int live = 0;
        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            if (_shots[i].IsDestroyed || !_shots[i].ActiveSelf) { _shots[i] = _shots[^1]; _shots.RemoveAt(_shots.Count - 1); }
            else live++;
        }
        if (_heroes.Count == 0) { LiveProjectiles = live; return; }
        var pool = SquadPool.Of(Scene);
        int budget = Math.Min(ProjectilesPerFrame, ProjectileTarget - live);
        // Each frame one hero fires a ring, turned a little from the last: spirals out of the squad.
        const int PerRing = 24;
        // Stops early when no hero in a row had a projectile at rest.
        for (int idle = 0; budget > 0 && idle < _heroes.Count;)
        {
            var (shooter, hp, bullet, explosion) = _heroes[_nextShooter++ % _heroes.Count];
            if (hp._isDead || shooter.attackFx == null) { budget -= PerRing; continue; }
            var at = shooter.Transform.Position;
            int fired = 0;
            for (int k = 0; k < PerRing && budget > 0; k++, budget--)
            {
                float angle = _ringAngle + k * 360f / PerRing;
                if (pool.SpawnIdle(shooter.attackFx, at, angle) is not { } go) break;
                if (go.GetComponent<PlayerBullet>() is { } shot)
                {
                    shot.SetBulletInfo(bullet, explosion);
                    shot._waitingEffectsOnly = true;
                }
                _shots.Add(go);
                live++;
                fired++;
            }
            idle = fired == 0 ? idle + 1 : 0;
            _ringAngle = (_ringAngle + RingTurn) % 360f;
        }
        LiveProjectiles = live;
    }
}
