/*
 * Decodes a PNG into four bytes per pixel, row by row, so tests can read single pixels or count
 * colours.
 */
using StbImageSharp;

namespace Game.Tests.Smoke;

/// <summary>An RGBA picture read from a PNG file.</summary>
public sealed class Picture
{
    public int Width { get; }
    public int Height { get; }
    private readonly byte[] _rgba;

    private Picture(int w, int h, byte[] rgba) { Width = w; Height = h; _rgba = rgba; }

    public static Picture Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Picture(image.Width, image.Height, image.Data);
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // With a width of 10, pixel (3, 2) starts at byte 92. Keep x below Width, as a larger one
        // lands in the next row.
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        // Packs the three channels into one int; alpha is ignored.
        for (int i = 0; i < _rgba.Length; i += 4) set.Add(_rgba[i] | (_rgba[i + 1] << 8) | (_rgba[i + 2] << 16));
        return set.Count;
    }
}
