using System.Text;
using Engine.Rendering;
using FontStashSharp;

namespace Engine.MonoGame.Text;

/// <summary>
/// Text metrics from the fonts the window draws with, in canvas pixels. Measured at the whole
/// size nearest the one asked and scaled, so fitting text by trying many sizes does not keep
/// a font cache per size. (Not on the ladder of <see cref="FontSizes"/>: measured widths must
/// grow with the size, which glyphs hinted at sizes a step apart do not promise.)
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
        float whole = FontSizes.Measured(size);
        return (_fonts.GetFont(whole), size / whole);
    }
}
