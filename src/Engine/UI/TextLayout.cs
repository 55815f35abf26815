using Engine.Rendering;

namespace Engine.UI;

/// <summary>One laid-out line: its text and its width in canvas pixels.</summary>
public readonly record struct TextLine(string Text, float Width);

/// <summary>
/// Breaks text into lines: at explicit line breaks, and (when wrapping) at spaces or between
/// East Asian characters so no line is wider than the limit; a word longer than the limit is cut.
/// The line list is reused; lines are only built again when asked.
/// </summary>
public sealed class TextLayout
{
    // Made with room for a few lines: a text first shown in the middle of a battle (a pooled
    // message's first use) then lays out without allocating.
    private readonly List<TextLine> _lines = new(4);

    public IReadOnlyList<TextLine> Lines => _lines;
    public float LineHeight { get; private set; }
    public float Width { get; private set; }
    public float Height => _lines.Count * LineHeight;

    /// <param name="maxWidth">Wrap width; wrapping is off when null or not positive.</param>
    public void Build(string text, float size, float? maxWidth, ITextMeasurer measurer, float lineSpacing = 1f)
    {
        _lines.Clear();
        Width = 0;
        LineHeight = measurer.LineHeight(size) * lineSpacing;
        if (string.IsNullOrEmpty(text)) return;
        bool wrap = maxWidth is > 0;
        float limit = maxWidth ?? 0;
        int paraStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int paraEnd = i > paraStart && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap) Wrap(text, paraStart, paraEnd, size, limit, measurer);
            else Emit(text, paraStart, paraEnd, size, measurer);
            paraStart = i + 1;
        }
    }

    /// <summary>Scales the built lines' widths and height, as if built at a size <paramref name="k"/> times larger.</summary>
    public void Scale(float k)
    {
        for (int i = 0; i < _lines.Count; i++) _lines[i] = _lines[i] with { Width = _lines[i].Width * k };
        Width *= k;
        LineHeight *= k;
    }

    private void Wrap(string text, int start, int end, float size, float limit, ITextMeasurer m)
    {
        int lineStart = start;
        int breakEnd = -1, breakNext = -1;
        for (int j = start; j < end; j++)
        {
            char c = text[j];
            if (c == ' ')
            {
                if (j > lineStart) { breakEnd = j; breakNext = j + 1; }
                continue;
            }
            float w = m.Measure(text.AsSpan(lineStart, j + 1 - lineStart), size).X;
            if (w > limit && j > lineStart)
            {
                if (breakEnd > lineStart)
                {
                    Emit(text, lineStart, breakEnd, size, m);
                    lineStart = breakNext;
                    while (lineStart < j && text[lineStart] == ' ') lineStart++;
                }
                else
                {
                    Emit(text, lineStart, j, size, m);
                    lineStart = j;
                }
                breakEnd = breakNext = -1;
            }
            if (IsBreakAfter(c)) { breakEnd = j + 1; breakNext = j + 1; }
        }
        Emit(text, lineStart, end, size, m);
    }

    // East Asian scripts break between any two characters.
    private static bool IsBreakAfter(char c) => c >= 0x2E80 && c <= 0xD7FF || c >= 0xF900 && c <= 0xFAFF || c >= 0xFF00 && c <= 0xFFEF;

    private void Emit(string text, int start, int end, float size, ITextMeasurer m)
    {
        while (end > start && text[end - 1] == ' ') end--;
        var s = start == 0 && end == text.Length ? text : text.Substring(start, end - start);
        float w = s.Length == 0 ? 0 : m.Measure(s, size).X;
        _lines.Add(new TextLine(s, w));
        if (w > Width) Width = w;
    }
}
