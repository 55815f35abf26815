using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// Places rectangles on one page with the skyline bottom-left rule: each goes where its top
/// edge would be lowest (on a y-down page: nearest the top), then leftmost. Online, so pictures
/// added after the start-up bake still find room.
/// </summary>
public sealed class SkylinePacker
{
    private readonly List<(int X, int Y, int Width)> _skyline = new();

    public int Width { get; }
    public int Height { get; }

    public SkylinePacker(int width, int height)
    {
        Width = width;
        Height = height;
        _skyline.Add((0, 0, width));
    }

    /// <summary>Finds room for a width x height box; false when the page is full.</summary>
    public bool TryPack(int width, int height, out RectInt placed)
    {
        placed = default;
        if (width <= 0 || height <= 0 || width > Width || height > Height) return false;
        int bestY = int.MaxValue, bestX = 0, bestIndex = -1, bestWidth = int.MaxValue;
        for (int i = 0; i < _skyline.Count; i++)
        {
            int x = _skyline[i].X;
            if (x + width > Width) break;
            int y = TopAt(i, width);
            if (y + height > Height) continue;
            if (y < bestY || (y == bestY && _skyline[i].Width < bestWidth))
            {
                bestY = y; bestX = x; bestIndex = i; bestWidth = _skyline[i].Width;
            }
        }
        if (bestIndex < 0) return false;
        placed = new RectInt(bestX, bestY, width, height);
        Raise(bestIndex, bestX, bestY + height, width);
        return true;
    }

    /// <summary>Highest skyline under a box starting at segment <paramref name="index"/>.</summary>
    private int TopAt(int index, int width)
    {
        int x = _skyline[index].X, end = x + width, y = 0;
        for (int i = index; i < _skyline.Count && _skyline[i].X < end; i++) y = Math.Max(y, _skyline[i].Y);
        return y;
    }

    private void Raise(int index, int x, int y, int width)
    {
        int end = x + width;
        _skyline.Insert(index, (x, y, width));
        int i = index + 1;
        while (i < _skyline.Count && _skyline[i].X < end)
        {
            var s = _skyline[i];
            int segEnd = s.X + s.Width;
            if (segEnd <= end) { _skyline.RemoveAt(i); continue; }
            _skyline[i] = (end, s.Y, segEnd - end);
            break;
        }
        // Merge neighbours at the same height.
        for (int j = _skyline.Count - 1; j > 0; j--)
        {
            var a = _skyline[j - 1];
            var b = _skyline[j];
            if (a.Y == b.Y) { _skyline[j - 1] = (a.X, a.Y, a.Width + b.Width); _skyline.RemoveAt(j); }
        }
    }
}
