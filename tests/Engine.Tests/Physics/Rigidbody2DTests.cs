/*
 * Checks how a body moves under velocity and drag, and how a collider finds the body it belongs
 * to. The movement tests step a scene and compare the result with the closed formula or with
 * another run, so they hold the integration to the exact path and not just to a stable one. The
 * last test walks one collider through hierarchy changes, each check relying on the state the
 * previous one left.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class Rigidbody2DTests
{
    private static (Vector2 Position, Vector2 Velocity) Run(float frame, float seconds, float drag, float timeScale = 1f)
    {
        var scene = new Scene();
        scene.Time.TimeScale = timeScale;
        var go = scene.CreateObject("enemy");
        var body = go.AddComponent<Rigidbody2D>(b => { b.Velocity = new Vector2(10, -4); b.LinearDrag = drag; });
        // Rounds because the float quotient can fall just under a whole number; truncating would
        // then lose a frame. One second at 0.05 gives 20 steps.
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) scene.Step(frame);
        return (body.Position, body.Velocity);
    }

    [Theory]
    [InlineData(1f / 60f, 0f)]
    [InlineData(1f / 30f, 0f)]
    [InlineData(1f / 60f, 2f)]
    [InlineData(1f / 30f, 2f)]
    [InlineData(0.05f, 2f)]
    public void Movement_over_a_second_matches_the_exact_path_at_any_frame_rate(float frame, float drag)
    {
        var (pos, vel) = Run(frame, 1f, drag);
        // v(t) = v0 e^(-k t); x(t) = v0 (1 - e^(-k t)) / k.
        float decay = MathF.Exp(-drag);
        // Without drag the formula would divide zero by zero, so the limit, one second at full
        // speed, is used. With drag 2 it gives about 0.432, so x ends near 4.32.
        float travel = drag == 0 ? 1f : (1f - decay) / drag;
        Assert.Equal(10f * travel, pos.X, 3);
        Assert.Equal(-4f * travel, pos.Y, 3);
        Assert.Equal(10f * decay, vel.X, 3);
    }

    [Fact]
    public void Time_scale_slows_the_body_with_the_game()
    {
        // Two seconds at half scale are one second of game time, so the body must end where the
        // full-speed run does.
        var half = Run(1f / 60f, 2f, 1f, timeScale: 0.5f);
        var full = Run(1f / 60f, 1f, 1f);
        Assert.Equal(full.Position.X, half.Position.X, 3);
        var frozen = Run(1f / 60f, 1f, 1f, timeScale: 0f);
        Assert.Equal(Vector2.Zero, frozen.Position);
    }

    [Fact]
    public void Disabled_body_stands_still_and_knockback_replaces_velocity()
    {
        var scene = new Scene();
        var go = scene.CreateObject("enemy");
        var body = go.AddComponent<Rigidbody2D>(b => b.Velocity = new Vector2(5, 0));
        body.Enabled = false;
        scene.Step(0.02f);
        Assert.Equal(Vector2.Zero, body.Position);
        body.Enabled = true;
        body.Velocity = new Vector2(0, 3);
        scene.Step(0.02f);
        // Any of the old velocity (5, 0) left over would move x; y is 3 * 0.02 = 0.06.
        Assert.Equal(0f, body.Position.X);
        Assert.Equal(0.06f, body.Position.Y, 5);
    }

    [Fact]
    public void A_collider_finds_its_body_again_after_the_hierarchy_changes()
    {
        var scene = new Scene();
        var unit = scene.CreateObject("unit");
        var other = scene.CreateObject("other");
        var part = scene.CreateObject("part", unit.Transform);
        var collider = part.AddComponent<CircleCollider2D>();
        Assert.Null(collider.AttachedRigidbody);

        var body = unit.AddComponent<Rigidbody2D>();
        Assert.Same(body, collider.AttachedRigidbody);           // a body added above
        var otherBody = other.AddComponent<Rigidbody2D>();
        part.Transform.SetParent(other.Transform);
        Assert.Same(otherBody, collider.AttachedRigidbody);      // moved under another body
        var own = part.AddComponent<Rigidbody2D>();
        Assert.Same(own, collider.AttachedRigidbody);            // the nearest wins
        scene.Destroy(own);
        // The check comes after a step, so it covers the state once a frame has passed since
        // Destroy, not the moment in between.
        scene.Step(0.02f);
        Assert.Same(otherBody, collider.AttachedRigidbody);      // its own body destroyed
        part.Transform.SetParent(null);
        Assert.Null(collider.AttachedRigidbody);
    }
}
