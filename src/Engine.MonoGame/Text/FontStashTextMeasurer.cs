using System.Text;
using Engine.Rendering;
using FontStashSharp;

namespace Engine.MonoGame.Text;

/// <summary>Text metrics from the fonts the window draws with, in canvas pixels.</summary>
public sealed class FontStashTextMeasurer : ITextMeasurer
{
    private readonly FontSystem _fonts;
    private readonly StringBuilder _scratch = new();

    public FontStashTextMeasurer(FontSystem fonts) { _fonts = fonts; }

    public System.Numerics.Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (size <= 0 || text.IsEmpty) return new(0, LineHeight(size));
        var font = _fonts.GetFont(size);
        _scratch.Clear().Append(text);
        var m = font.MeasureString(_scratch);
        return new(m.X, font.LineHeight);
    }

    public float LineHeight(float size) => size <= 0 ? 0 : _fonts.GetFont(size).LineHeight;
}
