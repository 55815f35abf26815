/*
 * Tests the object tree: finding components up and down it, moving objects between parents,
 * sibling order, and the world positions that follow from local values. World placement comes from
 * the whole chain of parents, each applying scale, then rotation, then offset, and the expected
 * numbers are worked out by hand from that rule. The later tests read world values before each
 * change, so a transform that kept an old result would be caught. Positions are mostly compared
 * through Near, which allows for rounding.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class HierarchyTests
{
    /// <summary>
    /// Lets the searches be tried with an interface as well as with a component class.
    /// </summary>
    private interface IMarker { }
    private sealed class Marked : Component, IMarker { }
    private sealed class Other : Component { }

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Components_are_found_on_the_object_its_ancestors_descendants_and_the_scene()
    {
        var scene = TestScenes.New();
        var root = scene.CreateObject("root");
        var mid = scene.CreateObject("mid", root.Transform);
        var leaf = scene.CreateObject("leaf", mid.Transform);
        var rootMark = root.AddComponent<Marked>();
        var leafMark = leaf.AddComponent<Marked>();
        var other = mid.AddComponent<Other>();

        Assert.Same(other, mid.GetComponent<Other>());
        // The object itself has no match, so the search climbs to the root. On the next line the
        // leaf has one of its own, which wins over the ancestor's.
        Assert.Same(rootMark, mid.GetComponentInParent<IMarker>());
        Assert.Same(leafMark, leaf.GetComponentInParent<Marked>());
        Assert.Same(leafMark, mid.GetComponentInChildren<Marked>());
        Assert.Same(rootMark, root.GetComponentInChildren<IMarker>());
        // The order matters here: the object's own component comes before those of its
        // descendants.
        Assert.Equal(new IMarker[] { rootMark, leafMark }, root.GetComponentsInChildren<IMarker>());
        Assert.Null(root.GetComponentInParent<Other>());
        Assert.Same(other, scene.FindObjectOfType<Other>());
        Assert.Equal(2, scene.FindObjectsOfType<Marked>().Count);

        leaf.SetActive(false);
        // An inactive object's components drop out of searches unless the caller asks for them.
        Assert.Null(mid.GetComponentInChildren<Marked>());
        Assert.Same(leafMark, mid.GetComponentInChildren<Marked>(includeInactive: true));
        Assert.Single(scene.FindObjectsOfType<Marked>());
        Assert.Equal(2, scene.FindObjectsOfType<Marked>(includeInactive: true).Count);
    }

    /// <summary>
    /// World kept: (12, 0) is (2, 0) from the parent, turned back 90 degrees it is (0, -2), and
    /// divided by the scale of 2 it is (0, -1). Local kept: (12, 0) scaled is (24, 0), turned it is
    /// (0, 24), and moved by the parent it is (10, 24).
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3> Reparenting => new()
    {
        // Parent at (10, 0), turned 90 degrees, scaled 2; the child stands at world (12, 0).
        { true, new Vector3(0, -1, 0), new Vector3(12, 0, 0) },
        { false, new Vector3(12, 0, 0), new Vector3(10, 24, 0) },
    };

    [Theory, MemberData(nameof(Reparenting))]
    public void SetParent_keeps_world_placement_or_local_values(bool worldStays, Vector3 local, Vector3 world)
    {
        var scene = TestScenes.New();
        var parent = scene.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = scene.CreateObject("child").Transform;
        child.LocalPosition = new Vector3(12, 0, 0);
        child.LocalRotation = 30;

        child.SetParent(parent, worldStays);
        Near(local, child.LocalPosition);
        Near(world, child.Position);
        // The child's own 30 degrees stay its world angle in the first case, so locally it needs
        // 30 - 90 = -60. In the second they stay local, and the world angle becomes 30 + 90 = 120.
        Assert.Equal(worldStays ? -60f : 30f, child.LocalRotation, 3);
        Assert.Equal(worldStays ? 30f : 120f, child.Rotation, 3);
        Assert.Equal(worldStays ? 1f : 2f, child.LossyScale.X, 4);
        Assert.Same(parent, child.Parent);
        Assert.DoesNotContain(child.GameObject, scene.Roots);

        child.SetParent(null, worldPositionStays: true);
        Near(world, child.Position);
        Assert.Contains(child.GameObject, scene.Roots);
    }

    [Fact]
    public void Children_keep_their_order_and_a_parent_cannot_go_under_its_descendant()
    {
        var scene = TestScenes.New();
        var root = scene.CreateObject("root").Transform;
        var a = scene.CreateObject("a", root).Transform;
        var b = scene.CreateObject("b", root).Transform;
        var c = scene.CreateObject("c", root).Transform;
        Assert.Equal(new[] { a, b, c }, root.Children);
        c.SetAsFirstSibling();
        // After c moves to the front the order is c, a, b, so a already stands at index 1; setting
        // an index it already has must change nothing.
        a.SetSiblingIndex(1);
        Assert.Equal(new[] { c, a, b }, root.Children);
        Assert.Equal(2, b.GetSiblingIndex());
        Assert.Same(b, root.Find("b"));
        // The root under its own child would close a loop, and a walk up the parents would never
        // end.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(b));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        var scene = TestScenes.New();
        var hidden = scene.CreateObject("hidden");
        hidden.SetActive(false);
        var p = scene.CreateObject("mover").AddComponent<Probe>();
        // Moving under an inactive parent switches the component off within the call; no scene
        // step is needed before the hook shows in the journal.
        p.Transform.SetParent(hidden.Transform);
        Assert.Equal("mover:OnDisable", p.Journal[^1]);
        p.Transform.SetParent(null);
        Assert.Equal("mover:OnEnable", p.Journal[^1]);
    }

    [Fact]
    public void Instantiate_places_the_object_at_a_world_position_and_rotation_under_a_parent()
    {
        var scene = TestScenes.New();
        var parent = scene.CreateObject("field").Transform;
        parent.LocalPosition = new Vector3(100, 50, 0);
        parent.LocalRotation = 45;
        // Counts runs of the build action: one per instance, which is why the two objects have
        // components of their own.
        int builds = 0;
        var template = new Template("Bullet", go => { builds++; go.AddComponent<Marked>(); });

        var a = scene.Instantiate(template, new Vector3(3, 4, 0), 10f, parent);
        var b = scene.Instantiate(template, new Vector3(-3, 0, 0), 0f);
        Assert.Equal(2, builds);
        Assert.Equal("Bullet", a.Name);
        Assert.Equal("Bullet", b.Name);
        Assert.Same(parent, a.Transform.Parent);
        Near(new Vector3(3, 4, 0), a.Transform.Position);
        Assert.Equal(10f, a.Transform.Rotation, 3);
        // The requested 10 degrees are a world angle, so under a parent turned by 45 the local one
        // is 10 - 45 = -35.
        Assert.Equal(-35f, a.Transform.LocalRotation, 3);
        Assert.Contains(b, scene.Roots);
        Assert.NotNull(a.GetComponent<Marked>());
        Assert.NotSame(a.GetComponent<Marked>(), b.GetComponent<Marked>());
    }

    [Fact]
    public void World_positions_follow_the_full_chain_under_a_mirrored_and_turned_parent()
    {
        var scene = TestScenes.New();
        var body = scene.CreateObject("body").Transform;      // a unit facing left by a flip
        body.LocalPosition = new Vector3(5, 5, 0);
        body.LocalScale = new Vector3(-1, 1, 1);
        var arm = scene.CreateObject("arm", body).Transform;  // the attack part, turned up 90 degrees
        arm.LocalRotation = 90;
        var muzzle = scene.CreateObject("muzzle", arm).Transform;
        muzzle.LocalPosition = new Vector3(2, 0, 0);

        // The arm points up in its own space, and the flip mirrors only x: the muzzle is above the body.
        Near(new Vector3(5, 7, 0), muzzle.Position);
        // The matrix holds its translation in M31 and M32 and must give the same place as
        // Position.
        var m = muzzle.WorldMatrix;
        Near(new Vector3(m.M31, m.M32, 0), muzzle.Position);
        Near(new Vector3(2, 0, 0), arm.InverseTransformPoint(muzzle.Position));

        // World left of the body is +x in the mirrored body, which the turned arm calls -y.
        muzzle.Position = new Vector3(3, 5, 0);
        // From the body, (3, 5) is (-2, 0); the flip makes it (2, 0), and undoing the arm's 90
        // degrees gives (0, -2).
        Near(new Vector3(0, -2, 0), muzzle.LocalPosition);
    }

    [Fact]
    public void World_values_read_once_follow_every_later_change_above_them()
    {
        var scene = TestScenes.New();
        var root = scene.CreateObject("root").Transform;
        var mid = scene.CreateObject("mid", root).Transform;
        var leaf = scene.CreateObject("leaf", mid).Transform;
        // Local z is set too, because depth is added and scaled down the chain like x and y but is
        // not touched by rotation.
        leaf.LocalPosition = new Vector3(1, 0, 1);
        var other = scene.CreateObject("other").Transform;
        other.LocalPosition = new Vector3(0, 10, 0);
        Near(new Vector3(1, 0, 1), leaf.Position);

        // Each change is made after the world values were read, so a kept value would show.
        var steps = new (string What, Action Change, Vector3 Position, Vector3 Scale)[]
        {
            ("root moves", () => root.LocalPosition = new Vector3(3, 0, 2), new(4, 0, 3), Vector3.One),
            ("mid turns", () => mid.LocalRotation = 90, new(3, 1, 3), Vector3.One),
            ("mid turns back by angles", () => mid.LocalEulerAngles = Vector3.Zero, new(4, 0, 3), Vector3.One),
            ("mid turns again", () => mid.LocalRotation = 90, new(3, 1, 3), Vector3.One),
            ("root grows", () => root.LocalScale = new Vector3(2, 2, 2), new(3, 2, 4), new(2, 2, 2)),
            ("root set to what it holds", () => { root.LocalScale = new Vector3(2, 2, 2); root.LocalPosition = new Vector3(3, 0, 2); mid.LocalRotation = 90; }, new(3, 2, 4), new(2, 2, 2)),
            ("mid set by world", () => mid.Position = new Vector3(0, 0, 0), new(0, 2, 2), new(2, 2, 2)),
            ("leaf moves", () => leaf.LocalPosition = new Vector3(0, 1, 0), new(-2, 0, 0), new(2, 2, 2)),
            ("mid goes under other, local kept", () => mid.SetParent(other, worldPositionStays: false), new(-2.5f, 10, -1), Vector3.One),
            ("other moves", () => other.Position = new Vector3(0, 0, 0), new(-2.5f, 0, -1), Vector3.One),
            ("mid leaves, world kept", () => { mid.SetParent(null); other.LocalPosition = new Vector3(50, 50, 0); }, new(-2.5f, 0, -1), Vector3.One),
        };
        // The rows build on each other and cannot be reordered. For instance, when mid moves under
        // other it keeps its local (-1.5, 0, -1), which came from world (0, 0, 0) under a root at
        // (3, 0, 2) with scale 2; other adds (0, 10, 0) and the turned leaf adds (-1, 0, 0),
        // making (-2.5, 10, -1).
        foreach (var (what, change, position, scale) in steps)
        {
            // Reading all three forces them to be worked out before the change; without this, a
            // value kept too long could go unnoticed.
            _ = (leaf.Position, leaf.LossyScale, leaf.WorldMatrix);
            change();
            Near(position, leaf.Position);
            Assert.True(Vector3.Distance(scale, leaf.LossyScale) < 1e-4f, $"{what}: scale {leaf.LossyScale}");
            var m = leaf.WorldMatrix;
            // The matrix is two-dimensional, so z is left out of the comparison.
            Near(new Vector3(position.X, position.Y, 0), new Vector3(m.M31, m.M32, 0));
        }
    }

    [Fact]
    public void Siblings_read_and_moved_in_any_order_all_follow_their_parent()
    {
        var scene = TestScenes.New();
        var parent = scene.CreateObject("parent").Transform;
        var other = scene.CreateObject("other").Transform;
        var kids = Enumerable.Range(0, 4).Select(i =>
        {
            var t = scene.CreateObject($"kid{i}", parent).Transform;
            t.LocalPosition = new Vector3(i, 0, 0);
            return t;
        }).ToArray();
        // Brings the world values of the kids and of the other parent up to date, so that the next
        // change starts from freshly read transforms.
        void ReadAll() { foreach (var k in kids) _ = k.WorldMatrix; _ = other.WorldMatrix; }

        ReadAll();
        kids[0].LocalPosition = new Vector3(0, 5, 0);          // the fresh ones leave, first and last
        kids[3].LocalPosition = new Vector3(3, 5, 0);
        // The parent moves when some kids have been read since their last change and others have
        // not; both kinds must follow.
        parent.LocalPosition = new Vector3(10, 0, 0);
        Near(new Vector3(10, 5, 0), kids[0].Position);
        // Kid i keeps its local x of i, so it ends at 10 + i, including the last one, which only
        // changed its y.
        for (int i = 1; i < 4; i++) Assert.Equal(10f + i, kids[i].WorldMatrix.M31);

        ReadAll();
        kids[2].SetParent(other, worldPositionStays: false);   // leaves from the middle
        ReadAll();
        parent.LocalPosition = new Vector3(20, 0, 0);
        // The third kid is left out because it now hangs under the other parent; it must stay at x
        // = 2 while the old parent moves.
        Assert.Equal(new[] { 20f, 21f, 23f }, new[] { kids[0], kids[1], kids[3] }.Select(k => k.WorldMatrix.M31));
        Assert.Equal(2f, kids[2].WorldMatrix.M31);
        other.LocalPosition = new Vector3(0, 7, 0);
        Assert.Equal((2f, 7f), (kids[2].WorldMatrix.M31, kids[2].WorldMatrix.M32));

        scene.Destroy(kids[1].GameObject);
        // The removal happens at the end of a step, so without this the second kid would still be
        // among its siblings below.
        scene.Step();
        // The array still holds the destroyed kid, so its matrix is read here too and must not
        // throw.
        ReadAll();
        // A quarter turn takes the last kid's local (3, 5) to (-5, 3), and the parent at (20, 0)
        // puts it at (15, 3).
        parent.LocalRotation = 90;
        // (3, 5) turned a quarter about (20, 0).
        Assert.Equal(15f, kids[3].WorldMatrix.M31, 3);
        Assert.Equal(3f, kids[3].WorldMatrix.M32, 3);
    }
}
