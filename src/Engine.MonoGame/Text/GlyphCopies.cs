using Engine.Art;
using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Text;

/// <summary>
/// Copies of the glyphs FontStashSharp rasterised, kept on the scene's own atlas pages, so text
/// is drawn in the same batches (the same texture) as the interface and sprites around it rather
/// than from a glyph page of its own, which split a screen of labels into a call per label. A
/// glyph drawn for the first time comes from FontStashSharp's page; the glyphs first seen are
/// read back from that page together (every <see cref="CopyEverySeconds"/> at most, as a
/// read-back takes the whole page) and from then on drawn from the copy, with the pixel of empty
/// room round each glyph copied too, so filtering at its edge reads what it read before. The
/// copies share a block taken on the atlas as soon as it is known (its first page then, where
/// the interface is; a crowded scene's pages may be full by the time text is first drawn), then
/// further blocks on that page as each fills, and go wherever the atlas puts them once the page is full. The block also holds a small white
/// square: solid shapes drawn from it join the same batches.
/// </summary>
internal sealed class GlyphCopies
{
    public const double CopyEverySeconds = 0.33;
    private const int WhiteSize = 4;
    /// <summary>
    /// A block's size (2 MiB of page): a screen's and a battle's texts fill one. A horde's damage
    /// numbers, at every size they pop through, come to about 1,050 glyphs, more than one holds
    /// (about 820): a full block is followed by another on the same page, since glyphs that went
    /// to another page cost each text drawn from them draw calls of its own (8 to 18 a frame
    /// instead of 3). One block of twice the height would sit in every battle's memory instead.
    /// </summary>
    public const int BlockWidth = 1024, BlockHeight = 512;
    private const int Gap = 2;

    private readonly record struct Key(Texture2D Page, int X, int Y, int Width, int Height);

    private readonly Dictionary<Key, Sprite> _copies = new();
    private readonly HashSet<Key> _wanted = new();
    private readonly List<Key> _wantedOrder = new();
    private TextureAtlas? _atlas;
    private Sprite? _white, _block;
    private int _blocks;
    private bool _pageFull;
    private SkylinePacker? _blockPacker;
    private long _lastCopy;
    private uint[] _readBack = Array.Empty<uint>();

    /// <summary>Glyphs copied so far (for checks).</summary>
    public int Count => _copies.Count;

    /// <summary>The atlas the copies go to: the scene's. A different atlas starts the copies again.</summary>
    public TextureAtlas? Atlas
    {
        get => _atlas;
        set
        {
            if (ReferenceEquals(_atlas, value)) return;
            _atlas = value;
            _copies.Clear();
            _wanted.Clear();
            _wantedOrder.Clear();
            _white = _block = null;
            _blockPacker = null;
            _blocks = 0;
            _pageFull = false;
            if (value == null) return;
            _block = value.Add("Glyphs/Block", Picture.Centred(new PixelImage(BlockWidth, BlockHeight)));
            _blockPacker = new SkylinePacker(BlockWidth, BlockHeight);
            var white = new PixelImage(WhiteSize, WhiteSize);
            white.Pixels.AsSpan().Fill(255);
            _white = Place("Glyphs/White", white);
            // Not in the scene's first frames either: they are busy enough.
            _lastCopy = System.Diagnostics.Stopwatch.GetTimestamp();
        }
    }

    /// <summary>A white square on the atlas, or null without an atlas.</summary>
    public Sprite? White => _white;

    /// <summary>A picture into the block (a new one on its page when it is full), or onto the atlas when the page is full too.</summary>
    private Sprite Place(string name, PixelImage img)
    {
        int w = img.Width + Gap, h = img.Height + Gap;
        if (_block != null && (_blockPacker!.TryPack(w, h, out var spot) || (NextBlock(w, h) && _blockPacker!.TryPack(w, h, out spot))))
        {
            var at = new RectInt(_block.Region.X + spot.X, _block.Region.Y + spot.Y, img.Width, img.Height);
            _block.Texture.Write(at, img.Pixels);
            return new Sprite(name, _block.Texture, at, System.Numerics.Vector2.Zero);
        }
        return _atlas!.Add(name, new Picture(img, System.Numerics.Vector2.Zero));
    }

    /// <summary>Takes another block on the full one's page, once the page has room for it (asked for no more once it has not).</summary>
    private bool NextBlock(int width, int height)
    {
        if (_pageFull || width > BlockWidth || height > BlockHeight) return false;
        var next = _atlas!.TryAddTo(_block!.Texture, $"Glyphs/Block{_blocks + 1}", Picture.Centred(new PixelImage(BlockWidth, BlockHeight)));
        if (next == null)
        {
            _pageFull = true;
            return false;
        }
        _blocks++;
        _block = next;
        _blockPacker = new SkylinePacker(BlockWidth, BlockHeight);
        return true;
    }

    /// <summary>
    /// The copy of the glyph at <paramref name="x"/>, <paramref name="y"/> (its size in texels) of
    /// FontStashSharp's <paramref name="page"/>: its atlas sprite, whose region holds the glyph
    /// one texel in from each side. Without one yet, the glyph is noted for the next copy.
    /// </summary>
    public bool TryGet(Texture2D page, int x, int y, int width, int height, out Sprite copy)
    {
        var key = new Key(page, x, y, width, height);
        if (_copies.TryGetValue(key, out copy!)) return true;
        if (_atlas != null && _wanted.Add(key)) _wantedOrder.Add(key);
        return false;
    }

    /// <summary>After a frame: copies the glyphs noted since the last copy, once the interval has passed; returns how many.</summary>
    public int EndFrame()
    {
        if (_wantedOrder.Count == 0 || _atlas == null) return 0;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (System.Diagnostics.Stopwatch.GetElapsedTime(_lastCopy, now).TotalSeconds < CopyEverySeconds) return 0;
        _lastCopy = now;
        int copied = _wantedOrder.Count;
        _wantedOrder.Sort((a, b) => a.Page.GetHashCode().CompareTo(b.Page.GetHashCode()));
        Texture2D? read = null;
        try
        {
            foreach (var key in _wantedOrder)
            {
                var page = key.Page;
                if (page.IsDisposed) continue;
                int texels = page.Width * page.Height;
                if (!ReferenceEquals(page, read))
                {
                    // One buffer kept for the read-backs (a glyph page's size): new glyphs keep coming
                    // through a battle, and a fresh page-sized array each time would be most of what it
                    // allocates. Read as whole texels: MonoGame reads bytes through a page-sized array of its own.
                    if (_readBack.Length < texels) _readBack = new uint[texels];
                    page.GetData(0, null, _readBack, 0, texels);
                    read = page;
                }
                _copies[key] = Place($"Glyphs/{_copies.Count}", Cut(System.Runtime.InteropServices.MemoryMarshal.AsBytes(_readBack.AsSpan(0, texels)), page.Width, page.Height, key));
            }
        }
        finally
        {
            _wanted.Clear();
            _wantedOrder.Clear();
        }
        return copied;
    }

    /// <summary>The glyph's texels with one of room round them (empty where the room is off the page).</summary>
    private static PixelImage Cut(ReadOnlySpan<byte> page, int pageWidth, int pageHeight, Key key)
    {
        int w = key.Width + 2, h = key.Height + 2;
        var img = new PixelImage(w, h);
        for (int row = 0; row < h; row++)
        {
            int y = key.Y - 1 + row;
            if (y < 0 || y >= pageHeight) continue;
            int x0 = Math.Max(0, key.X - 1), x1 = Math.Min(pageWidth, key.X + key.Width + 1);
            if (x1 <= x0) continue;
            page.Slice((y * pageWidth + x0) * 4, (x1 - x0) * 4).CopyTo(img.Pixels.AsSpan((row * w + (x0 - (key.X - 1))) * 4));
        }
        return img;
    }
}
