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
        if (!Span(shape.Bounds.Grow(pad), out int x0, out int y0, out int x1, out int y1) || opacity <= 0f) return;

        var px = Image.Pixels;
        bool solid = paint.Kind == PaintKind.Solid;
        Color from = paint.From, to = paint.To;
        float inv = feather > 0f ? 1f / (2f * feather) : 0f;
        for (int ty = y0; ty < y1; ty += Tile)
            for (int tx = x0; tx < x1; tx += Tile)
            {
                int ex = Math.Min(tx + Tile, x1), ey = Math.Min(ty + Tile, y1);
                if (Outside(shape, tx, ty, ex, ey, pad)) continue;
                for (int y = ty; y < ey; y++)
                {
                    float sy = y + 0.5f;
                    int row = y * Width;
                    for (int x = tx; x < ex; x++)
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
    }

    /// <summary>
    /// One part of a drawing in a single pass: the outline (the shape grown by its width), the
    /// flat fill, a shade where the shape does not cover itself moved by the shade offset (its
    /// lower back side) and a white shine on the opposite rim. Cheaper and cleaner than layering
    /// four fills, because each pixel is blended once.
    /// </summary>
    public void FillPart<T>(in T shape, in PartStyle style) where T : IShape
    {
        float ow = MathF.Max(style.OutlineWidth, 0f);
        float reach = ow + 1f;
        if (!Span(shape.Bounds.Grow(reach), out int x0, out int y0, out int x1, out int y1)) return;
        var px = Image.Pixels;
        var o = style.Outline; var f = style.Fill; var sh = style.Shade;
        bool shade = style.ShadeOffset != Vector2.Zero && sh.A > 0f;
        bool shine = style.ShineAlpha > 0f && style.ShineOffset != Vector2.Zero;
        for (int ty = y0; ty < y1; ty += Tile)
            for (int tx = x0; tx < x1; tx += Tile)
            {
                int ex = Math.Min(tx + Tile, x1), ey = Math.Min(ty + Tile, y1);
                if (Outside(shape, tx, ty, ex, ey, reach)) continue;
                for (int y = ty; y < ey; y++)
                {
                    float sy = y + 0.5f;
                    for (int x = tx; x < ex; x++)
                    {
                        float sx = x + 0.5f;
                        float d = shape.Distance(sx, sy);
                        float covO = ow > 0f ? Math.Clamp(0.5f - (d - ow), 0f, 1f) : 0f;
                        float covF = Math.Clamp(0.5f - d, 0f, 1f);
                        if (covO <= 0f && covF <= 0f) continue;
                        // Build the pixel's colour bottom-up (premultiplied), then blend it once.
                        float a = o.A * covO;
                        float r = o.R * a, g = o.G * a, b = o.B * a;
                        if (covF > 0f)
                        {
                            Over(ref r, ref g, ref b, ref a, f, f.A * covF);
                            if (shade)
                            {
                                float ds = shape.Distance(sx - style.ShadeOffset.X, sy - style.ShadeOffset.Y);
                                float covS = MathF.Min(covF, Math.Clamp(0.5f + ds, 0f, 1f));
                                if (covS > 0f) Over(ref r, ref g, ref b, ref a, sh, sh.A * covS);
                            }
                            if (shine)
                            {
                                float dh = shape.Distance(sx - style.ShineOffset.X, sy - style.ShineOffset.Y);
                                float covH = MathF.Min(covF, Math.Clamp(0.5f + dh, 0f, 1f)) * style.ShineAlpha;
                                if (covH > 0f) Over(ref r, ref g, ref b, ref a, Color.White, covH);
                            }
                        }
                        BlendPremultiplied(px, (y * Width + x) * 4, r, g, b, a);
                    }
                }
            }
    }

    private const int Tile = 8;

    private bool Span(Bounds b, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Max(0, (int)MathF.Floor(b.X0)); y0 = Math.Max(0, (int)MathF.Floor(b.Y0));
        x1 = Math.Min(Width, (int)MathF.Ceiling(b.X1)); y1 = Math.Min(Height, (int)MathF.Ceiling(b.Y1));
        return x0 < x1 && y0 < y1;
    }

    /// <summary>
    /// Whether a whole tile lies beyond <paramref name="reach"/> of the shape, judged from the
    /// distance at its centre (distances change at most one pixel per pixel; the margin covers
    /// the approximate ones).
    /// </summary>
    private static bool Outside<T>(in T shape, int x0, int y0, int x1, int y1, float reach) where T : IShape
    {
        float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f;
        float half = MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0)) * 0.5f;
        return shape.Distance(cx, cy) > (half + reach) * 1.25f + 1f;
    }

    private static void Over(ref float r, ref float g, ref float b, ref float a, Color c, float ca)
    {
        if (ca <= 0f) return;
        float k = 1f - ca;
        r = c.R * ca + r * k; g = c.G * ca + g * k; b = c.B * ca + b * k; a = ca + a * k;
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
        BlendPremultiplied(px, i, r * a, g * a, b * a, a);
    }

    private const float Inv255 = 1f / 255f;

    private static void BlendPremultiplied(byte[] px, int i, float r, float g, float b, float a)
    {
        if (a <= 0f) return;
        float k = (1f - a) * Inv255;
        px[i] = ToByte(r + px[i] * k);
        px[i + 1] = ToByte(g + px[i + 1] * k);
        px[i + 2] = ToByte(b + px[i + 2] * k);
        px[i + 3] = ToByte(a + px[i + 3] * k);
    }

    private static byte ToByte(float v) => v >= 1f ? (byte)255 : v <= 0f ? (byte)0 : (byte)(v * 255f + 0.5f);
}
