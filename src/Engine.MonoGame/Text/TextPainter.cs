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
        if (t.Size * t.Scale * toTarget < 1f) return 0;
        var style = StyleOf(t.Size, t.Scale, t.SizeInMotion, t.OutlineWidth, toTarget);
        float fontPixels = style.FontPixels, residual = style.Residual;
        var font = _fonts.GetFont(fontPixels);

        var at = new XnaVector2(t.Origin.X * toTarget, t.Origin.Y * toTarget);
        var origin = new XnaVector2((t.Origin.X - t.Position.X) * fontPixels / t.Size,
                                    (t.Origin.Y - t.Position.Y) * fontPixels / t.Size);
        float rotation = t.Rotation * MathF.PI / 180f;
        var scale = new XnaVector2(residual, residual);
        int before = sink.IndexCount;

        if (t.OutlineWidth > 0 && t.OutlineColor.A > 0)
        {
            int stroke = style.Stroke;
            // A stroked glyph is laid out from its padded corner: move it back by the stroke so the rim is even.
            var strokedOrigin = origin + new XnaVector2(stroke, stroke);
            font.DrawText(sink, t.Text, at, new XnaColor(t.OutlineColor.PackPremultiplied()), rotation, strokedOrigin, scale,
                          0f, 0f, 0f, TextStyle.None, FontSystemEffect.Stroked, stroke);
        }
        font.DrawText(sink, t.Text, at, new XnaColor(t.Color.PackPremultiplied()), rotation, origin, scale);
        sink.EndRun();
        return (sink.IndexCount - before) / 6;
    }

    /// <summary>
    /// How a run is rasterised: the font size its glyphs are made at, the scale that makes up the
    /// rest, and its outline's stroke in glyph pixels (0 without an outline). Glyphs are kept per
    /// font size and stroke, so these are what a warm-up must meet.
    /// </summary>
    internal readonly record struct RasterStyle(float FontPixels, float Residual, int Stroke);

    /// <param name="size">Font size in canvas pixels.</param>
    /// <param name="scale">The run's own scale.</param>
    /// <param name="toTarget">Canvas units to target pixels.</param>
    internal static RasterStyle StyleOf(float size, float scale, bool inMotion, float outlineWidth, float toTarget)
    {
        float pixels = size * scale * toTarget;
        // Sizes in motion, or left with a fraction by one (a popped number at rest), take the ladder.
        bool animated = inMotion || size != MathF.Round(size);
        float fontPixels = animated ? FontSizes.Raster(pixels) : MathF.Max(1f, MathF.Round(pixels));
        float residual = pixels / fontPixels;
        // The stroke is measured in glyph pixels, which the residual scale then stretches.
        int stroke = outlineWidth > 0 ? Math.Max(1, (int)MathF.Round(outlineWidth * scale * toTarget / residual)) : 0;
        return new RasterStyle(fontPixels, residual, stroke);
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
