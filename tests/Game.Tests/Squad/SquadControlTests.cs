/*
 * Checks how touches and keys steer the leader and how allies keep to their formation points. Make
 * builds a battle with a joystick and a leader of speed 3, and Touch or key presses feed the
 * headless input before frames are stepped. Input has no effect until a frame runs, so the tests
 * read positions, facing and joystick state after stepping. Squad tests also call Formation and
 * then Ally, in that order, so the points are collected before an ally is given its code.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Vanguard.Squad;

namespace Game.Tests.Squad;

public class SquadControlTests
{
    // The headless window is 1920 x 1080 over a view 10.8 units high: 100 pixels per world unit, origin at the centre.
    private static Vector2 Screen(float worldX, float worldY) => new(960 + worldX * 100, 540 - worldY * 100);

    private sealed record Field(SquadFixture F, JoyStick Stick, PlayerControl Leader);

    /// <summary>
    /// Ends with one step, so the joystick and the leader have already been through a frame when
    /// the first touch arrives. The leader starts at the origin, which the distance checks below
    /// rely on.
    /// </summary>
    private static Field Make(bool withButton = false)
    {
        var f = new SquadFixture();
        if (withButton)
        {
            var canvas = f.Scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var button = f.Scene.CreateObject("Button", canvas.Transform);
            // 1920 - 1520 leaves 400 pixels of width and 1080 - 680 leaves 400 of height, so a
            // touch at pixel (100, 100) lands on the button.
            button.AddComponent<RectTransform>().Stretch(0, 680, 1520, 0); // the top-left 400 x 400 pixels
            button.AddComponent<UIImage>();
        }
        var stick = f.Scene.CreateObject("JoyStick").AddComponent<JoyStick>(j =>
        {
            j.joyStick = j.Scene.CreateObject("Knob");
            j.joyStickBack = j.Scene.CreateObject("Base");
        });
        var hero = f.Scene.CreateObject("Leader");
        var leader = hero.AddComponent<PlayerControl>();
        leader.SetInfo(3f);
        f.Step();
        return new Field(f, stick, leader);
    }

    /// <summary>
    /// Advances exactly one frame per call, so calling it in a loop counts as holding the pointer
    /// for that many frames.
    /// </summary>
    private static void Touch(Field s, Vector2 screen, bool held = true)
    {
        s.F.Host.Input.Pointer = screen;
        s.F.Host.Input.PointerHeld = held;
        s.F.Step();
    }

    /// <summary>
    /// The first touch fixes pointA at (1, 1), and the drag is measured from there. A drag of 3 is
    /// cut to length 1, so the knob stops at x = 2 rather than 4; a drag of 0.4 passes unchanged
    /// and puts the knob at 1.4.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(0.4f, 0.4f)]
    public void The_drag_gives_a_direction_of_at_most_unit_length_in_world_units(float drag, float length)
    {
        var s = Make();
        Touch(s, Screen(1, 1));
        Touch(s, Screen(1 + drag, 1));
        Touch(s, Screen(1 + drag, 1));
        Assert.Equal(length, s.Stick.GetDirectionValue().Length(), 3);
        Assert.True(Vector2.Distance(new Vector2(1, 1), s.Stick.pointA) < 1e-4f);
        Assert.True(s.Stick.joyStick!.ActiveSelf);
        Assert.Equal(1f + length, s.Stick.joyStick.Transform.Position.X, 3);
    }

    /// <summary>
    /// Thirty held frames at speed 3 should cover about 1.5 units.
    /// </summary>
    [Fact]
    public void Releasing_stops_the_leader_at_once_and_hides_the_joystick()
    {
        var s = Make();
        Touch(s, Screen(0, 0));
        for (int i = 0; i < 30; i++) Touch(s, Screen(2, 0));
        Assert.True(s.Leader.GetIsRunning());
        Assert.InRange(s.Leader.Transform.Position.X, 1.2f, 1.6f); // half a second at 3 units per second
        Assert.Equal(Vector3.One, s.Leader.Transform.LocalScale);
        Touch(s, Screen(2, 0), held: false);
        // Read after the release frame itself, so ten further frames without any drift prove that
        // the leader does not coast.
        var stopped = s.Leader.Transform.Position;
        s.F.Step(10);
        Assert.Equal(stopped, s.Leader.Transform.Position);
        Assert.False(s.Leader.GetIsRunning());
        Assert.False(s.Stick.joyStick!.ActiveSelf);
        Assert.False(s.Stick.joyStickBack!.ActiveSelf);
    }

    /// <summary>
    /// The touch starts inside the button at (100, 100) and is then held at pixel (1260, 740), well
    /// outside it. onUi must stay set from the start of the touch, whatever the pointer is over
    /// later.
    /// </summary>
    [Fact]
    public void A_touch_that_begins_on_the_interface_never_moves_the_leader_even_dragged_onto_the_field()
    {
        var s = Make(withButton: true);
        Touch(s, new Vector2(100, 100));
        for (int i = 0; i < 20; i++) Touch(s, Screen(3, -2));
        Assert.True(s.Stick.onUi);
        Assert.Equal(Vector2.Zero, s.Stick.GetDirectionValue());
        Assert.Equal(Vector3.Zero, s.Leader.Transform.Position);
        Assert.False(s.Stick.joyStick!.ActiveSelf);
    }

    /// <summary>
    /// Two keys together must not add up to a faster diagonal: left and up give about (-0.71,
    /// 0.71), still of length 1.
    /// </summary>
    [Fact]
    public void The_keys_steer_at_unit_length_and_the_leader_stays_on_screen_at_the_edge()
    {
        var s = Make();
        s.F.Host.Input.Press(Key.A);
        s.F.Host.Input.Press(Key.Up);
        s.F.Step();
        var d = s.Stick.GetDirectionValue();
        Assert.Equal(1f, d.Length(), 4);
        Assert.True(d.X < 0 && d.Y > 0);
        // Each axis moves about 2.1 units per second, so six seconds would cover some 12.7 units.
        // That is more than the 9.6 to the left edge and the 5.4 to the top, so both limits are
        // reached.
        s.F.Seconds(6);
        var p = s.Leader.Transform.Position;
        // The corner, with the whole figure on screen (this field has no HUD).
        var reach = Vanguard.Battle.Field.UnitExtents.Measure(s.Leader.GameObject, Vanguard.Battle.Field.UnitExtents.Hero, new Vanguard.Battle.Field.FigureCache());
        Assert.Equal(-9.6f + reach.Left, p.X, 3);
        Assert.Equal(5.4f - reach.Above, p.Y, 3);
        Assert.Equal(-1f, s.Leader.Transform.LocalScale.X);
        s.F.Host.Input.ReleaseAll();
        s.F.Step(3);
        Assert.Equal(-1f, s.Leader.Transform.LocalScale.X); // standing still keeps the facing
    }

    /// <summary>
    /// The target stands at x = -3 while the D key drives the leader right. A positive x together
    /// with a scale of -1 shows that the tracker's side wins over the movement.
    /// </summary>
    [Fact]
    public void The_leader_faces_its_targets_side_over_its_running_direction()
    {
        var s = Make();
        var tracker = s.Leader.GameObject.AddComponent<FakeTracker>();
        s.Leader._trackingEnemy = tracker;
        tracker.Target = s.F.Enemy(new(-3, 0)).GetComponent<Engine.Physics.CircleCollider2D>();
        tracker.FaceRight = false;
        s.F.Host.Input.Press(Key.D);
        s.F.Seconds(0.2);
        Assert.True(s.Leader.Transform.Position.X > 0);
        Assert.Equal(-1f, s.Leader.Transform.LocalScale.X);
    }

    /// <summary>
    /// Hp sits on a child called Body, as the tests find it through GetComponentInChildren. The
    /// code picks the formation point: 1 leads to P1 and 2 to P2, matching the indexes of the array
    /// Formation returns.
    /// </summary>
    private static TracePosition Ally(Field s, Vector3 at, Transform point, int code = 1)
    {
        var root = s.F.Scene.CreateObject("Ally");
        root.Transform.Position = at;
        s.F.Scene.CreateObject("Body", root.Transform).AddComponent<Hp>()._startHp = 100;
        var ally = root.AddComponent<TracePosition>();
        ally.SetPositionCode(code);
        return ally;
    }

    /// <summary>
    /// The points are children of the anchor, so they move with it when TracePlayer makes it follow
    /// the leader. Both points and _pointMover are in place before CollectPosition runs. Index 0 of
    /// the result is the anchor itself.
    /// </summary>
    private static Transform[] Formation(Field s)
    {
        var anchor = s.F.Scene.CreateObject("PointMover");
        var mover = anchor.AddComponent<PointMover>();
        var p1 = s.F.Scene.CreateObject("P1", anchor.Transform);
        p1.Transform.LocalPosition = new Vector3(-1, 0, 0);
        var p2 = s.F.Scene.CreateObject("P2", anchor.Transform);
        p2.Transform.LocalPosition = new Vector3(-1, -1, 0);
        s.F.Battle._pointMover = anchor.Transform;
        s.F.Battle.CollectPosition();
        mover.StartCoroutine(mover.TracePlayer());
        return new[] { anchor.Transform, p1.Transform, p2.Transform };
    }

    /// <summary>
    /// The far ally starts one unit from P1, and the settled one exactly on P2, about 1.41 units
    /// from the leader. _speedDecrease is added to the leader's speed of 3 for the first and
    /// subtracted for the second. One unit at 3 or more per second takes about a third of a second,
    /// so after one second the far ally must be exactly on its point.
    /// </summary>
    [Fact]
    public void An_ally_far_from_its_point_runs_faster_than_the_leader_and_one_at_it_away_from_the_leader_slower()
    {
        var s = Make();
        var points = Formation(s);
        var far = Ally(s, new Vector3(-2, 0, 0), points[1]);
        var settled = Ally(s, new Vector3(-1, -1, 0), points[2], code: 2);
        s.F.Step();
        Assert.InRange(far._speedDecrease, 0f, 0.3f);
        Assert.Equal(3f + far._speedDecrease, far.NaturalSpeed(), 5);
        Assert.Equal(3f - settled._speedDecrease, settled.NaturalSpeed(), 5);
        s.F.Seconds(1);
        Assert.Equal(points[1].Position, far.Transform.Position);
    }

    /// <summary>
    /// The squad gets 1.5 seconds after the key is released to catch up, because the positions are
    /// compared for exact equality. The dead ally must still be at its starting place.
    /// </summary>
    [Fact]
    public void The_squad_follows_the_leader_and_a_dead_ally_stops_while_the_others_keep_their_points()
    {
        var s = Make();
        var points = Formation(s);
        var a = Ally(s, new Vector3(-1, 0, 0), points[1]);
        var b = Ally(s, new Vector3(-1, -1, 0), points[2], code: 2);
        s.F.Step();
        a.GetComponentInChildren<Hp>()!.Death();
        s.F.Host.Input.Press(Key.D);
        s.F.Seconds(1);
        s.F.Host.Input.ReleaseAll();
        s.F.Seconds(1.5);
        Assert.Equal(s.Leader.Transform.Position, points[0].Position);
        Assert.Equal(points[2].Position, b.Transform.Position);
        Assert.Equal(new Vector3(-1, 0, 0), a.Transform.Position);
    }
}
