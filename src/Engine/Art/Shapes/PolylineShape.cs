/*
 * Gives the signed distance to a stroked path: the distance to the nearest segment less half the
 * width, so negative values lie inside the stroke.
 */
using System.Numerics;

namespace Engine.Art.Shapes;

/// <summary>A thick line through several points with round caps and joins.</summary>
public readonly struct PolylineShape : IShape
{
    private readonly Vector2[] _points;
    private readonly float _half;
    private readonly bool _closed;
    private readonly Bounds _bounds;

    public PolylineShape(ReadOnlySpan<Vector2> points, float width, bool closed = false)
    {
        if (points.Length < 2) throw new ArgumentException("A line needs two points.", nameof(points));
        _points = points.ToArray();
        _half = width / 2f;
        _closed = closed;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in _points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        // The points mark only the centre line, so the box grows by half the width to hold caps
        // and joins.
        _bounds = new Bounds(x0, y0, x1, y1).Grow(_half);
    }

    public Bounds Bounds => _bounds;

    public float Distance(float x, float y)
    {
        var pts = _points;
        float best = float.MaxValue;
        // Closing adds a segment from the last point to the first, reached by the modulo below.
        int segments = _closed ? pts.Length : pts.Length - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            float ex = b.X - a.X, ey = b.Y - a.Y, wx = x - a.X, wy = y - a.Y;
            float len2 = ex * ex + ey * ey;
            // Clamping to the segment's ends rounds the caps; a segment of near zero length keeps
            // t at 0, avoiding a division by zero.
            float t = len2 > 1e-12f ? Math.Clamp((wx * ex + wy * ey) / len2, 0f, 1f) : 0f;
            float dx = wx - ex * t, dy = wy - ey * t;
            best = MathF.Min(best, dx * dx + dy * dy);
        }
        return MathF.Sqrt(best) - _half;
    }
}
