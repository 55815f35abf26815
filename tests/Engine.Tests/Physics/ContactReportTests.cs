/*
 * Checks which trigger reports a scene's colliders send, to whom and in what order. Most tests
 * place circles with known distances, step once or more and compare the shared ContactLog list
 * with the exact lines expected. Between steps or inside callbacks they move, disable, destroy or
 * relayer the objects. Reports are ordered by collider id, which normally follows creation, so the
 * order in which a test makes its circles is part of what it expects.
 */
using Engine.Logging;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ContactReportTests
{
    [Fact]
    public void Contact_begins_continues_and_ends_on_both_sides()
    {
        var scene = new Scene();
        var log = new List<string>();
        scene.Circle("area", 0, 0, 1f, log);
        var (unit, _) = scene.Circle("unit", 5, 0, 0.5f, log);

        scene.StepOnce();
        Assert.Empty(log);
        // The radii add up to 1.5: 5 apart is clear and 1.2 apart overlaps. Two steps here give
        // enter and stay, and the two after moving away give one exit and then silence.
        unit.MoveTo(1.2f, 0);
        scene.StepOnce();
        scene.StepOnce();
        unit.MoveTo(5, 0);
        scene.StepOnce();
        scene.StepOnce();

        // The area comes first in each couple because it was made first and so has the lower
        // collider id.
        Assert.Equal(new[]
        {
            "area enter unit", "unit enter area",
            "area stay unit", "unit stay area",
            "area exit unit", "unit exit area",
        }, log);
    }

    [Fact]
    public void Each_component_hears_the_contact_hooks_it_has_as_components_come_and_go()
    {
        var scene = new Scene();
        var log = new List<string>();
        var (area, _) = scene.Circle("area", 0, 0, 1f);
        // Hearing components among others that hear nothing, the first of them leaving later.
        var deaf = area.AddComponent<HearsNothing>();
        area.AddComponent<HearsBegin>(h => h.Log = log);
        var stays = area.AddComponent<HearsStay>(h => h.Log = log);
        area.AddComponent<HearsNothing>();
        var (unit, _) = scene.Circle("unit", 0.5f, 0, 0.5f);

        scene.StepOnce();
        scene.StepOnce();
        // The destroyed component still hears the next step, which is why "stay unit" appears
        // twice: removal takes effect only after that frame.
        scene.Destroy(stays);
        scene.Destroy(deaf);
        // Added while the contact is already running, this component must still hear its end.
        area.AddComponent<HearsEnd>(h => h.Log = log);
        area.AddComponent<HearsNothing>();
        scene.StepOnce();
        unit.MoveTo(5, 0);
        scene.StepOnce();
        unit.MoveTo(0.5f, 0);
        scene.StepOnce();

        // One line per step: begin, stay, the last stay, the end after moving 5 away, and a new
        // begin on return.
        Assert.Equal(new[] { "begin unit", "stay unit", "stay unit", "end unit", "begin unit" }, log);
    }

    private sealed class HearsNothing : Component { }

    private sealed class HearsBegin : Component
    {
        /// <summary>
        /// Set by the callback given to AddComponent, before a step can call the hook; left null,
        /// the hook would throw.
        /// </summary>
        public List<string> Log = null!;
        protected override void OnTriggerEnter2D(Collider2D other) => Log.Add($"begin {other.Name}");
    }

    private sealed class HearsStay : Component
    {
        public List<string> Log = null!;
        protected override void OnTriggerStay2D(Collider2D other) => Log.Add($"stay {other.Name}");
    }

    private sealed class HearsEnd : Component
    {
        public List<string> Log = null!;
        protected override void OnTriggerExit2D(Collider2D other) => Log.Add($"end {other.Name}");
    }

    [Fact]
    public void Switching_an_area_off_ends_its_contacts_and_on_again_begins_them_anew()
    {
        var scene = new Scene();
        var log = new List<string>();
        var (_, area) = scene.Circle("area", 0, 0, 1f, log);
        scene.Circle("unit", 0.5f, 0, 0.5f, log);
        scene.StepOnce();
        log.Clear();

        // Off and at once on again (a flickering damage area): the overlap begins again.
        area.Enabled = false;
        area.Enabled = true;
        // Nothing was stepped while the area was off, yet the switch is not forgotten: one step
        // reports the old contact's end and then its new beginning, in that order.
        scene.StepOnce();
        Assert.Equal(new[] { "area exit unit", "unit exit area", "area enter unit", "unit enter area" }, log);

        // Off for a while: one end, silence, then a fresh begin.
        log.Clear();
        area.Enabled = false;
        scene.StepOnce();
        scene.StepOnce();
        Assert.Equal(new[] { "area exit unit", "unit exit area" }, log);
        // The query agrees with the reports: an area that is off touches nothing, although the
        // circles still overlap.
        Assert.False(area.IsTouching(scene.Find("unit")!.GetComponent<Collider2D>()!));
        log.Clear();
        area.Enabled = true;
        scene.StepOnce();
        Assert.Equal(new[] { "area enter unit", "unit enter area" }, log);
    }

    [Fact]
    public void Switching_off_inside_a_callback_ends_the_contact_in_the_same_step()
    {
        var scene = new Scene();
        var log = new List<string>();
        var (areaGo, area) = scene.Circle("area", 0, 0, 1f, log);
        // Runs in the middle of the reports, right after "area enter a" is written. The other side
        // still gets its begin, so both sides have one begin and one end.
        areaGo.GetComponent<ContactLog>()!.OnEnter = _ => area.Enabled = false;
        scene.Circle("a", 0.5f, 0, 0.2f, log);
        scene.Circle("b", -0.5f, 0, 0.2f, log);

        scene.StepOnce();

        // The second pair's begin is dropped: the area was already off when it came up.
        Assert.Equal(new[] { "area enter a", "a enter area", "area exit a", "a exit area" }, log);
    }

    [Fact]
    public void Object_destroyed_in_a_callback_keeps_its_reports_for_the_step_and_ends_after_the_frame()
    {
        var scene = new Scene();
        var log = new List<string>();
        var (area, _) = scene.Circle("area", 0, 0, 1f, log);
        var (bullet, _) = scene.Circle("bullet", 1.2f, 0, 0.5f, log);
        // The wall is 1 from the bullet, exactly the sum of their radii, and 2.2 from the area,
        // out of its reach. Only the bullet touches both.
        scene.Circle("wall", 2.2f, 0, 0.5f, log);
        area.GetComponent<ContactLog>()!.OnEnter = other => scene.Destroy(other.GameObject);

        scene.StepOnce();
        // The flag is set at once, but the bullet's contact with the wall, reported after the
        // destroy, still reaches both sides.
        Assert.True(bullet.IsDestroyed);
        Assert.Equal(new[]
        {
            "area enter bullet", "bullet enter area",
            "bullet enter wall", "wall enter bullet",
        }, log);

        log.Clear();
        scene.StepOnce();
        scene.StepOnce();
        // Only the survivors hear the end, and only once; the bullet is gone by then and its own
        // log line is missing.
        Assert.Equal(new[] { "area exit bullet", "wall exit bullet" }, log);
    }

    [Fact]
    public void Reports_come_in_collider_id_order_however_colliders_were_switched()
    {
        var scene = new Scene();
        var log = new List<string>();
        var units = new List<Collider2D>();
        // Positions run from x = 3 down to -1, so order by place would be the reverse of order by
        // id. At 1 apart with radius 0.2 the units do not touch each other.
        for (int i = 0; i < 5; i++) units.Add(scene.Circle($"u{i}", 3f - i, 0, 0.2f, log).Collider);
        var (_, area) = scene.Circle("area", 1f, 0, 5f, log);
        // Shuffle the world's own bookkeeping.
        units[1].Enabled = false;
        units[3].GameObject.SetActive(false);
        units[1].Enabled = true;
        units[3].GameObject.SetActive(true);

        scene.StepOnce();
        var areaLines = log.Where(l => l.StartsWith("area")).ToList();
        Assert.Equal(new[] { "area enter u0", "area enter u1", "area enter u2", "area enter u3", "area enter u4" }, areaLines);
        // The area was made last and has the highest id, so its lines are sorted by the other
        // collider's id.
        Assert.True(units.TrueForAll(u => u.Id < area.Id));
    }

    [Fact]
    public void Deactivating_a_parent_ends_its_child_colliders_contacts()
    {
        var scene = new Scene();
        var log = new List<string>();
        var enemy = scene.CreateObject("enemy");
        scene.Circle("body", 0, 0, 0.5f, log, enemy.Transform);
        scene.Circle("hero", 0.6f, 0, 0.5f, log);
        scene.StepOnce();
        log.Clear();

        enemy.SetActive(false);
        scene.StepOnce();
        scene.StepOnce();
        // The inactive body hears nothing; the hero hears the end once.
        Assert.Equal(new[] { "hero exit body" }, log);

        log.Clear();
        enemy.SetActive(true);
        scene.StepOnce();
        // The same colliders return with their ids, so the body, made first, is again reported
        // first.
        Assert.Equal(new[] { "body enter hero", "hero enter body" }, log);
    }

    /// <summary>
    /// The circles overlap in each case, so only the layer matrix can keep them apart. The cases
    /// try a pair given in both orders and a layer switched off against itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(3, 5, false, true)]
    [InlineData(3, 5, true, false)]
    [InlineData(5, 3, true, false)]
    [InlineData(4, 4, true, false)]
    public void Layer_matrix_decides_which_layers_touch(int layerA, int layerB, bool switchOff, bool touch)
    {
        var scene = new Scene();
        var log = new List<string>();
        var (a, ca) = scene.Circle("a", 0, 0, 1f, log);
        var (b, cb) = scene.Circle("b", 0.5f, 0, 1f, log);
        a.Layer = layerA;
        b.Layer = layerB;
        var world = PhysicsWorld.Of(scene);
        if (switchOff) world.SetLayerCollision(Math.Min(layerA, layerB), Math.Max(layerA, layerB), false);
        scene.StepOnce();
        Assert.Equal(touch, ca.IsTouching(cb));
        // Set with the lower layer first but read as B, A: for layers 3 and 5 that is set (3, 5)
        // and read (5, 3), so the matrix must be symmetric.
        Assert.Equal(!switchOff, world.GetLayerCollision(layerB, layerA));
    }

    [Fact]
    public void Turning_a_layer_pair_off_ends_its_contacts()
    {
        var scene = new Scene();
        var log = new List<string>();
        var (a, _) = scene.Circle("a", 0, 0, 1f, log);
        a.Layer = 2;
        scene.Circle("b", 0.5f, 0, 1f, log);
        scene.StepOnce();
        log.Clear();
        // The second circle was left on its starting layer, 0. The change ends a contact already
        // running, with no movement needed.
        PhysicsWorld.Of(scene).SetLayerCollision(0, 2, false);
        scene.StepOnce();
        Assert.Equal(new[] { "a exit b", "b exit a" }, log);
        // Layer 32 is refused with an exception instead of being ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsWorld.Of(scene).SetLayerCollision(0, 32, true));
    }

    [Fact]
    public void Colliders_of_one_object_or_one_body_never_touch_each_other()
    {
        var scene = new Scene();
        var log = new List<string>();
        var enemy = scene.CreateObject("enemy");
        // The body sits on the parent and its colliders on the children; colliders belonging to
        // the same Rigidbody2D count as one thing, however much they overlap.
        enemy.AddComponent<Rigidbody2D>();
        var (body, _) = scene.Circle("body", 0, 0, 0.5f, log, enemy.Transform);
        body.AddComponent<BoxCollider2D>();
        scene.Circle("range", 0, 0, 3f, log, enemy.Transform);
        var other = scene.CreateObject("other");
        other.AddComponent<Rigidbody2D>();
        scene.Circle("hero", 2f, 0, 0.5f, log, other.Transform);

        scene.StepOnce();
        // The hero is 2 away: the range reaches 3 + 0.5, while the body circle reaches only 0.5 +
        // 0.5. The overlaps inside the enemy stay silent.
        Assert.Equal(new[] { "range enter hero", "hero enter range" }, log);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_reports_still_arrive()
    {
        var sink = new MemoryLogSink();
        var logger = new Log();
        logger.AddSink(sink);
        var scene = new Scene(log: logger);
        var log = new List<string>();
        var (area, _) = scene.Circle("area", 0, 0, 1f, log);
        // ContactLog writes its line before calling this, so the area's own report is in the list
        // although its hook then fails.
        area.GetComponent<ContactLog>()!.OnEnter = _ => throw new InvalidOperationException("boom");
        scene.Circle("unit", 0.5f, 0, 0.5f, log);

        scene.StepOnce();
        Assert.Equal(new[] { "area enter unit", "unit enter area" }, log);
        // The log entry names the hook and the object, and the exception does not come out of the
        // step.
        Assert.True(sink.Contains("OnTriggerEnter2D on 'area' failed"));
    }

    [Fact]
    public void Colliders_numbered_in_a_reserved_block_report_before_those_made_meanwhile()
    {
        var scene = new Scene();
        var log = new List<string>();
        var world = PhysicsWorld.Of(scene);
        // Returns the first id of the block. The ids are taken out of normal numbering right away,
        // which is why "early", made next, gets a later one.
        int block = world.ReserveIds(2);
        // Made first, but numbered after the block: a pool made ahead of the heroes.
        var (_, early) = scene.Circle("early", 0.5f, 0, 0.2f, log);
        // From here until EndReservedNumbering new colliders take their ids from the block: "a"
        // gets block and "b" gets block + 1.
        world.BeginReservedNumbering(block, 2);
        var (_, a) = scene.Circle("a", -0.5f, 0, 0.2f, log);
        var (_, b) = scene.Circle("b", 0f, 0.5f, 0.2f, log);
        // The block is used up: this one goes after everything, and is counted.
        var (_, spill) = scene.Circle("spill", 0f, -0.5f, 0.2f, log);
        Assert.Equal(1, world.ReservedOverflow);
        world.EndReservedNumbering();
        var (_, late) = scene.Circle("late", 0f, 0f, 0.2f, log);
        // The small circles are at least 0.5 apart with radii adding to 0.4, so they do not touch
        // each other; only the area, which reaches 2.2, meets them.
        var (_, area) = scene.Circle("area", 0, 0, 2f, log);

        Assert.Equal(new[] { block, block + 1 }, new[] { a.Id, b.Id });
        Assert.True(b.Id < early.Id && early.Id < spill.Id && spill.Id < late.Id && late.Id < area.Id);
        scene.StepOnce();
        // The area hears "a" and "b" before "early", although "early" was made first: the id
        // decides, not the time of creation.
        Assert.Equal(new[] { "area enter a", "area enter b", "area enter early", "area enter spill", "area enter late" },
            log.Where(l => l.StartsWith("area")));
        // A block the world never gave out is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.BeginReservedNumbering(area.Id + 1, 4));
    }
}
