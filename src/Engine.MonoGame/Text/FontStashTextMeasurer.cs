using System.Text;
using Engine.Rendering;
using FontStashSharp;

namespace Engine.MonoGame.Text;

/// <summary>
/// Text metrics from the fonts the window draws with, in canvas pixels. Measured at the whole
/// size asked (or for a size with a fraction, the nearest of <see cref="FontSizes"/>) and
/// scaled, so fitting or animating text does not keep a font cache per size.
/// </summary>
public sealed class FontStashTextMeasurer : ITextMeasurer
{
    private readonly FontSystem _fonts;
    private readonly StringBuilder _scratch = new();

    public FontStashTextMeasurer(FontSystem fonts) { _fonts = fonts; }

    public System.Numerics.Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (size <= 0) return default;
        float height = LineHeight(size);
        if (text.IsEmpty) return new(0, height);
        var (font, k) = Font(size);
        _scratch.Clear().Append(text);
        return new(font.MeasureString(_scratch).X * k, height);
    }

    public float LineHeight(float size)
    {
        if (size <= 0) return 0;
        var (font, k) = Font(size);
        return font.LineHeight * k;
    }

    private (DynamicSpriteFont Font, float Scale) Font(float size)
    {
        // A size with a fraction comes from an animation (a number popping up, caught mid-way when
        // its text changes): measured on the ladder, so the sizes it passes through stay few.
        float whole = size == MathF.Round(size) ? MathF.Max(1f, size) : FontSizes.Raster(size);
        return (_fonts.GetFont(whole), size / whole);
    }
}
