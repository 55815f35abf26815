using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Touching shapes count as a contact; a gap wider than the 1e-4 tolerance does not. Each table
/// also holds a case whose bounding boxes overlap while the shapes do not.
/// </summary>
public class ShapeOverlapTests
{
    private static bool Touch(Action<GameObject> first, float x, float y, float rotation, Action<GameObject> second)
    {
        var scene = new Scene();
        var a = scene.CreateObject("a");
        first(a);
        var b = scene.CreateObject("b");
        b.Transform.Position = new Vector3(x, y, 0);
        b.Transform.Rotation = rotation;
        second(b);
        scene.Step(0.02f);
        return a.GetComponent<Collider2D>()!.IsTouching(b.GetComponent<Collider2D>()!);
    }

    private static Action<GameObject> Circle(float r) => go => go.AddComponent<CircleCollider2D>(c => c.Radius = r);
    private static Action<GameObject> Box(float w, float h, float rotation = 0) => go =>
    {
        if (rotation != 0) go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(w, h));
    };
    private static Action<GameObject> Capsule(float w, float h, CapsuleDirection2D dir = CapsuleDirection2D.Vertical, float rotation = 0) => go =>
    {
        if (rotation != 0) go.Transform.Rotation = rotation;
        go.AddComponent<CapsuleCollider2D>(c => { c.Size = new Vector2(w, h); c.Direction = dir; });
    };

    [Theory]
    [InlineData(1f, 0f, true)]          // touching
    [InlineData(1.00005f, 0f, true)]    // inside the tolerance
    [InlineData(1.0002f, 0f, false)]    // just apart
    [InlineData(0.6f, 0.8f, true)]      // touching on a diagonal
    [InlineData(0.6002f, 0.8002f, false)]
    [InlineData(0f, 0f, true)]          // same centre
    public void Circle_circle(float x, float y, bool touch) =>
        Assert.Equal(touch, Touch(Circle(0.5f), x, y, 0, Circle(0.5f)));

    // Box 2 x 1 at the origin (optionally turned), circle of radius 0.5 at (x, y).
    [Theory]
    [InlineData(0f, 1.5f, 0f, true)]
    [InlineData(0f, 1.5002f, 0f, false)]
    [InlineData(0f, 0f, 1.0f, true)]
    [InlineData(0f, 0f, 1.0002f, false)]
    [InlineData(0f, 1.3535534f, 0.8535534f, true)]   // touching the corner
    [InlineData(0f, 1.36f, 0.86f, false)]            // bounds overlap, corner out of reach
    [InlineData(90f, 1.0f, 0f, true)]                // turned upright: 1 wide
    [InlineData(90f, 1.0002f, 0f, false)]
    [InlineData(90f, 0f, 1.5f, true)]
    [InlineData(0f, 0.2f, 0.1f, true)]               // circle inside the box
    public void Circle_box(float boxRotation, float x, float y, bool touch) =>
        Assert.Equal(touch, Touch(Box(2, 1, boxRotation), x, y, 0, Circle(0.5f)));

    // Box 2 x 1 at the origin, unit box at (x, y) turned by rotation.
    [Theory]
    [InlineData(1.5f, 0f, 0f, true)]
    [InlineData(1.5002f, 0f, 0f, false)]
    [InlineData(1.5f, 1.0f, 0f, true)]                 // corner to corner
    [InlineData(1.7071068f, 0f, 45f, true)]            // diamond tip on the edge
    [InlineData(1.7075f, 0f, 45f, false)]
    [InlineData(1.6f, 1.0f, 45f, false)]               // bounds overlap, separated on a turned axis
    [InlineData(0f, 0f, 30f, true)]
    public void Box_box(float x, float y, float rotation, bool touch) =>
        Assert.Equal(touch, Touch(Box(2, 1), x, y, rotation, Box(1, 1)));

    // Capsule 1 x 3 (radius 0.5, core from y -1 to 1 when upright), circle of radius 0.5 at (x, y).
    [Theory]
    [InlineData(CapsuleDirection2D.Vertical, 0f, 1f, 0f, true)]
    [InlineData(CapsuleDirection2D.Vertical, 0f, 1.0002f, 0f, false)]
    [InlineData(CapsuleDirection2D.Vertical, 0f, 0f, 2f, true)]         // on the round end
    [InlineData(CapsuleDirection2D.Vertical, 0f, 0f, 2.0002f, false)]
    [InlineData(CapsuleDirection2D.Vertical, 0f, 0.75f, 1.75f, false)]  // bounds overlap, past the round end
    [InlineData(CapsuleDirection2D.Vertical, 90f, 2f, 0f, true)]        // turned: lies flat
    [InlineData(CapsuleDirection2D.Vertical, 90f, 0f, 1.0002f, false)]
    public void Capsule_circle(CapsuleDirection2D dir, float rotation, float x, float y, bool touch) =>
        Assert.Equal(touch, Touch(Capsule(1, 3, dir, rotation), x, y, 0, Circle(0.5f)));

    [Theory]
    [InlineData(2f, 0f, true)]
    [InlineData(2.0002f, 0f, false)]
    [InlineData(0f, 1f, true)]
    [InlineData(0f, 1.0002f, false)]
    public void Horizontal_capsule_circle(float x, float y, bool touch) =>
        Assert.Equal(touch, Touch(Capsule(3, 1, CapsuleDirection2D.Horizontal), x, y, 0, Circle(0.5f)));

    // Upright capsule 1 x 3 at the origin, unit box at (x, y) turned by rotation.
    [Theory]
    [InlineData(1f, 0f, 0f, true)]
    [InlineData(1.0002f, 0f, 0f, false)]
    [InlineData(0f, 2f, 0f, true)]                     // flat box on the round top
    [InlineData(0f, 2.0002f, 0f, false)]
    [InlineData(0.9f, 1.9f, 0f, false)]                // bounds overlap, corner past the round end
    [InlineData(0f, 2.2071068f, 45f, true)]            // diamond tip on the top
    [InlineData(0f, 2.2075f, 45f, false)]
    [InlineData(0f, 0f, 10f, true)]
    public void Capsule_box(float x, float y, float rotation, bool touch) =>
        Assert.Equal(touch, Touch(Capsule(1, 3), x, y, rotation, Box(1, 1)));

    [Theory]
    [InlineData(1f, 0f, 0f, true)]
    [InlineData(1.0002f, 0f, 0f, false)]
    [InlineData(0f, 3f, 0f, true)]           // end to end
    [InlineData(0f, 0f, 90f, true)]          // crossing
    [InlineData(0.8f, 2.8f, 0f, false)]
    public void Capsule_capsule(float x, float y, float rotation, bool touch) =>
        Assert.Equal(touch, Touch(Capsule(1, 3), x, y, rotation, Capsule(1, 3)));

    [Theory]
    [InlineData(2f, 1.5f, true)]      // radius 0.5 scaled by 2
    [InlineData(2f, 1.5002f, false)]
    [InlineData(1f, 1.0f, true)]
    public void Circle_radius_follows_the_larger_scale(float scale, float distance, bool touch) =>
        Assert.Equal(touch, Touch(go => { go.Transform.LocalScale = new Vector3(scale, 0.5f, 1); Circle(0.5f)(go); }, distance, 0, 0, Circle(0.5f)));

    [Fact]
    public void Offset_turns_and_scales_with_the_object()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        parent.Transform.Rotation = 90f;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var (_, c) = scene.Circle("child", 0, 0, 0.25f, parent: parent.Transform);
        c.Offset = new Vector2(1, 0);
        var b = c.Bounds;
        // Offset (1, 0) turned by 90 degrees and doubled: centre (0, 2), radius 0.5.
        Assert.Equal(0f, b.Center.X, 4);
        Assert.Equal(2f, b.Center.Y, 4);
        Assert.Equal(1f, b.Size.X, 4);
        Assert.True(c.OverlapPoint(new Vector2(0, 2.4f)));
        Assert.False(c.OverlapPoint(new Vector2(0, 2.6f)));
    }
}
