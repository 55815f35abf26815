using System.Numerics;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// Draws anti-aliased shapes into a <see cref="PixelImage"/> (premultiplied RGBA8, source-over).
/// Coordinates are pixels from the top-left, y down; pixel (i, j) covers [i, i+1) x [j, j+1) and
/// is sampled at its centre. A pixel's coverage is read from the shape's signed distance, so an
/// edge through a pixel's centre gives half coverage.
/// </summary>
public sealed class PixelCanvas
{
    public PixelImage Image { get; }
    public int Width => Image.Width;
    public int Height => Image.Height;

    public PixelCanvas(PixelImage image) { Image = image; }
    public PixelCanvas(int width, int height) : this(new PixelImage(width, height)) { }

    /// <summary>
    /// Fills a shape. <paramref name="feather"/> (pixels) softens the edge over that distance on
    /// either side: 0 is a crisp one-pixel anti-aliased edge, larger values blur (shadows, glows).
    /// <paramref name="opacity"/> scales the paint's alpha.
    /// </summary>
    public void Fill<T>(in T shape, Paint paint, float feather = 0f, float opacity = 1f) where T : IShape
    {
        float pad = feather + 1f;
        var b = shape.Bounds.Grow(pad);
        int x0 = Math.Max(0, (int)MathF.Floor(b.X0)), y0 = Math.Max(0, (int)MathF.Floor(b.Y0));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.X1)), y1 = Math.Min(Height, (int)MathF.Ceiling(b.Y1));
        if (x0 >= x1 || y0 >= y1 || opacity <= 0f) return;

        var px = Image.Pixels;
        bool solid = paint.Kind == PaintKind.Solid;
        Color from = paint.From, to = paint.To;
        float inv = feather > 0f ? 1f / (2f * feather) : 0f;
        for (int y = y0; y < y1; y++)
        {
            float sy = y + 0.5f;
            int row = y * Width;
            for (int x = x0; x < x1; x++)
            {
                float sx = x + 0.5f;
                float d = shape.Distance(sx, sy);
                float cov;
                if (feather > 0f)
                {
                    float t = Math.Clamp((feather - d) * inv, 0f, 1f);
                    cov = t * t * (3f - 2f * t);
                }
                else cov = Math.Clamp(0.5f - d, 0f, 1f);
                if (cov <= 0f) continue;
                Color c = solid ? from : Color.Lerp(from, to, paint.T(sx, sy));
                Blend(px, (row + x) * 4, c.R, c.G, c.B, c.A * cov * opacity);
            }
        }
    }

    /// <summary>A shape with a dark rim: the shape grown by <paramref name="outlineWidth"/> in the outline colour, then the fill.</summary>
    public void FillOutlined<T>(in T shape, Paint fill, Color outline, float outlineWidth) where T : IShape
    {
        if (outlineWidth > 0f) Fill(new Grown<T>(shape, outlineWidth), outline);
        Fill(shape, fill);
    }

    // ---- convenience for the common shapes ----

    public void FillCircle(Vector2 centre, float radius, Paint paint) => Fill(new CircleShape(centre, radius), paint);
    public void FillEllipse(Vector2 centre, Vector2 radii, Paint paint, float rotationDegrees = 0f)
        => Fill(new EllipseShape(centre, radii, rotationDegrees), paint);
    public void FillRect(float x, float y, float w, float h, Paint paint) => Fill(new RoundedRectShape(x, y, w, h, 0f), paint);
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Paint paint)
        => Fill(new RoundedRectShape(x, y, w, h, radius), paint);
    public void FillPolygon(ReadOnlySpan<Vector2> points, Paint paint) => Fill(new PolygonShape(points), paint);
    public void DrawLine(Vector2 a, Vector2 b, float width, Paint paint) => Fill(new CapsuleShape(a, b, width / 2f), paint);
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Paint paint, bool closed = false)
        => Fill(new PolylineShape(points, width, closed), paint);
    public void DrawRing(Vector2 centre, float radius, float thickness, Paint paint)
        => Fill(new ArcShape(centre, radius, thickness), paint);
    public void DrawArc(Vector2 centre, float radius, float thickness, float startDegrees, float sweepDegrees, Paint paint)
        => Fill(new ArcShape(centre, radius, thickness, startDegrees, sweepDegrees), paint);

    /// <summary>A soft shadow: a blurred dark ellipse (units stand on these).</summary>
    public void DrawSoftShadow(Vector2 centre, Vector2 radii, Color color, float blur)
        => Fill(new EllipseShape(centre, radii), color, blur);

    /// <summary>Light falling off smoothly from the centre to nothing at the radius.</summary>
    public void DrawGlow(Vector2 centre, float radius, Color color)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(centre.X - radius)), y0 = Math.Max(0, (int)MathF.Floor(centre.Y - radius));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(centre.X + radius)), y1 = Math.Min(Height, (int)MathF.Ceiling(centre.Y + radius));
        var px = Image.Pixels;
        float inv = 1f / MathF.Max(radius, 1e-3f);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float dx = x + 0.5f - centre.X, dy = y + 0.5f - centre.Y;
                float t = 1f - MathF.Sqrt(dx * dx + dy * dy) * inv;
                if (t <= 0f) continue;
                Blend(px, (y * Width + x) * 4, color.R, color.G, color.B, color.A * t * t);
            }
    }

    /// <summary>Composites another premultiplied image with its top-left at (x, y).</summary>
    public void DrawImage(PixelImage source, int x, int y, float opacity = 1f)
    {
        var src = source.Pixels;
        var dst = Image.Pixels;
        for (int sy = 0; sy < source.Height; sy++)
        {
            int ty = y + sy;
            if (ty < 0 || ty >= Height) continue;
            for (int sx = 0; sx < source.Width; sx++)
            {
                int tx = x + sx;
                if (tx < 0 || tx >= Width) continue;
                int si = (sy * source.Width + sx) * 4, di = (ty * Width + tx) * 4;
                float a = src[si + 3] / 255f * opacity;
                if (a <= 0f) continue;
                float k = 1f - a;
                dst[di] = ToByte(src[si] / 255f * opacity + dst[di] / 255f * k);
                dst[di + 1] = ToByte(src[si + 1] / 255f * opacity + dst[di + 1] / 255f * k);
                dst[di + 2] = ToByte(src[si + 2] / 255f * opacity + dst[di + 2] / 255f * k);
                dst[di + 3] = ToByte(a + dst[di + 3] / 255f * k);
            }
        }
    }

    /// <summary>Keeps only what lies inside a shape (anti-aliased at its edge); everything outside becomes clear.</summary>
    public void Mask<T>(in T shape) where T : IShape
    {
        var px = Image.Pixels;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float cov = Math.Clamp(0.5f - shape.Distance(x + 0.5f, y + 0.5f), 0f, 1f);
                if (cov >= 1f) continue;
                int i = (y * Width + x) * 4;
                for (int c = 0; c < 4; c++) px[i + c] = (byte)(px[i + c] * cov + 0.5f);
            }
    }

    public void Clear(Color color)
    {
        uint packed = color.PackPremultiplied();
        var px = Image.Pixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = (byte)packed; px[i + 1] = (byte)(packed >> 8);
            px[i + 2] = (byte)(packed >> 16); px[i + 3] = (byte)(packed >> 24);
        }
    }

    /// <summary>The straight-alpha colour of one pixel (for tests and tools).</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        var p = Image.Pixels;
        float a = p[i + 3] / 255f;
        if (a <= 0f) return Color.Clear;
        return new Color(p[i] / 255f / a, p[i + 1] / 255f / a, p[i + 2] / 255f / a, a);
    }

    private static void Blend(byte[] px, int i, float r, float g, float b, float a)
    {
        if (a <= 0f) return;
        a = MathF.Min(a, 1f);
        float k = 1f - a;
        px[i] = ToByte(r * a + px[i] / 255f * k);
        px[i + 1] = ToByte(g * a + px[i + 1] / 255f * k);
        px[i + 2] = ToByte(b * a + px[i + 2] / 255f * k);
        px[i + 3] = ToByte(a + px[i + 3] / 255f * k);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
