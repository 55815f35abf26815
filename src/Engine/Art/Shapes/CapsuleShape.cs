using System.Numerics;

namespace Engine.Art.Shapes;

/// <summary>
/// A thick line from A to B with round ends; the radius may taper from A to B (limbs, blades,
/// staffs). Equal radii give a plain round-capped line.
/// </summary>
public readonly struct CapsuleShape : IShape
{
    private readonly Vector2 _a, _b;
    private readonly float _ra, _rb;

    public CapsuleShape(Vector2 a, Vector2 b, float radius) : this(a, b, radius, radius) { }

    public CapsuleShape(Vector2 a, Vector2 b, float radiusA, float radiusB)
    {
        _a = a; _b = b; _ra = radiusA; _rb = radiusB;
    }

    public Bounds Bounds => new Bounds(_a.X - _ra, _a.Y - _ra, _a.X + _ra, _a.Y + _ra)
        .Union(new Bounds(_b.X - _rb, _b.Y - _rb, _b.X + _rb, _b.Y + _rb));

    public float Distance(float x, float y)
    {
        float px = x - _a.X, py = y - _a.Y;
        float bx = _b.X - _a.X, by = _b.Y - _a.Y;
        float len2 = bx * bx + by * by;
        float t = len2 > 1e-9f ? Math.Clamp((px * bx + py * by) / len2, 0f, 1f) : 0f;
        float dx = px - bx * t, dy = py - by * t;
        return MathF.Sqrt(dx * dx + dy * dy) - (_ra + (_rb - _ra) * t);
    }
}
