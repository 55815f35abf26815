using System.Numerics;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// Cuts the transparent border off a picture and moves its pivot with it, so a figure frame
/// drawn on a roomy canvas takes only the atlas space its pixels need and still stands on the same point.
/// </summary>
public static class PictureTrim
{
    public static Picture Trim(Picture picture, int margin = 1)
    {
        var img = picture.Image;
        int w = img.Width, h = img.Height;
        var px = img.Pixels;
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (int y = 0; y < h; y++)
        {
            int row = y * w * 4;
            for (int x = 0; x < w; x++)
            {
                if (px[row + x * 4 + 3] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        if (maxX < 0) return picture with { Image = new PixelImage(1, 1) };
        minX = Math.Max(0, minX - margin); minY = Math.Max(0, minY - margin);
        maxX = Math.Min(w - 1, maxX + margin); maxY = Math.Min(h - 1, maxY + margin);
        int cw = maxX - minX + 1, ch = maxY - minY + 1;
        if (cw == w && ch == h) return picture;
        var cut = new PixelImage(cw, ch);
        for (int y = 0; y < ch; y++)
            Buffer.BlockCopy(px, ((minY + y) * w + minX) * 4, cut.Pixels, y * cw * 4, cw * 4);
        // Pivot in pixels from the top-left, then back to 0..1 from the bottom-left of the cut.
        float pivotX = picture.Pivot.X * w, pivotTop = (1f - picture.Pivot.Y) * h;
        var pivot = new Vector2((pivotX - minX) / cw, 1f - (pivotTop - minY) / ch);
        return picture with { Image = cut, Pivot = pivot };
    }
}
