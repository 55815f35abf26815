using System.Numerics;

namespace Engine.Art.Shapes;

/// <summary>
/// A closed polygon, convex or not (non-zero winding decides inside), with the exact distance
/// to its nearest edge. Corners may be rounded by growing a smaller polygon.
/// </summary>
public readonly struct PolygonShape : IShape
{
    private readonly Vector2[] _points;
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
    }

    public PolygonShape(params Vector2[] points) : this((ReadOnlySpan<Vector2>)points) { }

    public Bounds Bounds => _bounds;

    public float Distance(float x, float y)
    {
        var pts = _points;
        float best = float.MaxValue;
        int winding = 0;
        var prev = pts[^1];
        for (int i = 0; i < pts.Length; i++)
        {
            var cur = pts[i];
            float ex = cur.X - prev.X, ey = cur.Y - prev.Y;
            float wx = x - prev.X, wy = y - prev.Y;
            float len2 = ex * ex + ey * ey;
            float t = len2 > 1e-12f ? Math.Clamp((wx * ex + wy * ey) / len2, 0f, 1f) : 0f;
            float dx = wx - ex * t, dy = wy - ey * t;
            best = MathF.Min(best, dx * dx + dy * dy);
            // Winding number: count signed crossings of the horizontal ray to the right.
            float cross = ex * wy - ey * wx;
            if (prev.Y <= y) { if (cur.Y > y && cross > 0) winding++; }
            else if (cur.Y <= y && cross < 0) winding--;
            prev = cur;
        }
        float d = MathF.Sqrt(best);
        return winding != 0 ? -d : d;
    }
}
