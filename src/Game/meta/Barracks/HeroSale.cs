using Engine;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Presentation.Popups;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Meta.Barracks;

/// <summary>The sale rule of the hire and training popups: the refusals in their order, then the confirmation.</summary>
public static class HeroSale
{
    public const string HeroNotForSaleId = "logHeroNotForSale", EquipedCharacterId = "logEquipedCharacter", EnoughCountId = "logEnoughCount";

    /// <summary>Why this hero cannot be sold now (a localization id), or null when it can.</summary>
    public static string? Refusal(DataCenter dc, CharacterStatus status, CharacterData data)
    {
        if (status.type == CharacterType.Hero) return HeroNotForSaleId;
        if (dc.HasEquipSlotThisCharacter(status.path)) return EquipedCharacterId;
        if (data.count >= 1) return null;
        return EnoughCountId;
    }

    /// <summary>
    /// The sale, as one step for the store: the price as it stands before the count drops goes to
    /// the wallet, the tag plays its effect, a copy goes, then the popup's own after-step.
    /// </summary>
    public static void Sell(DataCenter dc, CharacterStatus? status, CharacterData? data, Presentation.Components.ResourceTemplate? tag, Action after)
    {
        if (status == null || data == null || data.count <= 0) return;
        dc.Purchase(() =>
        {
            dc.CalculateResources(MoneyClass.PriceType.GOLD, status.GetSellPrice(data));
            tag?.CreateEffect();
            data.count--;
            after();
        });
    }

    /// <summary>Refuses at <paramref name="anchor"/>, or opens the confirmation over the popup; its sell button runs <paramref name="sell"/>.</summary>
    public static void Ask(Scene scene, CharacterStatus status, CharacterData data, Transform? anchor, Template? confirm, Action sell)
    {
        var dc = DataCenter.Instance(scene);
        var refusal = Refusal(dc, status, data);
        if (refusal != null) { dc.ShowRefusal(refusal, anchor); return; }
        if (confirm == null) return;
        var popup = scene.Instance<PopupManager>()?.create<SellConfirmPopup>(confirm, false);
        if (popup == null) return;
        popup._sellCallback = sell;
        popup.SetInfo(true, status.name, status.GetSellPrice(data));
    }
}
