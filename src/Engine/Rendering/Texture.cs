namespace Engine.Rendering;

/// <summary>
/// A picture the backend can draw from. The engine owns the pixels until the backend has
/// uploaded them; a backend that keeps its own copy (the GPU) may then release them, and later
/// writes wait, rectangle by rectangle, for the next upload instead of filling a page-sized buffer.
/// A texture may be shorter than its image and grow down to it (<see cref="GrowTo"/>): an atlas
/// page is only as tall as what it holds, since a backend keeps the whole texture however little
/// of it is used. <see cref="Version"/> changes with every write and every growth.
/// </summary>
public sealed class Texture
{
    /// <summary>A write that arrived after the pixels were released: where it goes and its rows, tightly packed.</summary>
    public readonly record struct PendingWrite(RectInt Region, byte[] Pixels);

    private static int _nextId;
    private PixelImage? _image;
    private readonly List<PendingWrite> _pending = new();
    private RectInt? _dirty;

    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public string Name { get; }
    public int Width { get; }
    /// <summary>Rows in use now; what is drawn from and uploaded. At most <see cref="MaxHeight"/>.</summary>
    public int Height { get; private set; }
    /// <summary>The rows it may grow to (its image's).</summary>
    public int MaxHeight { get; }
    public int Version { get; private set; }
    /// <summary>Backend's own object for this texture (a GPU texture), set by the backend.</summary>
    public object? BackendHandle { get; set; }

    public Texture(string name, PixelImage image) : this(name, image, image.Height) { }

    /// <param name="height">Rows in use for now; the image has room to grow to its own height.</param>
    public Texture(string name, PixelImage image, int height)
    {
        if (height <= 0 || height > image.Height) throw new ArgumentOutOfRangeException(nameof(height), $"{height} rows in an image of {image.Height}");
        Name = name;
        _image = image;
        Width = image.Width;
        Height = height;
        MaxHeight = image.Height;
    }

    /// <summary>
    /// Takes more rows into use (new rows are transparent); sprites' texture coordinates follow,
    /// since they are worked out from the size when drawn. A backend holding a copy makes its
    /// copy taller, keeping what it has.
    /// </summary>
    public void GrowTo(int height)
    {
        if (height > MaxHeight) throw new ArgumentOutOfRangeException(nameof(height), $"texture '{Name}' grows to {MaxHeight} rows at most, not {height}");
        if (height <= Height) return;
        Height = height;
        Version++;
    }

    /// <summary>Whether the pixels are still held here (false once a backend released them).</summary>
    public bool HasPixels => _image != null;

    /// <summary>The pixels; only while <see cref="HasPixels"/>.</summary>
    public PixelImage Image => _image ?? throw new InvalidOperationException($"The pixels of texture '{Name}' were released after upload.");

    /// <summary>The part of the held pixels changed since the last upload, or null.</summary>
    public RectInt? Dirty => _dirty;

    /// <summary>Writes that arrived after the pixels were released, oldest first.</summary>
    public IReadOnlyList<PendingWrite> Pending => _pending;

    /// <summary>Marks the whole picture changed (after writing into <see cref="Image"/> directly).</summary>
    public void MarkChanged() => MarkChanged(new RectInt(0, 0, Width, Height));

    public void MarkChanged(RectInt region)
    {
        _dirty = _dirty is { } d ? Union(d, region) : region;
        Version++;
    }

    /// <summary>Copies a packed block of rows (<paramref name="region"/>'s size, 4 bytes a pixel) into the picture.</summary>
    public void Write(RectInt region, byte[] pixels)
    {
        if (region.X < 0 || region.Y < 0 || region.X + region.Width > Width || region.Y + region.Height > Height)
            throw new ArgumentOutOfRangeException(nameof(region), $"{region} is outside {Width}x{Height}");
        if (pixels.Length < region.Width * region.Height * 4) throw new ArgumentException("too few pixels for the region", nameof(pixels));
        if (_image == null)
        {
            _pending.Add(new PendingWrite(region, pixels));
            Version++;
            return;
        }
        int rowBytes = region.Width * 4;
        for (int row = 0; row < region.Height; row++)
            Buffer.BlockCopy(pixels, row * rowBytes, _image.Pixels, ((region.Y + row) * Width + region.X) * 4, rowBytes);
        MarkChanged(region);
    }

    /// <summary>The backend took every change so far.</summary>
    public void Uploaded()
    {
        _dirty = null;
        _pending.Clear();
    }

    /// <summary>Drops the held pixels (the backend has them); later writes are kept until uploaded.</summary>
    public void ReleasePixels()
    {
        if (_image == null) return;
        if (_dirty != null) throw new InvalidOperationException($"Texture '{Name}' has changes not uploaded yet.");
        _image = null;
    }

    private static RectInt Union(RectInt a, RectInt b)
    {
        int x0 = Math.Min(a.X, b.X), y0 = Math.Min(a.Y, b.Y);
        int x1 = Math.Max(a.X + a.Width, b.X + b.Width), y1 = Math.Max(a.Y + a.Height, b.Y + b.Height);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }
}
