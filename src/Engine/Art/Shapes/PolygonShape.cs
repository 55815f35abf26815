using System.Numerics;

namespace Engine.Art.Shapes;

/// <summary>
/// A closed polygon, convex or not (non-zero winding decides inside), with the exact distance
/// to its nearest edge. Corners may be rounded by growing a smaller polygon.
/// </summary>
public readonly struct PolygonShape : IShape
{
    private readonly Vector2[] _points;
    // Per edge from the previous point: start x, start y, dx, dy, 1 / length squared.
    private readonly float[] _edges;
    private readonly Bounds _bounds;

    public PolygonShape(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs three points.", nameof(points));
        _points = points.ToArray();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in _points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        _bounds = new Bounds(x0, y0, x1, y1);
        _edges = new float[_points.Length * 5];
        var prev = _points[^1];
        for (int i = 0; i < _points.Length; i++)
        {
            var cur = _points[i];
            float ex = cur.X - prev.X, ey = cur.Y - prev.Y, len2 = ex * ex + ey * ey;
            _edges[i * 5] = prev.X; _edges[i * 5 + 1] = prev.Y; _edges[i * 5 + 2] = ex; _edges[i * 5 + 3] = ey;
            _edges[i * 5 + 4] = len2 > 1e-12f ? 1f / len2 : 0f;
            prev = cur;
        }
    }

    public PolygonShape(params Vector2[] points) : this((ReadOnlySpan<Vector2>)points) { }

    public Bounds Bounds => _bounds;

    public float Distance(float x, float y)
    {
        var e = _edges;
        float best = float.MaxValue;
        int winding = 0;
        for (int i = 0; i + 4 < e.Length; i += 5)
        {
            float px = e[i], py = e[i + 1], ex = e[i + 2], ey = e[i + 3];
            float wx = x - px, wy = y - py;
            float t = Math.Clamp((wx * ex + wy * ey) * e[i + 4], 0f, 1f);
            float dx = wx - ex * t, dy = wy - ey * t;
            float d2 = dx * dx + dy * dy;
            if (d2 < best) best = d2;
            // Winding number: count signed crossings of the horizontal ray to the right.
            float cy = py + ey;
            float cross = ex * wy - ey * wx;
            if (py <= y) { if (cy > y && cross > 0) winding++; }
            else if (cy <= y && cross < 0) winding--;
        }
        float d = MathF.Sqrt(best);
        return winding != 0 ? -d : d;
    }
}
