/*
 * Builds the hero book's templates in code: the popup, its filter button and its hero card. Build
 * lays out a fixed panel and hands the parts that change at run time to two components: BookPopup
 * gets the card template, the grid's content and the sounds, and BookFilterBox gets the filter
 * button template and the texts, bar and page of the chosen filter. BookPopup.SetInfo later
 * connects that box to its own list methods, and CreateButton instantiates one card per hero under
 * the grid. No game data is read here, so texts without a localisation key start empty.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Roster.MainUI;
using static Vanguard.Roster.MainUI.MainUILayout;

namespace Vanguard.Meta;

/// <summary>
/// The look of the hero book: the filter column on the left, the collection line and the grid of
/// heroes in the middle, the synergy page on the right. A hero card shows its icon and name, and
/// while its collection reward waits, a gold-rimmed tag with the currency and amount to press.
/// </summary>
public static class BookPopupTemplate
{
    public const string TitleId = "bookTitle", CollectedId = "bookCollected", RewardHintId = "bookRewardHint", PageHintId = "bookPageHint";
    /// <summary>
    /// The three columns share this width: filters from 24 to 304, the middle from 324 to 1394, the
    /// synergy page from 1414 to 1756. That leaves 24 at both sides and 20 between columns. The
    /// positions in Build are plain numbers, so a new width means moving them too.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1780, 980);
    public const int Columns = 6;
    /// <summary>
    /// Used both for the grid's cell and for the card itself, which keeps the two equal. Inside the
    /// card the widths follow X, but the heights are fixed: the name box ends at 154 + 52 = 206, so
    /// Y has to stay above that.
    /// </summary>
    public static readonly Vector2 CardSize = new(166, 214);

    public static Template Build(Template? hirePopup = null) => new("BookPopup", root =>
    {
        var (panel, popup) = PopupTemplates.Frame<BookPopup>(root, TitleId, PanelSize);
        var t = panel.Transform;
        popup._bookButtonTemplate = Card();
        popup._hirePopup = hirePopup;
        // The order is the index that Play takes: CreateButtons plays 1, which is PopupOpen here.
        popup._listSoundPlayer = UiKit.Sounds(root, SoundBank.Click, SoundBank.PopupOpen);

        var filters = Box(t, "Filters", 24, 104, 280, 850);
        // At their full height of 58, thirteen filter buttons take 13 * 58 + 12 * 7 = 838 of the
        // column's 850; a fourteenth would need 903.
        filters.GameObject.AddComponent<VerticalLayoutGroup>(l => { l.Spacing = 7; l.ChildAlignment = TextAnchor.UpperCenter; });

        // The collection line: what is listed, the bar, collected over listed and the percentage.
        var header = Box(t, "Header", 324, 104, 1070, 96);
        header.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.45f); i.CornerRadius = 20f; i.RaycastTarget = false; });
        var title = UiKit.Label(Box(header.Transform, "TitleBox", 20, 0, 300, 96).Transform, "Title", "", 40f, Palette.GoldLight, TextAnchor.MiddleLeft, 3f);
        title.BestFit = true; title.MinFontSize = 20f; title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var collected = UiKit.Label(Box(header.Transform, "CollectedBox", 330, 0, 150, 96).Transform, "Label", "", 28f, Palette.White.WithAlpha(0.85f), TextAnchor.MiddleRight, 0f);
        Localized.Bind(collected, CollectedId);
        // The bar is placed by its centre, hence 500 + 170: it runs from 500 to 840, between the
        // caption ending at 480 and the numbers starting at 850.
        var (bar, _) = UiKit.Bar(header.Transform, "Progress", new Vector2(0, 0.5f), new Vector2(500 + 170, 0), new Vector2(340, 30), Palette.Positive);
        var numbers = MainUIPanels.SlashNumbers(Box(header.Transform, "Numbers", 850, 0, 110, 96), 30f);
        var percent = UiKit.Label(Box(header.Transform, "PercentBox", 960, 0, 100, 96).Transform, "Percent", "", 28f, Palette.White, TextAnchor.MiddleLeft, 2f);

        // Placed by its centre, measured from the panel's top left with y pointing up: 324 + 535
        // is the left edge plus half the width, and -(212 + 371) the top edge plus half the
        // height, negated. The list so ends at 212 + 742 = 954, level with the two side columns.
        var (_, content) = UiKit.ScrollView<GridLayoutGroup>(t, "Heroes", new Vector2(0, 1), new Vector2(324 + 535, -(212 + 371)), new Vector2(1070, 742), g =>
        {
            g.CellSize = CardSize;
            g.Spacing = new Vector2(10, 12);
            g.ColumnCount = Columns;
            g.Padding = new Padding(14, 14, 14, 14);
            g.ChildAlignment = TextAnchor.UpperLeft;
        });
        // Cards belong under the scroll content, where the grid arranges them. CreateButton falls
        // back to the popup's own transform when this is null.
        popup._rootTransform = content;

        // The synergy page.
        var page = Box(t, "SynergyPage", 1414, 104, 342, 850);
        UiKit.Panel(page, cream: true, shadow: false);
        var hint = UiKit.Label(Box(page.Transform, "HintBox", 24, 300, 294, 250).Transform, "Hint", "", 28f, Palette.Outline.WithAlpha(0.6f), TextAnchor.MiddleCenter, 0f);
        Localized.Bind(hint, PageHintId);
        // Body is a sibling of the hint, not its parent, and only Body is handed over as
        // _rightPage. Hiding it therefore leaves the cream panel and the hint standing.
        var pageBody = Box(page.Transform, "Body", 0, 0, 342, 850);
        var rightName = UiKit.Label(Box(pageBody.Transform, "NameBox", 20, 24, 302, 80).Transform, "Name", "", 36f, Palette.Outline, TextAnchor.MiddleCenter, 0f);
        rightName.BestFit = true; rightName.MinFontSize = 18f;
        var rule = Box(pageBody.Transform, "Rule", 30, 112, 282, 4);
        rule.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.PanelCreamDark; i.RaycastTarget = false; });
        var description = UiKit.Label(Box(pageBody.Transform, "DescriptionBox", 24, 132, 294, 690).Transform, "Description", "", 27f, Palette.Outline, TextAnchor.UpperLeft, 0f);
        description.LineSpacing = 1.15f;

        var box = panel.GameObject.AddComponent<BookFilterBox>(b =>
        {
            b._filterButton = FilterButton(280, 58);
            b._rootTransform = filters.Transform;
            b._synergyName = title;
            b._synergyProgress = percent;
            b._progress = bar;
            b._currentSlashMax = numbers;
            b._rightSynergyName = rightName;
            b._rightSynergyDescription = description;
            b._rightPage = pageBody.GameObject;
        });
        // SetInfo fills the book through this reference; while it is null, SetInfo stops after
        // clearing the list and no filter buttons are made.
        popup._bookFilterBox = box;
    });

    /// <summary>
    /// Only the look and its references are set here. The button has no meaning until SetFilter
    /// gives it a type, a synergy or the all-heroes role, which also picks the icon case and the
    /// label. It needs no Button component, since BookFilterButton handles the pointer click
    /// itself.
    /// </summary>
    private static Template FilterButton(float w, float h) => new("BookFilterButton", go =>
    {
        var look = MainUIPanels.FilterButtonLook(go, w, h);
        go.AddComponent<BookFilterButton>(b =>
        {
            b._switchComponent = look.Icons;
            b._activeImage = look.Active;
            b._activeTween = look.ActiveTween;
            b._label = look.Label;
        });
    });

    /// <summary>One hero of the book.</summary>
    public static Template Card() => new("BookCard", go =>
    {
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = CardSize;
        var face = go.AddComponent<UIImage>(i => { i.Color = Palette.PanelFillLight; i.CornerRadius = 20f; i.BorderWidth = 3f; i.BorderColor = Palette.PanelBorder; });
        var well = Box(rt.Transform, "Well", 10, 10, CardSize.X - 20, 140);
        well.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.5f); i.CornerRadius = 16f; i.RaycastTarget = false; });
        var icon = Image(Box(rt.Transform, "Icon", 16, 12, CardSize.X - 32, 136), null);
        var name = UiKit.Label(Box(rt.Transform, "NameBox", 6, 154, CardSize.X - 12, 52).Transform, "Name", "", 26f, Palette.White, TextAnchor.MiddleCenter, 3f);
        name.BestFit = true; name.MinFontSize = 14f; name.HorizontalOverflow = HorizontalWrapMode.Overflow;

        // The waiting reward: a tag over the icon's lower edge that pays when pressed.
        var marker = Box(rt.Transform, "Reward", 18, 108, CardSize.X - 36, 48);
        var tagFace = marker.GameObject.AddComponent<UIImage>(i =>
        {
            i.Color = Palette.Outline.WithAlpha(0.9f); i.CornerRadius = 24f; i.BorderWidth = 3f; i.BorderColor = Palette.Gold;
            i.ShadowColor = Palette.Gold.WithAlpha(0.55f); i.ShadowSoftness = 10f;
        });
        var icons = CurrencyTags.IconSwitch(Box(marker.Transform, "Icon", 2, 0, 48, 48));
        // The width is the tag's (CardSize.X - 36 = 130) less 56: 48 for the icon and 8 kept free
        // at the right, which leaves 74.
        var amount = UiKit.Label(Box(marker.Transform, "AmountBox", 48, 0, CardSize.X - 36 - 56, 48).Transform, "Amount", "", 26f, Palette.GoldLight, TextAnchor.MiddleCenter, 2f);
        amount.BestFit = true; amount.MinFontSize = 14f; amount.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // A slow pulse draws the eye to what can be taken.
        marker.GameObject.AddComponent<Presentation.Tweens.UITweenScale>(tw =>
        {
            tw._from = Vector3.One; tw._to = new Vector3(1.08f, 1.08f, 1); tw._duration = 0.6f;
            tw._type = Presentation.Tweens.TweenType.PingPong; tw._autoStart = true;
        });

        // Declared before the listeners because both capture the variable, not its value: they
        // read it at click time, after the assignment further down. The component is added last
        // since it needs the parts built before it.
        BookButton? book = null;
        var reward = marker.GameObject.AddComponent<Button>(b => b.TargetGraphic = tagFace);
        // An empty handler keeps this button silent on a press, unlike the card below, which plays
        // Click. The Coin sound goes to BookButton instead.
        reward.ClickSound = static _ => { };
        reward.OnClick.AddListener(() => book?.OnClickRewardButton());
        var card = go.AddComponent<Button>(b => b.TargetGraphic = face);
        card.ClickSound = b => UiKit.PlayUi(b.Scene, SoundBank.Click);
        card.OnClick.AddListener(() => book?.OnClickBookButton());
        book = go.AddComponent<BookButton>(b =>
        {
            b._icon = icon;
            b._name = name;
            b._rewardMarker = marker.GameObject;
            b._rewardImage = icons;
            b._rewardText = amount;
            b._soundPlayer = UiKit.Sounds(go, SoundBank.Coin);
        });
    });
}
