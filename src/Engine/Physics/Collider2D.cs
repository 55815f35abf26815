using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A trigger area attached to an object. Every collider is a trigger: contacts are reported,
/// nothing is pushed apart. Shapes derive from this.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Offset of the shape's centre from the object's position, in the object's local space.</summary>
    public Vector2 Offset { get; set; }
}
