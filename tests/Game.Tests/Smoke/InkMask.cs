using Engine.MonoGame.Text;

namespace Game.Tests.Smoke;

/// <summary>
/// Which pixels of a text line are ink. Made either from a screenshot region (how close each
/// pixel is to the text colour rather than the panel's) or by rasterising the line with the
/// real fonts, so the two can be laid over each other.
/// </summary>
internal sealed class InkMask
{
    public int Width { get; }
    public int Height { get; }
    private readonly bool[] _ink;

    private InkMask(int w, int h) { Width = w; Height = h; _ink = new bool[w * h]; }

    public bool this[int x, int y] => x >= 0 && y >= 0 && x < Width && y < Height && _ink[y * Width + x];
    public int InkCount => _ink.Count(b => b);

    public static InkMask FromPicture(Picture pic, int x0, int y0, int w, int h,
                                      (float R, float G, float B) background, (float R, float G, float B) ink)
    {
        var m = new InkMask(w, h);
        float dr = ink.R - background.R, dg = ink.G - background.G, db = ink.B - background.B;
        float len2 = dr * dr + dg * dg + db * db;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b) = pic.At(x0 + x, y0 + y);
                float t = ((r - background.R) * dr + (g - background.G) * dg + (b - background.B) * db) / len2;
                m._ink[y * w + x] = t >= 0.5f;
            }
        return m;
    }

    /// <summary>The line as the fonts draw it: each character from the first face that has it.</summary>
    public static InkMask Render(FontChain chain, string text, int pixels, bool asBoxes = false)
    {
        var sources = chain.Sources.ToList();
        sources[0].GetMetricsForSize(pixels, out int ascent, out _, out int lineHeight);
        var m = new InkMask(text.Length * pixels * 2 + 20, lineHeight + 20);
        int pen = 10, baseline = 10 + ascent, prevSource = -1, prevGlyph = -1;
        foreach (var ch in text)
        {
            int s = sources.FindIndex(src => src.GetGlyphId(ch) is int id && id != 0);
            if (s < 0) continue;
            int glyph = sources[s].GetGlyphId(ch)!.Value;
            if (s == prevSource) pen += sources[s].GetGlyphKernAdvance(prevGlyph, glyph, pixels);
            sources[s].GetGlyphMetrics(glyph, pixels, out int advance, out int gx0, out int gy0, out int gx1, out int gy1);
            int w = gx1 - gx0, h = gy1 - gy0;
            if (w > 0 && h > 0)
            {
                var bitmap = new byte[w * h];
                sources[s].RasterizeGlyphBitmap(glyph, pixels, bitmap, 0, w, h, w);
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                    {
                        // Boxes stand for what a missing glyph looks like: its outline only.
                        bool ink = asBoxes ? x < 2 || y < 2 || x >= w - 2 || y >= h - 2 : bitmap[y * w + x] >= 128;
                        int px = pen + gx0 + x, py = baseline + gy0 + y;
                        if (ink && px >= 0 && py >= 0 && px < m.Width && py < m.Height) m._ink[py * m.Width + px] = true;
                    }
            }
            pen += advance;
            prevSource = s;
            prevGlyph = glyph;
        }
        return m;
    }

    /// <summary>
    /// Best overlap (intersection over union) of the two masks' ink, with their ink boxes
    /// aligned at the top-left and nudged a few pixels either way.
    /// </summary>
    public static float Overlap(InkMask a, InkMask b, int slack = 3)
    {
        var (ax, ay) = a.InkOrigin();
        var (bx, by) = b.InkOrigin();
        if (ax < 0 || bx < 0) return 0f;
        float best = 0f;
        for (int dy = -slack; dy <= slack; dy++)
            for (int dx = -slack; dx <= slack; dx++)
            {
                int both = 0, either = 0;
                int ox = bx - ax + dx, oy = by - ay + dy;
                for (int y = 0; y < a.Height; y++)
                    for (int x = 0; x < a.Width; x++)
                    {
                        bool ia = a._ink[y * a.Width + x], ib = b[x + ox, y + oy];
                        if (ia && ib) both++;
                        if (ia || ib) either++;
                    }
                // Ink of b that falls outside a's frame counts against the match too.
                either += b.InkCount - CountInside(b, ox, oy, a.Width, a.Height);
                if (either > 0) best = MathF.Max(best, both / (float)either);
            }
        return best;
    }

    private static int CountInside(InkMask m, int ox, int oy, int w, int h)
    {
        int n = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (m[x + ox, y + oy]) n++;
        return n;
    }

    private (int X, int Y) InkOrigin()
    {
        int minX = int.MaxValue, minY = int.MaxValue;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (_ink[y * Width + x]) { minX = Math.Min(minX, x); minY = Math.Min(minY, y); }
        return minX == int.MaxValue ? (-1, -1) : (minX, minY);
    }
}
