using System.IO.MemoryMappedFiles;
using FontStashSharp.Interfaces;
using StbTrueTypeSharp;

namespace Engine.MonoGame.Text;

/// <summary>
/// One face of a font file for FontStashSharp, read by the same rasteriser its own loader uses,
/// but in place: the file is mapped read-only and the face read where it starts. The loader
/// would copy the whole face into memory of its own (the CJK face is 16 MB, once in managed
/// memory and once more in native), while a mapping holds only the pages the glyphs drawn so far
/// touched, and those stay the system's file cache, shared with every other program using the font.
/// Metrics, kerning and bitmaps are computed exactly as the loader's source computes them.
/// </summary>
public sealed unsafe class MappedFontSource : IFontSource, IDisposable
{
    private readonly MemoryMappedFile _file;
    private readonly MemoryMappedViewAccessor? _view;
    private bool _pointerHeld;
    private StbTrueType.stbtt_fontinfo? _font;
    private readonly Dictionary<long, int> _kernings = new();
    private readonly int _ascent, _descent, _lineHeight;
    private bool _disposed;

    public FontFace Face { get; }

    /// <summary>Maps <paramref name="face"/>'s file. Throws <see cref="InvalidDataException"/> on a damaged or empty file, <see cref="IOException"/> when it cannot be opened.</summary>
    public MappedFontSource(FontFace face)
    {
        Face = face;
        long length = new FileInfo(face.Path).Length;
        if (length < 12 || length > int.MaxValue) throw new InvalidDataException($"a font file of {length} bytes");
        _file = MemoryMappedFile.CreateFromFile(face.Path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        try
        {
            _view = _file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* data = null;
            _view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
            _pointerHeld = true;
            data += _view.PointerOffset;
            int start = FontCollection.FaceStart(new ReadOnlySpan<byte>(data, (int)length), face.Index);
            var font = new StbTrueType.stbtt_fontinfo();
            if (StbTrueType.stbtt_InitFont(font, data, start) == 0) throw new InvalidDataException("the rasteriser cannot read the face");
            _font = font;
            int ascent, descent, lineGap;
            StbTrueType.stbtt_GetFontVMetrics(font, &ascent, &descent, &lineGap);
            _ascent = ascent;
            _descent = descent;
            _lineHeight = ascent - descent + lineGap;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private StbTrueType.stbtt_fontinfo Font => _font ?? throw new ObjectDisposedException(nameof(MappedFontSource), $"font {Face} was closed");

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(Font, fontSize);
        ascent = (int)(_ascent * scale + 0.5f);
        descent = (int)(_descent * scale - 0.5f);
        lineHeight = (int)(_lineHeight * scale + 0.5f);
    }

    public int? GetGlyphId(int codepoint)
    {
        int id = StbTrueType.stbtt_FindGlyphIndex(Font, codepoint);
        return id == 0 ? null : id;
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        var font = Font;
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(font, fontSize);
        int advanceWidth, leftBearing;
        StbTrueType.stbtt_GetGlyphHMetrics(font, glyphId, &advanceWidth, &leftBearing);
        advance = (int)(advanceWidth * scale + 0.5f);
        int bx0, by0, bx1, by1;
        StbTrueType.stbtt_GetGlyphBitmapBox(font, glyphId, scale, scale, &bx0, &by0, &bx1, &by1);
        x0 = bx0;
        y0 = by0;
        x1 = bx1;
        y1 = by1;
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        var font = Font;
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(font, fontSize);
        fixed (byte* at = &buffer[startIndex])
            StbTrueType.stbtt_MakeGlyphBitmap(font, at, outWidth, outHeight, outStride, scale, scale, glyphId);
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
    {
        var font = Font;
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(font, fontSize);
        long pair = ((long)previousGlyphId << 32) | (uint)glyphId;
        if (!_kernings.TryGetValue(pair, out int kern))
            _kernings[pair] = kern = StbTrueType.stbtt_GetGlyphKernAdvance(font, previousGlyphId, glyphId);
        return (int)(kern * scale);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _font = null;
        if (_pointerHeld) _view!.SafeMemoryMappedViewHandle.ReleasePointer();
        _view?.Dispose();
        _file.Dispose();
    }
}
