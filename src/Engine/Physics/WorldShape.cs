using System.Numerics;

namespace Engine.Physics;

internal enum ShapeKind : byte { Circle, Box, Capsule }

/// <summary>
/// A collider's shape placed in the world for one physics step: centre, orientation, extents
/// and the bounding box the broadphase sorts by.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector2 Center;
    /// <summary>Unit axes of the shape's own frame (rotation of the object).</summary>
    public Vector2 AxisX, AxisY;
    /// <summary>Half width and half height of a box.</summary>
    public Vector2 HalfExtents;
    /// <summary>Radius of a circle or of a capsule's round ends.</summary>
    public float Radius;
    /// <summary>Ends of a capsule's core segment.</summary>
    public Vector2 P0, P1;
    public Vector2 Min, Max;

    public readonly bool IsFinite =>
        float.IsFinite(Min.X) && float.IsFinite(Min.Y) && float.IsFinite(Max.X) && float.IsFinite(Max.Y);

    public static WorldShape Circle(Vector2 center, float radius)
    {
        var r = new Vector2(radius);
        return new WorldShape { Kind = ShapeKind.Circle, Center = center, Radius = radius, AxisX = Vector2.UnitX, AxisY = Vector2.UnitY, Min = center - r, Max = center + r };
    }

    public static WorldShape Box(Vector2 center, Vector2 half, Vector2 axisX, Vector2 axisY)
    {
        var ext = new Vector2(
            MathF.Abs(axisX.X) * half.X + MathF.Abs(axisY.X) * half.Y,
            MathF.Abs(axisX.Y) * half.X + MathF.Abs(axisY.Y) * half.Y);
        return new WorldShape { Kind = ShapeKind.Box, Center = center, HalfExtents = half, AxisX = axisX, AxisY = axisY, Min = center - ext, Max = center + ext };
    }

    public static WorldShape Capsule(Vector2 p0, Vector2 p1, float radius, Vector2 axisX, Vector2 axisY)
    {
        var r = new Vector2(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule, Center = (p0 + p1) * 0.5f, P0 = p0, P1 = p1, Radius = radius,
            AxisX = axisX, AxisY = axisY, Min = Vector2.Min(p0, p1) - r, Max = Vector2.Max(p0, p1) + r,
        };
    }

    public readonly bool BoundsOverlap(in WorldShape o, float tolerance) =>
        Min.X <= o.Max.X + tolerance && o.Min.X <= Max.X + tolerance &&
        Min.Y <= o.Max.Y + tolerance && o.Min.Y <= Max.Y + tolerance;
}
