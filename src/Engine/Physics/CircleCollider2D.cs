namespace Engine.Physics;

/// <summary>A round trigger area; the radius grows with the larger of the object's two scale factors.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    internal override WorldShape ComputeShape()
    {
        Place(out var center, out _, out _, out var scale);
        return WorldShape.Circle(center, MathF.Max(0f, Radius) * MathF.Max(scale.X, scale.Y));
    }
}
