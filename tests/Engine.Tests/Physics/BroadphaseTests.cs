/*
 * Checks that the grid broadphase is only a faster way to the same answer as comparing all pairs.
 * RunCrowd builds a seeded crowd, steps it and returns every contact line in order, so two runs
 * with different settings can be compared as whole lists. The other tests build small exact
 * layouts and read the counters of PhysicsWorld.LastStep, which describe the latest step only.
 * They cover layer filtering, shapes that just touch and a position that is not a number.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class BroadphaseTests
{
    /// <summary>A seeded crowd of moving, turned and scaled shapes of all kinds, plus one field-sized boundary.</summary>
    private static (List<string> Log, PhysicsWorld World) RunCrowd(BroadphaseMode mode, float cellSize, ulong seed, bool reserved = false, bool layerTwoAlone = false, int shapes = 240)
    {
        var scene = new Scene(seed: seed);
        var world = PhysicsWorld.Of(scene);
        if (reserved) world.Reserve(colliders: 2048, contacts: 16384);
        world.Broadphase = mode;
        world.CellSize = cellSize;
        var log = new List<string>();
        // The scene's random is the only source of the layout, so equal seeds give equal crowds
        // only while the draws stay in the same number and order. A draw made in just one mode
        // would make the logs differ for no physical reason.
        var rnd = scene.Random;
        var boundary = scene.CreateObject("boundary");
        boundary.AddComponent<ContactLog>(l => l.Lines = log);
        // Shapes start within 15 by 9 of the centre, but the boundary reaches only 12 by 7. Some
        // therefore begin outside it, and moving shapes cross its edge.
        boundary.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(24, 14));
        for (int i = 0; i < shapes; i++)
        {
            var go = scene.CreateObject($"s{i}");
            go.Transform.Position = new Vector3(rnd.Range(-15f, 15f), rnd.Range(-9f, 9f), 0);
            go.Transform.Rotation = rnd.Range(0f, 360f);
            go.Transform.LocalScale = new Vector3(rnd.Range(0.5f, 2f), rnd.Range(0.5f, 2f), 1);
            go.Layer = rnd.Range(0, 3);
            go.AddComponent<ContactLog>(l => l.Lines = log);
            go.AddComponent<Rigidbody2D>(b => b.Velocity = new Vector2(rnd.Range(-4f, 4f), rnd.Range(-4f, 4f)));
            switch (i % 3)
            {
                case 0: go.AddComponent<CircleCollider2D>(c => c.Radius = rnd.Range(0.1f, 0.8f)); break;
                case 1: go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(rnd.Range(0.2f, 1.5f), rnd.Range(0.2f, 1.5f))); break;
                default: go.AddComponent<CapsuleCollider2D>(c => c.Size = new Vector2(rnd.Range(0.2f, 0.8f), rnd.Range(0.5f, 2f))); break;
            }
        }
        world.SetLayerCollision(1, 2, false);
        // Shapes of layer 2 then meet layer 0 only: not each other.
        if (layerTwoAlone) world.SetLayerCollision(2, 2, false);
        for (int step = 0; step < 30; step++)
        {
            scene.Step(0.02f);
            // The overlap count goes into the log as well, so a step that differs only in its
            // count still fails the comparison.
            log.Add($"-- step {step}: {world.LastStep.Overlaps}");
        }
        return (log, world);
    }

    [Fact]
    public void A_world_sized_ahead_reports_exactly_what_a_growing_one_does()
    {
        var (growing, _) = RunCrowd(BroadphaseMode.Grid, 2f, seed: 11);
        var (reserved, _) = RunCrowd(BroadphaseMode.Grid, 2f, seed: 11, reserved: true);
        // Guards against two logs that agree only because nothing ever touched.
        Assert.Contains(growing, l => l.Contains(" enter "));
        Assert.Equal(growing, reserved);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_small_world_compared_pair_by_pair_reports_exactly_what_all_pairs_reports(bool layerTwoAlone)
    {
        // Fewer shapes than the grid is used for, the boundary among them.
        var (reference, _) = RunCrowd(BroadphaseMode.AllPairs, 2f, seed: 5, layerTwoAlone: layerTwoAlone, shapes: PhysicsWorld.SmallWorld - 1);
        var (small, world) = RunCrowd(BroadphaseMode.Grid, 2f, seed: 5, layerTwoAlone: layerTwoAlone, shapes: PhysicsWorld.SmallWorld - 1);
        Assert.Contains(reference, l => l.Contains(" enter "));
        Assert.Contains(reference, l => l.Contains(" exit "));
        Assert.Equal(reference, small);
        // SmallWorld - 1 shapes and the boundary make SmallWorld colliders, which also shows that
        // none was left out of the step.
        Assert.Equal(PhysicsWorld.SmallWorld, world.LastStep.Colliders);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(2f, false)]
    [InlineData(8f, false)]
    [InlineData(0.5f, true)]
    [InlineData(2f, true)]
    public void Grid_reports_exactly_what_all_pairs_reports_in_the_same_order(float cellSize, bool layerTwoAlone)
    {
        // The reference keeps one cell size throughout, while the grid's varies: it may change the
        // cost but not a line of the log.
        var (reference, all) = RunCrowd(BroadphaseMode.AllPairs, 2f, seed: 7, layerTwoAlone: layerTwoAlone);
        var (grid, world) = RunCrowd(BroadphaseMode.Grid, cellSize, seed: 7, layerTwoAlone: layerTwoAlone);

        Assert.Contains(reference, l => l.Contains(" stay "));
        Assert.Contains(reference, l => l.Contains(" exit "));
        // The boundary is far larger than a cell. With cells of 0.5 it spans 48 by 28 of them, so
        // this shows that a shape covering many cells takes part.
        Assert.Contains(reference, l => l.StartsWith("boundary enter"));
        Assert.Equal(reference, grid);
        // With 241 colliders there are 28920 possible pairs before layers are considered. Equal
        // logs alone would not show that the grid saves work, hence the check on the counter.
        Assert.True(world.LastStep.PairChecks < all.LastStep.PairChecks / 4,
            $"grid compared {world.LastStep.PairChecks} pairs, all-pairs {all.LastStep.PairChecks}");
    }

    [Fact]
    public void A_packed_crowd_on_a_layer_that_meets_only_another_costs_pair_tests_only_against_that_one()
    {
        var scene = new Scene();
        var world = PhysicsWorld.Of(scene);
        world.SetLayerCollision(5, 5, false);
        var log = new List<string>();
        // 200 shots on one spot (layer 5, not meeting each other) and one target among them.
        for (int i = 0; i < 200; i++) scene.Circle($"shot{i}", i * 0.001f, 0, 0.2f, log).Item1.Layer = 5;
        scene.Circle("target", 0, 0, 0.5f, log);
        scene.StepOnce();
        Assert.Equal(200, world.LastStep.Overlaps);
        // The shots among themselves would be 200 * 199 / 2 = 19900 pairs. Exactly 200 checks
        // means the layer rule removes those before any shape is compared.
        Assert.Equal(200, world.LastStep.PairChecks);
        Assert.Contains("target enter shot199", log);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Boxes_laid_edge_to_edge_touch_in_the_grid_with_no_tolerance(float cellSize)
    {
        // Two rows of unit boxes: one alternating two layers (pairs across layers), one on a
        // single layer (pairs within a layer). Each box's right edge is its neighbour's left edge.
        var scene = new Scene();
        var world = PhysicsWorld.Of(scene);
        world.Tolerance = 0f;
        world.CellSize = cellSize;
        // Two rows of this length hold more than SmallWorld colliders, so the step does not fall
        // back to comparing pair by pair.
        const int PerRow = PhysicsWorld.SmallWorld / 2 + 8;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < PerRow; i++)
            {
                var go = scene.CreateObject($"r{row}b{i}");
                go.Layer = row == 0 ? 1 + i % 2 : 3;
                // Centres at i + 0.5 put the edges on whole numbers, which floats hold exactly.
                // Those are also multiples of the 0.5 cell, and every second one of the 2 cell, so
                // neighbours may meet right on a cell border.
                go.Transform.Position = new Vector3(i + 0.5f, row * 10f, 0);
                go.AddComponent<BoxCollider2D>(b => b.Size = Vector2.One);
            }
        scene.StepOnce();
        // A row of n boxes has n - 1 shared edges, and the rows are 10 apart, so they add nothing
        // between them.
        Assert.Equal(2 * (PerRow - 1), world.LastStep.Overlaps);
    }

    [Fact]
    public void Broken_placement_is_left_out_instead_of_failing_the_step()
    {
        var scene = new Scene();
        var log = new List<string>();
        var (bad, _) = scene.Circle("bad", float.NaN, 0, 0.5f, log);
        scene.Circle("a", 0, 0, 0.5f, log);
        scene.Circle("b", 0.5f, 0, 0.5f, log);
        scene.StepOnce();
        // "a" and "b" are 0.5 apart with radii adding to 1, so they touch as usual; the NaN circle
        // is neither reported nor counted, but its object lives on.
        Assert.Equal(new[] { "a enter b", "b enter a" }, log);
        Assert.Equal(2, PhysicsWorld.Of(scene).LastStep.Colliders);
        Assert.False(bad.IsDestroyed);
    }
}
