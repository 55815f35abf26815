using System.Numerics;
using Engine;
using Engine.Physics;
using Vanguard.Core;

namespace Vanguard.Enemies;

/// <summary>
/// The enemy's aim part (a child of the enemy root with a round range area): takes the first hero
/// reported inside its range as its target until that hero leaves or dies, turns toward it (or
/// toward the leading hero without one), notes when the enemy has come into view, and starts
/// the ranged attack when it picks a target.
/// </summary>
public sealed class TrackingPlayer : Component
{
    public EnemyAttackShooter? _enemyAttackShooter;
    public bool _isTracking;
    public bool _faceRight;
    public Collider2D? _target;
    public EnemyHp? _enemyHp;
    public Transform? _playerTr;
    public bool _inCamera;
    /// <summary>The range area; its radius is the enemy's range.</summary>
    public CircleCollider2D? _rangeArea;
    /// <summary>The aim routine is running (stepped once per frame).</summary>
    public bool _isAiming;

    protected override void Awake()
    {
        _enemyAttackShooter ??= GetComponent<EnemyAttackShooter>();
        _rangeArea ??= GetComponent<CircleCollider2D>();
        // Made once here: a boss made ahead of its wave first switches on in the middle of the battle.
        _targetDie = TargetDie;
    }

    private Action<GameObject>? _targetDie;
    private bool _listening;

    /// <summary>
    /// Hears of deaths only while it holds a target: only its target's death changes anything
    /// here, and a horde's two thousand aims each hearing of every enemy's fall cost more than
    /// the falls themselves.
    /// </summary>
    private void ListenForTargetDeath(bool listen)
    {
        if (listen == _listening) return;
        _listening = listen;
        var events = EventCtrl.For(Scene);
        if (listen) events.StartListeningTargetDieEvent(EventCtrl.TargetDie, _targetDie ??= TargetDie);
        else events.StopListeningTargetDieEvent(EventCtrl.TargetDie, _targetDie ??= TargetDie);
    }

    protected override void OnEnable()
    {
        _target = null;
        _isTracking = false;
        _inCamera = false;
        _isAiming = true;
    }

    protected override void OnDisable()
    {
        _target = null;
        _isTracking = false;
        ListenForTargetDeath(false);
        _isAiming = false;
    }

    public void SetRange(float range)
    {
        _rangeArea ??= GetComponent<CircleCollider2D>();
        if (_rangeArea != null) _rangeArea.Radius = range;
    }

    public void SetInfo(EnemyHp? enemyHp, Transform? playerTr)
    {
        _enemyHp = enemyHp;
        _playerTr = playerTr;
    }

    public void SetStun(bool isStun) => _enemyAttackShooter?.SetStun(isStun);

    public void SetSlow(bool isSlow, float slowDegree) => _enemyAttackShooter?.SetSlow(isSlow, slowDegree);

    public void FalseTracking()
    {
        _target = null;
        _isTracking = false;
        _inCamera = false;
        ListenForTargetDeath(false);
    }

    public void TargetDie(GameObject target)
    {
        if (_target != null && _target.GameObject == target)
        {
            _target = null;
            _isTracking = false;
            ListenForTargetDeath(false);
        }
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (_target != null || !other.CompareTag(EnemyLinks.PlayerBody)) return;
        _target = other;
        _isTracking = true;
        ListenForTargetDeath(true);
        if (_enemyAttackShooter != null && !_enemyAttackShooter.GetIsShooting() && _enemyHp != null && !_enemyHp.GetIsDead())
            _enemyAttackShooter.ActivateShoot();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other == _target && other.CompareTag(EnemyLinks.PlayerBody)) FalseTracking();
    }

    protected override void Update()
    {
        if (_isAiming) StepAim();
    }

    private void StepAim()
    {
        if (_enemyHp != null && _enemyHp.GetIsDead()) { _isAiming = false; return; }
        if (!_inCamera)
        {
            var root = Transform.Parent ?? Transform;
            _inCamera = EnemyLinks.InCamera(Scene, root.Position);
            if (!_inCamera) return;
        }
        // A hero that vanished without a report (destroyed) is dropped rather than aimed at.
        if (_target != null && (!EnemyLinks.Exists(_target) || !_target.GameObject.ActiveInHierarchy)) FalseTracking();
        Transform? aimAt;
        if (_target != null) aimAt = _target.Transform.Parent ?? _target.Transform;
        else
        {
            if (!EnemyLinks.Exists(_playerTr)) _playerTr = EnemyLinks.LeadingHeroTransform(Scene);
            aimAt = _playerTr;
        }
        if (aimAt != null) TurnToward(aimAt.Position);
    }

    private void TurnToward(Vector3 point)
    {
        var p = Transform.Position;
        float dx = point.X - p.X, dy = point.Y - p.Y;
        Transform.Rotation = MathF.Atan2(dy, dx) * (180f / MathF.PI);
        if (point.X < p.X)
        {
            Transform.LocalScale = new Vector3(-1, -1, 1);
            _faceRight = false;
        }
        else if (point.X > p.X)
        {
            Transform.LocalScale = Vector3.One;
            _faceRight = true;
        }
    }

    public Collider2D? GetTargetTransform() => _target;
    public bool GetFaceRight() => _faceRight;
    public bool GetInCamera() => _inCamera;
    public bool GetIsTracking() => _isTracking;
}
