using System.Numerics;

namespace Engine.Physics;

/// <summary>A rectangular trigger area that turns with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Full width and height in the object's local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    internal override WorldShape ComputeShape()
    {
        Place(out var center, out var ax, out var ay, out var scale);
        var half = Vector2.Max(Vector2.Zero, Size) * scale * 0.5f;
        return WorldShape.Box(center, half, ax, ay);
    }
}
