/*
 * Estimates the signed distance to an ellipse by turning each point into the ellipse's own axes,
 * with the sine and cosine stored once by the constructor.
 */
using System.Numerics;

namespace Engine.Art.Shapes;

/// <summary>An ellipse, optionally turned (degrees, clockwise on the y-down canvas).</summary>
public readonly struct EllipseShape : IShape
{
    private readonly float _cx, _cy, _rx, _ry, _cos, _sin;

    public EllipseShape(Vector2 centre, Vector2 radii, float rotationDegrees = 0f)
    {
        _cx = centre.X; _cy = centre.Y;
        // Keeps both radii above zero, because Distance divides by them.
        _rx = MathF.Max(radii.X, 1e-3f); _ry = MathF.Max(radii.Y, 1e-3f);
        float a = rotationDegrees * MathF.PI / 180f;
        _cos = MathF.Cos(a); _sin = MathF.Sin(a);
    }

    public Bounds Bounds
    {
        get
        {
            // Half-width of the turned ellipse; at 90 degrees it becomes _ry.
            float ex = MathF.Sqrt(_rx * _rx * _cos * _cos + _ry * _ry * _sin * _sin);
            float ey = MathF.Sqrt(_rx * _rx * _sin * _sin + _ry * _ry * _cos * _cos);
            return new(_cx - ex, _cy - ey, _cx + ex, _cy + ey);
        }
    }

    public float Distance(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        float px = dx * _cos + dy * _sin, py = -dx * _sin + dy * _cos;
        // First-order distance: the implicit value divided by its gradient length.
        float qx = px / _rx, qy = py / _ry;
        float k0 = MathF.Sqrt(qx * qx + qy * qy);
        // At the centre the gradient vanishes too, so the division below would be 0 / 0.
        if (k0 < 1e-6f) return -MathF.Min(_rx, _ry);
        float gx = px / (_rx * _rx), gy = py / (_ry * _ry);
        float k1 = MathF.Sqrt(gx * gx + gy * gy);
        // With radii 10 and 5, the unrotated offset (12, 0) gives 1.2 * 0.2 / 0.12 = 2.
        return k0 * (k0 - 1f) / k1;
    }
}
