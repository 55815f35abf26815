/*
 * Two public overlap entries pick a routine by shape kind, and nearly all of them reduce the
 * question to a squared distance between core shapes (a centre, a segment, a box) compared with
 * the sum of the radii plus the tolerance. Box against box is the exception and looks for a
 * separating axis instead. Pairs with a box are worked out in the box's own frame, where it is
 * axis-aligned around the origin. Nothing is stored between calls, and the shapes must already
 * carry world positions and unit axes.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Exact overlap tests between placed shapes. Shapes closer than <c>tolerance</c> count as
/// touching, so two shapes laid edge to edge touch despite float rounding.
/// </summary>
internal static class ShapeTests
{
    /// <summary>
    /// The swap relies on the declared order Circle, Box, Capsule: a capsule and a circle come back
    /// as circle and capsule after one recursion. The last arm is therefore reached only by two
    /// capsules, and a new kind needs its own arms before it.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, float tolerance)
    {
        // Order the pair so each combination has one routine.
        if (a.Kind > b.Kind) return Overlap(b, a, tolerance);
        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Circle, ShapeKind.Circle) => CircleCircle(a, b, tolerance),
            (ShapeKind.Circle, ShapeKind.Box) => CircleBox(a.Center, a.Radius, b, tolerance),
            (ShapeKind.Circle, ShapeKind.Capsule) => CircleCapsule(a, b, tolerance),
            (ShapeKind.Box, ShapeKind.Box) => BoxBox(a, b, tolerance),
            (ShapeKind.Box, ShapeKind.Capsule) => BoxCapsule(a, b, tolerance),
            _ => CapsuleCapsule(a, b, tolerance),
        };
    }

    /// <summary>
    /// Compares squares to save a root. The reach must not be negative, since squaring drops its
    /// sign.
    /// </summary>
    private static bool Within(float distanceSquared, float reach) => distanceSquared <= reach * reach;

    private static bool CircleCircle(in WorldShape a, in WorldShape b, float tol) =>
        Within(Vector2.DistanceSquared(a.Center, b.Center), a.Radius + b.Radius + tol);

    /// <summary>
    /// Clamping the centre to the box gives the box's nearest point. With half extents (2, 1), a
    /// local centre of (3, 1) clamps to (2, 1), so a radius of 1 just touches. A centre inside
    /// clamps to itself, giving distance 0 and a hit at any radius.
    /// </summary>
    private static bool CircleBox(Vector2 center, float radius, in WorldShape box, float tol)
    {
        var local = ToLocal(center, box);
        var clamped = Vector2.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Within(Vector2.DistanceSquared(local, clamped), radius + tol);
    }

    private static bool CircleCapsule(in WorldShape c, in WorldShape cap, float tol) =>
        Within(PointSegmentDistanceSquared(c.Center, cap.P0, cap.P1), c.Radius + cap.Radius + tol);

    private static bool BoxBox(in WorldShape a, in WorldShape b, float tol)
    {
        // Separating axes: the two axes of each box.
        var d = b.Center - a.Center;
        return !Separated(a, b, d, a.AxisX, tol) && !Separated(a, b, d, a.AxisY, tol)
            && !Separated(a, b, d, b.AxisX, tol) && !Separated(a, b, d, b.AxisY, tol);
    }

    /// <summary>
    /// Projects both boxes on the axis and compares the centre distance with the two half lengths.
    /// A box with half extents (1, 1) turned 45 degrees reaches about 1.41 along world X. The axis
    /// must have unit length, or the tolerance would be scaled with it.
    /// </summary>
    private static bool Separated(in WorldShape a, in WorldShape b, Vector2 d, Vector2 axis, float tol)
    {
        float ra = a.HalfExtents.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.HalfExtents.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
        float rb = b.HalfExtents.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.HalfExtents.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb + tol;
    }

    private static bool BoxCapsule(in WorldShape box, in WorldShape cap, float tol)
    {
        var a = ToLocal(cap.P0, box);
        var b = ToLocal(cap.P1, box);
        var h = box.HalfExtents;
        // Needed first: a segment passing right through the box can have its ends and the corners
        // all far from each other, so the distances below would miss it.
        if (SegmentHitsBox(a, b, h)) return true;
        // Apart: the closest points involve an end of the segment or a corner of the box.
        float best = MathF.Min(PointBoxDistanceSquared(a, h), PointBoxDistanceSquared(b, h));
        best = MathF.Min(best, PointSegmentDistanceSquared(new Vector2(h.X, h.Y), a, b));
        best = MathF.Min(best, PointSegmentDistanceSquared(new Vector2(-h.X, h.Y), a, b));
        best = MathF.Min(best, PointSegmentDistanceSquared(new Vector2(h.X, -h.Y), a, b));
        best = MathF.Min(best, PointSegmentDistanceSquared(new Vector2(-h.X, -h.Y), a, b));
        return Within(best, cap.Radius + tol);
    }

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b, float tol) =>
        Within(SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1), a.Radius + b.Radius + tol);

    /// <summary>A shape against a query circle (world queries).</summary>
    public static bool OverlapCircle(in WorldShape s, Vector2 center, float radius, float tol) =>
        s.Kind switch
        {
            ShapeKind.Circle => Within(Vector2.DistanceSquared(s.Center, center), s.Radius + radius + tol),
            ShapeKind.Box => CircleBox(center, radius, s, tol),
            _ => Within(PointSegmentDistanceSquared(center, s.P0, s.P1), s.Radius + radius + tol),
        };

    private static Vector2 ToLocal(Vector2 p, in WorldShape frame)
    {
        var d = p - frame.Center;
        return new Vector2(Vector2.Dot(d, frame.AxisX), Vector2.Dot(d, frame.AxisY));
    }

    public static float PointSegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the nearest point between the ends. A segment of no length takes t = 0
        // and so counts as the point a, which avoids dividing by zero.
        float t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static float PointBoxDistanceSquared(Vector2 p, Vector2 half) =>
        Vector2.DistanceSquared(p, Vector2.Clamp(p, -half, half));

    /// <summary>Slab test of a segment against the box [-half, half].</summary>
    private static bool SegmentHitsBox(Vector2 a, Vector2 b, Vector2 half)
    {
        // The part of the segment still inside, as fractions of its length; both Slab calls narrow
        // this same range.
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        return Slab(a.X, d.X, half.X) && Slab(a.Y, d.Y, half.Y);

        bool Slab(float start, float dir, float h)
        {
            // Parallel to this pair of sides, the segment is between them all along or not at all,
            // and dividing by dir would be meaningless.
            if (MathF.Abs(dir) < 1e-12f) return start >= -h && start <= h;
            // From -3 to 1 against a half extent of 1, the segment enters at 0.5 and leaves at 1.
            float u0 = (-h - start) / dir, u1 = (h - start) / dir;
            if (u0 > u1) (u0, u1) = (u1, u0);
            t0 = MathF.Max(t0, u0);
            t1 = MathF.Min(t1, u1);
            return t0 <= t1;
        }
    }

    private static float SegmentSegmentDistanceSquared(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // Crossing segments have distance 0 though no end need be near the other; otherwise the
        // minimum always involves an end.
        if (SegmentsCross(a, b, c, d)) return 0f;
        return MathF.Min(
            MathF.Min(PointSegmentDistanceSquared(a, c, d), PointSegmentDistanceSquared(b, c, d)),
            MathF.Min(PointSegmentDistanceSquared(c, a, b), PointSegmentDistanceSquared(d, a, b)));
    }

    /// <summary>
    /// Each segment's ends must lie strictly on opposite sides of the other's line. Touching or
    /// collinear segments give a zero product and false, which the caller's end distances cover.
    /// </summary>
    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float o1 = Cross(b - a, c - a), o2 = Cross(b - a, d - a);
        float o3 = Cross(d - c, a - c), o4 = Cross(d - c, b - c);
        return o1 * o2 < 0 && o3 * o4 < 0;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
