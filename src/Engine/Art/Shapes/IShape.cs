namespace Engine.Art.Shapes;

/// <summary>
/// A shape as a signed distance field in canvas pixels: negative inside, positive outside,
/// roughly the distance to the edge. Coverage is read off the distance, which gives every
/// shape the same anti-aliasing and makes outlines a matter of growing the shape.
/// </summary>
public interface IShape
{
    /// <summary>Pixels outside these bounds are fully outside the shape.</summary>
    Bounds Bounds { get; }
    float Distance(float x, float y);
}

/// <summary>An axis-aligned box in canvas pixels, corners (X0, Y0) and (X1, Y1).</summary>
public readonly record struct Bounds(float X0, float Y0, float X1, float Y1)
{
    public Bounds Grow(float by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);
    public Bounds Union(Bounds o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
    public Bounds Intersect(Bounds o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
    public Bounds Offset(float dx, float dy) => new(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);
}
