using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Routines;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;
using static Vanguard.Meta.QuestData;

namespace Vanguard.Meta.Recruit;

/// <summary>
/// The recruitment lottery: one button per option of the recruit table. An option rolls a tier by
/// its odds, then draws one hero of that tier evenly from those the lottery can give. A paid
/// option asks first and is one step for the store (price, hero and any points together); a free
/// option is granted only when the network time has passed its cool-down since the last use.
/// </summary>
public sealed class RecruitPopup : UIPopup
{
    public const float DrawDelay = 0.5f;
    private static readonly WaitForSeconds DrawWait = new(DrawDelay);

    public Template? _buttonTemplate, _confirmPopup, _lotteryPopup;
    public Transform? _listRoot;
    /// <summary>Icon per option, in table order.</summary>
    public readonly List<Sprite?> _icons = new();
    public readonly List<NewRecruitData> _recruitDatas = new();
    public readonly List<RecruitButton> _buttons = new();
    public NewRecruitData? _selectedData;
    public RecruitButton? _selectedButton;
    public RecruitConfirmPopup? _confirm;
    /// <summary>The network time of the last free draw granted.</summary>
    public DateTime _lastGrantedTime;
    /// <summary>The heroes each tier draws from (index 0, 1, 2).</summary>
    public readonly List<CharacterStatus>[] _tierDraws = { new(), new(), new() };
    /// <summary>The last result opened (tests and reviews look at it).</summary>
    public LotteryPopup? _lastResult;

    private DataCenter Data => DataCenter.Instance(Scene);

    public override void SetInfo(bool isBackgroundClose)
    {
        base.SetInfo(isBackgroundClose);
        InitRecuitData();
        CreateButtons();
    }

    public void InitRecuitData()
    {
        _recruitDatas.Clear();
        var resources = Scene.TryGetService<Engine.Resources.ITextResources>() ?? Engine.Resources.FolderTextResources.BesideProgram();
        _recruitDatas.AddRange(NewRecruitData.Load(resources, id => Localized.Text(Scene, id), Scene.Log));
        for (int tier = 0; tier < _tierDraws.Length; tier++)
        {
            _tierDraws[tier].Clear();
            foreach (var s in Data.CharacterStatusList()) if (s.tier == tier && s.canBuyOnLottery) _tierDraws[tier].Add(s);
        }
    }

    public void CreateButtons()
    {
        foreach (var b in _buttons) if (!b.IsDestroyed) Scene.Destroy(b.GameObject);
        _buttons.Clear();
        if (_buttonTemplate == null) return;
        for (int i = 0; i < _recruitDatas.Count; i++)
        {
            var b = Scene.Instantiate(_buttonTemplate, _listRoot ?? Transform).GetComponent<RecruitButton>();
            if (b == null) { Scene.Log.Error($"Recruit button template '{_buttonTemplate.Name}' has no RecruitButton."); return; }
            b.SetButton(_recruitDatas[i], i < _icons.Count ? _icons[i] : null, OnClickRecruitButton);
            _buttons.Add(b);
        }
    }

    public void OnClickRecruitButton(NewRecruitData recruitData, RecruitButton recruitButton)
    {
        _selectedData = recruitData;
        _selectedButton = recruitButton;
        if (recruitData.type == NewRecruitData.TYPE.AD) { StartFreeDraw(recruitData); return; }
        if (_confirmPopup == null) return;
        _confirm = Scene.Instance<PopupManager>()?.create<RecruitConfirmPopup>(_confirmPopup, false);
        if (_confirm == null) return;
        _confirm._onClickYesCallback = OnClickYesButton;
        _confirm.SetInfo(true, recruitData);
    }

    /// <summary>The paid draw, confirmed: pay, roll and draw in one step for the store.</summary>
    public void OnClickYesButton(Transform buttonTr)
    {
        var d = _selectedData;
        if (d == null) return;
        var type = d.moneyClass.GetPriceType();
        long price = d.GetPrice();
        if (!Data.CanPay(type, price, buttonTr)) return;
        Data.Purchase(() =>
        {
            Data.CalculateResources(type, -price);
            // A roll past the odds draws nothing; the price stays paid.
            int tier = d.RollTier(TakeUnit());
            if (tier >= 0) Lottery(TierDraw(tier), d);
        });
        if (_confirm != null && !_confirm.IsDestroyed) _confirm.ClosePopup();
    }

    /// <summary>The roll of the tier: a whole number from 0 to 99.</summary>
    public int TakeUnit() => Scene.Random.Range(0, 100);

    public List<CharacterStatus> TierDraw(int tier) => tier >= 0 && tier < _tierDraws.Length ? _tierDraws[tier] : new List<CharacterStatus>();

    public LotteryPopup? TakeRandomTier1() => Lottery(TierDraw(0), _selectedData);
    public LotteryPopup? TakeRandomTier2() => Lottery(TierDraw(1), _selectedData);
    public LotteryPopup? TakeRandomTier3() => Lottery(TierDraw(2), _selectedData);

    /// <summary>Draws one of <paramref name="characterStatuses"/> evenly, in table order, and shows the result.</summary>
    public LotteryPopup? Lottery(List<CharacterStatus> characterStatuses, NewRecruitData? option)
    {
        if (characterStatuses.Count == 0)
        {
            Scene.Log.Error("Recruitment: no hero can be won in the rolled tier.");
            return null;
        }
        var status = characterStatuses[Scene.Random.Range(0, characterStatuses.Count)];
        var record = Data.FindThisCharacterData(status.path);
        if (record == null) { Scene.Log.Error($"Recruitment: no roster record for '{status.path}'"); return null; }
        bool overCount = record.count >= status.maxCount;
        if (!overCount)
        {
            record.count++;
            record.hadCharacter = true;
            Data.RefreshInventory();
            Data.ResetInventory();
            Data.ActivateDataSave();
        }
        Scene.Log.Info($"Recruitment: {status.path} (tier {status.tier}){(overCount ? ", over the limit" : "")}");
        if (_lotteryPopup == null) return null;
        var result = Scene.Instance<PopupManager>()?.create<LotteryPopup>(_lotteryPopup, false);
        if (result == null) return null;
        result.SetInfo(true, status.path, overCount);
        if (option != null && status.tier == option.GetMaxTier()) result.SetFireworks(true);
        _lastResult = result;
        return result;
    }

    // ---------------- the free timed draw ----------------

    private void StartFreeDraw(NewRecruitData d)
    {
        var times = UTimeManager.Of(Scene);
        if (times == null) { Scene.Log.Error("Recruitment: no network time in this scene; the free draw waits."); return; }
        long last = string.IsNullOrEmpty(d.adKey) ? 0 : SaveUtils.GetLong(Scene.Prefs(), d.adKey, 0);
        long bound = last + d.timeMargin * GameUtils.TIME_PER_TICKS;
        // Not yet due by the network clock (or no time ever received): nothing happens.
        StartCoroutine(times.RequestUtcTimeAndProcess(bound, time => Grant(d, time), null));
    }

    private void Grant(NewRecruitData d, DateTime time)
    {
        _lastGrantedTime = time;
        if (!string.IsNullOrEmpty(d.adKey)) SaveUtils.SetLong(Scene.Prefs(), d.adKey, time.Ticks);
        _selectedButton?.RefreshRemainTimer();
        int tier = d.RollTier(TakeUnit());
        if (tier >= 0) StartCoroutine(DelayedDraw(tier, d));
        QuestManager.Of(Scene)?.SaveAddCurrentValueInt(MainSection.DoRecruit, 1);
    }

    private IEnumerator DelayedDraw(int tier, NewRecruitData d)
    {
        IndicatorPopup.Switch(Scene, true);
        yield return DrawWait;
        Data.Purchase(() => Lottery(TierDraw(tier), d));
        IndicatorPopup.Switch(Scene, false);
    }

    public override void ClosePopup()
    {
        var notices = NoticeManager.Of(Scene);
        notices?.RecruitNoticeCheck();
        notices?.BookNoticeCheck();
        notices?.QuestNoticeCheck();
        base.ClosePopup();
    }
}
