/*
 * Computes the signed distance to a rectangle from its centre and half sizes, negative inside.
 */
namespace Engine.Art.Shapes;

/// <summary>An axis-aligned rectangle with round corners (radius 0 gives sharp corners).</summary>
public readonly struct RoundedRectShape : IShape
{
    private readonly float _cx, _cy, _hx, _hy, _r;

    public RoundedRectShape(float x, float y, float width, float height, float radius)
    {
        _hx = width / 2f; _hy = height / 2f;
        _cx = x + _hx; _cy = y + _hy;
        _r = Math.Clamp(radius, 0f, MathF.Min(_hx, _hy));
    }

    public Bounds Bounds => new(_cx - _hx, _cy - _hy, _cx + _hx, _cy + _hy);

    public float Distance(float x, float y)
    {
        // A 10 by 10 box at (0, 0) with radius 2 gives point (13, 5) qx 5, qy -3 and distance 3.
        float qx = MathF.Abs(x - _cx) - _hx + _r, qy = MathF.Abs(y - _cy) - _hy + _r;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - _r;
    }
}
