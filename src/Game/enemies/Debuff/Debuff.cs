using Engine;
using Vanguard.Data;
using Vanguard.Squad.Records;

namespace Vanguard.Enemies;

/// <summary>
/// The lasting effects of hero hits on one enemy: a stun, a slow and one damage-over-time effect
/// per kind. Counts them down on scaled frame time (a paused battle freezes them), deals the ticks
/// through the hit listener, shows a visual for as long as each effect lasts, and tells the
/// movement when a stun or slow starts and ends.
/// </summary>
public sealed class Debuff : Component
{
    public delegate void StunCallBack(bool isStun);
    public delegate void SlowCallBack(bool isSlow, float slowDegree);
    public delegate void HitCallBack(string path, long damage, float critRate);

    /// <summary>Seconds gathered before a damage-over-time effect ticks.</summary>
    public const float TickSeconds = 0.5f;

    public StunCallBack? _stunCallBack;
    public SlowCallBack? _slowCallBack;
    public HitCallBack? _hitCallBack;
    public bool _isStun;
    public float _stunTimer;
    public GameObject? _stunFX;
    public bool _isSlow;
    public float _slowTimer;
    /// <summary>Strength of the slow in force, in percent; 0 when none.</summary>
    public float _slowDegree;
    public GameObject? _slowFX;
    public bool _isDot;
    public readonly List<DotTimer> _dotTimers = new()
    {
        new DotTimer(BulletData.DotType.Fire),
        new DotTimer(BulletData.DotType.Poison),
        new DotTimer(BulletData.DotType.Bleed),
    };

    // The three countdowns are clocks stepped once a frame after the updates (as a routine resumed
    // then would be) rather than routines started per effect, so an effect allocates nothing.
    private bool _stunTicking, _slowTicking, _dotTicking;
    private long _stunFrame = -1, _slowFrame = -1, _dotFrame = -1;

    /// <summary>With the battle's shared effects in the scene, each kind's visual is made once, here, and shown again.</summary>
    protected override void Awake()
    {
        var fx = Effects;
        if (fx == null) return;
        _stunFX = fx.PrepareStunFX(Transform);
        _slowFX = fx.PrepareSlowFX(Transform);
        foreach (var s in _dotTimers) s.dotFX = fx.PrepareDotFX(Transform, s.dotType);
    }

    /// <summary>Replaces each listener that is given; a missing one keeps the listener set before.</summary>
    public void SetInfo(HitCallBack? hitCallBack, StunCallBack? stunCallBack = null, SlowCallBack? slowCallBack = null)
    {
        if (hitCallBack != null) _hitCallBack = hitCallBack;
        if (stunCallBack != null) _stunCallBack = stunCallBack;
        if (slowCallBack != null) _slowCallBack = slowCallBack;
    }

    // A pooled enemy comes back clean; its movement resets its own stun and slow state.
    protected override void OnEnable() => ResetValue();

    public bool GetIsStun() => _isStun;
    public bool GetIsSlow() => _isSlow;
    public float GetSlowDegree() => _slowDegree;
    public bool GetIsDot() => _isDot;

    // ---------------- stun ----------------

    /// <summary>A stun never shortens a running one and stuns never add up: the longer time wins.</summary>
    public void Stun(float stunTime)
    {
        if (!_isStun)
        {
            _isStun = true;
            _stunTimer = stunTime;
            if (!_stunTicking) { _stunTicking = true; _stunFrame = Frame; _stunTicking = StunTick(); }
            _stunCallBack?.Invoke(true);
        }
        else
        {
            _stunTimer = MathF.Max(_stunTimer, stunTime);
        }
        DestroyStunFX();
    }

    /// <summary>One step of the stun's countdown; false when it has ended.</summary>
    private bool StunTick()
    {
        if (!_isStun) return false;
        if (_stunTimer > 0f)
        {
            _stunTimer -= Scene.Time.DeltaTime;
            return true;
        }
        _isStun = false;
        _stunCallBack?.Invoke(false);
        return false;
    }

    // ---------------- slow ----------------

    /// <summary>
    /// The same degree extends the slow; a stronger one replaces it (the listener slows the already
    /// slowed values further); a weaker one changes nothing but restarts the visual.
    /// </summary>
    public void Slow(float slowTime, float slowDegree)
    {
        float d = _slowDegree;
        if (d != 0f && slowDegree == d)
        {
            _slowTimer = MathF.Max(_slowTimer, slowTime);
        }
        else if (slowDegree > d)
        {
            _isSlow = true;
            _slowTimer = slowTime;
            _slowDegree = slowDegree;
            if (!_slowTicking) { _slowTicking = true; _slowFrame = Frame; _slowTicking = SlowTick(); }
            _slowCallBack?.Invoke(true, slowDegree);
        }
        if (_isSlow) DestroySlowFX();
    }

    private bool SlowTick()
    {
        if (!_isSlow) return false;
        if (_slowTimer > 0f)
        {
            _slowTimer -= Scene.Time.DeltaTime;
            return true;
        }
        _isSlow = false;
        _slowDegree = 0f;
        _slowCallBack?.Invoke(false, 0f);
        return false;
    }

    // ---------------- damage over time ----------------

    /// <summary>
    /// Starts or replaces the effect of one kind. A running effect is replaced only by one whose
    /// total (damage × time) beats what is left of it; kinds never replace each other.
    /// </summary>
    public void DotDamage(string path, BulletData.DotType dotType, float dotTime, long dotDamage)
    {
        var slot = FindDotTimer(dotType);
        if (slot == null)
        {
            Scene.Log.Warn($"Damage over time of unknown kind {(int)dotType} on '{Name}' ignored.");
            return;
        }
        if (!_isDot)
        {
            _isDot = true;
            SetDotTimer(path, dotType, dotTime, dotDamage);
            if (!_dotTicking) { _dotTicking = true; _dotFrame = Frame; _dotTicking = DotTick(); }
        }
        else if (dotDamage * dotTime > slot.RemainingTotal)
        {
            slot.dotTimer = 0f;
            SetDotTimer(path, dotType, dotTime, dotDamage);
        }
        DestroyDotFX(dotType);
    }

    private bool DotTick()
    {
        if (!_isDot) return false;
        {
            bool anyLeft = false;
            for (int i = 0; i < _dotTimers.Count; i++)
            {
                var s = _dotTimers[i];
                if (s.dotTime <= 0f) continue;
                if (s.dotTimer < TickSeconds)
                {
                    s.dotTimer += Scene.Time.DeltaTime;
                }
                else
                {
                    // The part of the frame past the half second is dropped on purpose.
                    s.dotTimer = 0f;
                    s.dotTime -= TickSeconds;
                    _hitCallBack?.Invoke(s.path, s.dotDamage, 0f);
                    // A killing tick deactivates the enemy: nothing more ticks on it.
                    if (!GameObject.ActiveInHierarchy || !_isDot) return false;
                }
                if (s.dotTime > 0f) anyLeft = true;
            }
            if (anyLeft) return true;
            foreach (var s in _dotTimers) s.Clear();
            _isDot = false;
            return false;
        }
    }

    private long Frame => Scene.Time.FrameCount;

    protected override void LateUpdate()
    {
        long frame = Frame;
        if (_stunTicking && _stunFrame != frame) { _stunFrame = frame; _stunTicking = StunTick(); }
        if (_slowTicking && _slowFrame != frame && GameObject.ActiveInHierarchy) { _slowFrame = frame; _slowTicking = SlowTick(); }
        if (_dotTicking && _dotFrame != frame && GameObject.ActiveInHierarchy) { _dotFrame = frame; _dotTicking = DotTick(); }
    }

    // Switching off ends the countdowns, as it would stop routines.
    protected override void OnDisable()
    {
        _stunTicking = _slowTicking = _dotTicking = false;
    }

    public DotTimer? FindDotTimer(BulletData.DotType dotType)
    {
        foreach (var s in _dotTimers) if (s.dotType == dotType) return s;
        return null;
    }

    public void SetDotTimer(string path, BulletData.DotType dotType, float dotTime, long dotDamage)
    {
        var s = FindDotTimer(dotType);
        if (s == null) return;
        s.path = path ?? "";
        s.dotTime = dotTime;
        s.dotDamage = dotDamage;
    }

    // ---------------- reset and visuals ----------------

    /// <summary>Clears every effect without telling the listeners (they reset themselves on activation).</summary>
    public void ResetValue()
    {
        _isStun = false;
        _stunTimer = 0f;
        RemoveFX(ref _stunFX);
        _isSlow = false;
        _slowTimer = 0f;
        _slowDegree = 0f;
        RemoveFX(ref _slowFX);
        DebuffFX.ClearFrost(this);
        _isDot = false;
        foreach (var s in _dotTimers)
        {
            s.dotDamage = 0;
            s.dotTime = 0f;
            s.dotTimer = 0f;
            RemoveFX(ref s.dotFX);
        }
    }

    // The battle's shared effects draw the visuals; a scene without them gets the debuff's own.
    private CommonFXManager? Effects => CommonFXManager.Of(Scene);

    /// <summary>Replaces the stun visual by one lasting the stun's remaining time.</summary>
    public void DestroyStunFX()
    {
        var fx = Effects;
        if (fx != null) { _stunFX = fx.StunFX(Transform, _stunTimer, _stunFX); return; }
        RemoveFX(ref _stunFX);
        _stunFX = DebuffFX.StunFX(this, _stunTimer);
    }

    /// <summary>Replaces the slow visual by one lasting the slow's remaining time; the frost tint lasts as long.</summary>
    public void DestroySlowFX()
    {
        DebuffFX.Frost(this, _slowTimer);
        var fx = Effects;
        if (fx != null) { _slowFX = fx.SlowFX(Transform, _slowTimer, _slowFX); return; }
        RemoveFX(ref _slowFX);
        _slowFX = DebuffFX.SlowFX(this, _slowTimer);
    }

    /// <summary>Replaces the visual of one kind by one lasting that slot's remaining time.</summary>
    public void DestroyDotFX(BulletData.DotType dotType)
    {
        var s = FindDotTimer(dotType);
        if (s == null) return;
        var fx = Effects;
        if (fx != null) { s.dotFX = fx.DotFX(Transform, dotType, s.dotTime, s.dotFX); return; }
        RemoveFX(ref s.dotFX);
        s.dotFX = DebuffFX.DotFX(this, dotType, s.dotTime);
    }

    /// <summary>A shared effect is switched off and kept for the next time; the debuff's own is removed.</summary>
    private void RemoveFX(ref GameObject? fx)
    {
        if (CommonFXManager.HideTimed(fx)) return;
        if (fx != null && !fx.IsDestroyed) Scene.Destroy(fx);
        fx = null;
    }
}
