using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// The box round a picture's visible pixels, with a pixel of room on each side. A software
/// rasteriser pays for every pixel of a quad, seen or not, and a creature on a roomy canvas
/// leaves most of its rectangle empty; drawn through this box it fills a third as much. The
/// room keeps linear filtering at the box's edge fading out over empty texels, so the picture
/// looks exactly as its full rectangle drew it. (Cutting the corners too, an octagon, saved
/// no time: its thin triangles cost the rasteriser more than the corners' pixels.)
/// </summary>
public static class VisibleBounds
{
    /// <summary>The box in picture pixels (x, y from the top-left); empty (0 by 0) when no pixel is visible.</summary>
    public static RectInt Of(PixelImage image)
    {
        int w = image.Width, h = image.Height;
        var px = MemoryMarshal.Cast<byte, uint>(image.Pixels.AsSpan(0, w * h * 4));
        int minX = int.MaxValue, maxX = -1, minY = -1, maxY = -1;
        for (int y = 0; y < h; y++)
        {
            // Premultiplied, so a pixel adds nothing only when all four channels are zero.
            var row = px.Slice(y * w, w);
            int first = row.IndexOfAnyExcept(0u);
            if (first < 0) continue;
            if (minY < 0) minY = y;
            maxY = y;
            minX = Math.Min(minX, first);
            maxX = Math.Max(maxX, row.LastIndexOfAnyExcept(0u));
        }
        if (maxY < 0) return new RectInt(0, 0, 0, 0);
        int x0 = Math.Max(0, minX - 1), y0 = Math.Max(0, minY - 1);
        int x1 = Math.Min(w, maxX + 2), y1 = Math.Min(h, maxY + 2);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }
}
