using System.Numerics;

namespace Engine.Art.Shapes;

/// <summary>
/// A ring of a given thickness, or a part of one from a start angle over a sweep (degrees,
/// clockwise on the y-down canvas, 0 pointing right) with round ends.
/// </summary>
public readonly struct ArcShape : IShape
{
    private readonly float _cx, _cy, _r, _half, _mid, _halfSweep;
    private readonly bool _full;

    public ArcShape(Vector2 centre, float radius, float thickness, float startDegrees = 0f, float sweepDegrees = 360f)
    {
        _cx = centre.X; _cy = centre.Y; _r = radius; _half = thickness / 2f;
        _full = MathF.Abs(sweepDegrees) >= 360f;
        float start = startDegrees * MathF.PI / 180f, sweep = sweepDegrees * MathF.PI / 180f;
        _mid = start + sweep / 2f;
        _halfSweep = MathF.Abs(sweep) / 2f;
    }

    public Bounds Bounds => new(_cx - _r - _half, _cy - _r - _half, _cx + _r + _half, _cy + _r + _half);

    public float Distance(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        float len = MathF.Sqrt(dx * dx + dy * dy);
        if (_full) return MathF.Abs(len - _r) - _half;
        float a = MathF.Atan2(dy, dx) - _mid;
        a = MathF.IEEERemainder(a, MathF.Tau);
        if (MathF.Abs(a) <= _halfSweep) return MathF.Abs(len - _r) - _half;
        float end = _mid + (a > 0 ? _halfSweep : -_halfSweep);
        float ex = _cx + MathF.Cos(end) * _r - x, ey = _cy + MathF.Sin(end) * _r - y;
        return MathF.Sqrt(ex * ex + ey * ey) - _half;
    }
}
