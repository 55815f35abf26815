using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Routines;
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
    private Routine? _shooting;
    // Attack intervals take few values (the table's, and each slow on top); one wait object each.
    private readonly Dictionary<float, WaitForSeconds> _waits = new();

    private WaitForSeconds Wait(float seconds)
    {
        if (!_waits.TryGetValue(seconds, out var w)) _waits[seconds] = w = new WaitForSeconds(seconds);
        return w;
    }

    /// <summary>Times the attack animation was started (what a stunned enemy skips).</summary>
    public int AttacksStarted { get; private set; }

    protected override void Awake() => _trackingPlayer ??= GetComponent<TrackingPlayer>();

    protected override void OnEnable()
    {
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
    }

    /// <summary>
    /// Starts the shooting routine. One already in its loop keeps going; one still waiting for
    /// its first attack (its hero left and a new one came) starts over, so the casting delay
    /// counts from the new hero and the enemy never runs two rhythms at once.
    /// </summary>
    public void ActivateShoot()
    {
        if (_isShooting || !IsActiveAndEnabled) return;
        if (_shooting != null && _shooting.IsRunning) StopCoroutine(_shooting);
        _shooting = StartCoroutine(Shooting());
    }

    public void DeActivate()
    {
        StopAllCoroutines();
        _shooting = null;
    }

    private IEnumerator Shooting()
    {
        if (_isShooting) yield break;
        float first = _castingDelay - _attackDelay;
        yield return first > 0 ? Wait(first) : null;
        while (true)
        {
            if (_trackingPlayer == null || !_trackingPlayer.GetIsTracking()) { _isShooting = false; yield break; }
            if (!_trackingPlayer.GetInCamera()) { yield return null; continue; }
            _isShooting = true;
            yield return Wait(_attackDelay);
            if (!_trackingPlayer.GetIsTracking()) { _isShooting = false; yield break; }
            if (!_isStun && _animator != null)
            {
                _animator.ResetTrigger(Attack);
                _animator.SetTrigger(Attack);
                AttacksStarted++;
            }
            yield return null;
        }
    }

    /// <summary>The attack animation's release event: one bullet along the aim part's facing.</summary>
    public void Shoot()
    {
        if (_attackFx == null || _enemyBullet == null) return;
        var go = Vanguard.Squad.SquadPool.Of(Scene).Spawn(_attackFx, Transform.Position, Transform.Rotation);
        go.GetComponent<EnemyBullet>()?.SetBullet(_enemyBullet, _enemyExplosion);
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
