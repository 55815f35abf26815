/*
 * Drives a ScrollList, a VerticalLayoutGroup, a GridLayoutGroup and Sliders through simulated
 * frames and checks the canvas rectangles, anchors and scroll offsets they end up with. The
 * scrolling tests start from List10, which builds the list and runs one frame, so the rows are
 * already stacked when a test reads them. The content hangs from the view's top edge, so its
 * AnchoredPosition.Y is the distance scrolled: 0 at the top, 700 at the bottom (1000 of content
 * less 300 of view). Pointer positions are canvas pixels with y down, while anchors and anchored
 * positions have y up.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollAndLayoutTests
{
    // A 300 x 300 list at (100, 100) holding ten 100-high rows stacked by a fitting vertical group.
    private static (UiFixture f, ScrollList list, RectTransform content, List<RectTransform> rows) List10()
    {
        var f = new UiFixture();
        var view = f.Image("view", 100, 100, 300, 300);
        view.Color = Color.Clear;   // invisible, but it catches the pointer between rows
        var list = view.GameObject.AddComponent<ScrollList>();
        var content = f.Scene.CreateObject("content", view.Transform).AddComponent<RectTransform>(r =>
        {
            // Anchors along the view's top edge with the pivot at the top make a positive
            // AnchoredPosition.Y mean "scrolled down by that much". A zero SizeDelta gives the
            // view's full width; the height comes from the group below.
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(0, 0);
        });
        // FitContent sets the content's height from its rows, 10 x 100 = 1000, and
        // ControlChildWidth widens the 10 px rows to the full 300.
        content.GameObject.AddComponent<VerticalLayoutGroup>(g => { g.FitContent = true; g.ControlChildWidth = true; });
        list.Content = content;
        var rows = new List<RectTransform>();
        for (int i = 0; i < 10; i++) rows.Add(f.Image($"row{i}", 0, 0, 10, 100, content.Transform).RectTransform);
        // The layout has to run once before a test reads the rows' places or the content's height.
        f.Frame();
        return (f, list, content, rows);
    }

    [Fact]
    public void Vertical_group_stacks_rows_and_fits_the_content()
    {
        var (_, _, content, rows) = List10();
        Assert.Equal(1000, content.Rect.Height, 3);
        Assert.Equal(new Rect(100, 100, 300, 100), rows[0].CanvasBounds);
        // Two rows of 100 lie above it: 100 + 2 * 100 = 300.
        Assert.Equal(new Rect(100, 300, 300, 100), rows[2].CanvasBounds);
    }

    [Fact]
    public void Wheel_scrolls_by_notches_and_stops_at_the_ends()
    {
        var (f, list, content, rows) = List10();
        // The wheel goes to what lies under the pointer, so the pointer must be inside the view,
        // 100..400 on both axes.
        f.Input.Pointer = new Vector2(200, 200);
        f.Input.Wheel = -2;   // down two notches
        f.Frame();
        // A notch is worth 60 px, and a negative wheel value raises the content.
        Assert.Equal(120, content.AnchoredPosition.Y, 3);
        Assert.Equal(100 - 120, rows[0].CanvasBounds.Y, 3);
        // Fifty notches would be 3000 px; the offset stops at 1000 - 300 = 700, where the
        // normalized position is 0. The top is 1, not 0.
        f.Input.Wheel = -50;
        f.Frame();
        Assert.Equal(700, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, list.VerticalNormalizedPosition, 3);
        f.Input.Wheel = 50;
        f.Frame();
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
        Assert.Equal(1f, list.VerticalNormalizedPosition, 3);
        // Outside the list the wheel does nothing.
        f.Input.Pointer = new Vector2(800, 800);
        f.Input.Wheel = -2;
        f.Frame();
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_view_clips_its_rows_for_drawing_and_for_the_pointer()
    {
        var (f, _, _, rows) = List10();
        var list = f.Render();
        var push = Assert.Single(list.Commands, c => c.Kind == DrawCommandKind.PushClip);
        // The clip is x, y, width, height in canvas pixels, the same rectangle as the view's.
        Assert.Equal(new Vector4(100, 100, 300, 300), push.Clip);
        Assert.Single(list.Commands, c => c.Kind == DrawCommandKind.PopClip);
        // Only the three rows inside the view are drawn (the view itself is clear).
        Assert.Equal(3, list.VertexCount / 4);
        // Row 5 lies at y 600..700, under the view's bottom edge: it does not take the pointer there.
        int clicks = 0;
        rows[5].GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // The view ends at y 400, so the press falls on the part of row 5 that is clipped away.
        f.Down(200, 650); f.Up();
        Assert.Equal(0, clicks);
        Assert.False(f.Events.IsPointerOverUi);
    }

    [Fact]
    public void Drag_moves_the_content_a_flick_coasts_and_an_overshoot_springs_back()
    {
        var (f, list, content, _) = List10();
        // The press lands on a row, not on the bare view, so the drag has to reach the list from a
        // child.
        f.Down(200, 350);
        f.DragTo(200, 150, steps: 10);   // 200 up, the first 20 of which begin the drag
        float afterDrag = content.AnchoredPosition.Y;
        // The range leaves room for the travel used up before the drag begins, so the content may
        // lag the pointer's 200 px by up to 30.
        Assert.InRange(afterDrag, 170, 200);
        f.Up();
        f.Frame();
        float coasting = content.AnchoredPosition.Y;
        Assert.True(coasting > afterDrag, "a flick keeps moving after the release");
        // Six seconds are enough for the velocity to reach exactly zero; the content must then
        // rest no further than the end at 700.
        f.Scene.StepSeconds(6);
        Assert.Equal(Vector2.Zero, list.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, coasting, 700);

        // Pulled down past the top, it springs back to the top.
        list.VerticalNormalizedPosition = 1;
        f.Down(200, 150);
        // Pulling down from offset 0 makes the offset negative. It must follow the pointer
        // visibly, yet by less than the full 200 px.
        f.DragTo(200, 350, steps: 10);
        Assert.True(content.AnchoredPosition.Y < -10, $"overshoot {content.AnchoredPosition.Y}");
        Assert.True(content.AnchoredPosition.Y > -200, "the pull is damped");
        f.Up();
        f.Scene.StepSeconds(1.5f);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_list_with_scrolling_off_does_not_take_the_drag_and_a_row_button_still_clicks()
    {
        var (f, list, content, rows) = List10();
        int clicks = 0;
        rows[1].GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        list.Vertical = false;
        f.Down(200, 250);
        // The pointer leaves row 1 (y 200..300) for row 0 and comes back before the release. With
        // no drag taken, the press stays with the button and the release on it clicks.
        f.DragTo(200, 150);
        f.DragTo(200, 250);
        f.Up();
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
        Assert.Equal(1, clicks);
        // With scrolling on, the same gesture scrolls and the press is cancelled.
        list.Vertical = true;
        f.Down(200, 250);
        // Row 1 travels up with the pointer and is still under it at the release, so it is the
        // cancelled press that keeps the count at 1.
        f.DragTo(200, 150);
        f.Up();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Scroll_to_brings_a_row_into_view()
    {
        var (f, list, content, rows) = List10();
        // ScrollTo goes no further than needed: a row below the view is aligned to its bottom
        // edge, 700 - 300 = 400, and one above it to its top edge, as row 2 at 200 shows. The
        // offset changes at once, without a frame.
        list.ScrollTo(rows[6]);       // rows 6 spans 600..700 of the content: its bottom meets the view's
        Assert.Equal(400, content.AnchoredPosition.Y, 3);
        list.ScrollTo(rows[9]);
        Assert.Equal(700, content.AnchoredPosition.Y, 3);
        list.ScrollTo(rows[2]);
        Assert.Equal(200, content.AnchoredPosition.Y, 3);
        f.Frame();
        Assert.Equal(new Rect(100, 100, 300, 100), rows[2].CanvasBounds);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 0.75f, 0f, 1f, 1f)]
    [InlineData(SliderDirection.BottomToTop, 0.5f, 0f, 0f, 1f, 0.5f)]
    public void Slider_stretches_its_fill_along_the_direction(SliderDirection dir, float value, float x0, float y0, float x1, float y1)
    {
        var f = new UiFixture();
        var bar = f.Element("bar", 0, 0, 400, 40);
        var fill = f.Scene.CreateObject("fill", bar.Transform).AddComponent<RectTransform>();
        // With a maximum of 200, a case value of 0.25 is written as 50, which keeps Value and
        // NormalizedValue apart in the checks.
        var slider = bar.GameObject.AddComponent<Slider>(s => { s.FillRect = fill; s.Direction = dir; s.MaxValue = 200; });
        slider.Value = value * 200;
        Assert.Equal(new Vector2(x0, y0), fill.AnchorMin);
        Assert.Equal(new Vector2(x1, y1), fill.AnchorMax);
        Assert.Equal(value, slider.NormalizedValue, 4);
        // A value past MaxValue is clamped to it.
        slider.Value = 1000;
        Assert.Equal(200, slider.Value);
    }

    [Fact]
    public void Usable_slider_follows_the_pointer_and_reports_changes()
    {
        var f = new UiFixture();
        var bar = f.Image("bar", 100, 100, 400, 40);
        // The area covers the bar exactly, so pointer x 100..500 maps to 0..1: (200 - 100) / 400 =
        // 0.25 and (400 - 100) / 400 = 0.75.
        var area = f.Scene.CreateObject("area", bar.Transform).AddComponent<RectTransform>(r => r.Stretch());
        var fill = f.Scene.CreateObject("fill", area.Transform).AddComponent<RectTransform>();
        // For a Filled image the slider drives FillAmount, which is what the test reads at the
        // end.
        fill.GameObject.AddComponent<UIImage>(i => { i.Type = ImageType.Filled; });
        var seen = new List<float>();
        var slider = bar.GameObject.AddComponent<Slider>(s => { s.FillRect = fill; s.Interactable = true; });
        slider.OnValueChanged.AddListener(seen.Add);

        // The press alone already moves the value; no drag is needed.
        f.Down(200, 120);
        Assert.Equal(0.25f, slider.Value, 3);
        f.DragTo(400, 120);
        Assert.Equal(0.75f, slider.Value, 3);
        f.Up();
        Assert.Equal(0.75f, fill.GetComponent<UIImage>()!.FillAmount, 3);
        Assert.Equal(0.75f, seen[^1], 3);
        // The value changes but the listener is not called, so the last value seen stays 0.75.
        slider.SetValueWithoutNotify(0.1f);
        Assert.Equal(0.75f, seen[^1], 3);
    }

    [Fact]
    public void Grid_fills_rows_left_to_right()
    {
        var f = new UiFixture();
        var grid = f.Element("grid", 0, 0, 350, 400);
        grid.GameObject.AddComponent<GridLayoutGroup>(g => { g.CellSize = new Vector2(100, 50); g.Spacing = new Vector2(10, 5); g.Padding = Padding.All(10); });
        var cells = Enumerable.Range(0, 5).Select(i => f.Element($"c{i}", 0, 0, 1, 1, grid.Transform)).ToList();
        f.Frame();
        // 350 wide with padding 10: three 100-wide cells with 10 between.
        Assert.Equal(new Rect(10, 10, 100, 50), cells[0].CanvasBounds);
        // Column step 100 + 10, so the third cell starts at 10 + 2 * 110 = 230. A fourth would end
        // at 440, past the padded edge at 340, and wraps to y 10 + 50 + 5 = 65.
        Assert.Equal(new Rect(230, 10, 100, 50), cells[2].CanvasBounds);
        Assert.Equal(new Rect(10, 65, 100, 50), cells[3].CanvasBounds);
    }
}
