using System.Collections;
using System.Globalization;
using Engine;
using Engine.Resources;
using Engine.Routines;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Meta;

/// <summary>
/// The supply safe: a countdown to the next claim and a claim decided on network time. A claim
/// pays a random number of diamonds from the safe's range, stamps the claim with network time, and
/// answers with one of three texts and heaps depending on how large the draw was.
/// </summary>
public sealed class DistributionPopup : UIPopup
{
    public const string TakeCase = "Take", RemainCase = "Remain";

    public ITextResources? resources;
    public RemainTimer? _remainTimer;
    /// <summary>The button's look: "Take" once the cool-down has passed, "Remain" before.</summary>
    public SwitchComponent? _buttonSwitch;
    public Button? _takeButton;
    public UIText? _conversationText, _rewardPriceText;
    /// <summary>The reward shown after a claim: amount and heap, hidden until then.</summary>
    public GameObject? _rewardRoot;
    public UIImage? _rewardImage;
    public readonly List<Engine.Rendering.Sprite?> _rewardSprites = new();
    /// <summary>The door slide and the handle turn of an opening.</summary>
    public TweenCore? _doorTween, _handleTween;
    /// <summary>Sound 1: the safe opens; 2: the diamonds pour.</summary>
    public SoundPlayer? _safeSoundPlayer;

    private DistributionData? _distributionData;
    private DistributionTimeData? _distributionTimeData;
    private Routine? _countdown;
    private bool _claiming;

    public DistributionData? Data => _distributionData;
    public DistributionTimeData? TimeData => _distributionTimeData;
    /// <summary>The time the popup was opened for.</summary>
    public DateTime OpenedFor { get; private set; }

    public void SetInfo(bool isBackgroundClose, DateTime dt)
    {
        base.SetInfo(isBackgroundClose);
        OpenedFor = dt;
        _rewardRoot?.SetActive(false);
        LoadData();
        LoadRewardTime();
        InitRewardTimeText(dt);
        _countdown = StartCoroutine(Countdown());
    }

    public void LoadData()
    {
        resources ??= Scene.Instance<ITextResources>() ?? Scene.TryGetService<ITextResources>() ?? FolderTextResources.BesideProgram();
        _distributionData = DistributionData.Load(resources, Scene.Log);
        if (_takeButton != null) _takeButton.Interactable = _distributionData != null;
    }

    /// <summary>The last claim; none yet (or a stored claim that cannot be read) makes the first claim due at once.</summary>
    public void LoadRewardTime()
    {
        _distributionTimeData = DistributionTimeData.Read(Scene.Prefs(), Scene.Log) ?? new DistributionTimeData
        {
            prevClickTime = Scene.Time.UtcNow.Ticks - Margin * GameUtils.TIME_PER_TICKS,
        };
    }

    private long Margin => _distributionData?.timeMargin ?? 0;

    public void InitRewardTimeText(DateTime dt) => _remainTimer?.SetInfo(CalcRemainTimeTicks(dt.Ticks));

    public long CalcRemainTimeTicks(long now) => (_distributionTimeData?.prevClickTime ?? 0) + Margin * GameUtils.TIME_PER_TICKS - now;

    /// <summary>The cool-down has passed at <paramref name="dt"/>, counted in whole seconds.</summary>
    public bool CheckTimeOver(DateTime dt) =>
        dt.Ticks / GameUtils.TIME_PER_TICKS - (_distributionTimeData?.prevClickTime ?? 0) / GameUtils.TIME_PER_TICKS >= Margin;

    private IEnumerator Countdown()
    {
        var second = new WaitForSeconds(1f);
        while (true)
        {
            long remain = CalcRemainTimeTicks(Scene.Time.UtcNow.Ticks);
            _remainTimer?.Refresh(remain);
            _buttonSwitch?.SetCase(remain < 0 ? TakeCase : RemainCase);
            yield return second;
        }
    }

    public void OnClickTakeRewardButton()
    {
        if (_claiming || _distributionData == null) return;
        StartCoroutine(Claim());
    }

    // Two network requests one after the other: the check, then the stamp of the claim.
    private IEnumerator Claim()
    {
        _claiming = true;
        var times = UTimeManager.Of(Scene);
        if (times == null)
        {
            Scene.Log.Error("DistributionPopup: the scene has no UTimeManager; no claim without network time");
            _claiming = false;
            yield break;
        }
        DateTime checkedAt = default;
        yield return times.RequestUtcTime(t => checkedAt = t);
        if (!ClickTakeRewardButton(checkedAt))
        {
            _claiming = false;
            yield break;
        }
        DateTime stamp = default;
        yield return times.RequestUtcTime(t => stamp = t);
        SaveRewardTime(stamp);
        var data = _distributionData!;
        long reward = Scene.Random.Range((int)data.minRewardDia, (int)data.maxRewardDia);
        DataCenter.Instance(Scene).CalculateResources(MoneyClass.PriceType.DIAMOND, reward);
        ChangeConversationText(reward);
        ChangeRewardPriceText(reward);
        _handleTween?.PlayForward();
        _safeSoundPlayer?.Play(1);
        EarnedAfterProcess();
        _claiming = false;
    }

    /// <summary>The cool-down check on the first network time: false (with the waiting answer) while it runs.</summary>
    public bool ClickTakeRewardButton(DateTime dt)
    {
        if (CheckTimeOver(dt)) return true;
        if (_conversationText != null && _distributionData != null) _conversationText.Text = _distributionData.timeRemainText;
        return false;
    }

    public void SaveRewardTime(DateTime dateTime)
    {
        _distributionTimeData ??= new DistributionTimeData();
        _distributionTimeData.prevClickTime = dateTime.Ticks;
        Save();
    }

    public void Save() => _distributionTimeData?.Save(Scene.Prefs());

    public void EarnedAfterProcess() => QuestManager.Of(Scene)?.SaveAddCurrentValueInt(QuestData.MainSection.TakeDistribution, 1);

    /// <summary>Low, middle or high: the answer and the heap for a reward.</summary>
    public int RewardBand(long reward)
    {
        var d = _distributionData;
        if (d == null) return 0;
        return reward < d.lowRewardDia ? 0 : reward < d.midRewardDia ? 1 : 2;
    }

    public void ChangeConversationText(long reward)
    {
        var d = _distributionData;
        if (d == null) return;
        int band = RewardBand(reward);
        if (_conversationText != null) _conversationText.Text = band switch { 0 => d.lowText, 1 => d.midText, _ => d.highText };
        if (_rewardImage != null && band < _rewardSprites.Count) _rewardImage.Sprite = _rewardSprites[band];
    }

    public void ChangeRewardPriceText(long reward)
    {
        if (_rewardPriceText != null) _rewardPriceText.Text = reward.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The handle has turned: the door slides aside and the diamonds show.</summary>
    public void OnHandleTurned()
    {
        _doorTween?.PlayForward();
        _rewardRoot?.SetActive(true);
        _safeSoundPlayer?.Play(2);
    }

    public override void ClosingSteps()
    {
        StopCoroutine(_countdown);
        var notices = NoticeManager.Of(Scene);
        notices?.DistributionNoticeCheck();
        notices?.QuestNoticeCheck();
    }

    public override void ClosePopup()
    {
        ClosingSteps();
        base.ClosePopup();
    }
}
