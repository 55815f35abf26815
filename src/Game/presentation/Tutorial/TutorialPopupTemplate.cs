/*
 * Builds the popup for a list of tutorial pages and fills in the fields TutorialPopup works with.
 * Build first registers the pictures, then creates one object per page, then the buttons and
 * counter. It chooses no page itself: TutorialPopup.SetInfo hides all but the first and writes the
 * counter, and the click handlers turn the pages from there.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Vanguard.Presentation.Skin;

namespace Vanguard.Presentation.Tutorial;

/// <summary>
/// The look of a picture book: a title, one page at a time (a picture over a short text), and along
/// the bottom the previous button, the page counter and the next button.
/// </summary>
public static class TutorialPopupTemplate
{
    public static readonly Vector2 PanelSize = new(1240, 900);
    private const float PictureScale = 1.1f;
    private static readonly Vector2 PictureSize = new(TutorialArt.Width * PictureScale, TutorialArt.Height * PictureScale);
    private const float PictureY = 96, CaptionY = -228, ButtonsY = 80;

    public const string PrevId = "tutorialPrev";

    public static Template Build(string titleId, IReadOnlyList<TutorialPage> pages) => new("TutorialPopup", root =>
    {
        // Must come before the pages are made, because Page asks the registry for each picture by
        // its path.
        Register(root.Scene, pages);
        var (panel, popup) = PopupTemplates.Frame<TutorialPopup>(root, titleId, PanelSize);
        var t = panel.Transform;
        var sprites = SpriteRegistry.Of(root.Scene);
        // Added in list order, since the popup uses the index in _pages as the page number.
        for (int i = 0; i < pages.Count; i++) popup._pages.Add(Page(t, i, pages[i], sprites));

        popup._prevButton = UiKit.LocalizedButton(t, "Prev", PrevId, new(0.5f, 0), new Vector2(-390, ButtonsY), new Vector2(320, 96),
            UiKit.ButtonStyle.Secondary, popup.OnClickPrevButton);
        var next = UiKit.LocalizedButton(t, "Next", TutorialPopup.NextId, new(0.5f, 0), new Vector2(390, ButtonsY), new Vector2(320, 96),
            UiKit.ButtonStyle.Primary, popup.OnClickNextButton);
        // Kept because SetCurrentMax swaps these words between NextId and DoneId.
        popup._nextLabel = UiKit.ButtonLabel(next);
        var counter = UiKit.Element(t, "Counter", new(0.5f, 0), new Vector2(0, ButtonsY), new Vector2(260, 80));
        // Empty until SetCurrentMax writes it, for example "1 / 6".
        popup._pageCounter = UiKit.Label(counter.Transform, "Text", "", 40f, UiKit.TextLight, TextAnchor.MiddleCenter, 3f);
    });

    /// <summary>Puts every page's picture in the sprite registry, drawn together the first time a book opens.</summary>
    public static void Register(Scene scene, IReadOnlyList<TutorialPage> pages)
    {
        var sprites = SpriteRegistry.Of(scene);
        bool added = false;
        foreach (var page in pages)
        {
            // Opening a book again finds its paths here and adds nothing, so the Bake below is
            // skipped too.
            if (sprites.Contains(page.SpritePath)) continue;
            var draw = page.Draw;
            sprites.Register(page.SpritePath, () =>
            {
                var art = new TutorialArt();
                draw(art);
                return art.Done();
            });
            added = true;
        }
        if (added) sprites.Bake();
    }

    private static GameObject Page(Transform panel, int index, TutorialPage page, SpriteRegistry sprites)
    {
        var root = UiKit.Fill(panel, "Page" + index);
        var picture = UiKit.Element(root.Transform, "Picture", new(0.5f, 0.5f), new Vector2(0, PictureY), PictureSize);
        // The picture takes no raycasts, so it cannot catch clicks meant for other elements.
        picture.GameObject.AddComponent<UIImage>(i => { i.Sprite = sprites.GetSprite(page.SpritePath); i.RaycastTarget = false; });
        foreach (var o in page.Overlays)
        {
            // Picture pixels (y down from the top-left) to the picture element's centre-based position (y up).
            var at = new Vector2((o.At.X - TutorialArt.Width / 2f) * PictureScale, (TutorialArt.Height / 2f - o.At.Y) * PictureScale);
            // A child of the picture, so the mark moves with it. The box height uses the unscaled
            // size and the text the scaled one: size 34 gives a box 54.4 high and text of 37.4,
            // which still fits.
            var rt = UiKit.Element(picture.Transform, "Mark", new(0.5f, 0.5f), at, new Vector2(400, o.Size * 1.6f));
            UiKit.Label(rt.Transform, "Text", o.Text, o.Size * PictureScale, o.Dark ? UiKit.TextDark : UiKit.TextLight,
                TextAnchor.MiddleCenter, o.Dark ? 0f : 3f);
        }
        // The caption is 1240 - 120 = 1120 wide, leaving 60 on each side of the panel.
        var caption = UiKit.Element(root.Transform, "Caption", new(0.5f, 0.5f), new Vector2(0, CaptionY), new Vector2(PanelSize.X - 120, 130));
        var text = UiKit.Label(caption.Transform, "Text", "", UiKit.BodySize, UiKit.TextLight, TextAnchor.MiddleCenter, 2f);
        Localized.Bind(text, page.TextId);
        return root.GameObject;
    }
}
