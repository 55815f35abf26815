/*
 * Checks the geometry drawn for interface images: straight and radial fills, sliced sprites,
 * rounded corners, shadows and vertex colours. The tests place an image through UiFixture, set its
 * properties, call Render and read vertices and indices from the draw list. Area and Bounds boil a
 * list down to figures that are checked together, so a shape of the right size in the wrong place
 * fails as surely as one with gaps. Canvas coordinates start at the top-left and Y grows
 * downwards.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ImageGeometryTests
{
    // A 200 x 100 picture with its top-left at (100, 100) on the canvas.
    private static (UiFixture, UIImage) Bar()
    {
        var f = new UiFixture();
        var img = f.Image("bar", 100, 100, 200, 100);
        img.Type = ImageType.Filled;
        return (f, img);
    }

    /// <summary>
    /// Sums the triangles as half the cross product of two edges. The absolute value makes the
    /// winding order irrelevant, and overlapping triangles count twice, so an overlap shows up as
    /// too large an area.
    /// </summary>
    private static float Area(DrawList list)
    {
        var v = list.Vertices;
        var idx = list.Indices;
        float area = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].Position; var b = v[idx[i + 1]].Position; var c = v[idx[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    private static Rect Bounds(DrawList list)
    {
        // The extremes are swapped at the start so that the first vertex replaces both. With no
        // vertices they would stay inverted, so this is only meaningful for a list that has drawn
        // something.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in list.Vertices) { min = Vector2.Min(min, v.Position); max = Vector2.Max(max, v.Position); }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// The last four values are the expected x, y, width and height. A quarter from the right is 50
    /// wide and starts at 100 + 200 - 50 = 250; a quarter from the bottom is 25 high and starts at
    /// 100 + 100 - 25 = 175.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 100f, 100f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 250f, 100f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1f, 100f, 100f, 200f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.25f, 100f, 175f, 200f, 25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 100f, 100f, 200f, 50f)]
    public void Straight_fills_cover_the_right_part(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        var (f, img) = Bar();
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        var list = f.Render();
        Assert.Equal(new Rect(x, y, w, h), Bounds(list));
        Assert.Equal(w * h, Area(list), 1);
    }

    [Fact]
    public void Empty_fill_draws_nothing()
    {
        var (f, img) = Bar();
        img.FillAmount = 0;
        Assert.Equal(0, f.Render().IndexCount);
        // The amount is still 0; a sweep of no angle must give no triangles either.
        img.FillMethod = FillMethod.Radial360;
        Assert.Equal(0, f.Render().IndexCount);
    }

    /// <summary>
    /// The sweep turns about the centre (200, 150) and is stretched to the picture's shape. An
    /// eighth therefore ends exactly in the corner (300, 100), and its triangle covers 100 x 50 / 2
    /// = 2500, an eighth of 20000. A true 45 degree angle would meet the top edge at x = 250 and
    /// cover only half of that.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, 200f, 100f)]     // clockwise from the top: the top-right quarter
    [InlineData(0.25f, false, 100f, 100f)]    // counter-clockwise: the top-left quarter
    [InlineData(0.125f, true, 200f, 100f)]    // an eighth reaches the top-right corner
    [InlineData(1f, true, 100f, 100f)]
    public void Radial_fill_sweeps_from_the_top(float amount, bool clockwise, float minX, float minY)
    {
        var (f, img) = Bar();
        img.FillMethod = FillMethod.Radial360;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        var list = f.Render();
        var b = Bounds(list);
        Assert.Equal(minX, b.X, 3);
        Assert.Equal(minY, b.Y, 3);
        Assert.Equal(200f * 100f * amount, Area(list), 1);
        if (amount == 0.125f) Assert.Contains(list.Vertices.ToArray(), v => Vector2.Distance(v.Position, new Vector2(300, 100)) < 0.01f);
    }

    [Fact]
    public void Sliced_sprite_keeps_its_borders_and_maps_the_texture()
    {
        var f = new UiFixture();
        var tex = new Texture("panel", new PixelImage(64, 64));
        // A border of 16 on a texture 64 wide puts the inner edge at 16 / 64 = 0.25 in texture
        // coordinates.
        var sprite = new Sprite("panel", tex, new RectInt(0, 0, 64, 64), new Vector2(0.5f, 0.5f), border: new Vector4(16, 16, 16, 16));
        var img = f.Image("p", 0, 0, 400, 200);
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        var list = f.Render();
        // Three columns by three rows of cells, each with four vertices of its own; neighbours
        // share none.
        Assert.Equal(9 * 4, list.VertexCount);
        var v = list.Vertices.ToArray();
        // The top-left cell is 16 x 16 on the canvas and a quarter of the texture wide.
        Assert.Equal(new Vector2(0, 0), v[0].Position);
        Assert.Equal(new Vector2(16, 16), v[2].Position);
        Assert.Equal(new Vector2(0.25f, 0.25f), v[2].Uv);
        Assert.Equal(400f * 200f, Area(list), 1);
    }

    [Fact]
    public void Colours_are_premultiplied_with_the_groups_opacity()
    {
        var f = new UiFixture();
        var img = f.Image("i", 0, 0, 10, 10);
        img.Color = new Color(1, 1, 1, 0.5f);
        // The group's opacity multiplies the image's own: 0.5 x 0.5 = 0.25. The colour channels
        // are then scaled by that alpha when packed.
        img.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var v = f.Render().Vertices[0];
        Assert.Equal(new Color(1, 1, 1, 0.25f).PackPremultiplied(), v.Color);
    }
}

public class PanelLookTests
{
    [Fact]
    public void Rounded_panel_with_shadow_draws_the_shadow_first_offset_and_fading_out()
    {
        var f = new UiFixture();
        var img = f.Image("panel", 100, 100, 200, 100);
        img.CornerRadius = 20;
        img.ShadowColor = new Color(0, 0, 0, 0.5f);
        img.ShadowOffset = new Vector2(0, 10);
        img.ShadowSoftness = 16;
        var list = f.Render();
        var v = list.Vertices.ToArray();
        var idx = list.Indices.ToArray();
        // The first triangles are the shadow: dark, reaching softness/2 beyond the offset rectangle, clear at its rim.
        var shadowColour = new Color(0, 0, 0, 0.5f).PackPremultiplied();
        Assert.Equal(shadowColour, v[idx[0]].Color);
        var shadowVerts = v.Take(72).ToArray();   // a core ring and a rim ring of 36 points each
        // The offset moves the panel's span from 100-200 to 110-210, and half the softness of 16
        // adds 8 on each side, so the shadow runs from 102 to 218.
        Assert.Equal(110 - 8, shadowVerts.Min(x => x.Position.Y), 1);
        Assert.Equal(210 + 8, shadowVerts.Max(x => x.Position.Y), 1);
        Assert.Contains(shadowVerts, x => x.Color == 0);
        // The panel itself: white, inside its rectangle give or take the half-pixel fringe, and its corner cut.
        var white = Color.White.PackPremultiplied();
        // Picks the panel by its full white, which leaves out the black shadow vertices in the
        // same list.
        var panel = v.Where(x => x.Color == white).ToArray();
        Assert.InRange(panel.Min(x => x.Position.X), 99.4f, 100.6f);
        Assert.InRange(panel.Max(x => x.Position.Y), 199.4f, 200.6f);
        // With a radius of 20 the arc passes about 8.3 from the square corner (20 x 1.414 - 20),
        // so a vertex within 5 would mean the corner was not cut.
        Assert.DoesNotContain(panel, x => Vector2.Distance(x.Position, new Vector2(100, 100)) < 5f);
    }

    [Fact]
    public void Rounded_bar_fill_shrinks_with_its_amount()
    {
        var f = new UiFixture();
        var img = f.Image("bar", 0, 0, 400, 40);
        img.CornerRadius = 20;
        img.Type = ImageType.Filled;
        img.FillAmount = 0.5f;
        var list = f.Render();
        // Half of 400 is 200; up to one pixel more is accepted for the smoothed edge.
        Assert.InRange(list.Vertices.ToArray().Max(x => x.Position.X), 200f, 201f);
        img.FillAmount = 0;
        Assert.Equal(0, f.Render().VertexCount);
    }
}
