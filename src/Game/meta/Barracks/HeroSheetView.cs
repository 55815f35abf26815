/*
 * Builds the hero sheet's objects in a popup panel and connects them to a HeroSheet component,
 * which later draws a hero into them. Build creates the card, then the two pages, then the counter
 * and turn button, and finally adds the component with references to them all. The turn button
 * only calls the action passed in, so the owning popup must forward it to HeroSheet.TurnPage, as
 * HirePopup does. The public position constants are also read by BarracksTemplates to line up its
 * wallet and action buttons.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Presentation.Skin;
using Vanguard.Roster.MainUI;
using Vanguard.Roster.Status;
using static Vanguard.Roster.MainUI.MainUILayout;

namespace Vanguard.Meta.Barracks;

/// <summary>
/// The look of the hero sheet inside a 1560x900 popup panel: the hero's card on the left, the two
/// pages on the right with the page counter and the turn button under them.
/// </summary>
public static class HeroSheetView
{
    /// <summary>
    /// The card spans 36 to 506 across and 100 to 764 down, which leaves 30 before the pages begin
    /// at 536.
    /// </summary>
    public const float CardX = 36, CardY = 100, CardW = 470, CardH = 664;
    public const float PagesX = 536, PagesY = 100, PagesW = 988, PagesH = 590;
    public const string TurnPageId = "pageTurn";

    public static HeroSheet Build(RectTransform panel, Action onTurnPage)
    {
        var scene = panel.Scene;
        var sprites = SpriteRegistry.Of(scene);

        var card = Box(panel.Transform, "Card", CardX, CardY, CardW, CardH);
        // The frame has no sprite yet; HeroSheet.Show picks one by the hero's tier.
        var frame = card.GameObject.AddComponent<UIImage>(i => { i.Type = ImageType.Sliced; i.RaycastTarget = false; });
        var name = Label(card, "Name", 14, 16, CardW - 28, 60, 42f, TextAnchor.MiddleCenter, Palette.White);
        var iconBack = Box(card.Transform, "IconBack", 75, 84, 320, 320);
        iconBack.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.3f); i.CornerRadius = 24f; i.RaycastTarget = false; });
        // Inset 10 on each side of the 320 square behind it, which is itself centred: 75 + 320 +
        // 75 = 470.
        var icon = Image(Box(card.Transform, "Icon", 85, 94, 300, 300), null);
        var synergies = SlotViews.IconGroup(Box(card.Transform, "Synergies", 20, 414, CardW - 40, 56), 50, vertical: false);
        // The lower texts share two columns of 205, starting at 20 and 245, with 20 between them
        // and at both card edges.
        var tier = Label(card, "Tier", 20, 478, 205, 48, 32f, TextAnchor.MiddleCenter, Palette.White);
        var grade = Label(card, "Grade", 245, 478, 205, 48, 32f, TextAnchor.MiddleCenter, Palette.GoldLight);
        var level = Label(card, "Level", 20, 534, 205, 54, 38f, TextAnchor.MiddleCenter, Palette.White);
        var next = Label(card, "NextLevel", 245, 534, 205, 54, 38f, TextAnchor.MiddleCenter, StatusText.NextColor);
        var count = Label(card, "Count", 20, 596, CardW - 40, 50, 34f, TextAnchor.MiddleCenter, Palette.White);

        var (box, statusView) = StatusBoxView.Build(panel.Transform, PagesX, PagesY, PagesW, PagesH);
        // The story takes the same rectangle as the status sheet, so the two would overlap;
        // HeroSheet.SetPage keeps one of them active at a time.
        var storyPage = Box(panel.Transform, "StoryPage", PagesX, PagesY, PagesW, PagesH);
        storyPage.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.35f); i.CornerRadius = 16f; i.RaycastTarget = false; });
        var story = UiKit.Label(storyPage.Transform, "Story", "", 36f, UiKit.TextLight, TextAnchor.MiddleCenter, 0f);
        story.RectTransform.Stretch(60, 40, 60, 40);

        var page = Label(panel, "PageCounter", PagesX, PagesY + PagesH + 8, 200, 60, 34f, TextAnchor.MiddleLeft, Palette.White);
        // This offset is to the button's centre, 690 + 38 = 728 down, the same midline as the
        // counter's 698 + 60 / 2. Its right edge meets the pages' at 1524.
        UiKit.LocalizedButton(panel.Transform, "TurnPage", TurnPageId, new Vector2(0, 1),
            new Vector2(PagesX + PagesW - 150, -(PagesY + PagesH + 38)), new Vector2(300, 64), UiKit.ButtonStyle.Secondary, onTurnPage);

        var sheet = panel.GameObject.AddComponent<HeroSheet>(s =>
        {
            s._icon = icon;
            s._slotFrame = frame;
            s._nameText = name;
            s._synergyIcon = synergies;
            s._tierText = tier;
            s._gradeText = grade;
            s._levelText = level;
            s._nextLevelText = next;
            s._countText = count;
            s._statusBox = box;
            s._statusPage = statusView.GameObject;
            s._storyPage = storyPage.GameObject;
            s._storyText = story;
            s._pageText = page;
            // Added in tier order because HeroSheet.Show indexes the list with status.tier; a tier
            // outside the list leaves the frame as it was.
            for (int t = 0; t < MainUIPictures.Tiers; t++) s._tierFrames.Add(sprites.GetSprite(MainUIPictures.Tier(t)));
        });
        return sheet;
    }

    /// <summary>
    /// Places the text through a box measured from the parent's top left corner. The named object
    /// is that box, and the text is its child "Text".
    /// </summary>
    public static UIText Label(RectTransform parent, string name, float x, float y, float w, float h, float size, TextAnchor align, Color color)
    {
        var t = UiKit.Label(Box(parent.Transform, name, x, y, w, h).Transform, "Text", "", size, color, align, 3f);
        // Long names or translations shrink to fit the box, but not below 18.
        t.BestFit = true;
        t.MinFontSize = 18f;
        return t;
    }
}
