/*
 * Checks the canvas's fills, arcs, shadows, gradients and PNG output by drawing one known shape on
 * a small canvas and reading back a few chosen pixels. A test makes its own canvas, so no state
 * passes between tests. Coverage is read as alpha straight from the image bytes, while colours go
 * through GetPixel. Probe points are worked out by hand from the shape's geometry, so changing a
 * size or centre means working them out again.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Engine.Tests.Art;

public class PixelCanvasTests
{
    /// <summary>
    /// Pixels are stored row by row, four bytes each with alpha last: on a canvas 20 wide, pixel
    /// (10, 8) has its alpha at (8 * 20 + 10) * 4 + 3 = 683.
    /// </summary>
    private static float Alpha(PixelCanvas c, int x, int y) => c.Image.Pixels[(y * c.Width + x) * 4 + 3] / 255f;

    [Theory]
    // A rectangle edge through pixel centres covers those pixels by half.
    [InlineData(10.5f, 0.5f)]
    [InlineData(10.25f, 0.25f)]
    [InlineData(10.75f, 0.75f)]
    [InlineData(11f, 1f)]
    [InlineData(10f, 0f)]
    public void Straight_edge_coverage_follows_the_covered_area(float right, float expected)
    {
        var c = new PixelCanvas(20, 20);
        // The third argument is a width, so right - 2 puts the edge at x = right. Pixel 10 spans x
        // from 10 to 11, so an edge at 10.25 covers a quarter of it.
        c.FillRect(2, 2, right - 2, 12, Color.White);
        Assert.InRange(Alpha(c, 10, 8), expected - 0.03f, expected + 0.03f);
        // The last argument is a number of decimals, so both sides are rounded to two before
        // comparing.
        Assert.Equal(1f, Alpha(c, 5, 8), 2);
        Assert.Equal(0f, Alpha(c, 12, 8), 2);
    }

    [Fact]
    public void Circle_edge_is_anti_aliased_and_inside_is_solid()
    {
        var c = new PixelCanvas(64, 64);
        c.FillCircle(new Vector2(32, 32), 20, Color.White);
        Assert.Equal(1f, Alpha(c, 32, 32), 2);
        Assert.Equal(0f, Alpha(c, 2, 2), 2);
        // The pixel whose centre lies on the circle at (52, 32) is half covered.
        var edge = new PixelCanvas(64, 64);
        // The edge lies at 32 + 19.5 = 51.5, the middle of pixel 51, and y = 32.5 is the middle of
        // row 32, so the circle cuts that pixel in half.
        edge.FillCircle(new Vector2(32, 32.5f), 19.5f, Color.White);
        Assert.InRange(Alpha(edge, 51, 32), 0.45f, 0.55f);
    }

    [Fact]
    public void Output_is_premultiplied()
    {
        var c = new PixelCanvas(8, 8);
        // The colour goes in with straight alpha and is multiplied on writing: 0.5 * 255 = 127.5
        // is stored as 128, and green's 0.25 * 255 = 63.75 as 64.
        c.Fill(new RoundedRectShape(0, 0, 8, 8, 0), new Color(1f, 0.5f, 0f, 0.5f));
        var p = c.Image.Pixels;
        Assert.Equal(128, p[3]);
        Assert.Equal(128, p[0]);   // 1.0 * 0.5
        Assert.Equal(64, p[1]);    // 0.5 * 0.5
        Assert.Equal(0, p[2]);
        // Source-over onto that: a second half-transparent white.
        c.Fill(new RoundedRectShape(0, 0, 8, 8, 0), new Color(1f, 1f, 1f, 0.5f));
        Assert.InRange(p[3], 191, 192); // 0.5 + 0.5 * 0.5
        Assert.InRange(p[0], 191, 192); // 0.5 + 0.5 * 0.5
        // A premultiplied channel can't exceed its pixel's alpha, and blending must keep that
        // true.
        for (int i = 0; i < p.Length; i += 4)
            Assert.True(p[i] <= p[i + 3] && p[i + 1] <= p[i + 3] && p[i + 2] <= p[i + 3]);
    }

    [Fact]
    public void Non_convex_polygon_leaves_its_notch_empty()
    {
        // A "U": two posts joined at the bottom.
        var pts = new Vector2[] { new(2, 2), new(8, 2), new(8, 20), new(22, 20), new(22, 2), new(28, 2), new(28, 28), new(2, 28) };
        var c = new PixelCanvas(30, 30);
        c.FillPolygon(pts, Color.White);
        // y grows downwards, so the notch is open at the top between x = 8 and 22. Filling the
        // convex hull instead would paint this pixel.
        Assert.Equal(0f, Alpha(c, 15, 10), 2);
        Assert.Equal(1f, Alpha(c, 5, 10), 2);
        Assert.Equal(1f, Alpha(c, 15, 24), 2);
    }

    [Fact]
    public void Outline_grows_around_the_fill()
    {
        var c = new PixelCanvas(40, 40);
        c.FillOutlined(new CircleShape(20, 20, 10), Color.White, Color.Black, 3);
        var inside = c.GetPixel(20, 20);
        // The outline adds 3 outside the radius of 10, so 11 from the centre is ring and 15 is
        // past its end at 13.
        var rim = c.GetPixel(20 + 11, 20);
        Assert.Equal(1f, inside.R, 2);
        Assert.Equal(0f, rim.R, 2);
        Assert.Equal(1f, rim.A, 2);
        Assert.Equal(0f, Alpha(c, 20 + 15, 20), 2);
    }

    [Theory]
    [InlineData(0f, 90f, 20, 5, true)]   // within the sweep (right, clockwise to down)
    [InlineData(0f, 90f, 5, 20, true)]   // the lower end of the sweep
    [InlineData(0f, 90f, -5, -20, false)]
    [InlineData(0f, 360f, -5, -20, true)] // a full ring
    public void Arc_covers_only_its_sweep(float start, float sweep, int dxSign, int dySign, bool covered)
    {
        var c = new PixelCanvas(64, 64);
        // Angle 0 points right and angles grow towards +y, which is down: (20, 5) lies at about 14
        // degrees, (5, 20) at 76 and (-5, -20) at 256.
        c.DrawArc(new Vector2(32, 32), 20, 6, start, sweep, Color.White);
        // Probe the ring at the direction (dxSign, dySign).
        var dir = Vector2.Normalize(new Vector2(dxSign, dySign));
        var p = new Vector2(32, 32) + dir * 20;
        float a = Alpha(c, (int)p.X, (int)p.Y);
        if (covered) Assert.True(a > 0.9f, $"alpha {a}");
        else Assert.Equal(0f, a, 2);
    }

    [Fact]
    public void Soft_shadow_fades_from_the_middle()
    {
        var c = new PixelCanvas(80, 40);
        c.DrawSoftShadow(new Vector2(40, 20), new Vector2(30, 10), new Color(0, 0, 0, 0.5f), 4);
        // The shadow reaches 30 to the right of x = 40, so pixel 69 sits just inside its rim at
        // 70, and 76 is beyond even the 4 of softness.
        float mid = Alpha(c, 40, 20), rim = Alpha(c, 69, 20), beyond = Alpha(c, 76, 20);
        Assert.Equal(0.5f, mid, 2);
        Assert.InRange(rim, 0.05f, 0.45f);
        Assert.Equal(0f, beyond, 2);
    }

    [Fact]
    public void Part_has_outline_outside_shade_below_and_shine_above()
    {
        var c = new PixelCanvas(60, 60);
        var fill = new Color(0.2f, 0.6f, 1f);
        // The circle spans y from 10 to 50 and its outline ends at 53. Moved up by 4 it ends at
        // 46, leaving row 48 to the red shade; moved down by 4 it starts at 14, leaving row 11 to
        // the shine.
        c.FillPart(new CircleShape(30, 30, 20), new PartStyle(fill, Color.Black, 3, Color.Red, new Vector2(0, -4), 1f, new Vector2(0, 4)));
        Assert.Equal(fill, c.GetPixel(30, 30), new ColorComparer());
        Assert.Equal(Color.Black, c.GetPixel(30, 51), new ColorComparer());     // ring beyond the bottom edge
        Assert.Equal(Color.Red, c.GetPixel(30, 48), new ColorComparer());       // lower rim: not covered by the shape moved up
        Assert.Equal(Color.White, c.GetPixel(30, 11), new ColorComparer());     // upper rim: the shine
        Assert.Equal(0f, Alpha(c, 30, 56), 2);
        // The part is blended once: a half-covered edge pixel of the outline has no seam of fill under it.
        Assert.True(c.GetPixel(30, 53).R < 0.05f);
    }

    [Fact]
    public void Gradients_run_between_their_stops()
    {
        var c = new PixelCanvas(100, 10);
        // The stops are at x = 20 and 80, so pixels 5 and 95 show that the end colours carry on
        // past them.
        c.FillRect(0, 0, 100, 10, Paint.Linear(new Vector2(20, 0), Color.Black, new Vector2(80, 0), Color.White));
        Assert.Equal(0f, c.GetPixel(5, 5).R, 2);
        Assert.Equal(0.5f, c.GetPixel(50, 5).R, 1);
        Assert.Equal(1f, c.GetPixel(95, 5).R, 2);
        var r = new PixelCanvas(100, 100);
        r.FillRect(0, 0, 100, 100, Paint.Radial(new Vector2(50, 50), 40, Color.White, Color.Black));
        Assert.Equal(1f, r.GetPixel(50, 50).R, 1);
        // 20 of the radius of 40 gives the halfway grey. One decimal is enough here, as pixel
        // centres sit half a pixel off the whole coordinates.
        Assert.Equal(0.5f, r.GetPixel(70, 50).R, 1);
        Assert.Equal(r.GetPixel(70, 50).R, r.GetPixel(50, 70).R, 2);
        Assert.Equal(0f, r.GetPixel(2, 2).R, 2);
    }

    /// <summary>
    /// Allows 0.02 per channel, about five steps of a byte, to absorb rounding in the stored
    /// pixels.
    /// </summary>
    private sealed class ColorComparer : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f && MathF.Abs(a.A - b.A) < 0.02f;
        /// <summary>
        /// Colours that count as equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }

    [Fact]
    public void Png_round_trips_its_header()
    {
        var c = new PixelCanvas(3, 2);
        c.Clear(Color.Red);
        using var ms = new MemoryStream();
        PngWriter.Write(c.Image, ms);
        var bytes = ms.ToArray();
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
        // Width and height are big-endian and follow the 8-byte signature and the 8 bytes of chunk
        // length and type, so their lowest bytes are at 19 and 23.
        Assert.Equal(3, bytes[19]);
        Assert.Equal(2, bytes[23]);
    }
}
