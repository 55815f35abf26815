using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Moves its object by <see cref="Velocity"/> every physics step. Linear drag slows it at a
/// rate per second (v' = -drag * v, integrated exactly), so the path is the same whatever
/// the frame rate. It pushes nothing: all colliders are triggers.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private float _drag;
    internal int worldIndex = -1;
    internal PhysicsWorld? world;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Per second; 0 keeps the speed, 2 loses about 86% of it in a second. Negative counts as 0.</summary>
    public float LinearDrag
    {
        get => _drag;
        set => _drag = value > 0f ? value : 0f;
    }

    /// <summary>The object's world position in the plane.</summary>
    public Vector2 Position
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
        set { var p = Transform.Position; Transform.Position = new Vector3(value, p.Z); }
    }

    internal void Integrate(float dt)
    {
        var v = Velocity;
        if (v == Vector2.Zero) return;
        Vector2 moved;
        if (_drag > 0f)
        {
            float decay = MathF.Exp(-_drag * dt);
            moved = v * ((1f - decay) / _drag);
            Velocity = v * decay;
        }
        else moved = v * dt;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + moved.X, p.Y + moved.Y, p.Z);
    }

    protected override void OnEnable()
    {
        world ??= PhysicsWorld.Of(Scene);
        world.AddBody(this);
    }

    protected override void OnDisable() => world?.RemoveBody(this);
}
