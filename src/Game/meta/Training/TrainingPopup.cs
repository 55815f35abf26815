using Engine;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Meta.Barracks;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Popups;
using Vanguard.Squad.Records;
using static Vanguard.Data.MoneyClass;
using static Vanguard.Meta.QuestData;

namespace Vanguard.Meta.Training;

/// <summary>
/// Where an owned hero grows: a level for gold, a grade for recommendation points after a
/// preview of the next grade, or a copy sold for gold. Opened from the squad screen's list and
/// from the battle's damage rows. Each change is one step for the store.
/// </summary>
public sealed class TrainingPopup : UIPopup, ITrainingPopup
{
    public const string MaxLevelId = "logMaxLevel", MaxGradeId = "logMaxGrade";

    public CharacterData? _characterData;
    public CharacterStatus? _characterStatus;
    public HeroSheet? _sheet;
    public Template? _sellConfirmPopup, _upGradeConfirmPopup;
    public GameObject? _levelUpButton, _reinforceButton, _sellButton;
    public ResourceTemplate? _levelUpPrice, _reinforcePrice, _sellPrice, _walletGold, _walletRecommendation;
    // Sounds (on the base's player): 0 closing, 1 level up, 2 grade up, 3 page turned, 4 sold.

    private DataCenter Data => DataCenter.Instance(Scene);

    public void SetInfo(bool isBackgroundClose, string path)
    {
        SetInfo(isBackgroundClose);
        _characterStatus = Data.FindThisCharacterStatus(path);
        _characterData = Data.FindThisCharacterData(path);
        if (_characterStatus == null || _characterData == null)
        {
            Scene.Log.Error($"TrainingPopup: no hero '{path}'");
            return;
        }
        Show();
    }

    private void Show()
    {
        var s = _characterStatus!;
        var d = _characterData!;
        _sheet?.Show(s, d);
        _sellButton?.SetActive(s.type != CharacterStatus.CharacterType.Hero && d.count > 0);
        _sellPrice?.SetNum(s.GetSellPrice(d));
        bool owned = d.count > 0;
        _reinforceButton?.SetActive(owned && d.grade + 1 < s.maxGrade);
        _levelUpButton?.SetActive(owned && d.level != s.maxLevel);
        _levelUpPrice?.SetNum(s.GetCalLevelUpPrice(d));
        _reinforcePrice?.SetNum(s.GetCalReinforcePrice(d));
        _walletGold?.SetNum(Data.GetGold());
        _walletRecommendation?.SetNum(Data.GetRecommendation());
    }

    public void OnClickLevelUpButton(Transform? buttonTr)
    {
        var s = _characterStatus;
        var d = _characterData;
        if (s == null || d == null) return;
        // The wallet is asked first, so a hero at the top level hears "max level" only when it could pay.
        if (!Data.CanPay(PriceType.GOLD, s.GetCalLevelUpPrice(d), buttonTr)) return;
        if (s.maxLevel >= d.level + 1) LevelUp();
        else Data.ShowRefusal(MaxLevelId, buttonTr);
    }

    public void LevelUp()
    {
        var s = _characterStatus!;
        var d = _characterData!;
        Data.Purchase(() =>
        {
            _soundPlayer?.Play(1);
            Data.CalculateResources(PriceType.GOLD, -s.GetCalLevelUpPrice(d));
            _levelUpPrice?.CreateEffect();
            d.level++;
            After();
            var quests = QuestManager.Of(Scene);
            quests?.SaveAddCurrentValueInt(MainSection.LevelUp_Count, 1);
            quests?.SaveAddCurrentValueInt(MainSection.Daily_LevelUp, 1);
        });
    }

    public void OnClickReinforce(Transform? buttonTr)
    {
        var s = _characterStatus;
        var d = _characterData;
        if (s == null || d == null) return;
        long price = s.GetCalReinforcePrice(d);
        if (!Data.CanPay(PriceType.RECOMMENDATION, price, buttonTr)) return;
        if (d.grade + 1 >= s.maxGrade)
        {
            Data.ShowRefusal(MaxGradeId, buttonTr);
            return;
        }
        if (_upGradeConfirmPopup == null) return;
        var confirm = Scene.Instance<PopupManager>()?.create<UpGradeConfirmPopup>(_upGradeConfirmPopup, false);
        if (confirm == null) return;
        confirm._onClickYesCallback = Reinforce;
        confirm.SetInfo(true, s.path, d.grade, price);
    }

    public void Reinforce()
    {
        var s = _characterStatus!;
        var d = _characterData!;
        Data.Purchase(() =>
        {
            _soundPlayer?.Play(2);
            Data.CalculateResources(PriceType.RECOMMENDATION, -s.GetCalReinforcePrice(d));
            _reinforcePrice?.CreateEffect();
            d.grade++;
            After();
            QuestManager.Of(Scene)?.SaveAddCurrentValueInt(MainSection.Upgrade_Count, 1);
        });
    }

    public void OnClickSellButton(Transform? buttonTr)
    {
        if (_characterStatus == null || _characterData == null) return;
        HeroSale.Ask(Scene, _characterStatus, _characterData, buttonTr, _sellConfirmPopup, Sell);
    }

    /// <summary>Sold from here, a copy counts toward no quest.</summary>
    public void Sell() => HeroSale.Sell(Data, _characterStatus, _characterData, _sellPrice, () =>
    {
        After();
        _soundPlayer?.Play(4);
    });

    /// <summary>After every change: the list, the saved roster, the squad's positions (stats and cost may have moved), the popup again.</summary>
    public void After()
    {
        Data.ResetInventory();
        Data.ActivateDataSave();
        Data.ResetEquipSlots();
        Show();
    }

    public void OnClickTurnPage()
    {
        _sheet?.TurnPage();
        _soundPlayer?.Play(3);
    }

    /// <summary>Closing also asks the quest notice again (a level may have finished a quest).</summary>
    public override void ClosePopup()
    {
        NoticeManager.Of(Scene)?.QuestNoticeCheck();
        base.ClosePopup();
    }
}
