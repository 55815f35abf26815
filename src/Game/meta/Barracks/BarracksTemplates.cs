/*
 * Builds the barracks grid, its hero cards, the hire popup and the sale confirmation in code, and
 * stores the created objects in the fields of the components that drive them. Each template wraps
 * its construction in a delegate, and they nest: Barracks passes Card to the generator and Hire to
 * the popup, while Hire holds SellConfirm for HeroSale.Ask to open. Names, prices and pictures
 * depend on the hero, so they are left empty here and filled in by the components. Hire, Wallet
 * and ActionButton take positions from HeroSheetView, so the two layouts must change together.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Roster.MainUI;
using static Vanguard.Roster.MainUI.MainUILayout;

namespace Vanguard.Meta.Barracks;

/// <summary>The looks of the barracks, its hero cards, the hire popup and the sale question.</summary>
public static class BarracksTemplates
{
    /// <summary>
    /// HireButtonId labels both hire buttons, so only the price tag's currency tells them apart.
    /// HireTitleId also serves the lottery hint.
    /// </summary>
    public const string HireTitleId = "hireTitle", HireButtonId = "hireButton", SellButtonId = "sellButton", SellTitleId = "sellTitle";
    /// <summary>
    /// HeroSheetView places its parts for this size: its pages end at 536 + 988 = 1524, leaving 36
    /// on the right to match the card's 36 on the left.
    /// </summary>
    public const float PanelW = 1560, PanelH = 900;
    public const float CardW = 228, CardH = 352;
    /// <summary>
    /// Seven cards need 7 * 228 + 6 * 12 + 24 of padding = 1692, which fits the 1712 wide view; an
    /// eighth would need 1932.
    /// </summary>
    public const int Columns = 7;

    public static Template Barracks() => new("BarrackPopup", root =>
    {
        const float w = 1760, h = 960;
        var (panel, popup) = PopupTemplates.Frame<BarrackPopup>(root, BarrackPopup.TitleId, new Vector2(w, h));
        // The title is looked up by object name, so renaming "TitleBar" or "Title" in the popup
        // frame breaks this line at run time, not at compile time.
        popup._title = panel.Transform.Find("TitleBar")!.Find("Title")!.GameObject.GetComponent<UIText>();
        // The offset is to the view's centre: 100 for the title area plus half of 836 gives 518,
        // so the view runs from 100 to 936 and leaves 24 below it in the 960 high panel.
        var (_, content) = UiKit.ScrollView<GridLayoutGroup>(panel.Transform, "View", new Vector2(0.5f, 1), new Vector2(0, -(100 + (h - 124) / 2f)),
            new Vector2(w - 48, h - 124), g =>
            {
                g.CellSize = new Vector2(CardW, CardH);
                g.Spacing = new Vector2(12, 14);
                g.ColumnCount = Columns;
                g.Padding = new Padding(12, 12, 12, 12);
                g.ChildAlignment = TextAnchor.UpperLeft;
            });
        var box = MainUIPanels.FilterWithToggle(panel, w - 104, 16, w - 724, 92, 700, 5 * 62 + 4 * 12 + 36);
        popup._generator = panel.GameObject.AddComponent<BarrackButtonGenerator>(g =>
        {
            g._buttonTemplate = Card();
            g._root = content;
            g._filterBox = box;
        });
        popup._hirePopup = Hire();
    });

    /// <summary>A hero card of the barracks: frame and icon, type and synergy icons, copies, name, price tags.</summary>
    public static Template Card() => new("BarrackButton", go =>
    {
        var scene = go.Scene;
        var sprites = SpriteRegistry.Of(scene);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(CardW, CardH);
        var background = go.AddComponent<UIImage>(i => { i.CornerRadius = 18f; i.BorderWidth = 3f; i.BorderColor = Palette.Outline; });
        // The frame is centred, 14 + 200 + 14 = 228, and the icon sits 12 inside it on each side.
        // Both start without a sprite because the picture depends on the hero.
        var frame = Image(Box(rt.Transform, "Frame", 14, 12, 200, 200), null);
        var icon = Image(Box(rt.Transform, "Icon", 26, 24, 176, 176), null);
        var synergies = SlotViews.IconGroup(Box(rt.Transform, "Synergies", 12, 16, 40, 196), 36, vertical: true);
        var count = HeroSheetView.Label(rt, "Count", 110, 14, 104, 40, 28f, TextAnchor.MiddleRight, Palette.White);
        var name = HeroSheetView.Label(rt, "Name", 8, 214, CardW - 16, 42, 28f, TextAnchor.MiddleCenter, Palette.White);
        // The two price tags are stacked 44 apart, at 282 and 326 below the card's top, so a card
        // can show both currencies at once.
        var gold = PriceButtons.Tag(rt.Transform, CurrencyTags.Gold, new Vector2(0.5f, 1), new Vector2(0, -282), 200, 0.6f);
        var diamond = PriceButtons.Tag(rt.Transform, CurrencyTags.Diamond, new Vector2(0.5f, 1), new Vector2(0, -326), 200, 0.6f);
        go.AddComponent<BarrackButton>(b =>
        {
            b._background = background;
            b._slotFrame = frame;
            b._icon = icon;
            b._synergyIcon = synergies;
            b._countText = count;
            b._nameText = name;
            b._goldTag = gold.GameObject;
            b._diamondTag = diamond.GameObject;
            b._goldPrice = gold;
            b._diamondPrice = diamond;
            // The list index is the tier itself, so the sprites must be added in ascending order
            // from 0.
            for (int t = 0; t < MainUIPictures.Tiers; t++) b._tierFrames.Add(sprites.GetSprite(MainUIPictures.Tier(t)));
        });
    });

    public static Template Hire() => new("HirePopup", root =>
    {
        var (panel, popup) = PopupTemplates.Frame<HirePopup>(root, HireTitleId, new Vector2(PanelW, PanelH));
        // HirePopup plays these by position: 1 after a hire or sale, 2 on a page turn. Reordering
        // the list would swap the sounds without any error.
        popup._soundPlayer = UiKit.Sounds(root, SoundBank.PopupClose, SoundBank.Hire, SoundBank.PageTurn);
        popup._sheet = HeroSheetView.Build(panel, popup.OnClickTurnPage);
        (popup._walletGold, popup._walletDiamond) = Wallet(panel, CurrencyTags.Gold, CurrencyTags.Diamond);
        // Each button keeps a fixed slot, so when HirePopup.Show hides one, for instance at the
        // copy limit, the others don't move into the gap.
        var (gold, goldPrice) = ActionButton(panel, 0, "HireGold", HireButtonId, CurrencyTags.Gold, UiKit.ButtonStyle.Primary, popup.OnClickGoldHireButton);
        var (diamond, diamondPrice) = ActionButton(panel, 1, "HireDiamond", HireButtonId, CurrencyTags.Diamond, UiKit.ButtonStyle.Primary, popup.OnClickDiamondHireButton);
        var (sell, sellPrice) = ActionButton(panel, 2, "Sell", SellButtonId, CurrencyTags.Gold, UiKit.ButtonStyle.Danger, popup.OnClickSellButton);
        popup._goldHireButton = gold.GameObject;
        popup._diamondHireButton = diamond.GameObject;
        popup._sellButton = sell.GameObject;
        popup._goldPrice = goldPrice;
        popup._diamondPrice = diamondPrice;
        popup._sellPrice = sellPrice;
        // Only the template is stored; HeroSale.Ask creates the question from it after the refusal
        // checks have passed.
        popup._sellConfirmPopup = SellConfirm();
        // HirePopup.SetInfo opens this hint for a hero that was never owned and can be had only by
        // lottery.
        popup._lotteryHintPopup = PopupTemplates.CommonConfirm(HireTitleId);
    });

    /// <summary>The two wallet pills under the hero's card.</summary>
    public static (Presentation.Components.ResourceTemplate, Presentation.Components.ResourceTemplate) Wallet(RectTransform panel, string first, string second)
    {
        // 100 + 664 + 48 puts the centre of both pills 812 below the panel's top, under the hero's
        // card.
        float y = -(HeroSheetView.CardY + HeroSheetView.CardH + 48);
        // Offsets are to the pills' centres: 114 is half of 228, so this one starts at the card's
        // left edge, and the second, centred at 356, ends at 470, the card's right edge.
        var a = PriceButtons.Tag(panel.Transform, first, new Vector2(0, 1), new Vector2(HeroSheetView.CardX + 114, y), 228);
        var b = PriceButtons.Tag(panel.Transform, second, new Vector2(0, 1), new Vector2(HeroSheetView.CardX + 356, y), 228);
        return (a, b);
    }

    /// <summary>Action button <paramref name="index"/> (0-2) of the row under the pages.</summary>
    public static (Button, Presentation.Components.ResourceTemplate) ActionButton(RectTransform panel, int index, string name, string labelId,
        string currency, UiKit.ButtonStyle style, Action<Transform> onClick)
    {
        // The gap is what three buttons leave of the pages' width, shared by two spaces: (988 -
        // 930) / 2 = 29. A fourth button would run past the pages.
        const float w = 310, gap = (HeroSheetView.PagesW - 3 * w) / 2f;
        // The centres come out at 691, 1030 and 1369 for index 0, 1 and 2; the last button ends at
        // 1524, level with the pages' right edge.
        float x = HeroSheetView.PagesX + w / 2 + index * (w + gap);
        return PriceButtons.Button(panel.Transform, name, labelId, currency, new Vector2(0, 1), new Vector2(x, -(PanelH - 78)),
            new Vector2(w, 112), style, onClick);
    }

    public static Template SellConfirm() => new("SellConfirmPopup", root =>
    {
        var (panel, popup, description, price) = PriceQuestion<SellConfirmPopup>(root, SellTitleId, "Cancel");
        popup._description = description;
        popup._priceTag = price;
        // Placed at +200 to mirror the back-out button at -200; with a width of 320 each, 80 stays
        // free between them.
        UiKit.LocalizedButton(panel.Transform, "Sell", SellButtonId, new Vector2(0.5f, 0), new Vector2(200, 80), new Vector2(320, 96),
            UiKit.ButtonStyle.Danger, popup.OnClickSell);
    });

    /// <summary>
    /// A question with a price: the text above, the price pill under it, and the button that backs
    /// out on the left; the caller adds the button that goes ahead on the right.
    /// </summary>
    public static (RectTransform Panel, T Popup, UIText Description, Presentation.Components.ResourceTemplate Price) PriceQuestion<T>(
        GameObject root, string titleId, string backOutId) where T : Presentation.Popups.UIPopup, new()
    {
        // The frame creates the popup component of type T, which lets the buttons below and in the
        // caller bind to its methods.
        var (panel, popup) = PopupTemplates.Frame<T>(root, titleId, new Vector2(980, 560));
        var description = UiKit.Label(panel.Transform, "Description", "", UiKit.BodySize, UiKit.TextLight, TextAnchor.MiddleCenter, 0f);
        description.RectTransform.Stretch(56, 260, 56, 100);
        var price = PriceButtons.Tag(panel.Transform, CurrencyTags.Gold, new Vector2(0.5f, 0), new Vector2(0, 210), 300);
        // The id is used twice, as the object's name and as the label's localization id.
        // ClosePopup is virtual, so a popup that overrides it gets its own version called.
        UiKit.LocalizedButton(panel.Transform, backOutId, backOutId, new Vector2(0.5f, 0), new Vector2(-200, 80), new Vector2(320, 96),
            UiKit.ButtonStyle.Secondary, popup.ClosePopup);
        return (panel, popup, description, price);
    }
}
