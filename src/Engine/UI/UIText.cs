using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Text in a rectangle: size, colour, one of nine alignments, wrapping at the rectangle's width,
/// an outline and a drop shadow for readability over busy pictures. The layout is kept until the
/// text, the size or the rectangle changes, so unchanged text costs no allocation per frame.
/// </summary>
public sealed class UIText : Graphic
{
    private readonly TextLayout _layout = new();
    private TextLayout? _unwrapped;
    private string? _unwrappedText;
    private float _unwrappedSize = -1;
    private string _text = "";
    // Strings this text writes changing characters into, one per length (see SetText), and a count
    // bumped at each such write: a written string keeps its reference, so the layouts compare both.
    private string[]? _written;
    private int _writes;
    private int _unwrappedWrites = -1;
    // What the cached layout was built for.
    private string? _builtText;
    private int _builtWrites = -1;
    private float _builtSize = -1, _builtWidth = -1, _builtHeight = -1, _builtSpacing = -1, _builtMin = -1;
    private bool _builtWrap, _builtBestFit;
    private ITextMeasurer? _builtMeasurer;
    private float _usedSize;
    // The size last drawn, and for how many draws it has stayed (a popping number's grows each frame).
    private float _drawnSize = -1;
    private int _drawsAtSize;
    // The size the layout's lines were last measured at (a size in motion is scaled from it).
    private float _measuredSize = -1;
    private bool _sizeMoving;
    private const int SizeAtRestAfter = 10;

    public string Text { get => _text; set => _text = value ?? ""; }

    /// <summary>The longest text <see cref="SetText"/> writes in place; longer ones are made as strings.</summary>
    public const int MaxWrittenLength = 32;

    /// <summary>
    /// Shows <paramref name="chars"/> without making a string for each change: they are written into
    /// a string this text owns, one per length, all made at the first write (about 1.7 KB), so a
    /// number that grows a digit in the middle of a battle makes nothing either. For text that
    /// changes every frame (a counting number). What <see cref="Text"/> returns then changes with
    /// the next write: read it, do not keep it.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(_text)) return;
        if (chars.Length > MaxWrittenLength) { _text = new string(chars); return; }
        if (_written == null)
        {
            _written = new string[MaxWrittenLength + 1];
            for (int n = 0; n <= MaxWrittenLength; n++) _written[n] = new string(' ', n);
        }
        var into = _written[chars.Length];
        chars.CopyTo(MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(into.AsSpan()), into.Length));
        _text = into;
        _writes++;
    }

    public float FontSize { get; set; } = 32f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;
    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Outline thickness in canvas pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);
    /// <summary>Shadow offset in canvas pixels (x right, y down); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }
    /// <summary>Shrink the size (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 10f;

    /// <summary>The size the text is drawn at after best fit.</summary>
    public float UsedFontSize { get { EnsureLayout(RectTransform.Rect, Measurer); return _usedSize; } }

    /// <summary>The lines as they are laid out in the current rectangle.</summary>
    public IReadOnlyList<TextLine> Lines { get { EnsureLayout(RectTransform.Rect, Measurer); return _layout.Lines; } }

    /// <summary>Width of the widest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            _unwrapped ??= new TextLayout();
            if (!ReferenceEquals(_unwrappedText, _text) || _unwrappedWrites != _writes || _unwrappedSize != FontSize)
            {
                _unwrapped.Build(_text, FontSize, null, Measurer, LineSpacing);
                _unwrappedText = _text;
                _unwrappedWrites = _writes;
                _unwrappedSize = FontSize;
            }
            return _unwrapped.Width;
        }
    }

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float PreferredHeight { get { EnsureLayout(RectTransform.Rect, Measurer); return _layout.Height; } }

    private ITextMeasurer Measurer => UISystem.Of(Scene).Measurer;

    private void EnsureLayout(in Rect rect, ITextMeasurer measurer)
    {
        bool wrap = HorizontalOverflow == HorizontalWrapMode.Wrap;
        bool sameButSize = ReferenceEquals(_builtText, _text) && _builtWrites == _writes && _builtWidth == rect.Width && _builtHeight == rect.Height
            && _builtWrap == wrap && _builtSpacing == LineSpacing && _builtBestFit == BestFit && _builtMin == MinFontSize
            && ReferenceEquals(_builtMeasurer, measurer);
        if (sameButSize && _builtSize == FontSize) return;
        bool sizeOnly = sameButSize && _sizeMoving;
        _builtText = _text;
        _builtWrites = _writes;
        _builtSize = FontSize;
        _builtWidth = rect.Width;
        _builtHeight = rect.Height;
        _builtWrap = wrap;
        _builtSpacing = LineSpacing;
        _builtBestFit = BestFit;
        _builtMin = MinFontSize;
        _builtMeasurer = measurer;

        float size = FontSize;
        if (sizeOnly && !BestFit && _measuredSize > 0)
        {
            // A size in motion (a popping number) is laid out at the size last measured and
            // scaled: measuring every size it passes through would fill the font cache with them.
            float k = size / _measuredSize;
            _layout.Build(_text, _measuredSize, wrap ? rect.Width / k : null, measurer, LineSpacing);
            _layout.Scale(k);
            _usedSize = size;
            return;
        }
        _measuredSize = size;
        _layout.Build(_text, size, wrap ? rect.Width : null, measurer, LineSpacing);
        if (BestFit)
        {
            float min = MathF.Min(MinFontSize, FontSize);
            while (size > min && (_layout.Height > rect.Height + 0.01f || _layout.Width > rect.Width + 0.01f))
            {
                size = MathF.Max(min, size - 1f);
                _layout.Build(_text, size, wrap ? rect.Width : null, measurer, LineSpacing);
            }
        }
        _usedSize = size;
    }

    protected internal override void Populate(UIDrawContext ctx)
    {
        if (_text.Length == 0) return;
        var rect = ctx.Rect;
        EnsureLayout(rect, ctx.Measurer);
        var color = Color * Tint;
        color = color with { A = color.A * ctx.Alpha };
        if (color.A <= 0f) return;

        if (_usedSize != _drawnSize) { _drawsAtSize = _drawnSize < 0 ? SizeAtRestAfter : 0; _drawnSize = _usedSize; }
        else if (_drawsAtSize < SizeAtRestAfter && ++_drawsAtSize == SizeAtRestAfter && _measuredSize != _usedSize)
        {
            // At rest again: measured anew at the size it stays at.
            _builtText = null;
            _sizeMoving = false;
            EnsureLayout(rect, ctx.Measurer);
        }
        bool sizeInMotion = _drawsAtSize < SizeAtRestAfter;
        _sizeMoving = sizeInMotion;

        var lines = _layout.Lines;
        float lh = _layout.LineHeight;
        float blockHeight = lines.Count * lh;
        int row = (int)Alignment / 3, col = (int)Alignment % 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - (rect.Height - blockHeight) * 0.5f,
            _ => rect.YMin + blockHeight,
        };
        var origin = ctx.Map(Vector2.Zero);
        bool truncate = VerticalOverflow == VerticalWrapMode.Truncate;
        var outline = OutlineColor with { A = OutlineColor.A * ctx.Alpha * Tint.A };
        var shadow = ShadowColor with { A = ShadowColor.A * ctx.Alpha * Tint.A };
        bool drawShadow = ShadowOffset != Vector2.Zero && shadow.A > 0f;

        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float lineTop = top - i * lh;
            if (truncate && (lineTop > rect.YMax + 0.5f || lineTop - lh < rect.YMin - 0.5f)) continue;
            if (line.Text.Length == 0) continue;
            float x = col switch
            {
                0 => rect.XMin,
                1 => rect.XMin + (rect.Width - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };
            var pos = origin + new Vector2(x, -lineTop);
            var draw = new TextDraw
            {
                Text = line.Text,
                Position = pos,
                Size = _usedSize,
                Color = color,
                OutlineColor = outline,
                OutlineWidth = OutlineWidth,
                Rotation = -ctx.Rotation,
                Scale = ctx.Scale,
                Origin = origin,
                SizeInMotion = sizeInMotion,
            };
            if (drawShadow)
            {
                var s = draw;
                s.Position = pos + ShadowOffset;
                s.Color = shadow;
                s.OutlineColor = shadow;
                ctx.List.AddText(s);
            }
            ctx.List.AddText(draw);
        }
    }
}
