using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: the side for bars, the side of the starting ray for radial fills.</summary>
public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>
/// A picture: a sprite (or a solid colour without one) tinted by its colour. Sliced keeps the
/// sprite's borders unscaled; Filled shows a part of it along a direction or as a clock sweep.
/// </summary>
public sealed class UIImage : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public bool PreserveAspect { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Left or Right for horizontal fills, Bottom or Top for vertical ones.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    /// <summary>The side the starting ray of a radial fill points to.</summary>
    public FillOrigin RadialOrigin { get; set; } = FillOrigin.Top;
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); }

    /// <summary>Rounds the corners of a picture without a sprite (canvas pixels); its edges are then anti-aliased.</summary>
    public float CornerRadius { get; set; }
    /// <summary>A rim inside the edge of a rounded or plain solid picture; 0 for none.</summary>
    public float BorderWidth { get; set; }
    public Color BorderColor { get; set; } = Color.Black;
    /// <summary>A soft shadow drawn under the picture; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    /// <summary>Shadow offset in canvas pixels (x right, y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, 6);
    /// <summary>Width of the shadow's fade in canvas pixels.</summary>
    public float ShadowSoftness { get; set; } = 16f;

    /// <summary>Makes the rectangle the sprite's own size in pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) RectTransform.SetSize(new Vector2(Sprite.Region.Width, Sprite.Region.Height));
    }

    protected internal override void Populate(UIDrawContext ctx)
    {
        var tinted = Color * Tint;
        if (ShadowColor.A > 0f && tinted.A > 0f)
        {
            var shadow = ctx.Pack(ShadowColor with { A = ShadowColor.A * Tint.A });
            var r0 = ctx.Rect;
            SoftShadow.Emit(ctx, new Rect(r0.X + ShadowOffset.X, r0.Y - ShadowOffset.Y, r0.Width, r0.Height), CornerRadius, ShadowSoftness, shadow);
        }
        var color = ctx.Pack(tinted);
        if ((color >> 24) == 0) return;
        if (Sprite == null && (CornerRadius > 0f || BorderWidth > 0f) && !(Type == ImageType.Filled && FillMethod == FillMethod.Radial360))
        {
            Solid(ctx, color);
            return;
        }
        var texture = Sprite?.Texture;
        var uvMin = Sprite?.UvMin ?? Vector2.Zero;
        var uvMax = Sprite?.UvMax ?? Vector2.One;
        var rect = ctx.Rect;
        if (PreserveAspect && Sprite != null && Type != ImageType.Sliced) rect = FitAspect(rect, Sprite, RectTransform.Pivot);

        switch (Type)
        {
            case ImageType.Sliced when Sprite != null && Sprite.Border != Vector4.Zero:
                Sliced(ctx, rect, Sprite, color);
                break;
            case ImageType.Filled:
                Filled(ctx, texture, rect, uvMin, uvMax, color);
                break;
            default:
                ctx.Quad(texture, rect, uvMin, uvMax, color);
                break;
        }
    }

    // Solid pictures with round corners or a rim; a filled one shrinks along its fill direction.
    private void Solid(UIDrawContext ctx, uint color)
    {
        var r = ctx.Rect;
        if (Type == ImageType.Filled && FillMethod != FillMethod.Radial360)
        {
            if (_fillAmount <= 0f) return;
            r = FillMethod == FillMethod.Horizontal
                ? (FillOrigin == FillOrigin.Right ? new Rect(r.XMax - r.Width * _fillAmount, r.Y, r.Width * _fillAmount, r.Height) : new Rect(r.X, r.Y, r.Width * _fillAmount, r.Height))
                : (FillOrigin == FillOrigin.Top ? new Rect(r.X, r.YMax - r.Height * _fillAmount, r.Width, r.Height * _fillAmount) : new Rect(r.X, r.Y, r.Width, r.Height * _fillAmount));
        }
        float radius = MathF.Min(CornerRadius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (BorderWidth > 0f)
        {
            ctx.RoundedRect(r, radius, ctx.Pack(BorderColor * Tint));
            float bw = BorderWidth;
            r = new Rect(r.X + bw, r.Y + bw, r.Width - 2 * bw, r.Height - 2 * bw);
            radius = MathF.Max(0f, radius - bw);
        }
        ctx.RoundedRect(r, radius, color);
    }

    private static Rect FitAspect(in Rect r, Sprite s, Vector2 pivot)
    {
        float aspect = s.Region.Width / (float)Math.Max(1, s.Region.Height);
        float w = r.Width, h = r.Height;
        if (w / Math.Max(h, 1e-6f) > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y + (r.Height - h) * pivot.Y, w, h);
    }

    private static void Sliced(UIDrawContext ctx, in Rect r, Sprite s, uint color)
    {
        // Border is left, bottom, right, top in sprite pixels; shrink it when the rectangle is too small.
        var b = s.Border;
        float sx = b.X + b.Z > r.Width ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + b.X * sx, r.XMax - b.Z * sx, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMax, r.YMax - b.W * sy, r.YMin + b.Y * sy, r.YMin };
        var uvMin = s.UvMin;
        var uvMax = s.UvMax;
        float tw = s.Texture.Width, th = s.Texture.Height;
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + b.X / tw, uvMax.X - b.Z / tw, uvMax.X };
        Span<float> vs = stackalloc float[] { uvMin.Y, uvMin.Y + b.W / th, uvMax.Y - b.Y / th, uvMax.Y };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            var cell = Rect.FromMinMax(new Vector2(xs[col], ys[row + 1]), new Vector2(xs[col + 1], ys[row]));
            ctx.Quad(s.Texture, cell, new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]), color);
        }
    }

    private void Filled(UIDrawContext ctx, Texture? texture, in Rect r, Vector2 uvMin, Vector2 uvMax, uint color)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * f;
                var part = FillOrigin == FillOrigin.Right ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
                ctx.Quad(texture, part, UvAt(r, part.XMin, part.YMax, uvMin, uvMax), UvAt(r, part.XMax, part.YMin, uvMin, uvMax), color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * f;
                var part = FillOrigin == FillOrigin.Top ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
                ctx.Quad(texture, part, UvAt(r, part.XMin, part.YMax, uvMin, uvMax), UvAt(r, part.XMax, part.YMin, uvMin, uvMax), color);
                break;
            }
            default:
                Radial(ctx, texture, r, uvMin, uvMax, color, f);
                break;
        }
    }

    private static Vector2 UvAt(in Rect r, float x, float y, Vector2 uvMin, Vector2 uvMax)
    {
        float u = r.Width <= 0 ? uvMin.X : uvMin.X + (x - r.XMin) / r.Width * (uvMax.X - uvMin.X);
        float v = r.Height <= 0 ? uvMin.Y : uvMin.Y + (r.YMax - y) / r.Height * (uvMax.Y - uvMin.Y);
        return new Vector2(u, v);
    }

    private static ReadOnlySpan<float> CornerAngles => new[] { 45f, 135f, 225f, 315f };

    // A clock sweep: a fan from the centre; angles are measured in the unit square, so an eighth reaches a corner.
    private void Radial(UIDrawContext ctx, Texture? texture, in Rect r, Vector2 uvMin, Vector2 uvMax, uint color, float f)
    {
        float start = RadialOrigin switch { FillOrigin.Right => 90f, FillOrigin.Bottom => 180f, FillOrigin.Left => 270f, _ => 0f };
        float end = f * 360f;
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = 0f;
        Span<float> rel = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            float a = FillClockwise ? CornerAngles[i] - start : start - CornerAngles[i];
            rel[i] = ((a % 360f) + 360f) % 360f;
        }
        rel.Sort();
        for (int i = 0; i < 4; i++) if (rel[i] > 0f && rel[i] < end) angles[n++] = rel[i];
        angles[n++] = end;

        ctx.List.Reserve(n + 1, (n - 1) * 3, out var verts, out var idx, out int baseVertex);
        var centre = new Vector2(0.5f, 0.5f);
        verts[0] = Corner(ctx, r, centre, uvMin, uvMax, color);
        for (int i = 0; i < n; i++)
        {
            float abs = (FillClockwise ? start + angles[i] : start - angles[i]) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Sin(abs), MathF.Cos(abs));
            float k = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
            verts[i + 1] = Corner(ctx, r, centre + dir * k, uvMin, uvMax, color);
        }
        for (int i = 0; i < n - 1; i++)
        {
            idx[i * 3] = baseVertex;
            idx[i * 3 + 1] = baseVertex + i + 1;
            idx[i * 3 + 2] = baseVertex + i + 2;
        }
        ctx.List.Commit(texture, n + 1, (n - 1) * 3);
    }

    private static Vertex Corner(UIDrawContext ctx, in Rect r, Vector2 unit, Vector2 uvMin, Vector2 uvMax, uint color)
    {
        var local = new Vector2(r.X + unit.X * r.Width, r.Y + unit.Y * r.Height);
        var uv = new Vector2(uvMin.X + unit.X * (uvMax.X - uvMin.X), uvMin.Y + (1 - unit.Y) * (uvMax.Y - uvMin.Y));
        return new Vertex(ctx.Map(local), uv, color);
    }
}
