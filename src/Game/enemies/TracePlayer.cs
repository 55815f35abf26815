using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Camera;
using Engine.Physics;
using Vanguard.Battle;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Enemies;

/// <summary>
/// The enemy root's movement: walks toward the leading hero and faces its way, stands and turns
/// once a hero is in range and the enemy is in view, is kept inside the view once it has been
/// seen, stops while stunned and slows down while slowed. Its tweened value is the speed (an
/// animation event can ease it toward a lunge speed and back). Hands the enemy's table row to
/// the enemy's other parts when the wave controller creates the enemy.
/// </summary>
public sealed class TracePlayer : UITweenAlpha, IWaveEnemy
{
    public const string Running = "Running";

    public bool isRunning;
    public Debuff? _debuff;
    public EnemyHp? _enemyHp;
    public Animator? _animator;
    public TrackingPlayer? _trackingPlayer;
    public bool _isLerp;
    public bool _isInCameraOnce;
    public bool _isStun;
    public float _startSpeed;
    public float _speed;
    public Vector3 _screenPos;
    public Transform? _playerTr;
    public Rigidbody2D? _rigidBody;
    /// <summary>The movement routine is running (stepped once per frame, after the frame's updates).</summary>
    public bool _isTracing;
    private EnemyStatus? _enemyStatus;

    /// <summary>The row this enemy was set up with.</summary>
    public EnemyStatus? EnemyStatus => _enemyStatus;

    protected override void Awake()
    {
        _rigidBody = GetComponent<Rigidbody2D>();
        _enemyHp ??= GameObject.GetComponentInChildren<EnemyHp>(true);
        _trackingPlayer ??= GameObject.GetComponentInChildren<TrackingPlayer>(true);
        _animator ??= GameObject.GetComponentInChildren<Animator>(true);
        _playerTr = EnemyLinks.LeadingHeroTransform(Scene);
        _enemyHp?.SetInfo(_rigidBody, _playerTr);
        _trackingPlayer?.SetInfo(_enemyHp, _playerTr);
        WireDebuff();
    }

    /// <summary>The last boss hears only damage over time: it is never stunned or slowed.</summary>
    private void WireDebuff()
    {
        _debuff ??= GetComponent<Debuff>();
        if (_debuff == null || _enemyHp == null) return;
        var hp = _enemyHp;
        if (hp.GetIsLastBoss())
        {
            _debuff.SetInfo(hp.Hit);
            hp.SetDebuff(_debuff.DotDamage, null, null);
            return;
        }
        _debuff.SetInfo(hp.Hit, Stun, Slow);
        hp.SetDebuff(_debuff.DotDamage, _debuff.Stun, _debuff.Slow);
    }

    public override void Init() => _from = _speed;

    public override void SetValue(float value) => _speed = value;

    protected override void OnEnable()
    {
        ResetValue();
        if (_rigidBody != null) _rigidBody.Velocity = Vector2.Zero;
        _isTracing = true;
    }

    protected override void OnDisable() => _isTracing = false;

    // ---------------- set-up ----------------

    /// <summary>The wave controller's set-up by template name; false when the table has no such row.</summary>
    public bool SetStatus(string path)
    {
        var row = EnemyDataCenter.Instance(Scene).FindThisEnemyStatus(path);
        if (row == null) return false;
        SetStatus(row);
        return true;
    }

    public void SetStatus(EnemyStatus enemyStatus)
    {
        _enemyStatus = enemyStatus;
        _startSpeed = enemyStatus.startSpeed;
        ResetValue();
        _enemyHp?.SetStatus(enemyStatus.startHp, enemyStatus.def, enemyStatus.score, enemyStatus.bonusType,
            enemyStatus.bonusRate, enemyStatus.bonusAmount);
        _trackingPlayer?.SetRange(enemyStatus.range);
        SetMeleeAttack(enemyStatus.meleeDamage);
        SetBullet(enemyStatus);
    }

    public void HoldForRelease() => _enemyHp?.HoldForRelease();

    public void ResetValue()
    {
        _isLerp = false;
        _isInCameraOnce = false;
        _isStun = false;
        _speed = _from = _startSpeed;
        _enemyHp?.ResetValue();
    }

    private void SetMeleeAttack(List<long> meleeDamage) => _enemyHp?.GetComponent<EnemyMeleeAttack>()?.SetStatus(meleeDamage);

    private void SetBullet(EnemyStatus row) => _trackingPlayer?.GetComponent<EnemyAttackShooter>()?.SetShooter(row);

    /// <summary>Bosses stop walking while they cast; switching it back on starts the walk afresh.</summary>
    public void SetTracePlayer(bool isTrace)
    {
        if (!isTrace) { _isTracing = false; return; }
        ResetValue();
        _isTracing = IsActiveAndEnabled;
    }

    // ---------------- the movement routine ----------------

    protected override void Update()
    {
        base.Update();
        // The walk steps after the frame's tween, as a routine resumed after the updates would.
        if (_isTracing) StepTrace();
    }

    private void StepTrace()
    {
        if (_enemyHp == null || _enemyHp.GetIsDead()) { _isTracing = false; return; }
        if (!EnemyLinks.Exists(_playerTr)) _playerTr = EnemyLinks.LeadingHeroTransform(Scene);
        if (!_isStun)
        {
            var aim = _trackingPlayer;
            if (aim != null && aim.GetIsTracking())
            {
                Transform.LocalScale = aim.GetFaceRight() ? Vector3.One : new Vector3(-1, 1, 1);
                isRunning = false;
                if (!aim.GetInCamera()) MoveToPlayer();
            }
            else if (_playerTr != null)
            {
                Transform.LocalScale = _playerTr.Position.X < Transform.Position.X ? new Vector3(-1, 1, 1) : Vector3.One;
                isRunning = false;
                MoveToPlayer();
            }
            else isRunning = false;
            _animator?.SetBool(Running, isRunning);
        }
        if (_isInCameraOnce) MakeInCamera();
        else if (_trackingPlayer != null && _trackingPlayer.GetInCamera()) _isInCameraOnce = true;
    }

    /// <summary>Straight toward the leading hero by at most speed × frame time, never past it.</summary>
    public void MoveToPlayer()
    {
        if (_playerTr == null) return;
        var from = Transform.Position;
        var to = _playerTr.Position;
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        float step = _speed * Scene.Time.DeltaTime;
        float len = d.Length();
        if (len > step && len > 0) d *= step / len;
        Transform.Position = new Vector3(from.X + d.X, from.Y + d.Y, from.Z);
        isRunning = true;
    }

    /// <summary>
    /// Puts the root back at the view's edge if it has left it (knockback), then draws the whole
    /// figure into the battle's part of the screen, out from under the HUD, at
    /// <see cref="FramePullSpeed"/> so a big boss walking in slides rather than jumps.
    /// </summary>
    public void MakeInCamera()
    {
        var cam = Camera2D.Main(Scene);
        if (cam == null) return;
        var p = Transform.Position;
        _screenPos = cam.WorldToViewport(p);
        var clamped = new Vector3(Math.Clamp(_screenPos.X, 0f, 1f), Math.Clamp(_screenPos.Y, 0f, 1f), _screenPos.Z);
        if (clamped != _screenPos)
        {
            // Back at the edge this frame; drawn in from under the HUD from the next.
            var w = cam.ViewportToWorld(clamped);
            Transform.Position = new Vector3(w.X, w.Y, p.Z);
            return;
        }
        var kept = Vanguard.Battle.Field.FieldFrame.Of(Scene).Clamp(cam, p, Reach());
        if (kept == p) return;
        var d = new Vector2(kept.X - p.X, kept.Y - p.Y);
        float step = FramePullSpeed * Scene.Time.DeltaTime, len = d.Length();
        if (len > step) d *= step / len;
        Transform.Position = new Vector3(p.X + d.X, p.Y + d.Y, p.Z);
    }

    /// <summary>World units per second at which a figure is drawn out from under the HUD.</summary>
    public const float FramePullSpeed = 8f;

    /// <summary>A small enemy's reach, used until its figure has a picture.</summary>
    public static readonly Vanguard.Battle.Field.UnitExtents SmallReach = new(0.3f, 0.3f, 0.05f, 0.6f);

    private Vanguard.Battle.Field.UnitExtents? _reach;
    private readonly List<Engine.Rendering.SpriteRenderer> _figures = new(4);

    private Vanguard.Battle.Field.UnitExtents Reach()
    {
        if (_reach is { } r) return r;
        var measured = Vanguard.Battle.Field.UnitExtents.Measure(GameObject, SmallReach, _figures);
        if (measured != SmallReach) _reach = measured;
        return measured;
    }

    // ---------------- debuffs and the speed tween ----------------

    public void Stun(bool isStun)
    {
        _isStun = isStun;
        _trackingPlayer?.SetStun(isStun);
    }

    /// <summary>A slow takes its share of the speed in force (slows stack); its end restores the table speed.</summary>
    public void Slow(bool isSlow, float slowDegree)
    {
        _speed = isSlow ? _speed - _speed / 100f * slowDegree : _startSpeed;
        _from = _speed;
        _trackingPlayer?.SetSlow(isSlow, slowDegree);
    }

    /// <summary>Animation event: first call eases the speed toward the tween's end value, the next back.</summary>
    public void LerpTrigger()
    {
        _isLerp = !_isLerp;
        if (_isLerp) PlayForward();
        else PlayReverse();
    }
}
