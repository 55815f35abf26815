using System.Numerics;
using Engine.Rendering;

namespace Engine.Art;

public enum PaintKind { Solid, Linear, Radial }

/// <summary>
/// What fills a shape: one colour, or a two-stop gradient along a line or out from a centre.
/// Colours are straight alpha; the canvas premultiplies when it blends.
/// </summary>
public readonly struct Paint
{
    public PaintKind Kind { get; }
    public Color From { get; }
    public Color To { get; }
    private readonly Vector2 _p0;
    private readonly Vector2 _axis; // Linear: direction / length^2. Radial: (1 / radius, unused).

    private Paint(PaintKind kind, Color from, Color to, Vector2 p0, Vector2 axis)
    {
        Kind = kind; From = from; To = to; _p0 = p0; _axis = axis;
    }

    public static Paint Solid(Color c) => new(PaintKind.Solid, c, c, default, default);

    /// <summary>From <paramref name="from"/> at p0 to <paramref name="to"/> at p1, clamped beyond.</summary>
    public static Paint Linear(Vector2 p0, Color from, Vector2 p1, Color to)
    {
        var d = p1 - p0;
        float len2 = MathF.Max(d.LengthSquared(), 1e-6f);
        return new(PaintKind.Linear, from, to, p0, d / len2);
    }

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius.</summary>
    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer)
        => new(PaintKind.Radial, inner, outer, centre, new Vector2(1f / MathF.Max(radius, 1e-3f), 0));

    public static implicit operator Paint(Color c) => Solid(c);

    /// <summary>Gradient position 0..1 at a canvas point.</summary>
    public float T(float x, float y)
    {
        switch (Kind)
        {
            case PaintKind.Linear:
                return Math.Clamp((x - _p0.X) * _axis.X + (y - _p0.Y) * _axis.Y, 0f, 1f);
            case PaintKind.Radial:
                float dx = x - _p0.X, dy = y - _p0.Y;
                return Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) * _axis.X, 0f, 1f);
            default:
                return 0f;
        }
    }
}
