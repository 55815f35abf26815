/*
 * Builds shapes out of other shapes: each wrapper stores its operands and answers a distance query
 * by asking them and adjusting or combining the results, with negative meaning inside. Wrappers
 * are shapes too, so they nest, and the extension methods chain them.
 */
namespace Engine.Art.Shapes;

/// <summary>A shape grown outwards (or shrunk, with a negative amount) by a number of pixels.</summary>
public readonly struct Grown<T> : IShape where T : IShape
{
    private readonly T _shape;
    private readonly float _by;
    public Grown(T shape, float by) { _shape = shape; _by = by; }
    /// <summary>
    /// Shrinking leaves the box at its old size, which still holds the smaller shape.
    /// </summary>
    public Bounds Bounds => _shape.Bounds.Grow(MathF.Max(_by, 0f));
    public float Distance(float x, float y) => _shape.Distance(x, y) - _by;
}

/// <summary>A shape moved by an offset.</summary>
public readonly struct Shifted<T> : IShape where T : IShape
{
    private readonly T _shape;
    private readonly float _dx, _dy;
    public Shifted(T shape, float dx, float dy) { _shape = shape; _dx = dx; _dy = dy; }
    public Bounds Bounds => _shape.Bounds.Offset(_dx, _dy);
    /// <summary>
    /// The point moves back instead of the shape: with a shift of 10, x 12 is asked as x 2.
    /// </summary>
    public float Distance(float x, float y) => _shape.Distance(x - _dx, y - _dy);
}

/// <summary>Both shapes together.</summary>
public readonly struct Union<TA, TB> : IShape where TA : IShape where TB : IShape
{
    private readonly TA _a;
    private readonly TB _b;
    public Union(TA a, TB b) { _a = a; _b = b; }
    public Bounds Bounds => _a.Bounds.Union(_b.Bounds);
    public float Distance(float x, float y) => MathF.Min(_a.Distance(x, y), _b.Distance(x, y));
}

/// <summary>Where both shapes overlap.</summary>
public readonly struct Intersection<TA, TB> : IShape where TA : IShape where TB : IShape
{
    private readonly TA _a;
    private readonly TB _b;
    public Intersection(TA a, TB b) { _a = a; _b = b; }
    public Bounds Bounds => _a.Bounds.Intersect(_b.Bounds);
    /// <summary>
    /// Inside needs both to be negative, so the larger decides; off a corner it can fall short of
    /// the true distance, 4 rather than 5 when the two edges are 3 and 4 away.
    /// </summary>
    public float Distance(float x, float y) => MathF.Max(_a.Distance(x, y), _b.Distance(x, y));
}

/// <summary>The first shape with the second cut away (crescent shading, visors, notches).</summary>
public readonly struct Difference<TA, TB> : IShape where TA : IShape where TB : IShape
{
    private readonly TA _a;
    private readonly TB _b;
    public Difference(TA a, TB b) { _a = a; _b = b; }
    public Bounds Bounds => _a.Bounds;
    /// <summary>
    /// Negating the second swaps its inside and outside: distances -5 and -2 give 2, so the point
    /// is cut away.
    /// </summary>
    public float Distance(float x, float y) => MathF.Max(_a.Distance(x, y), -_b.Distance(x, y));
}

/// <summary>Fluent composition so art code reads as a sentence.</summary>
public static class ShapeExtensions
{
    public static Grown<T> Grow<T>(this T shape, float by) where T : IShape => new(shape, by);
    public static Shifted<T> Shift<T>(this T shape, float dx, float dy) where T : IShape => new(shape, dx, dy);
    public static Union<T, TB> Or<T, TB>(this T a, TB b) where T : IShape where TB : IShape => new(a, b);
    public static Intersection<T, TB> And<T, TB>(this T a, TB b) where T : IShape where TB : IShape => new(a, b);
    public static Difference<T, TB> Minus<T, TB>(this T a, TB b) where T : IShape where TB : IShape => new(a, b);
}
