/*
 * Builds the quest popup and its row as templates, wiring their parts into the fields that
 * QuestPopup and QuestRecruitBox work with. Build adds one highlight, page and row container per
 * quest type to the popup's lists, in type order, so an index into those lists is a quest type
 * value. It also hands the popup the Row template, which QuestPopup.CreateBox instantiates under
 * the container of the quest's type. Clicks lead back into those two components: a tab calls
 * OnToggleNotify, a claim button OnClickClearButton.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Vanguard.Presentation.Numbers;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Roster.MainUI;
using static Vanguard.Meta.QuestData;

namespace Vanguard.Meta;

/// <summary>
/// The look of the quest list: three tabs under the title, each a scrolling column of quest rows.
/// A row has its reward on the left, title and goal in the middle with the progress bar under
/// them, and the claim button on the right.
/// </summary>
public static class QuestPopupTemplate
{
    public const string TitleId = "questTitle", ClaimId = "questClaim";
    public static readonly Vector2 PanelSize = new(1500, 930);
    /// <summary>
    /// The width also sets the page width in Build: 1380 + 40 leaves exactly one row between the
    /// side paddings of 20.
    /// </summary>
    public const float RowWidth = 1380, RowHeight = 150;

    /// <summary>Tab label of each quest type, by type value.</summary>
    public static readonly string[] TabIds = { "questTabCOMMON", "questTabDAILY", "questTabNEWBIE" };

    public static Template Build() => new("QuestPopup", root =>
    {
        var (panel, popup) = PopupTemplates.Frame<QuestPopup>(root, TitleId, PanelSize);
        var t = panel.Transform;
        popup._tabSoundPlayer = UiKit.Sounds(root, SoundBank.Click);
        popup._questRecruitBoxTemplate = Row();
        // Centres three tabs on the panel: a step of 300 + 24 puts them at x = -324, 0 and 324. A
        // fourth quest type would need a new x0 and another entry in TabIds.
        float tabW = 300, gap = 24, x0 = -(tabW + gap);
        for (int i = 0; i < (int)QuestType.LENGTH; i++)
        {
            // A copy for the click handler: the lambda captures the variable, and the loop's own i
            // would read 3 in every handler once the loop has ended.
            int index = i;
            // The chosen tab stands on a gold plate with a bar under it.
            var at = new Vector2(x0 + i * (tabW + gap), -136);
            var lit = UiKit.Element(t, "Selected" + i, new Vector2(0.5f, 1), at + new Vector2(0, -4), new Vector2(tabW + 18, 102));
            lit.GameObject.AddComponent<UIImage>(img => { img.Color = Palette.Gold; img.CornerRadius = 28f; img.ShadowColor = Palette.GoldLight.WithAlpha(0.5f); img.RaycastTarget = false; });
            var tab = UiKit.LocalizedButton(t, "Tab" + i, TabIds[i], new Vector2(0.5f, 1), at, new Vector2(tabW, 84),
                UiKit.ButtonStyle.Secondary, () => popup.OnToggleNotify(index));
            // Replaces the button's own click sound with nothing, since OnToggleNotify already
            // plays sound 0 of the popup's player.
            tab.ClickSound = static _ => { };
            popup._tabHighlights.Add(lit.GameObject);

            // The height of 660 shows four full rows: 16 padding + 4 * 150 + 3 * 12 spacing = 652.
            var (view, content) = UiKit.ScrollView<VerticalLayoutGroup>(t, "Page" + i, new Vector2(0.5f, 0), new Vector2(0, 370),
                new Vector2(RowWidth + 40, 660), l => { l.Spacing = 12; l.Padding = new Padding(20, 20, 16, 16); l.ChildAlignment = TextAnchor.UpperCenter; });
            // The view is what ShowTab switches on and off, while rows are parented to its
            // content.
            popup._tabPages.Add(view.GameObject);
            popup._tabRoots.Add(content);
        }
    });

    /// <summary>One quest row.</summary>
    public static Template Row() => new("QuestRow", go =>
    {
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(RowWidth, RowHeight);
        go.AddComponent<UIImage>(i => { i.Color = Palette.PanelFillLight; i.CornerRadius = 24f; i.BorderWidth = 3f; i.BorderColor = Palette.PanelBorder; });
        var tr = rt.Transform;

        // The reward: a round plate with the currency's icon and the amount under it.
        var plate = MainUILayout.Box(tr, "Reward", 18, 12, 170, RowHeight - 24);
        plate.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.55f); i.CornerRadius = 22f; i.RaycastTarget = false; });
        var icons = CurrencyTags.IconSwitch(MainUILayout.Box(plate.Transform, "Icon", 45, 6, 80, 72));
        var amount = UiKit.Label(MainUILayout.Box(plate.Transform, "AmountBox", 4, 78, 162, 42).Transform, "Amount", "0", 32f, Palette.GoldLight, TextAnchor.MiddleCenter, 3f);

        var title = UiKit.Label(MainUILayout.Box(tr, "TitleBox", 214, 12, 820, 48).Transform, "Title", "", 38f, Palette.White, TextAnchor.MiddleLeft, 3f);
        Fit(title);
        var goal = UiKit.Label(MainUILayout.Box(tr, "GoalBox", 214, 60, 820, 38).Transform, "Goal", "", 28f, Palette.White.WithAlpha(0.85f), TextAnchor.MiddleLeft, 0f);
        Fit(goal);

        // 214 + 280 is the left edge of the texts plus half the bar's width, so the bar runs from
        // 214 to 774, short of the numbers at 790.
        var (bar, fill) = UiKit.Bar(tr, "Progress", new Vector2(0, 1), new Vector2(214 + 280, -118), new Vector2(560, 30), Palette.Diamond);
        var numbers = MainUIPanels.SlashNumbers(MainUILayout.Box(tr, "Numbers", 790, 100, 240, 38), 28f);
        var slider = go.AddComponent<QuestSliderArchive>(s => { s._slider = bar; s._currentSlashMax = numbers; });

        // Declared before the button because the two need each other: the handler captures this
        // variable, which is filled below, before anyone can click.
        QuestRecruitBox? box = null;
        var claim = UiKit.LocalizedButton(tr, "Claim", ClaimId, new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(280, 104),
            UiKit.ButtonStyle.Primary, () => box?.OnClickClearButton());
        // Silent here because a successful claim plays its currency's sound through SoundPlay.
        claim.ClickSound = static _ => { };
        box = go.AddComponent<QuestRecruitBox>(b =>
        {
            b._title = title;
            b._goal = goal;
            b._rewardImage = icons;
            b._rewardText = amount;
            b._slider = slider;
            b._sliderFill = fill;
            // Order matters: SetSliderFillImage takes colour 0 below the target and colour 1 once
            // it is reached.
            b._sliderFillColors.Add(Palette.Diamond);
            b._sliderFillColors.Add(Palette.Positive);
            b._clearButton = claim;
            // By currency value: gold, diamond, recommendation.
            b._soundPlayer = UiKit.Sounds(go, SoundBank.Coin, SoundBank.Diamond, SoundBank.Confirm);
        });
    });

    /// <summary>
    /// For texts whose length varies with language and quest: they may shrink to size 18, and a
    /// line still too long overflows sideways instead of wrapping.
    /// </summary>
    private static void Fit(UIText text)
    {
        text.BestFit = true;
        text.MinFontSize = 18f;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
    }
}
