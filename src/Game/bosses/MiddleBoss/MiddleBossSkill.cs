using System.Collections;
using System.Numerics;
using Engine;
using Vanguard.Squad;
using Vanguard.Enemies;
using Engine.Physics;
using Engine.Routines;
using Vanguard.Core;

namespace Vanguard.Bosses.MiddleBoss;

/// <summary>
/// One middle-boss skill object: hidden and harmless while its warning shows, then dangerous
/// (a sweep crossing the field, or a blast). Gone 5 s after it was set up in any case.
/// </summary>
public sealed class MiddleBossSkill : Component
{
    public delegate void CallbackSkillEnd();

    public const float LifeSeconds = 5f;
    public const float FlashSeconds = 0.1f;
    public const float Drift = 0.01f;

    public Collider2D? _collider;
    public GameObject? _visualPart;
    public GiveDamageSkillEnd? _giveDmgSkillEnd;
    /// <summary>Set in the template: a burst that hurts only in its first moment.</summary>
    public bool isParticle;
    public MiddleBossSkillData? _bossSkillData;
    public EnemyStatus? _enemyStatus;
    public Template? _goSkillWarningArea;
    public CallbackSkillEnd? _callbackSkillEnd;
    private Engine.Routines.Routine? _createSkillRoutine;
    private Engine.Routines.Routine? _flashRoutine;

    /// <summary>Raised when the skill becomes dangerous (looks hook their flash on it).</summary>
    public event Action? Activated;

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
        _createSkillRoutine = StartCoroutine(CreateSkill());
        _giveDmgSkillEnd ??= GetComponentInChildren<GiveDamageSkillEnd>(true);
        if (_giveDmgSkillEnd != null)
        {
            _giveDmgSkillEnd._giveDamageCallBack = OnGiveDamage;
            _giveDmgSkillEnd._skillEndCallBack = SkillLifeTimeEnd;
        }
        BossLinks.OnGameEnd(this, SkillLifeTimeEnd);
        Destroy(GameObject, LifeSeconds);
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

    private IEnumerator CreateSkill()
    {
        var data = _bossSkillData!;
        if (_goSkillWarningArea != null)
        {
            var warning = GameUtils.CreateObject(Scene, Transform.Position, _goSkillWarningArea);
            warning.GetComponent<SkillWarningArea>()?.SetInfo(Transform.Position, GetTargetPos(), new Vector3(data.scale, 0), data.warningEffTime);
        }
        yield return new WaitForSeconds(data.warningEffTime);
        if (data.skillType == SkillType.DIRECTION)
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
        StopCoroutine(_flashRoutine);
        _flashRoutine = StartCoroutine(SwitchOff());
    }

    private IEnumerator SwitchOff()
    {
        yield return new WaitForSeconds(FlashSeconds);
        if (_collider != null) _collider.Enabled = false;
    }

    public void SkillLifeTimeEnd() => Destroy(GameObject);

    public void OnFinished() => _callbackSkillEnd?.Invoke();

    protected override void Update()
    {
        if (_bossSkillData == null) return;
        float dt = Scene.Time.DeltaTime;
        if (_bossSkillData.skillType == SkillType.EXPLOSION) Transform.Position += Transform.Right * Drift * dt;
        if (_visualPart != null && _visualPart.ActiveSelf && _collider != null && _collider.Enabled)
            Transform.Position += GetDirection() * _bossSkillData.speed * dt;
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
        OnFinished();
        StopCoroutine(_createSkillRoutine);
    }
}
