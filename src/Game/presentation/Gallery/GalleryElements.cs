/*
 * Fills one gallery column with samples of the UI elements, some of them moving by themselves.
 * Build places the groups from top to bottom and leaves texts, bars and the list to its helpers;
 * UiKit makes the elements, and tweens and FillDriver animate them once the scene runs. Positions
 * are fixed numbers and nothing measures its neighbours, so making one group taller means shifting
 * those below it by hand.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Curves;
using Engine.UI;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Presentation.Gallery;

/// <summary>Texts, pictures, fills, bars, buttons in every state, and a scrolling list.</summary>
internal static class GalleryElements
{
    public static void Build(RectTransform col)
    {
        var t = col.Transform;
        Text(t, "Title 44 outlined", 44f, 3f, 130);
        Text(t, "Body text 30 wraps inside its rectangle, line after line, like this one does.", 30f, 0f, 215, 90);

        // Pictures: a sprite, a sliced cream panel, a solid rounded colour.
        var icon = UiKit.Element(t, "Sprite", new(0, 1), new(70, -300), new(80, 80));
        icon.GameObject.AddComponent<UIImage>(i => { i.Sprite = UiKit.Sprite(col.Scene, ArtLibrary.Star); i.PreserveAspect = true; });
        var cream = UiKit.Element(t, "Sliced", new(0, 1), new(220, -300), new(180, 80));
        UiKit.Panel(cream, cream: true, shadow: false);
        var solid = UiKit.Element(t, "Solid", new(0, 1), new(400, -300), new(120, 80));
        solid.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Ally; i.CornerRadius = 16f; });
        var radial = UiKit.Element(t, "Radial", new(0, 1), new(525, -300), new(80, 80));
        radial.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.5f); i.CornerRadius = 40f; });
        var cool = UiKit.Fill(radial.Transform, "CoolTime");
        var coolImage = cool.GameObject.AddComponent<UIImage>(i =>
        {
            i.Sprite = UiKit.Sprite(col.Scene, ArtLibrary.Circle);
            // The 0.3 is just the starting amount: FillDriver overwrites it from its first update
            // on.
            i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillAmount = 0.3f; i.Color = Palette.Diamond;
        });
        cool.GameObject.AddComponent<FillDriver>(f => { f.Target = coolImage; f.Seconds = 3f; });

        // Bars: a horizontal fill and a gliding slider.
        Bar(t, "HealthBar", -380, Palette.Enemy, SliderDirection.LeftToRight, 0.85f);
        // Same helper and track as the health bar, but filled from the right and gliding between
        // 0.1 and 0.4.
        Bar(t, "TimerBar", -430, Palette.Gold, SliderDirection.RightToLeft, 0.4f);

        // Buttons: primary, secondary, danger, disabled.
        UiKit.TextButton(t, "Primary", "Primary", new(0, 1), new(150, -520), new(240, 84), UiKit.ButtonStyle.Primary, null);
        UiKit.TextButton(t, "Secondary", "Secondary", new(0, 1), new(430, -520), new(240, 84), UiKit.ButtonStyle.Secondary, null);
        UiKit.TextButton(t, "Danger", "Danger", new(0, 1), new(150, -620), new(240, 84), UiKit.ButtonStyle.Danger, null);
        // Uses the Primary style like the first button, so what differs in its look comes from
        // Interactable being false.
        UiKit.TextButton(t, "Disabled", "Disabled", new(0, 1), new(430, -620), new(240, 84), UiKit.ButtonStyle.Primary, null).Interactable = false;

        BuildList(t);
    }

    /// <summary>
    /// Here y is the distance down from the column's top and is negated below, while Bar takes its
    /// y already negative. The long body text passes a height of 90 to have room for its wrapped
    /// lines.
    /// </summary>
    private static void Text(Transform parent, string text, float size, float outline, float y, float height = 60)
    {
        var rt = UiKit.Element(parent, "Text", new(0.5f, 1), new(0, -y), new(530, height));
        UiKit.Label(rt.Transform, "Label", text, size, UiKit.TextLight, TextAnchor.MiddleLeft, outline);
    }

    /// <summary>
    /// The track, its fill and the motion are built together; the parameter named to is the far end
    /// of the glide, as a fraction of the full bar.
    /// </summary>
    private static void Bar(Transform parent, string name, float y, Engine.Rendering.Color color, SliderDirection dir, float to)
    {
        var rt = UiKit.Element(parent, name, new(0.5f, 1), new(0, y), new(520, 30));
        rt.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.65f); i.CornerRadius = 15f; });
        var fill = UiKit.Fill(rt.Transform, "Fill", 4);
        // The radius 11 is the track's 15 less the 4 passed to Fill, so change these three numbers
        // together.
        fill.GameObject.AddComponent<UIImage>(i => { i.Color = color; i.CornerRadius = 11f; });
        rt.GameObject.AddComponent<Slider>(s => { s.FillRect = fill; s.MinValue = 0; s.MaxValue = 1; s.Direction = dir; });
        // Sits on the same object as the Slider. Its _from and _to are in the slider's own range
        // of 0 to 1, so the health bar swings between 10% and 85% full.
        rt.GameObject.AddComponent<UITweenSlider>(s =>
        {
            s._from = 0.1f; s._to = to; s._duration = 1.6f; s._type = TweenType.PingPong; s._autoStart = true;
            s._animationCurve = AnimationCurve.EaseInOut();
        });
    }

    private static void BuildList(Transform parent)
    {
        // Anchored to the column's bottom edge, while the groups above hang from its top, so the
        // gap between the list and the buttons depends on the column's height.
        var view = UiKit.Element(parent, "List", new(0.5f, 0), new(0, 120), new(520, 190));
        view.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.4f); i.CornerRadius = 12f; });
        view.GameObject.AddComponent<RectMask>();
        var content = view.Scene.CreateObject("Content", view.Transform).AddComponent<RectTransform>();
        // Stretched across the view's width, with the pivot on its top edge so that the height set
        // next extends downwards from there.
        content.AnchorMin = new(0, 1); content.AnchorMax = new(1, 1); content.Pivot = new(0.5f, 1);
        // Twelve rows at a pitch of 56 make 672, well over the view's 190, which is what gives the
        // list something to scroll. The row count and pitch are repeated in the loop below and
        // must match.
        content.SizeDelta = new(0, 12 * 56);
        for (int i = 0; i < 12; i++)
        {
            // Rows are 50 tall at a pitch of 56, leaving gaps of 6. Row 0 is placed at -30 and row
            // 11 at -646, still within the content's 672.
            var row = UiKit.Element(content.Transform, "Row" + i, new(0.5f, 1), new(0, -30 - i * 56), new(496, 50));
            row.GameObject.AddComponent<UIImage>(img => { img.Color = (i % 2 == 0 ? Palette.PanelFillLight : Palette.PanelFill); img.CornerRadius = 10f; });
            UiKit.Label(row.Transform, "Text", $"Scroll row {i + 1}", 26f, UiKit.TextLight, TextAnchor.MiddleCenter);
        }
        // The view is both the masked area and the viewport; content is the part that moves inside
        // it.
        view.GameObject.AddComponent<ScrollList>(s => { s.Content = content; s.Viewport = view; });
    }

    /// <summary>Refills a radial picture over a time, like a skill's cool time.</summary>
    private sealed class FillDriver : Component
    {
        public UIImage? Target;
        public float Seconds = 3f;
        private float _t;

        protected override void Update()
        {
            // The remainder carries the overshoot into the next round: with Seconds 3, a time of
            // 2.9 and a frame of 0.2 give 0.1. Seconds must not be zero, as the remainder would be
            // NaN and _t would stay so.
            _t = (_t + Scene.Time.DeltaTime) % Seconds;
            if (Target != null) Target.FillAmount = 0.15f + _t / Seconds;
        }
    }
}
