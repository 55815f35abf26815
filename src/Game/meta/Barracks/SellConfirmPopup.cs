/*
 * Asks the player to confirm a sale, showing the hero's name and price; HeroSale.Ask sets the
 * callback and then calls SetInfo.
 */
using Engine.UI;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;

namespace Vanguard.Meta.Barracks;

/// <summary>"Sell this hero?" with the gold it brings; selling runs the caller's sale and closes.</summary>
public sealed class SellConfirmPopup : UIPopup
{
    public const string DescriptionId = "sellDescription";

    public UIText? _description;
    public ResourceTemplate? _priceTag;
    public Action? _sellCallback;

    public void SetInfo(bool isBackgroundClose, string name, long price)
    {
        SetInfo(isBackgroundClose);
        if (_description != null) _description.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Localized.Text(Scene, DescriptionId), name);
        _priceTag?.SetImage(CurrencyTags.Gold);
        _priceTag?.SetNum(price);
    }

    public void OnClickSell()
    {
        // The sale runs before the popup closes, and without a callback the button only closes it.
        _sellCallback?.Invoke();
        ClosePopup();
    }
}
