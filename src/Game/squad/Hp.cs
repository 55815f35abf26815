/*
 * Keeps a hero's health from set-up to death. SetHp stores the numbers, then finds or builds the
 * bar, then fills it, in that order because each step uses the one before. TakeDamage and Heal
 * change the current value and call ActiveHpSlider, which shows the bar at full opacity; the
 * CanvasState loop, started by SetTrackingEnemy, then fades an ally's bar away. The leading hero
 * uses the HUD's slider and numbers, while an ally has a bar of its own. Death sets the flag that
 * stops both further hits and the loop, and a leader's death also ends the battle.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Messages;
using Vanguard.Presentation.Numbers;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Squad;

/// <summary>
/// A hero's health, defence and block chance, its bar and its death. Every enemy hit arrives
/// through <see cref="TakeDamage"/> with a raw number; block and defence are applied here.
/// </summary>
public sealed class Hp : Component, Vanguard.Enemies.IHeroDamageTaker
{
    public const string BlockId = "block";
    public const int MessageSize = 55;
    public const float ShakeAmount = 0.2f, ShakeTime = 0.1f;
    /// <summary>An ally's bar fades out over 2 s.</summary>
    public const float FadePerSecond = 0.5f;

    public long _startHp;
    public long _currentHp;
    /// <summary>
    /// A percentage taken off each unblocked hit; 0 or less takes nothing off.
    /// </summary>
    public float _def;
    /// <summary>
    /// Compared with a roll of 0..98: 30 blocks on rolls 0 to 29, 0 never blocks, and anything
    /// above 98 blocks every hit.
    /// </summary>
    public float _blockRate;
    public bool _isPlayer;
    public bool _isDead;
    public UITweenSlider? _hpSlider;
    public CanvasGroup? _canvasGroup;
    public CurrentSlashMax? _playerHpText;
    public IHeroTargetTracker? _trackingEnemy;
    /// <summary>An ally's drawn bar, used when the battle gives no bar template.</summary>
    public Visuals.AllyHealthBar? _allyBar;
    /// <summary>
    /// The drawn bar's opacity, kept here because the fade loop lowers it from its last value each
    /// frame.
    /// </summary>
    private float _allyBarAlpha;
    private Visuals.HeroFigure? _figure;

    public void SetHp(long startHp, float def, float blockRate, CharacterStatus.CharacterType type)
    {
        _startHp = startHp;
        _def = def;
        _blockRate = blockRate;
        // Any other type leaves _isPlayer as it was. It has to be settled before SetHpSlider,
        // which picks the HUD bar or the ally bar by it.
        if (type is CharacterStatus.CharacterType.Hero or CharacterStatus.CharacterType.Alliance)
            _isPlayer = type == CharacterStatus.CharacterType.Hero;
        _figure = Root().GetComponentInChildren<Visuals.HeroFigure>(true);
        SetHpSlider();
        ResetValue();
    }

    public void SetHpSlider()
    {
        if (_isPlayer)
        {
            _hpSlider = SquadBattle.Hud(Scene)?.GetPlayerSlider();
            _playerHpText = _hpSlider?.GetComponentInChildren<CurrentSlashMax>(true);
            return;
        }
        // An ally's bar is instantiated only once; a later SetHp reuses it.
        if (_hpSlider != null) return;
        var template = SquadBattle.Of(Scene)?.GetHpBarTemplate();
        if (template == null)
        {
            _allyBar = Root().GetComponentInChildren<Visuals.AllyHealthBar>(true);
            _allyBar?.GameObject.SetActive(false);
            return;
        }
        var root = Root();
        var bar = Scene.Instantiate(template, Transform.Position, 0f, root);
        _canvasGroup = bar.GetComponentInChildren<CanvasGroup>(true);
        _hpSlider = (_canvasGroup?.GameObject ?? bar).GetComponentInChildren<UITweenSlider>(true);
        // The bar stays hidden until the first hit that lands or the first heal shows it through
        // ActiveHpSlider.
        _canvasGroup?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Restores the numbers and the bar only. The tag and the root's active state changed by Death
    /// stay as they are.
    /// </summary>
    public void ResetValue()
    {
        _currentHp = _startHp;
        _isDead = false;
        _hpSlider?.SetMax(_startHp);
        _hpSlider?.Jump(_currentHp);
        if (_isPlayer) _playerHpText?.SetInfo(_currentHp, _startHp);
    }

    /// <summary>Block roll over 0..98, then defence; a hit that leaves 0 or less kills.</summary>
    public void TakeDamage(long damage)
    {
        // A fallen hero takes no more hits: a second death would end the battle twice.
        if (_isDead) return;
        int r = Scene.Random.Range(0, 99);
        if (_blockRate > r)
        {
            // The ledger gets the damage the block prevented, after defence, so blocked and landed
            // hits are counted on the same scale.
            Records.SynergyLedger.Of(Scene).HeroBlocked(this, r, _blockRate, DamageCalculate(damage));
            var log = Scene.Instance<LogManager>();
            log?.LogLocalized(BlockId, Transform, log._white, MessageSize, true);
            return;
        }
        damage = DamageCalculate(damage);
        // Recorded before the subtraction, because the cap needs the health still left: a hit of
        // 80 on a hero with 30 counts as 30.
        Records.SynergyLedger.Of(Scene).HeroHit(this, Math.Min(damage, Math.Max(0, _currentHp)));
        _currentHp -= damage;
        if (_currentHp <= 0) Death();
        else
        {
            SquadBattle.Effects(Scene)?.HitFX(Transform);
            _figure?.Flash();
            ActiveHpSlider();
        }
        // Reached by a killing hit too, so the last blow also shakes the camera and shows its full
        // number.
        CameraManager.Of(Scene)?.shaker(ShakeAmount, ShakeTime);
        Scene.Instance<LogManager>()?.LogRed(Vanguard.Enemies.DamageTexts.Of(Scene).Text(damage), Transform, MessageSize, false);
    }

    /// <summary>The damage left after defence, in single precision and truncated, without applying it.</summary>
    public long DamageCalculate(long damage)
    {
        // The cut is truncated, not the result, so fractions go to the attacker: 99 damage at
        // defence 10 gives a cut of 9.9, taken as 9, and 90 gets through.
        if (_def > 0) damage -= (long)((float)damage / 100f * _def);
        return damage;
    }

    public void Heal(long heal)
    {
        // Health stops at the starting value, but the floating text shows the whole heal: 100
        // given at 950 of 1000 reads 100 and adds 50.
        _currentHp = Math.Min(_startHp, _currentHp + heal);
        ActiveHpSlider();
        Scene.Instance<LogManager>()?.LogGreen(Vanguard.Enemies.DamageTexts.Of(Scene).Text(heal), Transform, MessageSize, false);
    }

    public bool IsWounded() => _currentHp < _startHp && !_isDead;
    public long GetWound() => _startHp - _currentHp;
    public bool GetIsDead() => _isDead;
    public bool GetIsPlayer() => _isPlayer;

    public void SetTrackingEnemy(IHeroTargetTracker? trackingEnemy)
    {
        _trackingEnemy = trackingEnemy;
        StartCoroutine(CanvasState());
    }

    public void ActiveHpSlider()
    {
        _hpSlider?.SetCurrent(_currentHp);
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = 1f;
            _canvasGroup.GameObject.SetActive(true);
        }
        if (_allyBar != null)
        {
            _allyBar.GameObject.SetActive(true);
            // Set before the opacity, since SetAllyBarAlpha picks the fill colour from this ratio.
            // The cast avoids whole-number division, and a zero maximum gives an empty bar.
            _allyBar.Ratio = _startHp > 0 ? (float)_currentHp / _startHp : 0f;
            SetAllyBarAlpha(1f);
        }
        if (_isPlayer) _playerHpText?.SetInfo(_currentHp, _startHp);
    }

    private void SetAllyBarAlpha(float alpha)
    {
        _allyBarAlpha = alpha;
        if (_allyBar == null) return;
        if (_allyBar.Back != null) _allyBar.Back.Color = Engine.Rendering.Color.White.WithAlpha(alpha);
        if (_allyBar.Fill != null) _allyBar.Fill.Color = Visuals.AllyHealthBar.ColourFor(_allyBar.Ratio).WithAlpha(alpha);
    }

    /// <summary>
    /// Runs once per frame until the hero dies. The battle's end is checked only at the start, so a
    /// loop already running is not stopped by it.
    /// </summary>
    private IEnumerator CanvasState()
    {
        if (SquadBattle.IsGameEnd(Scene)) yield break;
        while (true)
        {
            if (_isDead) yield break;
            // The slider's fill direction follows the side the hero faces; the leader's HUD bar is
            // left alone.
            if (!_isPlayer && _trackingEnemy != null)
                _hpSlider?.SetDirection(_trackingEnemy.GetFaceRight() ? SliderDirection.LeftToRight : SliderDirection.RightToLeft);
            if (_canvasGroup != null && _canvasGroup.GameObject.ActiveSelf)
            {
                _canvasGroup.Alpha -= FadePerSecond * Scene.Time.DeltaTime;
                // Switching the faded bar off also skips this block until ActiveHpSlider turns it
                // on again at full opacity.
                if (_canvasGroup.Alpha <= 0f) _canvasGroup.GameObject.SetActive(false);
            }
            if (_allyBar != null && _allyBar.GameObject.ActiveSelf)
            {
                SetAllyBarAlpha(_allyBarAlpha - FadePerSecond * Scene.Time.DeltaTime);
                if (_allyBarAlpha <= 0f) _allyBar.GameObject.SetActive(false);
            }
            yield return null;
        }
    }

    public void Death()
    {
        // Set first, so anything called from the steps below already sees the hero as dead and a
        // further hit is ignored.
        _isDead = true;
        GameObject.Tag = "Untagged";
        SquadBattle.Effects(Scene)?.DeathFX(Transform);
        EventCtrl.For(Scene).TriggerTargetDieEvent(EventCtrl.TargetDie, GameObject);
        Root().GameObject.SetActive(false);
        // Despite its name, GameWin is called here because the leader has fallen; an ally's death
        // does not end the battle.
        if (_isPlayer) SquadBattle.Of(Scene)?.GameWin();
    }

    /// <summary>
    /// Climbs to the topmost parent. Death switches that whole object off, so a hero must not be
    /// parented under anything that has to outlive it.
    /// </summary>
    private Transform Root()
    {
        var t = Transform;
        while (t.Parent != null) t = t.Parent;
        return t;
    }
}
