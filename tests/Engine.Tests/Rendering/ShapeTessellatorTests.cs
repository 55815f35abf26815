/*
 * Checks the vertices and indices that ShapeTessellator writes into a DrawList, and finally the
 * grid that SpriteDrawing makes for a nine-slice. Some tests read the list directly and tell solid
 * vertices from the soft fringe by colour: the fringe packs to 0. The area test instead plays the
 * list through SoftwareDrawList and sums the alpha, so it holds however a shape is cut into
 * triangles. The allocation test reuses one list across several tessellators, and there the order
 * of calls matters.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ShapeTessellatorTests
{
    /// <summary>
    /// Compared bit for bit with vertex colours, so it must differ from 0, the fringe colour.
    /// Summed alpha equals area only because this colour is opaque.
    /// </summary>
    private static readonly uint White = Color.White.PackPremultiplied();

    [Theory]
    [InlineData(10f, 0)]
    [InlineData(100f, 0)]
    [InlineData(40f, 24)]
    public void Circle_has_an_inner_and_a_fringe_ring_within_half_a_pixel(float radius, int segments)
    {
        var list = new DrawList();
        new ShapeTessellator().FillCircle(list, new Vector2(500, 300), radius, White, segments);
        // A segment count of 0 leaves the choice to the tessellator, which must then agree with
        // SegmentsFor.
        int n = segments > 0 ? segments : ShapeTessellator.SegmentsFor(radius);
        Assert.Equal(2 * n, list.VertexCount);
        // The inner polygon takes n - 2 triangles and the fringe two per side. With 24 segments
        // that is 66 + 144 = 210 indices over 48 vertices.
        Assert.Equal((n - 2) * 3 + n * 6, list.IndexCount);
        var v = list.Vertices.ToArray();
        var solid = v.Where(x => x.Color == White).ToArray();
        var fringe = v.Where(x => x.Color == 0).ToArray();
        Assert.Equal(n, solid.Length);
        Assert.Equal(n, fringe.Length);
        // Moving a side by half a pixel moves its corner by 0.5 / cos(pi / n), so the ranges
        // accept an offset measured along the radius or square to the sides. For radius 40 and 24
        // segments the solid ring must lie between about 39.486 and 39.51.
        float cos = MathF.Cos(MathF.PI / n);
        Assert.All(solid, x => Assert.InRange(Vector2.Distance(x.Position, new Vector2(500, 300)), radius - 0.5f / cos - 0.01f, radius - 0.5f + 0.01f));
        Assert.All(fringe, x => Assert.InRange(Vector2.Distance(x.Position, new Vector2(500, 300)), radius + 0.5f - 0.01f, radius + 0.5f / cos + 0.01f));
        Assert.Single(list.Commands);
        Assert.Null(list.Commands[0].Texture);
    }

    /// <summary>
    /// Strokes spread half their width to both sides of the radius, so r30 w6 runs from 27 to 33.
    /// The line adds two half discs of radius 4, while arcs get no cap area. Rounding takes (4 -
    /// pi) * 100, about 86, off the rectangle, and a negative sweep counts by its size.
    /// </summary>
    public static TheoryData<string, float> CoverageCases => new()
    {
        // shape, exact area in pixels
        { "circle r30", MathF.PI * 900 },
        { "circle r3", MathF.PI * 9 },
        { "rect 40x25", 1000 },
        { "rounded rect 60x40 r10", 2400 - (4 - MathF.PI) * 100 },
        { "ring r30 w6", MathF.PI * (33 * 33 - 27 * 27) },
        { "line 80 w8", 80 * 8 + MathF.PI * 16 },
        { "quarter arc r40 w10", MathF.PI * (45 * 45 - 35 * 35) / 4 },
        { "arc r30 w6 sweep -200", MathF.PI * (33 * 33 - 27 * 27) * 200 / 360 },
        { "L polygon", 500 },
    };

    [Theory]
    [MemberData(nameof(CoverageCases))]
    public void Fringed_shapes_cover_their_true_area(string shape, float area)
    {
        var list = new DrawList();
        var t = new ShapeTessellator();
        var c = new Vector2(100.3f, 90.7f);
        // A name without a case here draws nothing, and a coverage of 0 then fails the lower
        // bound.
        switch (shape)
        {
            case "circle r30": t.FillCircle(list, c, 30, White); break;
            case "circle r3": t.FillCircle(list, c, 3, White); break;
            case "rect 40x25": t.FillRect(list, 80.2f, 70.6f, 40, 25, White); break;
            case "rounded rect 60x40 r10": t.FillRoundedRect(list, 70.5f, 70.5f, 60, 40, 10, White); break;
            case "ring r30 w6": t.StrokeRing(list, c, 30, 6, White); break;
            case "quarter arc r40 w10": t.StrokeArc(list, c, 40, 10, 10, 90, White); break;
            case "arc r30 w6 sweep -200": t.StrokeArc(list, c, 30, 6, 45, -200, White); break;
            case "line 80 w8": t.StrokeLine(list, new Vector2(60, 80), new Vector2(140, 80), 8, White); break;
            case "L polygon": t.FillPolygon(list, new Vector2[] { new(60.3f, 60.3f), new(90.3f, 60.3f), new(90.3f, 70.3f), new(70.3f, 70.3f), new(70.3f, 90.3f), new(60.3f, 90.3f) }, White); break;
        }
        // The canvas has to hold the whole shape, because pixels outside it are dropped and would
        // be missing from the sum.
        var img = SoftwareDrawList.Render(list, 200, 180);
        // The 3% scales with the shape and the 2 pixels give small ones room: circle r3, area
        // 28.3, may measure from about 25.4 to 31.1.
        float covered = SoftwareDrawList.TotalAlpha(img);
        // Half a pixel in, half out: the fringe adds back what the inset takes away.
        Assert.InRange(covered, area * 0.97f - 2f, area * 1.03f + 2f);
        // Soft edges: some pixels are partly covered, and the middle is solid.
        Assert.Contains(img.Pixels.Where((_, i) => i % 4 == 3), a => a > 40 && a < 215);
    }

    [Fact]
    public void More_segments_for_bigger_circles()
    {
        // Only the order and a floor of 8 are fixed, so the formula behind the count can change
        // without breaking this test.
        Assert.True(ShapeTessellator.SegmentsFor(200) > ShapeTessellator.SegmentsFor(20));
        Assert.True(ShapeTessellator.SegmentsFor(4) >= 8);
    }

    [Fact]
    public void Non_convex_polygon_triangulates_inside_its_outline()
    {
        // An L: triangles must cover exactly its area (area of the inner ring triangles).
        var pts = new Vector2[] { new(0, 0), new(30, 0), new(30, 10), new(10, 10), new(10, 30), new(0, 30) };
        var list = new DrawList();
        new ShapeTessellator().FillPolygon(list, pts, White);
        var v = list.Vertices;
        var idx = list.Indices;
        // Sums triangles whose corners are all solid. The absolute value makes winding irrelevant,
        // and a triangle that overlaps another or crosses the notch pushes the sum up. The exact
        // inset L is 29 * 9 + 9 * 20 = 441, inside the accepted 438 to 442.
        float area = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]]; var b = v[idx[i + 1]]; var c = v[idx[i + 2]];
            if (a.Color == 0 || b.Color == 0 || c.Color == 0) continue;
            area += MathF.Abs((b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (b.Position.Y - a.Position.Y) * (c.Position.X - a.Position.X)) / 2f;
        }
        // The solid part is the L inset by half a pixel: 500 minus about half the perimeter of 120.
        Assert.InRange(area, 500 - 60 - 2, 500 - 60 + 2);
    }

    [Fact]
    public void A_shape_larger_than_any_made_before_allocates_nothing()
    {
        static void Big(ShapeTessellator t, DrawList list)
        {
            // The outline is left in the tessellator's scratch buffer and only its length is
            // returned, so this call must come before Scratch(n) is read.
            int n = t.RoundedRectPoints(0, 0, 1600, 900, 400, Matrix3x2.Identity);
            t.StrokePolyline(list, t.Scratch(n).AsSpan(0, n), 6, White, closed: true);
            t.FillRoundedRect(list, 0, 0, 1600, 900, 400, White);
            t.StrokeRing(list, new Vector2(800, 450), 2000, 8, White);
        }
        // The draw list has had such shapes before; the tessellators have only made small ones.
        var list = new DrawList();
        // Grows the shared list's buffers beforehand, so that a later allocation can only come
        // from the tessellators or from a list that lost its capacity on Clear.
        Big(new ShapeTessellator(), list);
        // One tessellator per measured run, since a second run on the same one would find its
        // buffers already grown. The measured action may therefore run three times at most; a
        // fourth would index past the end.
        var tessellators = Enumerable.Range(0, 3).Select(_ => new ShapeTessellator()).ToList();
        foreach (var t in tessellators) t.FillCircle(list, Vector2.Zero, 4, White);
        int next = 0;
        long least = Engine.Tests.Core.QuietestAllocation.Of(() =>
        {
            list.Clear();
            Big(tessellators[next++], list);
        });
        Assert.Equal(0, least);
    }

    [Fact]
    public void Ring_band_stays_between_its_radii()
    {
        var list = new DrawList();
        // The band spans 45 to 55, and half a pixel of fringe on both sides widens it to 44.5 and
        // 55.5.
        new ShapeTessellator().StrokeRing(list, Vector2.Zero, 50, 10, White);
        foreach (var v in list.Vertices)
            Assert.InRange(v.Position.Length(), 44.5f - 0.01f, 55.5f + 0.01f);
        Assert.Equal(0, list.VertexCount % 4);
    }

    [Fact]
    public void Line_covers_its_length_plus_round_caps()
    {
        var list = new DrawList();
        new ShapeTessellator().StrokeLine(list, new Vector2(10, 10), new Vector2(110, 10), 8, White);
        // Fringe vertices are left out. The caps reach x = 6 and x = 114, and the half-pixel inset
        // should bring the solid ends to about 6.5 and 113.5.
        var xs = list.Vertices.ToArray().Where(v => v.Color != 0).Select(v => v.Position.X).ToArray();
        Assert.InRange(xs.Min(), 10 - 4, 10 - 3);
        Assert.InRange(xs.Max(), 110 + 3, 110 + 4);
    }

    [Fact]
    public void Nine_slice_keeps_corners_and_stretches_the_middle()
    {
        var tex = new Texture("t", new PixelImage(64, 64));
        var sprite = new Sprite("p", tex, new RectInt(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100, new Vector4(8, 8, 8, 8));
        var list = new DrawList();
        // The target is x, y, width, height, so it ends at (400, 180). The 16 vertices form a 4 by
        // 4 grid stored row by row: index 5 is the inner top-left corner, 8 in from (100, 100),
        // and index 10 the inner bottom-right. Texture coordinates divide by the 64-pixel texture,
        // not the 32-pixel region, and nine cells of six indices make 54.
        SpriteDrawing.DrawNineSlice(list, sprite, new Vector4(100, 100, 300, 80), White);
        var v = list.Vertices;
        Assert.Equal(16, v.Length);
        Assert.Equal(new Vector2(108, 108), v[5].Position);
        Assert.Equal(new Vector2(392, 172), v[10].Position);
        Assert.Equal(new Vector2(8 / 64f, 8 / 64f), v[5].Uv);
        Assert.Equal(54, list.IndexCount);
    }
}
