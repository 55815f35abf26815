using System.Text;
using Engine.Rendering;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Engine.MonoGame.Text;

/// <summary>
/// Draws text runs through FontStashSharp. Glyphs are rasterised at the size they cover in the
/// window (rounded to whole pixels, the rest made up by scaling) so text stays sharp at any
/// window size; an outline is the run drawn in the outline colour around the fill.
/// </summary>
internal sealed class TextPainter
{
    private static readonly XnaVector2[] OutlineDirections = MakeDirections(8);
    private static readonly XnaVector2[] WideOutlineDirections = MakeDirections(16);

    private readonly FontSystem? _fonts;

    public TextPainter(FontSystem? fonts) { _fonts = fonts; }

    public bool HasFonts => _fonts != null;

    /// <param name="toTarget">Canvas units to target pixels.</param>
    /// <returns>Glyph quads handed to the batch.</returns>
    public int Draw(SpriteBatch batch, in TextDraw t, float toTarget)
    {
        if (_fonts == null || string.IsNullOrEmpty(t.Text) || t.Size <= 0 || t.Scale <= 0) return 0;
        float pixels = t.Size * t.Scale * toTarget;
        if (pixels < 1f) return 0;
        int passes = 1;
        float fontPixels = MathF.Round(pixels);
        var font = _fonts.GetFont(fontPixels);
        float residual = pixels / fontPixels;

        var at = new XnaVector2(t.Origin.X * toTarget, t.Origin.Y * toTarget);
        var origin = new XnaVector2((t.Origin.X - t.Position.X) * fontPixels / t.Size,
                                    (t.Origin.Y - t.Position.Y) * fontPixels / t.Size);
        float rotation = t.Rotation * MathF.PI / 180f;
        var scale = new XnaVector2(residual, residual);

        if (t.OutlineWidth > 0 && t.OutlineColor.A > 0)
        {
            float w = t.OutlineWidth * t.Scale * toTarget;
            var outline = new XnaColor(t.OutlineColor.PackPremultiplied());
            var dirs = w > 2.5f ? WideOutlineDirections : OutlineDirections;
            float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
            passes += dirs.Length;
            foreach (var d in dirs)
            {
                // Offsets are in window pixels; rotate them with the text so the rim stays even.
                var off = new XnaVector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos) * w;
                font.DrawText(batch, t.Text, at + off, outline, rotation, origin, scale);
            }
        }
        font.DrawText(batch, t.Text, at, new XnaColor(t.Color.PackPremultiplied()), rotation, origin, scale);
        return passes * t.Text.Length;
    }

    /// <summary>Draws a plain line in target pixels (overlays).</summary>
    public void DrawPlain(SpriteBatch batch, StringBuilder text, XnaVector2 topLeft, float pixels, XnaColor color)
    {
        if (_fonts == null || text.Length == 0) return;
        var font = _fonts.GetFont(MathF.Round(pixels));
        font.DrawText(batch, text, topLeft + XnaVector2.One, XnaColor.Black);
        font.DrawText(batch, text, topLeft, color);
    }

    private static XnaVector2[] MakeDirections(int n)
    {
        var d = new XnaVector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            d[i] = new XnaVector2(MathF.Cos(a), MathF.Sin(a));
        }
        return d;
    }
}
