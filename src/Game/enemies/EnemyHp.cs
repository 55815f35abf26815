using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Presentation;
using Vanguard.Presentation.Messages;
using Vanguard.Presentation.Tweens;
using Vanguard.Roster;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Enemies;

/// <summary>
/// The health of one enemy, on the enemy body (a child of the enemy root). Takes every hero hit:
/// critical roll, defence, the damage number, the hit's slow, damage over time, stun and
/// knockback, and a short shake of the body. On death it pays score and a chance of bonus
/// currency, tells every tracker to drop it, and either returns the enemy to the pool (the root
/// is deactivated) or, for a boss, reports the boss's death and hands it back to the wave controller
/// that made it (destroyed when none did).
/// </summary>
public sealed class EnemyHp : Component, Vanguard.Squad.IEnemyDamageable
{
    public delegate void StunCallBack(float stunTime);
    public delegate void SlowCallBack(float slowTime, float slowDegree);
    public delegate void DotCallBack(string path, BulletData.DotType dotType, float dotTime, long dotDamage);

    public const float ShakeSeconds = 0.2f;
    /// <summary>Font sizes of the damage floating over an enemy: a plain hit, and a critical one (which pops).</summary>
    public const int HitTextSize = 55, CritTextSize = 60;
    public const float CritFactor = 1.5f;

    public StunCallBack? _stunCallBack;
    public SlowCallBack? _slowCallBack;
    public DotCallBack? _dotCallBack;
    /// <summary>The area's last boss; set in the template.</summary>
    public bool _isLastBoss;
    /// <summary>A middle boss; set in the template.</summary>
    public bool _isMiddleBoss;
    public List<long> _startHp = new();
    public long _currentHp;
    public List<float> _def = new();
    public float _currentDef;
    // The table's defence before the Commando bonus, and the Animal bonus taken off a boss's health: what the synergy ledger credits.
    private List<float> _tableDef = new();
    private float _tableDefNow, _animalEffect;
    public IReadOnlyList<long> _score = Array.Empty<long>();
    public IReadOnlyList<MoneyClass.PriceType> _bonusType = Array.Empty<MoneyClass.PriceType>();
    public IReadOnlyList<int> _bonusRate = Array.Empty<int>();
    public IReadOnlyList<long> _bonusAmount = Array.Empty<long>();
    public int _critRate;
    public bool _isCrit;
    public bool _isDead;
    public UITweenSlider? _hpSlider;
    public float _shakeTime;
    public float _shakeAmount = 0.2f;
    public Vector3 _originalPos;
    public bool _isShaking;
    public Transform? _playerTr;
    public Rigidbody2D? _rigidBody;

    /// <summary>The enemy's own boss bar when the battle supplies no bar template.</summary>
    public BossHpBar? _ownHpBar;

    /// <summary>A hit that did damage (the look flashes).</summary>
    public event Action? Hurt;
    /// <summary>The enemy died (the look bursts).</summary>
    public event Action? Died;

    /// <summary>The enemy root: everything shown or moved at the enemy's position uses it.</summary>
    public Transform Root => Transform.Parent ?? Transform;

    public bool IsBoss => _isMiddleBoss || _isLastBoss;

    /// <summary>Health in force at its start value for the tier of this moment (the boss bar's maximum).</summary>
    public long MaxHp { get; private set; }

    protected override void Awake()
    {
        _originalPos = Transform.LocalPosition;
        // Made once here: a boss made ahead of its wave first switches on in the middle of the battle.
        _clearEnemy = ClearEnemy;
    }

    // One delegate for the component's life, so a pooled enemy's reactivation allocates nothing.
    private Action? _clearEnemy;

    protected override void OnEnable() =>
        EventCtrl.For(Scene).StartListeningClearEnemyEvent(EventCtrl.ClearEnemy, _clearEnemy ??= ClearEnemy);

    protected override void OnDisable() =>
        EventCtrl.For(Scene).StopListeningClearEnemyEvent(EventCtrl.ClearEnemy, _clearEnemy ??= ClearEnemy);

    // ---------------- set-up ----------------

    public void SetInfo(Rigidbody2D? rigidBody, Transform? playerTr)
    {
        _rigidBody = rigidBody;
        _playerTr = playerTr;
    }

    public void SetDebuff(DotCallBack? dotCallBack, StunCallBack? stunCallBack, SlowCallBack? slowCallBack)
    {
        _dotCallBack = dotCallBack;
        _stunCallBack = stunCallBack;
        _slowCallBack = slowCallBack;
    }

    public void SetStatus(List<long> startHp, List<float> def, List<long> score, List<MoneyClass.PriceType> bonusType,
        List<int> bonusRate, List<long> bonusAmount)
    {
        _startHp = HpCalculate(startHp);
        _tableDef = def;
        _def = DefCalculate(def);
        _score = score;
        _bonusType = bonusType;
        _bonusRate = bonusRate;
        _bonusAmount = bonusAmount;
        _isDead = true;
        ResetValue();
        SetHpSlider();
    }

    /// <summary>Brings a dead enemy back alive with the values of the wave tier of this moment; a living one is left as it is.</summary>
    public void ResetValue()
    {
        if (!_isDead) return;
        Tag = EnemyLinks.EnemyBody;
        _isDead = false;
        Transform.LocalPosition = _originalPos;
        _isShaking = false;
        _shakeTime = 0;
        int tier = EnemyLinks.WaveTier(Scene);
        _currentHp = EnemyLinks.At(_startHp, tier);
        _currentDef = EnemyLinks.At(_def, tier);
        _tableDefNow = EnemyLinks.At(_tableDef, tier);
        MaxHp = _currentHp;
    }

    /// <summary>The Animal synergy lowers a boss's hit points; the table's list is never changed.</summary>
    public List<long> HpCalculate(List<long> hp)
    {
        if (!IsBoss) return hp;
        _animalEffect = 0f;
        if (!ActiveEffect(CharacterSynergy.Animal, out float e)) return hp;
        _animalEffect = e;
        EnemyLinks.Fx(Scene)?.AnimalSynergyFX(Root);
        var list = new List<long>(hp.Count);
        foreach (var h in hp) list.Add(h - (long)(h / 100f * e));
        return list;
    }

    /// <summary>The Commando synergy lowers every enemy's defence; the table's list is never changed.</summary>
    public List<float> DefCalculate(List<float> def)
    {
        if (!ActiveEffect(CharacterSynergy.Commando, out float e)) return def;
        var list = new List<float>(def.Count);
        foreach (var d in def) list.Add(d + d / -100f * e);
        return list;
    }

    /// <summary>The effect amount of the one tier the squad's count reaches (the highest threshold met).</summary>
    private bool ActiveEffect(CharacterSynergy synergy, out float effect)
    {
        effect = 0f;
        var centre = Scene.Instance<SynergyDataCenter>();
        var data = centre?.FindSynergyData(synergy);
        if (centre == null || data == null || data.activeCount.Count == 0) return false;
        int count = centre.GetSynergyCount(synergy);
        if (count < data.activeCount[0]) return false;
        for (int i = data.activeCount.Count - 1; i >= 0; i--)
        {
            if (data.activeCount[i] > count) continue;
            if (i >= data.effectAmount.Count) return false;
            effect = data.effectAmount[i];
            return true;
        }
        return false;
    }

    // ---------------- hits ----------------

    /// <summary>The entry point of every hero projectile and explosion.</summary>
    public void TakeDamage(BulletData bulletData)
    {
        Hit(bulletData.path, bulletData.damage, bulletData.criticalRate, bulletData);
        if (_isDead) return;
        Slow(bulletData.slowRate, bulletData.slowTime, bulletData.slowStrenth);
        Dot(bulletData.path, bulletData.dotType, bulletData.dotTime, bulletData.dotDamage);
        Stun(bulletData.stunRate, bulletData.stunTime);
        KnockBack(bulletData.knockback);
        Shake();
    }

    /// <summary>Critical roll, then defence; the damage dealt.</summary>
    public long DamageCalculate(long damage, float critRate)
    {
        _critRate = Scene.Random.Range(0, 100);
        _isCrit = _critRate < critRate;
        if (_isCrit) damage = (long)(damage * CritFactor);
        if (_currentDef > 0) damage -= (long)(damage / 100f * _currentDef);
        return damage;
    }

    /// <summary>Damage without debuffs; also the damage-over-time tick.</summary>
    public void Hit(string path, long damage, float critRate) => Hit(path, damage, critRate, null);

    /// <summary>A hit with the projectile record it came from (none for a damage-over-time tick).</summary>
    public void Hit(string path, long damage, float critRate, BulletData? source)
    {
        // A second hit landing in the same step as the killing one must not pay the kill twice.
        if (_isDead) return;
        long d = DamageCalculate(damage, critRate);
        if (d < 1) return;
        CreditSynergies(source, path, damage, d);
        var records = EnemyLinks.Records(Scene);
        if (_currentHp - d <= 0) records.DamageCalculate(path, _currentHp);
        else
        {
            records.DamageCalculate(path, d);
            EnemyLinks.Fx(Scene)?.HitFX(Root);
        }
        _currentHp -= d;
        if (IsBoss) _hpSlider?.SetCurrent(_currentHp);
        var log = Scene.Instance<LogManager>();
        if (log != null)
        {
            var text = DamageTexts.Of(Scene).Text(d);
            if (_isCrit) log.LogYellow(text, Transform, CritTextSize, true);
            else log.Log(text, Transform, HitTextSize, false);
        }
        Hurt?.Invoke();
        if (_currentHp < 1) Death(false);
    }

    // The same hit against the table's own defence, for the Commando bonus's credit; a killing hit counts what it took.
    private void CreditSynergies(BulletData? source, string path, long damage, long dealt)
    {
        long pre = _isCrit ? (long)(damage * CritFactor) : damage;
        long plain = _tableDefNow > 0 ? pre - (long)(pre / 100f * _tableDefNow) : pre;
        long left = Math.Max(0, _currentHp);
        Squad.Records.SynergyLedger.Of(Scene).EnemyHit(source, path, Math.Min(dealt, left), Math.Min(plain, left), IsBoss ? _animalEffect : 0f);
    }

    public void Slow(float slowRate, float slowTime, float slowDegree)
    {
        if (slowRate <= 0 || _slowCallBack == null) return;
        if (Scene.Random.Range(0, 100) < slowRate) _slowCallBack(slowTime, slowDegree);
    }

    public void Dot(string path, BulletData.DotType dotType, float dotTime, long dotDamage)
    {
        if (dotDamage < 1 || _dotCallBack == null) return;
        _dotCallBack(path, dotType, dotTime, dotDamage);
    }

    /// <summary>Middle bosses are stunned at half the chance for half the time.</summary>
    public void Stun(float stunRate, float stunTime)
    {
        if (_stunCallBack == null) return;
        if (_isMiddleBoss)
        {
            stunRate /= 2f;
            stunTime /= 2f;
        }
        if (stunRate > 0 && Scene.Random.Range(0, 100) < stunRate) _stunCallBack(stunTime);
    }

    /// <summary>Pushes a normal enemy straight away from the leading hero; bosses stand firm.</summary>
    public void KnockBack(float knockback)
    {
        if (IsBoss || knockback <= 0 || _rigidBody == null) return;
        if (!EnemyLinks.Exists(_playerTr)) _playerTr = EnemyLinks.LeadingHeroTransform(Scene);
        if (_playerTr == null) return;
        var d = Root.Position - _playerTr.Position;
        var dir = new Vector2(d.X, d.Y);
        if (dir.LengthSquared() < 1e-12f) return;
        _rigidBody.Velocity = Vector2.Normalize(dir) * knockback;
    }

    /// <summary>Starts the hit shake; a hit during a running shake does not prolong it.</summary>
    public void Shake()
    {
        if (_isShaking) return;
        _isShaking = true;
        _shakeTime = ShakeSeconds;
    }

    protected override void Update()
    {
        if (!_isShaking) return;
        if (_shakeTime > 0)
        {
            Transform.LocalPosition = _originalPos + Scene.Random.InsideUnitSphere() * _shakeAmount;
            _shakeTime -= Scene.Time.DeltaTime;
            return;
        }
        _isShaking = false;
        Transform.LocalPosition = _originalPos;
        _shakeTime = 0;
    }

    // ---------------- death ----------------

    /// <summary>A kill (isMelee false) pays score and counts; a contact death (isMelee true) only rolls the bonus.</summary>
    public void Death(bool isMelee)
    {
        if (_isDead) return;
        _isDead = true;
        _isShaking = false;
        Transform.LocalPosition = _originalPos;
        Tag = EnemyLinks.Untagged;
        EnemyLinks.Fx(Scene)?.DeathFX(Transform);
        Died?.Invoke();

        int tier = EnemyLinks.WaveTier(Scene);
        var battle = EnemyLinks.Battle(Scene);
        if (!isMelee)
        {
            battle?.AddScore(EnemyLinks.At(_score, tier));
            var waves = EnemyLinks.Waves(Scene);
            if (IsBoss) waves?.BossMonsterDieCount();
            else waves?.NormalMonsterDieCount();
        }

        EventCtrl.For(Scene).TriggerTargetDieEvent(EventCtrl.TargetDie, GameObject);

        int rate = EnemyLinks.At(_bonusRate, tier);
        if (rate >= 1 && Scene.Random.Range(0, 100) < rate)
        {
            var type = EnemyLinks.At(_bonusType, tier);
            battle?.TakeBonusResource(type, EnemyLinks.At(_bonusAmount, tier));
            EnemyLinks.Fx(Scene)?.ResourceFx(type, Root, false);
        }

        Root.GameObject.SetActive(false);
        if (IsBoss)
        {
            battle?.BossDie();
            // The wave controller keeps the bosses it made until the battle ends; others go now.
            if (EnemyLinks.Waves(Scene)?.TakeBackBoss(Root.GameObject) != true) Destroy(Root.GameObject);
        }
    }

    /// <summary>Set up ahead of its wave: stays down until switched on, then comes alive at that moment's tier.</summary>
    public void HoldForRelease() => _isDead = true;

    /// <summary>Takes a normal enemy off the field without pay; bosses ignore it.</summary>
    public void ClearEnemy()
    {
        if (IsBoss) return;
        _isDead = true;
        Tag = EnemyLinks.Untagged;
        EventCtrl.For(Scene).TriggerTargetDieEvent(EventCtrl.TargetDie, GameObject);
        GameObject.SetActive(false);
    }

    // ---------------- boss bar ----------------

    /// <summary>Bosses only: the battle's bar template under the root (its own bar when there is none), kept reading the same way as the boss turns.</summary>
    public void SetHpSlider()
    {
        if (!IsBoss) return;
        var template = EnemyLinks.Battle(Scene)?.GetEnemyHpBarTemplate();
        if (template != null)
        {
            // The battle's bar replaces the enemy's own.
            Root.GameObject.GetComponentInChildren<BossHpBar>(true)?.GameObject.SetActive(false);
            var bar = Scene.Instantiate(template, Root.Position, 0f, Root);
            _hpSlider = bar.GetComponentInChildren<UITweenSlider>(true);
            if (_hpSlider != null)
            {
                _hpSlider.SetMax(_currentHp);
                _hpSlider.SetValue(_currentHp);
                _hpSlider.SetCurrent(_currentHp);
            }
            if (Root.GameObject.ActiveInHierarchy) StartCoroutine(CanvasState());
            return;
        }
        _ownHpBar ??= Root.GameObject.GetComponentInChildren<BossHpBar>(true);
        _ownHpBar?.SetTarget(this);
    }

    private IEnumerator CanvasState()
    {
        bool first = true;
        while (true)
        {
            if (_isDead || (first && EnemyLinks.IsGameEnd(Scene))) yield break;
            first = false;
            _hpSlider?.SetDirection(Root.LocalScale.X > 0 ? SliderDirection.LeftToRight : SliderDirection.RightToLeft);
            yield return null;
        }
    }

    public bool GetIsDead() => _isDead;
    public void SetIsDead(bool isDead) => _isDead = isDead;
    public bool GetIsLastBoss() => _isLastBoss;
    public bool GetIsMiddleBoss() => _isMiddleBoss;
}
