namespace Engine.Rendering;

/// <summary>
/// A picture the backend can draw from. The engine owns the pixels; the backend uploads them
/// on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public string Name { get; }
    public PixelImage Image { get; }
    public int Width => Image.Width;
    public int Height => Image.Height;
    public int Version { get; private set; }
    /// <summary>Backend's own object for this texture (a GPU texture), set by the backend.</summary>
    public object? BackendHandle { get; set; }

    public Texture(string name, PixelImage image)
    {
        Name = name;
        Image = image;
    }

    public void MarkChanged() => Version++;
}
