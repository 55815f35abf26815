using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A stadium-shaped trigger area: a rectangle of <see cref="Size"/> with round ends along
/// <see cref="Direction"/>. When the long side is shorter than the short one it is a circle of
/// the short side's diameter. Turns with its object.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    /// <summary>Full width and height in the object's local units.</summary>
    public Vector2 Size { get; set; } = new(0.5f, 1f);
    public CapsuleDirection2D Direction { get; set; } = CapsuleDirection2D.Vertical;

    internal override WorldShape ComputeShape()
    {
        Place(out var center, out var ax, out var ay, out var scale);
        var size = Vector2.Max(Vector2.Zero, Size) * scale;
        bool vertical = Direction == CapsuleDirection2D.Vertical;
        float radius = (vertical ? size.X : size.Y) * 0.5f;
        float halfCore = MathF.Max(0f, (vertical ? size.Y : size.X) * 0.5f - radius);
        var axis = vertical ? ay : ax;
        return WorldShape.Capsule(center - axis * halfCore, center + axis * halfCore, radius, ax, ay);
    }
}
