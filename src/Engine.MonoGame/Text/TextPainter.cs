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
/// window size; text whose size is in motion takes a size of <see cref="FontSizes"/> instead.
/// </summary>
internal sealed class TextPainter
{
    private FontSystem? _fonts;

    public TextPainter(FontSystem? fonts) { _fonts = fonts; }

    public bool HasFonts => _fonts != null;

    /// <summary>Hands over the fonts once they are read (start-up reads them while its first screen shows).</summary>
    public void UseFonts(FontSystem? fonts) => _fonts = fonts;

    /// <summary>
    /// Lays one run out as glyph quads into <paramref name="sink"/> (one piece per run and font page).
    /// An outline is the run in FontStashSharp's stroked form under the fill: two passes, not a ring of copies.
    /// </summary>
    /// <param name="toTarget">Canvas units to target pixels.</param>
    /// <returns>Glyph quads written.</returns>
    public int Emit(GlyphSink sink, in TextDraw t, float toTarget)
    {
        if (_fonts == null || string.IsNullOrEmpty(t.Text) || t.Size <= 0 || t.Scale <= 0) return 0;
        float pixels = t.Size * t.Scale * toTarget;
        if (pixels < 1f) return 0;
        // Sizes in motion, or left with a fraction by one (a popped number at rest), take the ladder.
        bool animated = t.SizeInMotion || t.Size != MathF.Round(t.Size);
        float fontPixels = animated ? FontSizes.Raster(pixels) : MathF.Round(pixels);
        var font = _fonts.GetFont(fontPixels);
        float residual = pixels / fontPixels;

        var at = new XnaVector2(t.Origin.X * toTarget, t.Origin.Y * toTarget);
        var origin = new XnaVector2((t.Origin.X - t.Position.X) * fontPixels / t.Size,
                                    (t.Origin.Y - t.Position.Y) * fontPixels / t.Size);
        float rotation = t.Rotation * MathF.PI / 180f;
        var scale = new XnaVector2(residual, residual);
        int before = sink.IndexCount;

        if (t.OutlineWidth > 0 && t.OutlineColor.A > 0)
        {
            // The stroke is measured in glyph pixels, which the residual scale then stretches.
            int stroke = Math.Max(1, (int)MathF.Round(t.OutlineWidth * t.Scale * toTarget / residual));
            // A stroked glyph is laid out from its padded corner: move it back by the stroke so the rim is even.
            var strokedOrigin = origin + new XnaVector2(stroke, stroke);
            font.DrawText(sink, t.Text, at, new XnaColor(t.OutlineColor.PackPremultiplied()), rotation, strokedOrigin, scale,
                          0f, 0f, 0f, TextStyle.None, FontSystemEffect.Stroked, stroke);
        }
        font.DrawText(sink, t.Text, at, new XnaColor(t.Color.PackPremultiplied()), rotation, origin, scale);
        sink.EndRun();
        return (sink.IndexCount - before) / 6;
    }

    /// <summary>Draws a plain line in target pixels (overlays).</summary>
    public void DrawPlain(SpriteBatch batch, StringBuilder text, XnaVector2 topLeft, float pixels, XnaColor color)
    {
        if (_fonts == null || text.Length == 0) return;
        var font = _fonts.GetFont(MathF.Round(pixels));
        font.DrawText(batch, text, topLeft + XnaVector2.One, XnaColor.Black);
        font.DrawText(batch, text, topLeft, color);
    }
}
