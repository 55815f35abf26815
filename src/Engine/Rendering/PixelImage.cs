/*
 * Pairs a fixed size with one byte buffer, allocated up front and filled in place.
 */
namespace Engine.Rendering;

/// <summary>RGBA8 pixels with premultiplied alpha, row-major from the top-left.</summary>
public sealed class PixelImage
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Image must have a size.");
        Width = width;
        Height = height;
        // Starts zeroed, so transparent; pixel (x, y) begins at (y * Width + x) * 4.
        Pixels = new byte[width * height * 4];
    }
}
