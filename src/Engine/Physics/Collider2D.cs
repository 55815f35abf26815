using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A trigger area attached to an object. Every collider is a trigger: contacts are reported,
/// nothing is pushed apart. The shape follows the object's world position, rotation and
/// lossy scale each physics step.
/// </summary>
/// <remarks>
/// Contacts are found by the scene's <see cref="PhysicsWorld"/> after FixedUpdate in every
/// physics step and reported to every component of both objects (each gets the other collider),
/// disabled components included, as long as their object is active.
/// Switching a collider off (component disabled, object deactivated or destroyed) ends its
/// contacts; the ends are reported at the start of the next physics step, or at the end of the
/// current report pass when the switch happens inside a contact callback. Switching it on again
/// makes every overlap begin anew. Colliders on one object, or under one <see cref="Rigidbody2D"/>,
/// never touch each other.
/// </remarks>
public abstract class Collider2D : Component
{
    internal PhysicsWorld? world;
    internal int id;
    /// <summary>Bumped each time the collider leaves the world, so stale contacts are recognised.</summary>
    internal int generation;
    internal int worldIndex = -1;
    // Its run in the world's index of current contacts (indices, ascending), valid while
    // contactStamp matches the world's: a collider switched off finds its contacts at once.
    internal int contactStamp, contactFirst, contactCount;

    /// <summary>Offset of the shape's centre from the object's position, in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Stable number given when the collider first joins the world (0 before); contacts are ordered by it.</summary>
    public int Id => id;

    /// <summary>Whether the collider currently takes part in contacts (enabled on an active object).</summary>
    public bool IsInWorld => worldIndex >= 0;

    /// <summary>The nearest <see cref="Rigidbody2D"/> on this object or its ancestors.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            // Asked for every collider in every physics step: the walk up is cached until the hierarchy changes.
            var scene = GameObject.Scene;
            if (_bodyVersion == scene.structureVersion) return _body;
            _body = FindRigidbody();
            _bodyVersion = scene.structureVersion;
            return _body;
        }
    }

    private Rigidbody2D? _body;
    private int _bodyVersion;

    private Rigidbody2D? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>World-space bounding box of the shape where it stands now.</summary>
    public Bounds2D Bounds
    {
        get
        {
            var s = ComputeShape();
            return new Bounds2D(s.Min, s.Max);
        }
    }

    /// <summary>Whether a world point lies inside or on the shape where it stands now.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var s = ComputeShape();
        return ShapeTests.OverlapCircle(s, point, 0f, PhysicsWorld.DefaultTolerance);
    }

    /// <summary>Whether the two colliders are in a reported contact.</summary>
    public bool IsTouching(Collider2D other) => world != null && world.IsTouching(this, other);

    internal abstract WorldShape ComputeShape();

    private bool _axesKnown;
    private float _axesOf, _axesCos, _axesSin;

    /// <summary>World centre of the shape, its unit axes and the absolute lossy scale.</summary>
    private protected void Place(out Vector2 center, out Vector2 axisX, out Vector2 axisY, out Vector2 scale)
    {
        var t = Transform;
        var s3 = t.LossyScale;
        scale = new Vector2(MathF.Abs(s3.X), MathF.Abs(s3.Y));
        float deg = t.Rotation;
        float c = 1f, sn = 0f;
        if (deg != 0f) // most areas never turn; skip the trigonometry for them
        {
            // A turned shot keeps its angle for its flight: the axes are worked out when it changes.
            if (!_axesKnown || BitConverter.SingleToInt32Bits(deg) != BitConverter.SingleToInt32Bits(_axesOf))
            {
                float r = deg * (MathF.PI / 180f);
                _axesCos = MathF.Cos(r);
                _axesSin = MathF.Sin(r);
                _axesOf = deg;
                _axesKnown = true;
            }
            c = _axesCos;
            sn = _axesSin;
        }
        axisX = new Vector2(c, sn);
        axisY = new Vector2(-sn, c);
        var p = t.Position;
        // The offset follows the signed scale, so a mirrored object mirrors its area.
        var o = new Vector2(Offset.X * s3.X, Offset.Y * s3.Y);
        center = new Vector2(p.X, p.Y) + axisX * o.X + axisY * o.Y;
    }

    protected override void OnEnable()
    {
        world ??= PhysicsWorld.Of(Scene);
        world.Register(this);
    }

    protected override void OnDisable() => world?.Unregister(this);
}
