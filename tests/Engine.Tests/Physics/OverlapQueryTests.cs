/*
 * Checks that circle and point queries answer from where colliders stand now. Objects are moved or
 * turned through their transforms with no step before the query, and hits land in the caller's
 * list in creation order, with their count returned.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class OverlapQueryTests
{
    [Fact]
    public void Overlap_circle_finds_shapes_where_they_stand_now_in_id_order_and_by_layer()
    {
        var scene = new Scene();
        var world = PhysicsWorld.Of(scene);
        var (far, farCollider) = scene.Circle("far", 10, 0, 0.5f);
        var (_, near) = scene.Circle("near", 1.2f, 0, 0.5f);
        var wall = scene.CreateObject("wall");
        wall.Transform.Position = new Vector3(0, 1.4f, 0);
        var box = wall.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(4, 1));
        var (ghost, _) = scene.Circle("ghost", 0, 0, 0.5f);
        ghost.Layer = 7;
        scene.StepOnce();

        // Moved after the last step: the query sees the new place.
        far.Transform.Position = new Vector3(-1.2f, 0, 0);
        // The list starts with box already in it, so the three expected entries also show that a
        // query replaces old contents.
        var results = new List<Collider2D> { box };
        int n = world.OverlapCircle(Vector2.Zero, 1f, results, ~(1 << 7));

        Assert.Equal(3, n);
        Assert.Equal(new Collider2D[] { farCollider, near, box }, results);
        // Without a mask ghost counts too. The circle reaches y 0.95 and the wall starts at 1.4 -
        // 0.5 = 0.9, while near and far are about 1.28 away, beyond 0.5 + 0.5.
        Assert.Equal(2, world.OverlapCircle(new Vector2(0, 0.45f), 0.5f, results));
        Assert.Equal(new[] { "wall", "ghost" }, results.Select(r => r.Name));
        Assert.Equal(1, world.OverlapPoint(new Vector2(0, 1.5f), results));
        Assert.Same(box, results[0]);
    }

    [Fact]
    public void A_box_turned_again_is_placed_at_its_new_angle_each_time()
    {
        var scene = new Scene();
        var bar = scene.CreateObject("bar");
        var box = bar.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(4, 0.5f));
        // Along the bar only when it lies flat, across it only when it stands up.
        var along = new Vector2(1.5f, 0);
        var up = new Vector2(0, 1.5f);
        // At 30 degrees the point along lies 1.5 * sin 30 = 0.75 off the bar's axis, past its half
        // height of 0.25. Angles repeat after others so that a stale placement would show.
        foreach (var (deg, alongInside, upInside) in new[] { (30f, false, false), (90f, false, true), (30f, false, false), (0f, true, false), (90f, false, true), (180f, true, false) })
        {
            bar.Transform.Rotation = deg;
            Assert.Equal((alongInside, upInside), (box.OverlapPoint(along), box.OverlapPoint(up)));
        }
    }
}
