using Engine;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;
using Vanguard.Squad.Records;

namespace Vanguard.Battle.End;

/// <summary>
/// The screen after every battle: score and total damage counting up, the heroes' damage rows, the
/// bonus currency (paid the moment the screen opens) and two buttons that pay the score's gold,
/// plain or doubled, and take the player back to the main screen through the doors. Only the first
/// press pays: a press while the doors are already closing does nothing.
/// </summary>
public sealed class EndUI : Component, IBattleEndScreen, Vanguard.Presentation.Localization.ILanguageListener
{
    public const int SoundButton = 0, SoundSurrender = 1, SoundFinished = 2, SoundFullClear = 3;
    public const int LastWave = 10;

    public UITweenNumber? _scoreText;
    public UITweenNumber? _totalDamageText;
    public GameObject? _gameWinObject;
    public DamageShowCase? _damageShowCase;
    public SynergyShares? _synergyShares;
    public Bonus? _bonus;
    /// <summary>The finished battle: score, waves, bonus, and the way back.</summary>
    public IEndBattle? _battle;
    /// <summary>The screen itself, shown at the end and hidden once back on the main screen.</summary>
    public GameObject? _screen;
    public CanvasGroup? _canvasGroup;
    /// <summary>Fades the screen in each time it opens.</summary>
    public TweenCore? _openTween;
    /// <summary>Sounds: 0 button, 1 surrender, 2 end without full clear, 3 full clear.</summary>
    public SoundPlayer? _soundPlayer;
    public ResourceTemplate? _normalReward;
    public ResourceTemplate? _adReward;
    /// <summary>Shown instead of the bonus panel when the battle found none.</summary>
    public GameObject? _noBonus;
    /// <summary>Shown instead of the rows when no hero dealt damage.</summary>
    public GameObject? _noDamage;
    /// <summary>The banner's wording: a cleared stage, a battle that ended earlier, or a surrender.</summary>
    public SwitchComponent? _bannerCase;

    private long _score;
    private bool _rewardTaken = true;

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    public bool IsShown => _screen != null && _screen.ActiveSelf;
    public bool CanTakeReward => !_rewardTaken;

    public static long GoldDouble(long score) => Saturating.Multiply(score, 2);

    public void GameWin()
    {
        GameOver();
        _gameWinObject?.SetActive(true);
        bool fullClear = (_battle?.GetWaveCount() ?? 0) >= LastWave;
        _bannerCase?.SetCase(fullClear ? "Clear" : "Over");
        Scene.Instance<FireWorkManager>()?.SetFireWork(fullClear);
        _soundPlayer?.Play(fullClear ? SoundFullClear : SoundFinished);
    }

    public void GameDefeat()
    {
        _soundPlayer?.Play(SoundSurrender);
        GameOver();
        // A surrender still says what happened, so the screen never opens without a headline.
        _gameWinObject?.SetActive(true);
        _bannerCase?.SetCase("Surrender");
    }

    public void GameOver()
    {
        Scene.Instance<SoundManager>()?.StopMusic();
        _screen?.SetActive(true);
        _openTween?.PlayForward();
        _score = _battle?.GetScore() ?? 0;
        // Count up from nothing, not from the last battle's figures.
        _scoreText?.SetValue(0);
        _totalDamageText?.SetValue(0);
        _scoreText?.SetNum(_score);
        _totalDamageText?.SetNum(DamageCalculator.Of(Scene).GetTotalDamage());
        _damageShowCase?.CreateDamageSlots();
        _synergyShares?.Show();
        _noDamage?.SetActive(DamageCalculator.Of(Scene).GetDamageList().Count == 0);
        if (_canvasGroup != null) _canvasGroup.Interactable = true;
        _rewardTaken = false;
        SetReward();
    }

    public void SetReward()
    {
        long gold = GoldDouble(_score);
        if (_normalReward != null)
        {
            _normalReward.SetImage(MoneyClass.PriceType.GOLD.ToString());
            _normalReward._resourceNum?.SetValue(0);
            _normalReward.SetNum(gold);
        }
        if (_adReward != null)
        {
            _adReward.SetImage(MoneyClass.PriceType.GOLD.ToString());
            ShowDoubledGold(gold);
        }
        TakeBonusResources();
    }

    private void ShowDoubledGold(long gold) => _adReward?.SetText(NumberTransducer.TransLongToString(gold, NumberUnits.Of(Scene)) + " X2");

    public void OnLanguageChanged()
    {
        if (IsShown) ShowDoubledGold(GoldDouble(_score));
    }

    /// <summary>Shows the bonus found and pays it at once, before any button is pressed.</summary>
    public void TakeBonusResources()
    {
        _bonus?.Clear();
        var list = _battle?.GetBonusResources() ?? Array.Empty<(MoneyClass.PriceType, long)>();
        bool any = list.Count > 0;
        _bonus?.GameObject.SetActive(any);
        _noBonus?.SetActive(!any);
        if (!any) return;
        _bonus?.Create(list);
        var data = Wallet();
        if (data == null) return;
        foreach (var (type, amount) in list) data.CalculateResources(type, amount);
    }

    public void OnClickReward()
    {
        if (_rewardTaken) return;
        _rewardTaken = true;
        Pay(GoldDouble(_score), _normalReward);
        OnClickToMain();
    }

    /// <summary>The doubled reward is granted at once: no advertisement stands in front of it.</summary>
    public void OnClickADReward() => OnEarnedReward();

    public void OnEarnedReward()
    {
        if (_rewardTaken) return;
        _rewardTaken = true;
        _battle?.CountDoubleReward();
        Pay(Saturating.Multiply(GoldDouble(_score), 2), _adReward);
        OnClickToMain();
    }

    public void OnClickToMain()
    {
        _soundPlayer?.Play(SoundButton);
        if (_canvasGroup != null) _canvasGroup.Interactable = false;
        var doors = Scene.Instance<DoorManager>();
        var right = doors?.GetFinishDelegate();
        if (doors == null || right == null)
        {
            // A scene without doors (a review screen, a tool) goes back at once.
            ToMain();
            return;
        }
        right._finishDelegates = ToMain;
        doors.Close(false);
    }

    public void ToMain()
    {
        _battle?.ToMain();
        _screen?.SetActive(false);
        _damageShowCase?.ClearSlots();
        _synergyShares?.Hide();
        Scene.Instance<FireWorkManager>()?.SetFireWork(false);
    }

    private void Pay(long gold, ResourceTemplate? at)
    {
        Wallet()?.CalculateResources(MoneyClass.PriceType.GOLD, gold);
        if (at != null) CommonFXManager.Of(Scene)?.GoldFX(at.Transform, true);
    }

    private DataCenter? Wallet()
    {
        var data = Scene.Instance<DataCenter>();
        if (data != null && data.IsInitialized) return data;
        Scene.Log.Error("End screen: no game data to pay the reward into.");
        return null;
    }
}
