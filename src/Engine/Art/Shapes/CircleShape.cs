/*
 * Gives the exact signed distance to a circle, the distance from the centre minus the radius: with
 * radius 5, a point 3 away gives -2.
 */
using System.Numerics;

namespace Engine.Art.Shapes;

public readonly struct CircleShape : IShape
{
    private readonly float _cx, _cy, _r;

    public CircleShape(Vector2 centre, float radius) { _cx = centre.X; _cy = centre.Y; _r = radius; }
    public CircleShape(float cx, float cy, float radius) { _cx = cx; _cy = cy; _r = radius; }

    public Bounds Bounds => new(_cx - _r, _cy - _r, _cx + _r, _cy + _r);

    public float Distance(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        return MathF.Sqrt(dx * dx + dy * dy) - _r;
    }
}
