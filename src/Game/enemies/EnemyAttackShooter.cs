using Engine;
using Engine.Animation;
using Vanguard.Core;

namespace Vanguard.Enemies;

/// <summary>
/// A ranged enemy's attack, on its aim part: while a hero is targeted and the enemy is in view it
/// plays the attack animation every interval (the first one the casting delay after the hero came
/// into range); the animation's release event fires the bullet. A stunned enemy keeps the rhythm
/// but does not attack; a slowed one attacks at a longer interval.
/// </summary>
public sealed class EnemyAttackShooter : Component
{
    public const string Attack = "Attack";

    public TrackingPlayer? _trackingPlayer;
    /// <summary>The bullet template; set in the template.</summary>
    public Template? _attackFx;
    public Animator? _animator;
    public bool _isStun;
    public float _startAttackDelay;
    public float _attackDelay;
    public float _castingDelay;
    public bool _isShooting;
    public EnemyBulletData? _enemyBullet;
    public EnemyBulletData? _enemyExplosion;
    // The rhythm is a clock stepped once a frame rather than a routine started per engagement,
    // so engaging allocates nothing; it waits exactly as a timed routine would.
    private enum Step { Off, Loop, AfterAttackWait }
    private Step _step;
    // Running while a timed wait is on; a wait of one frame leaves it off.
    private WakeTimer _wake;
    private long _steppedFrame = -1;

    /// <summary>Times the attack animation was started (what a stunned enemy skips).</summary>
    public int AttacksStarted { get; private set; }

    protected override void Awake() => _trackingPlayer ??= GetComponent<TrackingPlayer>();

    protected override void OnEnable()
    {
        _step = Step.Off;
        _isShooting = false;
        _attackDelay = _startAttackDelay;
        _isStun = false;
    }

    public void SetShooter(EnemyStatus row)
    {
        _castingDelay = row.castingDelay;
        _startAttackDelay = _attackDelay = row.startAtkDelay;
        _isShooting = false;
        var tables = Scene.Instance<EnemyDataCenter>();
        _enemyBullet = tables?.FindThisEnemyBulletData(row.path);
        _enemyExplosion = tables?.FindThisEnemyExplosionData(row.path);
        if (_enemyBullet == null) Scene.Log.Error($"Enemy '{row.path}' shoots but has no row in {EnemyDataCenter.EnemyBulletDataFile}.");
        PrewarmShots();
    }

    /// <summary>
    /// Starts the shooting rhythm. One already in its loop keeps going; one still waiting for
    /// its first attack (its hero left and a new one came) starts over, so the casting delay
    /// counts from the new hero and the enemy never runs two rhythms at once.
    /// </summary>
    public void ActivateShoot()
    {
        if (_isShooting || !IsActiveAndEnabled) return;
        _steppedFrame = Scene.Time.FrameCount;
        float first = _castingDelay - _attackDelay;
        if (first > 0) WaitSeconds(first, Step.Loop);
        else WaitFrame(Step.Loop);
    }

    public void DeActivate() => _step = Step.Off;

    /// <summary>Whether the rhythm is running (waiting for its first attack or in its loop).</summary>
    public bool IsRhythmRunning => _step != Step.Off;

    protected override void OnDisable() => _step = Step.Off;

    protected override void Update()
    {
        if (_step == Step.Off || _steppedFrame == Scene.Time.FrameCount) return;
        if (_wake.Running && !_wake.Elapsed(Scene)) return;
        _steppedFrame = Scene.Time.FrameCount;
        if (_step == Step.Loop) LoopTop();
        else AfterAttackWait();
    }

    private void LoopTop()
    {
        if (_trackingPlayer == null || !_trackingPlayer.GetIsTracking()) { _isShooting = false; _step = Step.Off; return; }
        if (!_trackingPlayer.GetInCamera()) { WaitFrame(Step.Loop); return; }
        _isShooting = true;
        WaitSeconds(_attackDelay, Step.AfterAttackWait);
    }

    private void AfterAttackWait()
    {
        if (_trackingPlayer == null || !_trackingPlayer.GetIsTracking()) { _isShooting = false; _step = Step.Off; return; }
        if (!_isStun && _animator != null)
        {
            _animator.ResetTrigger(Attack);
            _animator.SetTrigger(Attack);
            AttacksStarted++;
        }
        WaitFrame(Step.Loop);
    }

    private void WaitFrame(Step next)
    {
        _step = next;
        _wake.Stop();
    }

    // A negative or undefined wait (bad table data) waits one frame.
    private void WaitSeconds(float seconds, Step next)
    {
        _step = next;
        _wake.Start(Scene, seconds);
    }

    /// <summary>The attack animation's release event: one bullet along the aim part's facing.</summary>
    /// <summary>
    /// Shots only from those waiting in the pool: when all are flying the attack fires nothing rather
    /// than making one (the stress horde's archers, whose shots its director makes ahead).
    /// </summary>
    public bool _waitingShotsOnly;

    public void Shoot()
    {
        if (_attackFx == null || _enemyBullet == null) return;
        var pool = Vanguard.Squad.SquadPool.Of(Scene);
        var go = _waitingShotsOnly ? pool.SpawnIdle(_attackFx, Transform.Position, Transform.Rotation) : pool.Spawn(_attackFx, Transform.Position, Transform.Rotation);
        go?.GetComponent<EnemyBullet>()?.SetBullet(_enemyBullet, _enemyExplosion);
    }

    /// <summary>Bullets (and bursts) the ranged enemies of a wave may have flying at once, made as the pool is.</summary>
    public const int PrewarmedShots = 10;

    private void PrewarmShots()
    {
        if (_attackFx == null) return;
        var pool = Vanguard.Squad.SquadPool.Of(Scene);
        pool.Prewarm(_attackFx, PrewarmedShots);
        var blast = pool.Any(_attackFx)?.GetComponent<EnemyBullet>()?.explosionFX;
        if (blast != null) pool.Prewarm(blast, PrewarmedShots);
    }

    public void SetStun(bool isStun) => _isStun = isStun;

    /// <summary>A slow lengthens the interval in force by its share (slows stack); its end restores the table interval.</summary>
    public void SetSlow(bool isSlow, float slowDegree) =>
        _attackDelay = isSlow ? _attackDelay + _attackDelay / 100f * slowDegree : _startAttackDelay;

    public bool GetIsShooting() => _isShooting;

    public void ResetValue()
    {
        _isShooting = false;
        _attackDelay = _startAttackDelay;
    }
}
