/*
 * Checks that ColliderFlicker makes an overlap count as a new entry at each tick. A small counter
 * component on the standing body notes the scene time of each trigger entry, and the test compares
 * the gaps with the tick length.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Vanguard.Squad;

namespace Game.Tests.Squad;

public class ColliderFlickerTests
{
    private sealed class EnterCounter : Component
    {
        public readonly List<float> Times = new();
        protected override void OnTriggerEnter2D(Collider2D other) => Times.Add(Scene.Time.Time);
    }

    [Fact]
    public void A_flickering_area_touches_a_body_standing_in_it_anew_every_tick()
    {
        var f = new SquadFixture();
        var area = f.Scene.CreateObject("Area");
        var collider = area.AddComponent<CircleCollider2D>(c => c.Radius = 1f);
        area.AddComponent<ColliderFlicker>(c => { c._tickSeconds = 0.5f; c._collider2D = collider; });
        var body = f.Scene.CreateObject("Body");
        // The body reaches 0.5 from the centre of an area of radius 1 and does not move, so
        // repeated entries can come only from the flicker.
        body.Transform.Position = new Vector3(0.3f, 0, 0);
        body.AddComponent<CircleCollider2D>(c => c.Radius = 0.2f);
        var counter = body.AddComponent<EnterCounter>();
        float start = f.Scene.Time.Time;
        f.Seconds(1.6);
        Assert.Equal(4, counter.Times.Count); // at once, then at 0.5, 1.0 and 1.5 s
        for (int i = 1; i < counter.Times.Count; i++) Assert.InRange(counter.Times[i] - counter.Times[i - 1], 0.45f, 0.55f);
        Assert.InRange(counter.Times[0] - start, 0f, 0.05f);
    }
}
