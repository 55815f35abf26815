/*
 * Builds the main screen's panels in code and returns the component that drives each one, already
 * wired to its labels, images and tweens. The methods share one pattern: place rectangles with
 * Box, add the visuals, then add the controlling component last, because its fields need the
 * finished parts. Repeated items, the synergy lines and filter buttons, are passed on as templates
 * whose builder fills a given object. FilterWithToggle wraps FilterBox with the funnel button that
 * opens it, and SlashNumbers serves both the cost bar and the synergy lines.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Meta;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Numbers;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;
using static Vanguard.Roster.MainUI.MainUILayout;

namespace Vanguard.Roster.MainUI;

/// <summary>The main screen's panels: cost bar, synergy lines, filter box and its buttons, the drag picture.</summary>
public static class MainUIPanels
{
    /// <summary>
    /// Serves as both the localization key of the hint and the name by which other code can refer
    /// to it.
    /// </summary>
    public const string SynergyHintId = "mainSynergyHint";

    /// <summary>"current / max" as two counting numbers around a slash.</summary>
    public static CurrentSlashMax SlashNumbers(RectTransform rt, float size)
    {
        // The insets are taken from rt.SizeDelta, so the rectangle must have its size before this
        // call. At a width of 200 the current value gets the left 90, the slash the middle 20 and
        // the maximum the right 90.
        var current = UiKit.Label(rt.Transform, "Current", "0", size, Palette.White, TextAnchor.MiddleRight, 3f);
        current.RectTransform.Stretch(0, 0, rt.SizeDelta.X * 0.55f, 0);
        var slash = UiKit.Label(rt.Transform, "Slash", "/", size, Palette.White.WithAlpha(0.8f), TextAnchor.MiddleCenter, 3f);
        slash.RectTransform.Stretch(rt.SizeDelta.X * 0.45f, 0, rt.SizeDelta.X * 0.45f, 0);
        var max = UiKit.Label(rt.Transform, "Max", "0", size, Palette.White, TextAnchor.MiddleLeft, 3f);
        max.RectTransform.Stretch(rt.SizeDelta.X * 0.55f, 0, 0, 0);
        // Each number has its own tween on its own label, so the current value and the maximum can
        // count independently.
        var c = current.GameObject.AddComponent<UITweenNumber>(n => { n._duration = 0.25f; n._text = current; });
        var m = max.GameObject.AddComponent<UITweenNumber>(n => { n._duration = 0.25f; n._text = max; });
        return rt.GameObject.AddComponent<CurrentSlashMax>(s => { s._textCurrent = c; s._textMax = m; });
    }

    /// <summary>The cost bar over the stage: label, bar and numbers.</summary>
    public static MainUICost Cost(Transform parent, float x, float y, float w)
    {
        var rt = Box(parent, "Cost", x, y, w, 72);
        rt.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.7f); i.CornerRadius = 36f; i.RaycastTarget = false; });
        var label = UiKit.Label(Box(rt.Transform, "LabelBox", 20, 0, 150, 72).Transform, "Label", "", 32f, Palette.White, TextAnchor.MiddleLeft, 3f);
        Localized.Bind(label, "Cost");

        // The bar takes what the fixed-width neighbours leave. With w = 700 the label ends at 170,
        // the bar runs from 170 to 470 and the numbers from 480 to 680. A w of 400 or less leaves
        // the bar no width.
        var bar = Box(rt.Transform, "Bar", 170, 22, w - 400, 28);
        bar.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline; i.CornerRadius = 14f; i.RaycastTarget = false; });
        var fill = UiKit.Fill(bar.Transform, "Fill", 4);
        fill.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Diamond; i.CornerRadius = 10f; i.RaycastTarget = false; });
        // The range is 0 to 1, so the slider works on a fraction of the maximum cost, not on the
        // cost itself.
        bar.GameObject.AddComponent<Slider>(s => { s.FillRect = fill; s.MinValue = 0; s.MaxValue = 1; s.Direction = SliderDirection.LeftToRight; });
        var slider = bar.GameObject.AddComponent<UITweenSlider>(s => s._duration = 0.25f);

        var numbers = SlashNumbers(Box(rt.Transform, "Numbers", w - 220, 0, 200, 72), 36f);
        return rt.GameObject.AddComponent<MainUICost>(c => { c._textCost = numbers; c._sliderCost = slider; });
    }

    /// <summary>The synergy panel: a titled column of up to eleven lines.</summary>
    public static MainUISynergyText SynergyPanel(Transform parent, float x, float y, float w, float h)
    {
        var sprites = SpriteRegistry.Of(parent.Scene);
        var panel = Box(parent, "SynergyPanel", x, y, w, h);
        UiKit.Panel(panel).Color = Palette.White.WithAlpha(0.92f);
        Localized.Bind(UiKit.TitleBar(panel, ""), "Synergy");
        // The list starts at 96, below the title bar, and its height of h - 110 leaves a margin of
        // 14 at the bottom, equal to the side margins.
        var list = Box(panel.Transform, "Lines", 14, 96, w - 28, h - 110);
        list.GameObject.AddComponent<VerticalLayoutGroup>(l => { l.Spacing = 6; l.ChildAlignment = TextAnchor.UpperCenter; });
        var lineWidth = w - 28;
        // The hint hangs on the panel and not on the list, so the layout group does not count it
        // as a line. It covers the place where the first lines would appear.
        var hint = UiKit.Label(Box(panel.Transform, "HintBox", 24, 110, w - 48, 200).Transform, "Hint", "", 28f,
                               Palette.White.WithAlpha(0.75f), TextAnchor.UpperCenter, 0f);
        Localized.Bind(hint, SynergyHintId);
        var text = panel.GameObject.AddComponent<MainUISynergyText>(t =>
        {
            t._textRoot = list.Transform;
            t._synergyCountTextTemplate = SynergyLine(lineWidth);
            // Icons are added in level order, so the index in _gradeIcons equals the synergy
            // level: 0 is the inactive medal and 3 the highest.
            for (int l = 0; l < MainUIPictures.Levels; l++) t._gradeIcons.Add(sprites.GetSprite(MainUIPictures.Level(l)));
            t._emptyHint = hint.GameObject;
        });
        return text;
    }

    /// <summary>
    /// Builds one synergy line. The width is captured when the template is made, while the sprites
    /// come from the scene of the object being filled, as no parent is known here.
    /// </summary>
    private static Template SynergyLine(float w) => new("SynergyLine", go =>
    {
        var sprites = SpriteRegistry.Of(go.Scene);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(w, 62);
        go.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.45f); i.CornerRadius = 18f; });
        var group = go.AddComponent<CanvasGroup>();
        var iconBox = Box(rt.Transform, "Icon", 6, 3, 56, 56);
        var sw = iconBox.GameObject.AddComponent<SwitchComponent>();
        // Starts at 1, leaving out the enum's zero value, and stops before Lenth, which closes the
        // enum and is no synergy. A synergy added between the two gets its icon case without a
        // change here.
        for (int s = 1; s < (int)Data.CharacterStatus.CharacterSynergy.Lenth; s++)
        {
            // The enum name does three jobs: it names the child object, leads to the sprite path
            // and is the key of the case. Renaming an enum member therefore changes the icon
            // lookup too.
            string key = ((Data.CharacterStatus.CharacterSynergy)s).ToString();
            var c = UiKit.Fill(iconBox.Transform, key);
            Image(c, sprites.GetSprite(SynergyIcons.PathOf(key)));
            c.GameObject.AddComponent<CaseComponent>(k => k._key = key);
        }
        // The icon takes the left 68 and the numbers and medal the right 132, so the name gets w -
        // 200. Best fit shrinks a long name down to size 14 to stay in that space.
        var name = UiKit.Label(Box(rt.Transform, "NameBox", 68, 0, w - 68 - 132, 62).Transform, "Name", "", 26f, Palette.White, TextAnchor.MiddleLeft, 3f);
        name.BestFit = true;
        name.MinFontSize = 14f;
        name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var numbers = SlashNumbers(Box(rt.Transform, "Numbers", w - 134, 0, 80, 62), 28f);
        // Level 0 is only the starting picture; the image is handed to SynergyCountText as
        // _levelIcon so that it can be changed.
        var medal = Image(Box(rt.Transform, "Level", w - 52, 8, 46, 46), sprites.GetSprite(MainUIPictures.Level(0)));
        go.AddComponent<SynergyCountText>(t =>
        {
            t._switchComponent = sw;
            t._levelIcon = medal;
            t._currentSlashMax = numbers;
            t._name = name;
            t._group = group;
        });
    });

    /// <summary>One button of the filter box: icon, name, and a highlight while it is on.</summary>
    public static Template FilterButtonTemplate(float w, float h) => new("FilterButton", go =>
    {
        // The look is built first because FilterButton takes its icon switch, highlight and fade
        // from it.
        var look = FilterButtonLook(go, w, h);
        var button = go.AddComponent<FilterButton>(b =>
        {
            b._switchComponent = look.Icons;
            b._activeImage = look.Active;
            b._activeTween = look.ActiveTween;
            b._soundPlayer = UiKit.Sounds(go, SoundBank.Click);
        });
        // The label component needs both the finished button and the name text, so it is added
        // after them.
        go.AddComponent<FilterButtonLabel>(l => { l.button = button; l.label = look.Label; });
    });

    /// <summary>The parts of a filter button's look: the icon cases, the highlight with its fade, the name.</summary>
    public readonly record struct FilterLook(SwitchComponent Icons, UIImage Active, UITweenImageAlpha ActiveTween, UIText Label);

    /// <summary>
    /// The look shared by the inventory's and the hero book's filter buttons: a dark pill with an icon
    /// case for "ALL", the type and every synergy, the name beside it, and a rim that fades in while on.
    /// </summary>
    public static FilterLook FilterButtonLook(GameObject go, float w, float h)
    {
        var sprites = SpriteRegistry.Of(go.Scene);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(w, h);
        go.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.55f); i.CornerRadius = h / 2f; });
        // The highlight starts with a transparent fill, matching the tween's _from of 0, so a new
        // button begins in its off state.
        var active = UiKit.Fill(rt.Transform, "Active").GameObject.AddComponent<UIImage>(i =>
        {
            i.Color = Palette.Positive.WithAlpha(0f);
            i.CornerRadius = h / 2f;
            i.BorderWidth = 4f;
            i.BorderColor = Palette.White;
            i.RaycastTarget = false;
        });
        var tween = active.GameObject.AddComponent<UITweenImageAlpha>(t => { t._from = 0f; t._to = 1f; t._duration = 0.12f; t._targetImage = active; });

        // The height also sets the horizontal layout. With h = 62 the icon is a square of 54 inset
        // by 4, and the name starts at 62 and is w - 74 wide.
        var iconBox = Box(rt.Transform, "Icon", 4, 4, h - 8, h - 8);
        var sw = iconBox.GameObject.AddComponent<SwitchComponent>();
        // These two keys come before the synergies because they are filters without an enum member
        // in the loop below. Each key must have a path in SynergyIcons.
        var names = new List<string> { SynergyIcons.All, "Hero" };
        for (int s = 1; s < (int)Data.CharacterStatus.CharacterSynergy.Lenth; s++) names.Add(((Data.CharacterStatus.CharacterSynergy)s).ToString());
        var label = UiKit.Label(Box(rt.Transform, "NameBox", h, 0, w - h - 12, h).Transform, "Name", "", 26f, Palette.White, TextAnchor.MiddleLeft, 3f);
        label.BestFit = true;
        label.MinFontSize = 14f;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        foreach (var key in names)
        {
            var c = UiKit.Fill(iconBox.Transform, key);
            Image(c, sprites.GetSprite(SynergyIcons.PathOf(key)));
            c.GameObject.AddComponent<CaseComponent>(k => k._key = key);
        }
        return new FilterLook(sw, active, tween, label);
    }

    /// <summary>The filter box: a panel that slides in from the right over the inventory, with its thirteen buttons.</summary>
    /// <summary>
    /// The filter box of a titled list panel with its toggle at (toggleX, toggleY): a funnel button
    /// that turns as the box slides over the list.
    /// </summary>
    public static FilterBox FilterWithToggle(RectTransform panel, float toggleX, float toggleY, float x, float y, float w, float h)
    {
        var sprites = SpriteRegistry.Of(panel.Scene);
        var toggle = Box(panel.Transform, "FilterToggle", toggleX, toggleY, 80, 64);
        var face = toggle.GameObject.AddComponent<UIImage>(i => { i.Sprite = sprites.GetSprite(ArtLibrary.ButtonPrimary); i.Type = ImageType.Sliced; });
        var funnel = Box(toggle.Transform, "Funnel", 12, 4, 56, 52);
        Image(funnel, sprites.GetSprite(MainUIPictures.Filter));
        // A full turn of 360 degrees ends at the angle it began with, so the funnel looks the same
        // open or closed. Its 0.22 seconds equal the slide time in FilterBox, which keeps both
        // movements together.
        var turn = funnel.GameObject.AddComponent<UITweenRotation>(t => { t._from = Vector3.Zero; t._to = new Vector3(0, 0, -360); t._duration = 0.22f; });
        var button = toggle.GameObject.AddComponent<Button>(b => b.TargetGraphic = face);
        // An empty handler keeps the button itself silent, since the filter box has its own player
        // for the open, click and close sounds.
        button.ClickSound = static _ => { };
        // The box receives the funnel's tween and supplies the click handler, so it has to be
        // created between the two.
        var box = FilterBox(panel.Transform, x, y, w, h, turn);
        button.OnClick.AddListener(box.OnClickFilterButton);
        return box;
    }

    /// <summary>
    /// Builds the box in its closed position. A null funnelTurn means that no funnel turns along
    /// with the slide.
    /// </summary>
    public static FilterBox FilterBox(Transform parent, float x, float y, float w, float h, UITweenRotation? funnelTurn)
    {
        var rt = Box(parent, "FilterBox", x, y, w, h);
        UiKit.Panel(rt);
        // Both end points are read before the rectangle is moved, because Box placed it at the
        // open position. With w = 600 the closed position lies 680 to the right.
        var closed = rt.AnchoredPosition + new Vector2(w + 80, 0);
        var open = rt.AnchoredPosition;
        rt.AnchoredPosition = closed;
        var buttons = Box(rt.Transform, "Buttons", 18, 18, w - 36, h - 36);
        // Three columns and two gaps of 12 fill the inner width exactly: w = 600 leaves 564
        // inside, and 3 * 180 + 2 * 12 = 564. The column count, the spacing and this formula must
        // change together.
        float bw = (w - 36 - 2 * 12) / 3f;
        buttons.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(bw, 62);
            g.Spacing = new Vector2(12, 12);
            g.ColumnCount = 3;
        });
        var slide = rt.GameObject.AddComponent<UITweenPosition>(t =>
        {
            t._from = new Vector3(closed, 0);
            t._to = new Vector3(open, 0);
            t._duration = 0.22f;
            t._animationCurve = Engine.Curves.AnimationCurve.EaseInOut();
        });
        var box = rt.GameObject.AddComponent<FilterBox>(b =>
        {
            // The template gets the same size as the grid's cells, so the corner radius and icon
            // computed from the height fit the cell.
            b._filterButton = FilterButtonTemplate(bw, 62);
            b._rootTransform = buttons.Transform;
            b._tweenPos = slide;
            b._tweenRot = funnelTurn;
            b._soundPlayer = UiKit.Sounds(rt.GameObject, SoundBank.PopupOpen, SoundBank.Click, SoundBank.PopupClose);
        });
        // Set after the box exists, as the slide is created first and the box refers to it. The
        // end of a slide then calls back into the box for its sound.
        slide._finishDelegates = box.PlayFinishSound;
        return box;
    }

    /// <summary>The picture carried under the pointer, on its own canvas above the screen and its popups.</summary>
    public static DragImage DragPicture(Scene scene, int order)
    {
        // The caller's order must be higher than that of the screen and popup canvases, or the
        // picture would slip beneath them.
        var canvas = scene.CreateObject("DragCanvas").AddComponent<Canvas>(c => c.SortOrder = order);
        var root = UiKit.Fill(canvas.Transform, "DragRoot");
        var rt = UiKit.Element(root.Transform, "DragPicture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        // The picture lies under the pointer during a drag, so it must not be a raycast target;
        // otherwise it would block the slot below from receiving the pointer.
        var image = rt.GameObject.AddComponent<UIImage>(i => { i.RaycastTarget = false; i.PreserveAspect = true; i.ShadowColor = Palette.Shadow; });
        return canvas.GameObject.AddComponent<DragImage>(d => d.characterImage = image);
    }
}
