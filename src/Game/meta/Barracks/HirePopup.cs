using Engine;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;
using static Vanguard.Data.MoneyClass;
using static Vanguard.Meta.QuestData;

namespace Vanguard.Meta.Barracks;

/// <summary>
/// One hero's details with its hire and sale prices: hire another copy for gold or diamonds, or
/// sell one for gold. Each price rises with the copies owned. Every purchase is one step for the
/// store: the wallet and the roster change together.
/// </summary>
public sealed class HirePopup : UIPopup
{
    public const string MaxCountId = "logMaxCount", LotteryHintId = "canBuyOnLottery";

    public CharacterData? _characterData;
    public CharacterStatus? _characterStatus;
    public HeroSheet? _sheet;
    public Template? _sellConfirmPopup, _lotteryHintPopup;
    /// <summary>Runs after the popup has closed (the barracks redraws its buttons).</summary>
    public Action? _closeCallback;
    public GameObject? _goldHireButton, _diamondHireButton, _sellButton;
    public ResourceTemplate? _goldPrice, _diamondPrice, _sellPrice, _walletGold, _walletDiamond;
    // Sounds (on the base's player): 0 closing, 1 a hire or sale done, 2 a page turned.

    private DataCenter Data => DataCenter.Instance(Scene);

    public void SetInfo(bool isBackgroundClose, string path)
    {
        SetInfo(isBackgroundClose);
        if (!Bind(path)) return;
        Show();
        var s = _characterStatus!;
        if (!_characterData!.hadCharacter && !s.canBuyGold && !s.canBuyDiamond && s.canBuyOnLottery && _lotteryHintPopup != null)
        {
            var hint = Scene.Instance<PopupManager>()?.create<CommonConfirmPopup>(_lotteryHintPopup, false);
            hint?.SetInfo(true, Localized.Text(Scene, LotteryHintId));
        }
    }

    private bool Bind(string path)
    {
        _characterStatus = Data.FindThisCharacterStatus(path);
        _characterData = Data.FindThisCharacterData(path);
        if (_characterStatus != null && _characterData != null) return true;
        Scene.Log.Error($"HirePopup: no hero '{path}'");
        return false;
    }

    /// <summary>Draws the hero and the prices as they stand now.</summary>
    private void Show()
    {
        var s = _characterStatus!;
        var d = _characterData!;
        _sheet?.Show(s, d);
        bool room = d.count < s.maxCount;
        _goldHireButton?.SetActive(s.canBuyGold && room);
        _diamondHireButton?.SetActive(s.canBuyDiamond && room);
        _goldPrice?.SetNum(s.GetGoldHirePrice(d));
        _diamondPrice?.SetNum(s.GetDiaHirePrice(d));
        _sellButton?.SetActive(s.type != CharacterStatus.CharacterType.Hero && d.count > 0);
        _sellPrice?.SetNum(s.GetSellPrice(d));
        _walletGold?.SetNum(Data.GetGold());
        _walletDiamond?.SetNum(Data.GetDiamond());
    }

    public void OnClickGoldHireButton(Transform? buttonTr) =>
        Hire(PriceType.GOLD, _characterStatus?.GetGoldHirePrice(_characterData), _goldPrice, buttonTr);

    public void OnClickDiamondHireButton(Transform? buttonTr) =>
        Hire(PriceType.DIAMOND, _characterStatus?.GetDiaHirePrice(_characterData), _diamondPrice, buttonTr);

    private void Hire(PriceType type, long? price, ResourceTemplate? tag, Transform? anchor)
    {
        var s = _characterStatus;
        var d = _characterData;
        if (s == null || d == null || price == null) return;
        // The wallet speaks first: a hero at its limit that is also too dear gets the wallet's message.
        if (!Data.CanPay(type, price.Value, anchor)) return;
        if (s.maxCount < d.count + 1)
        {
            Data.ShowRefusal(MaxCountId, anchor);
            return;
        }
        Data.Purchase(() =>
        {
            Data.CalculateResources(type, -price.Value);
            tag?.CreateEffect();
            d.count++;
            d.hadCharacter = true;
            After();
        });
    }

    public void OnClickSellButton(Transform? buttonTr)
    {
        if (_characterStatus == null || _characterData == null) return;
        HeroSale.Ask(Scene, _characterStatus, _characterData, buttonTr, _sellConfirmPopup, Sell);
    }

    /// <summary>The sale itself (a sale from here counts as a hire for the quests).</summary>
    public void Sell() => HeroSale.Sell(Data, _characterStatus, _characterData, _sellPrice, After);

    private void After()
    {
        _soundPlayer?.Play(1);
        Data.RefreshInventory();
        Data.ResetInventory();
        Data.ActivateDataSave();
        QuestManager.Of(Scene)?.SaveAddCurrentValueInt(MainSection.HireCharacter, 1);
        Show();
    }

    public void OnClickTurnPage()
    {
        _sheet?.TurnPage();
        _soundPlayer?.Play(2);
    }

    public override void ClosePopup()
    {
        base.ClosePopup();
        _closeCallback?.Invoke();
    }
}
