using System.Numerics;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// Rounded interface pictures that stretch by nine-slice: panels (a dark rim, a fill lighter
/// at the top, a thin highlight inside the rim) and buttons (a bright face over a darker lip).
/// The border of the slice is the corner radius plus the rim, so corners never stretch.
/// </summary>
public static class Panels
{
    public static Picture Rounded(Color fill, Color rim, float radius = 18f, float rimWidth = 3f)
    {
        int border = (int)MathF.Ceiling(radius + rimWidth + 2);
        int size = border * 2 + 4;
        var c = new PixelCanvas(size, size);
        var outer = new RoundedRectShape(0.5f, 0.5f, size - 1, size - 1, radius + rimWidth);
        var inner = new RoundedRectShape(0.5f + rimWidth, 0.5f + rimWidth, size - 1 - 2 * rimWidth, size - 1 - 2 * rimWidth, radius);
        c.Fill(outer, rim);
        c.Fill(inner, Paint.Linear(new Vector2(0, rimWidth), Palette.Shade(fill, 1.12f), new Vector2(0, size - rimWidth), Palette.Shade(fill, 0.9f)));
        // A one-pixel light line just inside the rim, strongest along the top.
        c.Fill(inner.Minus(inner.Grow(-1.5f)), Paint.Linear(new Vector2(0, 0), Palette.White.WithAlpha(0.35f), new Vector2(0, size * 0.6f), Palette.White.WithAlpha(0f)));
        return new Picture(c.Image, new Vector2(0.5f, 0.5f), Picture.DefaultPixelsPerUnit, new Vector4(border, border, border, border));
    }

    /// <summary>A pill-cornered button face with a darker lip under it (pressed states draw the face lower).</summary>
    public static Picture Button(Color face, float radius = 16f, float lip = 5f, float rimWidth = 3f)
    {
        int border = (int)MathF.Ceiling(radius + rimWidth + 2);
        int size = border * 2 + 4 + (int)lip;
        var c = new PixelCanvas(size, size);
        float w = size - 1, h = size - 1 - lip;
        var under = new RoundedRectShape(0.5f, 0.5f + lip, w, h, radius + rimWidth);
        var top = new RoundedRectShape(0.5f, 0.5f, w, h, radius + rimWidth);
        c.Fill(under, Palette.Outline);
        c.Fill(under.Grow(-rimWidth), Palette.Shade(face, 0.65f));
        c.Fill(top, Palette.Outline);
        var faceShape = top.Grow(-rimWidth);
        c.Fill(faceShape, Paint.Linear(new Vector2(0, rimWidth), Palette.Shade(face, 1.2f), new Vector2(0, h), face));
        // Gloss on the upper half.
        var gloss = faceShape.And(new RoundedRectShape(rimWidth + 4, rimWidth + 2, w - 2 * rimWidth - 8, h * 0.36f, radius * 0.7f));
        c.Fill(gloss, Palette.White, 0f, 0.25f);
        return new Picture(c.Image, new Vector2(0.5f, 0.5f), Picture.DefaultPixelsPerUnit,
            new Vector4(border, border + lip, border, border));
    }

    /// <summary>A filled circle with the outline (dots, round buttons, notice badges).</summary>
    public static Picture Circle(Color fill, int size = 32)
    {
        var c = new PixelCanvas(size, size);
        float ow = MathF.Max(1.5f, size / 14f);
        var circle = new CircleShape(size / 2f, size / 2f, size / 2f - ow - 0.5f);
        c.FillOutlined(circle, fill, Palette.Outline, ow);
        c.Fill(new EllipseShape(new Vector2(size * 0.38f, size * 0.34f), new Vector2(size * 0.13f, size * 0.08f), -35f), Palette.White, 0f, 0.6f);
        return Picture.Centred(c.Image);
    }
}
