using System.Numerics;
using Engine;
using Vanguard.Squad;
using Vanguard.Enemies;
using Engine.Physics;
using Vanguard.Core;

namespace Vanguard.Bosses.MiddleBoss;

/// <summary>
/// One middle-boss skill object: hidden and harmless while its warning shows, then dangerous
/// (a sweep crossing the field, or a blast). Gone 5 s after it was set up in any case.
/// The objects are pooled: <see cref="SetInfo"/> starts a use, and its end hands the object back
/// (switched off) instead of destroying it; the timings run on the scene clock in the updates.
/// </summary>
public sealed class MiddleBossSkill : Component
{
    public delegate void CallbackSkillEnd();

    public const float LifeSeconds = 5f;
    public const float FlashSeconds = 0.1f;
    public const float Drift = 0.01f;
    // The scene's timed waits and destroys count a moment this close as reached.
    private const double Tolerance = 1e-6;

    public Collider2D? _collider;
    public GameObject? _visualPart;
    public GiveDamageSkillEnd? _giveDmgSkillEnd;
    /// <summary>Set in the template: a burst that hurts only in its first moment.</summary>
    public bool isParticle;
    public MiddleBossSkillData? _bossSkillData;
    public EnemyStatus? _enemyStatus;
    public Template? _goSkillWarningArea;
    public CallbackSkillEnd? _callbackSkillEnd;

    private bool _inUse, _warned, _endRequested;
    private double _setUpAt, _activateAt, _endAt, _flashOffAt = -1;
    private Action? _onGameEnd;

    /// <summary>Raised when the skill becomes dangerous (looks hook their flash on it).</summary>
    public event Action? Activated;

    /// <summary>True from <see cref="SetInfo"/> until the skill has ended and gone back to its pool.</summary>
    public bool InUse => _inUse;

    public void SetInfo(MiddleBossSkillData bossSkillData, EnemyStatus? enemyStatus, Template? goSkillWarningArea, CallbackSkillEnd? callbackSkillEnd)
    {
        _collider ??= GetComponent<Collider2D>();
        if (_visualPart == null && Transform.ChildCount > 0) _visualPart = Transform.GetChild(0).GameObject;
        if (_collider == null || _visualPart == null)
        {
            Scene.Log.Error($"Middle-boss skill '{Name}' needs a collider and a visible child.");
            Destroy(GameObject);
            return;
        }
        _collider.Enabled = false;
        _visualPart.SetActive(false);
        _bossSkillData = bossSkillData;
        _enemyStatus = enemyStatus;
        _goSkillWarningArea = goSkillWarningArea;
        _callbackSkillEnd = callbackSkillEnd;
        _inUse = true;
        _warned = false;
        _endRequested = false;
        _flashOffAt = -1;
        double now = Scene.Time.TimeAsDouble;
        _setUpAt = now;
        _activateAt = now + (bossSkillData.warningEffTime > 0 ? bossSkillData.warningEffTime : 0);
        _endAt = now + LifeSeconds;
        ShowWarning();
        Hook();
    }

    // Once per object, when it is made (a pool fills before the battle): a pooled skill keeps its hooks between uses.
    protected override void Awake() => Hook();

    private void Hook()
    {
        if (_onGameEnd != null) return;
        _giveDmgSkillEnd ??= GetComponentInChildren<GiveDamageSkillEnd>(true);
        if (_giveDmgSkillEnd != null)
        {
            _giveDmgSkillEnd._giveDamageCallBack = OnGiveDamage;
            _giveDmgSkillEnd._skillEndCallBack = SkillLifeTimeEnd;
        }
        _onGameEnd = GameEnd;
        BossLinks.OnGameEnd(this, _onGameEnd);
    }

    /// <summary>Where a sweep travels: from the side it enters on toward the opposite side; none for blasts.</summary>
    public Vector3 GetDirection()
    {
        if (_bossSkillData == null || _bossSkillData.skillType != SkillType.DIRECTION) return Vector3.Zero;
        return _bossSkillData.skillDirection switch
        {
            SkillDirection.TOP_LEFT or SkillDirection.TOP or SkillDirection.TOP_RIGHT => new Vector3(0, -1, 0),
            SkillDirection.RIGHT_TOP or SkillDirection.RIGHT or SkillDirection.RIGHT_DOWN => new Vector3(-1, 0, 0),
            SkillDirection.DOWN_RIGHT or SkillDirection.DOWN or SkillDirection.DOWN_LEFT => new Vector3(0, 1, 0),
            SkillDirection.LEFT_DOWN or SkillDirection.LEFT or SkillDirection.LEFT_TOP => new Vector3(1, 0, 0),
            _ => Vector3.Zero,
        };
    }

    public Vector3 GetTargetPos() => Transform.Position + GetDirection();

    /// <summary>The warning of this use, from its pool, placed and timed to the strike.</summary>
    private void ShowWarning()
    {
        var data = _bossSkillData!;
        if (_goSkillWarningArea == null) return;
        var warning = SquadPool.Of(Scene).Spawn(_goSkillWarningArea, Transform.Position, 0f);
        warning.GetComponent<SkillWarningArea>()?.SetInfo(Transform.Position, GetTargetPos(), new Vector3(data.scale, 0), data.warningEffTime);
    }

    /// <summary>The warning's time is up: a sweep turns along its path, and the skill shows and hurts.</summary>
    private void WarningOver()
    {
        _warned = true;
        if (_bossSkillData!.skillType == SkillType.DIRECTION)
        {
            // Look at the world point equal to the direction: the object's x axis turns toward it.
            var to = GetDirection() - Transform.Position;
            Transform.Rotation = MathF.Atan2(to.Y, to.X) * 180f / MathF.PI;
        }
        SkillActive();
    }

    public void SkillActive()
    {
        var data = _bossSkillData!;
        if (data.skillType == SkillType.DIRECTION) _collider!.Enabled = true;
        if (isParticle) Flash();
        _visualPart!.SetActive(true);
        Activated?.Invoke();
    }

    public void SkillDeActive()
    {
        if (_collider != null) _collider.Enabled = false;
        _visualPart?.SetActive(false);
    }

    /// <summary>The impact of an animated skill: dangerous for a moment.</summary>
    public void OnGiveDamage() => Flash();

    private void Flash()
    {
        _collider!.Enabled = true;
        _flashOffAt = Scene.Time.TimeAsDouble + FlashSeconds;
    }

    /// <summary>Ends this use as the frame ends (an animation's end, or any caller).</summary>
    public void SkillLifeTimeEnd()
    {
        if (_inUse) _endRequested = true;
    }

    /// <summary>The battle is over: a skill in use ends at once and goes back to its pool.</summary>
    public void GameEnd()
    {
        if (_inUse) Finish();
    }

    public void OnFinished() => _callbackSkillEnd?.Invoke();

    protected override void Update()
    {
        if (!_inUse || _bossSkillData == null) return;
        float dt = Scene.Time.DeltaTime;
        if (_bossSkillData.skillType == SkillType.EXPLOSION) Transform.Position += Transform.Right * Drift * dt;
        if (_visualPart != null && _visualPart.ActiveSelf && _collider != null && _collider.Enabled)
            Transform.Position += GetDirection() * _bossSkillData.speed * dt;
        // After the move, as the timed routines ran after the updates: the step the skill shows in, it stays put.
        double now = Scene.Time.TimeAsDouble;
        if (!_warned && now + Tolerance >= _activateAt) WarningOver();
        if (_flashOffAt >= 0 && now + Tolerance >= _flashOffAt)
        {
            _flashOffAt = -1;
            if (_collider != null) _collider.Enabled = false;
        }
    }

    // Where a timed destroy took the object: the end of the frame.
    protected override void LateUpdate()
    {
        if (!_inUse) return;
        if (_endRequested || Scene.Time.TimeAsDouble + Tolerance >= _endAt) Finish();
    }

    /// <summary>The use is over: the end callback fires once and the object waits switched off in its pool.</summary>
    private void Finish()
    {
        EndUse(hideVisual: true);
        SquadPool.Release(GameObject);
    }

    // While the object itself is being switched off its children must be left alone (they go off with it);
    // the next use hides the visible part again.
    private void EndUse(bool hideVisual)
    {
        _inUse = false;
        _endRequested = false;
        _flashOffAt = -1;
        if (hideVisual) SkillDeActive();
        else if (_collider != null) _collider.Enabled = false;
        var callback = _callbackSkillEnd;
        _callbackSkillEnd = null;
        _bossSkillData = null;
        callback?.Invoke();
    }

    // Taken out of play by someone else (the field's edge hands loose objects back to their pool): that ends the use too.
    protected override void OnDisable()
    {
        if (_inUse) EndUse(hideVisual: false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_bossSkillData == null || !other.CompareTag(BossLinks.PlayerBody)) return;
        var melee = _enemyStatus?.meleeDamage;
        if (melee == null || melee.Count == 0) return;
        int tier = Math.Clamp(BossLinks.WaveTier(Scene), 0, melee.Count - 1);
        long damage = (long)(_bossSkillData.damageFactor * (float)melee[tier]);
        BossLinks.HitHero(other, damage);
    }

    protected override void OnDestroy()
    {
        if (_onGameEnd != null) EventCtrl.For(Scene).StopListeningGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects, _onGameEnd);
        // A skill taken down with its scene in the middle of a use still reports its end.
        if (_inUse) EndUse(hideVisual: false);
    }
}
