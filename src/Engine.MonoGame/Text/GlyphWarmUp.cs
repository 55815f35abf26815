using System.Diagnostics;
using System.Text;
using Engine.Rendering;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using EngineVertex = Engine.Rendering.Vertex;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Engine.MonoGame.Text;

/// <summary>
/// Makes glyphs before the frames that show them: FontStashSharp makes a glyph (and rasterises
/// it onto its page) the first time a character is met at a font size and stroke, and keeps the
/// spacing of each pair of characters per size as it meets it, allocating each time. Every request
/// is laid out here, glyph quads thrown away, at each size and stroke the painter may pick for its
/// sizes and at each whole size it may be measured at, a piece per call within a time budget. The
/// font sizes follow the window's scale: when that changes, every request is made again at the new one.
/// </summary>
internal sealed class GlyphWarmUp : IGlyphWarmUp
{
    private readonly record struct Request(string Pairs, float From, float To, float Outline, float Scale);

    /// <summary>One piece of work: the request's text laid out at one font size, stroked or measured.</summary>
    private readonly record struct Piece(int Request, float FontPixels, int Stroke, bool Measure);

    // Sizes sampled across an animated range; between samples whose styles differ the range is split
    // until every style in it is found (each style covers one interval: font size and stroke only step one way).
    private const float SampleStep = 0.05f, Finest = 1e-4f;

    private readonly FontSystem _fonts;
    private readonly GlyphSink? _scratch;
    private readonly List<Request> _requests = new();
    private readonly HashSet<Request> _known = new();
    private readonly List<Piece> _pieces = new();
    private readonly HashSet<(string Pairs, float FontPixels, int Stroke, bool Measure)> _planned = new();
    private EngineVertex[] _vertices = new EngineVertex[1024];
    private int[] _indices = new int[1536];
    private int _plannedRequests, _nextPiece;
    private float _toTarget = float.NaN;

    /// <param name="device">Where glyphs are rasterised; without one only the measuring is made ahead.</param>
    /// <param name="copies">The renderer's copies of glyphs on the atlas: glyphs made here are noted for copying too, behind the same doors.</param>
    public GlyphWarmUp(GraphicsDevice? device, FontSystem fonts, Rendering.GpuTextures? textures = null, GlyphCopies? copies = null)
    {
        _fonts = fonts;
        _scratch = device != null ? new GlyphSink(device, textures, copies) : null;
    }

    /// <summary>Requests not yet made, or pieces of them left for later calls.</summary>
    public bool Pending => _plannedRequests < _requests.Count || _nextPiece < _pieces.Count;

    public void Warm(string characters, float fromSize, float toSize, float outlineWidth, float scale = 1f)
    {
        if (string.IsNullOrEmpty(characters) || fromSize <= 0 || scale <= 0) return;
        var request = new Request(Pairs(characters), fromSize, MathF.Max(fromSize, toSize), MathF.Max(0f, outlineWidth), scale);
        if (request.Pairs.Length > 0 && _known.Add(request)) _requests.Add(request);
    }

    /// <summary>
    /// Makes waiting glyphs for about <paramref name="budgetMs"/> at <paramref name="toTarget"/>
    /// target pixels per canvas pixel; false when there was nothing to make (then nothing is allocated).
    /// </summary>
    public bool Advance(float toTarget, double budgetMs)
    {
        if (toTarget != _toTarget)
        {
            _toTarget = toTarget;
            _pieces.Clear();
            _planned.Clear();
            _plannedRequests = _nextPiece = 0;
        }
        if (!Pending) return false;
        for (; _plannedRequests < _requests.Count; _plannedRequests++) Plan(_plannedRequests);
        long start = Stopwatch.GetTimestamp();
        while (_nextPiece < _pieces.Count && Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMs)
            Make(_pieces[_nextPiece++]);
        return true;
    }

    private void Plan(int index)
    {
        var r = _requests[index];
        for (float w = FontSizes.Measured(r.From); w <= FontSizes.Measured(r.To); w++) Add(new Piece(index, w, 0, Measure: true));
        foreach (var (fontPixels, stroke) in StylesOf(r.From, r.To, r.Scale, r.Outline, _toTarget))
        {
            if (stroke > 0) Add(new Piece(index, fontPixels, stroke, Measure: false));
            Add(new Piece(index, fontPixels, 0, Measure: false));
        }
    }

    // The same text at the same size and stroke is made once, whichever requests ask for it.
    private void Add(Piece p)
    {
        if (_planned.Add((_requests[p.Request].Pairs, p.FontPixels, p.Stroke, p.Measure))) _pieces.Add(p);
    }

    private void Make(Piece p)
    {
        var pairs = _requests[p.Request].Pairs;
        var font = _fonts.GetFont(p.FontPixels);
        if (p.Measure)
        {
            font.MeasureString(pairs);
            return;
        }
        if (_scratch == null) return;
        _scratch.Begin(ref _vertices, ref _indices, 0, 0, 1f);
        if (p.Stroke > 0) font.DrawText(_scratch, pairs, XnaVector2.Zero, XnaColor.White, effect: FontSystemEffect.Stroked, effectAmount: p.Stroke);
        else font.DrawText(_scratch, pairs, XnaVector2.Zero, XnaColor.White);
        _scratch.End(ref _vertices, ref _indices);
    }

    /// <summary>
    /// Every (font size, stroke) the painter picks for text of the given sizes: the one size at rest
    /// when <paramref name="from"/> equals <paramref name="to"/>, else every size in motion between them.
    /// </summary>
    internal static HashSet<(float FontPixels, int Stroke)> StylesOf(float from, float to, float scale, float outline, float toTarget)
    {
        var found = new HashSet<(float, int)>();
        if (from >= to)
        {
            var rest = TextPainter.StyleOf(from, scale, false, outline, toTarget);
            found.Add((rest.FontPixels, rest.Stroke));
            return found;
        }
        float lo = from;
        var loStyle = Key(lo);
        found.Add(loStyle);
        while (lo < to)
        {
            float hi = MathF.Min(to, lo + SampleStep);
            var hiStyle = Key(hi);
            Between(lo, loStyle, hi, hiStyle);
            lo = hi;
            loStyle = hiStyle;
        }
        return found;

        (float, int) Key(float size)
        {
            var s = TextPainter.StyleOf(size, scale, true, outline, toTarget);
            return (s.FontPixels, s.Stroke);
        }

        void Between(float a, (float, int) sa, float b, (float, int) sb)
        {
            found.Add(sb);
            if (sa == sb || b - a < Finest) return;
            float mid = (a + b) * 0.5f;
            var sm = Key(mid);
            Between(a, sa, mid, sm);
            Between(mid, sm, b, sb);
        }
    }

    /// <summary>The characters in every order two of them can meet in (line breaks left out).</summary>
    internal static string Pairs(string characters)
    {
        var distinct = new List<char>();
        foreach (var c in characters)
            if (c != '\n' && c != '\r' && !distinct.Contains(c)) distinct.Add(c);
        var sb = new StringBuilder(distinct.Count * distinct.Count * 2);
        foreach (var a in distinct)
            foreach (var b in distinct) sb.Append(a).Append(b);
        return sb.ToString();
    }
}
