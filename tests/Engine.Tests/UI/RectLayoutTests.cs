using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectLayoutTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> bounds on the canvas (x, y, w, h; y down).
    public static TheoryData<float[], float[]> Cases => new()
    {
        // Centred square.
        { new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 50 }, new float[] { 910, 515, 100, 50 } },
        // Bottom-left corner, y up: 20 above the bottom edge.
        { new float[] { 0, 0, 0, 0, 0, 0, 10, 20, 100, 50 }, new float[] { 10, 1010, 100, 50 } },
        // Top-right corner, pulled in by the negative offset.
        { new float[] { 1, 1, 1, 1, 1, 1, -10, -20, 100, 50 }, new float[] { 1810, 20, 100, 50 } },
        // Stretched over the canvas with insets 20 and 10.
        { new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, -40, -20 }, new float[] { 20, 10, 1880, 1060 } },
        // A bar across the top, 100 down, 80 high.
        { new float[] { 0, 1, 1, 1, .5f, 1, 0, -100, 0, 80 }, new float[] { 0, 100, 1920, 80 } },
        // Pivot at the top-left: the rectangle hangs right and down from the centre.
        { new float[] { .5f, .5f, .5f, .5f, 0, 1, 0, 0, 100, 50 }, new float[] { 960, 540, 100, 50 } },
        // Anchors spanning half the width, pivot off centre: the size is the span plus the delta.
        { new float[] { .25f, .5f, .75f, .5f, .25f, .5f, 30, 0, 10, 40 }, new float[] { 507.5f, 520, 970, 40 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_offsets_place_the_rectangle(float[] p, float[] expected)
    {
        var f = new UiFixture();
        var rt = f.Scene.CreateObject("e", f.Canvas.Transform).AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new(p[0], p[1]);
            r.AnchorMax = new(p[2], p[3]);
            r.Pivot = new(p[4], p[5]);
            r.AnchoredPosition = new(p[6], p[7]);
            r.SizeDelta = new(p[8], p[9]);
        });
        var b = rt.CanvasBounds;
        Assert.Equal(expected[0], b.X, 3);
        Assert.Equal(expected[1], b.Y, 3);
        Assert.Equal(expected[2], b.Width, 3);
        Assert.Equal(expected[3], b.Height, 3);
        // The layout walk agrees with the on-demand answer.
        f.Scene.Step();
        Assert.Equal(b, rt.CanvasBounds);
    }

    [Fact]
    public void Child_stretches_in_parent_and_offsets_round_trip()
    {
        var f = new UiFixture();
        var parent = f.Element("p", 100, 100, 400, 200);
        var child = f.Scene.CreateObject("c", parent.Transform).AddComponent<RectTransform>(r => r.Stretch(10, 20, 30, 40));
        Assert.Equal(new Rect(110, 140, 360, 140), child.CanvasBounds);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
        child.OffsetMin = new Vector2(0, 0);
        Assert.Equal(new Rect(100, 140, 370, 160), child.CanvasBounds);
        // Growing the parent moves the stretched child with it.
        parent.SizeDelta = new Vector2(500, 200);
        Assert.Equal(470, child.CanvasBounds.Width, 3);
    }

    [Fact]
    public void Rotation_and_scale_turn_about_the_pivot_and_hit_testing_follows()
    {
        var f = new UiFixture();
        var rt = f.Scene.CreateObject("e", f.Canvas.Transform).AddComponent<RectTransform>(r => r.SizeDelta = new(200, 100));
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        var b = rt.CanvasBounds;
        Assert.Equal(new Rect(910, 440, 100, 200), new Rect(MathF.Round(b.X), MathF.Round(b.Y), MathF.Round(b.Width), MathF.Round(b.Height)));
        Assert.True(rt.ContainsCanvasPoint(new Vector2(960, 450)));
        Assert.False(rt.ContainsCanvasPoint(new Vector2(1050, 540)));

        rt.LocalEulerAngles = Vector3.Zero;
        rt.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Rect(760, 440, 400, 200), rt.CanvasBounds);

        // Counter-clockwise on screen: the right-hand end of the bar swings up.
        rt.LocalScale = Vector3.One;
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetCanvasCorners(c);
        var topRightAfter = c[2];
        Assert.True(topRightAfter.Y < 540 - 90, $"top-right corner went to {topRightAfter}");
    }

    [Fact]
    public void Anchored_position_and_transform_stay_in_step()
    {
        var f = new UiFixture();
        var rt = f.Element("e", 100, 200, 50, 50);
        // The pivot (top-left here) in canvas pixels with y up.
        Assert.Equal(new Vector3(100, 1080 - 200, 0), rt.Transform.Position);
        // Moving the Transform by hand moves the anchored position with it.
        rt.Transform.Position = new Vector3(300, 500, 0);
        Assert.Equal(new Vector2(300, 500 - 1080), rt.AnchoredPosition);
        Assert.Equal(new Rect(300, 580, 50, 50), rt.CanvasBounds);
        // A later change of another field keeps the hand move.
        rt.SizeDelta = new Vector2(60, 60);
        f.Scene.Step();
        Assert.Equal(new Rect(300, 580, 60, 60), rt.CanvasBounds);
        Assert.Equal(new Vector2(300, 580), rt.CanvasPivot);
    }

    [Fact]
    public void Setting_the_canvas_pivot_moves_the_element_there_inside_a_moved_parent()
    {
        var f = new UiFixture();
        var parent = f.Element("p", 300, 200, 400, 400);
        parent.LocalScale = new Vector3(2, 2, 1);
        var msg = f.Scene.CreateObject("m", parent.Transform).AddComponent<RectTransform>(r => r.SizeDelta = new(50, 20));
        msg.CanvasPivot = new Vector2(1000, 700);
        Assert.True(Vector2.Distance(new Vector2(1000, 700), msg.CanvasPivot) < 0.01f);
        f.Scene.Step();
        Assert.True(Vector2.Distance(new Vector2(1000, 700), msg.CanvasPivot) < 0.01f);
        Assert.Equal(100, msg.CanvasBounds.Width, 3);
    }

    [Fact]
    public void A_canvas_inside_another_is_an_ordinary_element_of_it()
    {
        var f = new UiFixture();
        var panel = f.Element("panel", 100, 100, 400, 300);
        var inner = f.Scene.CreateObject("inner", panel.Transform).AddComponent<RectTransform>(r => r.Stretch());
        inner.GameObject.AddComponent<Canvas>();
        var child = f.Image("child", 10, 10, 50, 50, inner.Transform);
        f.Scene.Step();
        Assert.Equal(new Rect(100, 100, 400, 300), inner.CanvasBounds);
        Assert.Equal(new Rect(110, 110, 50, 50), child.RectTransform.CanvasBounds);
        f.Ui.Layout();
        Assert.Single(f.Ui.Items, i => i.Graphic == child);
    }
}
