namespace Engine.Physics;

/// <summary>Which axis of a capsule is its long one.</summary>
public enum CapsuleDirection2D { Vertical, Horizontal }
