/*
 * Checks that SkillParticles reuses its spark objects instead of making new ones, and that reused
 * sparks carry nothing over from the play before. Burst makes an object that removes itself when
 * its short effect ends, and Sparks gathers the renderers beneath it. Each test holds on to the
 * renderers of one play, steps the scene past its end, starts another play, and compares identity,
 * position, size and opacity.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Vanguard.Bosses;

namespace Game.Tests.Bosses;

public class SkillParticlesTests
{
    private static GameObject Burst(Scene scene, Vector3 at)
    {
        var go = scene.CreateObject("Burst");
        go.Transform.Position = at;
        go.AddComponent<SkillParticles>(p => { p.count = 5; p.duration = 0.3f; p.destroyObjectAtEnd = true; });
        return go;
    }

    private static List<ShapeRenderer> Sparks(GameObject go)
    {
        var list = new List<ShapeRenderer>();
        // Sparks sit on inactive objects until the effect plays, so a search of active children
        // alone would come back empty before the first step.
        go.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    [Fact]
    public void A_burst_after_another_has_gone_plays_the_same_sparks_again_from_its_own_origin_and_look()
    {
        var scene = new Scene();
        var first = Burst(scene, new Vector3(4, 2, 0));
        scene.Step();
        var firstSparks = Sparks(first);
        Assert.Equal(5, firstSparks.Count);
        // Half a second outlasts the 0.3 s duration, so the burst has ended and destroyed its
        // object.
        scene.StepSeconds(0.5f);
        Assert.True(first.IsDestroyed);
        // Handed back whole: not destroyed with the burst, switched off until used again.
        Assert.All(firstSparks, r => { Assert.False(r.IsDestroyed); Assert.False(r.GameObject.ActiveSelf); });

        var second = Burst(scene, new Vector3(-3, 1, 0));
        scene.Step();
        var sparks = Sparks(second);
        Assert.Equal(5, sparks.Count);
        Assert.All(sparks, r =>
        {
            Assert.Contains(r, firstSparks);
            Assert.True(r.GameObject.ActiveInHierarchy);
            Assert.Same(second.Transform, r.Transform.Parent);
            // Fresh: near its new origin after one frame, full size range and the start colour, not the faded end.
            Assert.InRange(Vector3.Distance(r.Transform.Position, second.Transform.Position), 0f, 0.2f);
            // The bounds come to 0.0864 and 0.208; the factor 0.9 leaves room below the smallest
            // size for one frame of change.
            Assert.InRange(r.Radius, 0.16f * 0.6f * 0.9f, 0.16f * 1.3f);
            Assert.True(r.FillColor.A > 0.9f);
        });
    }

    [Fact]
    public void A_burst_switched_off_and_on_again_plays_afresh_with_the_same_sparks_in_new_directions()
    {
        var scene = new Scene();
        var go = scene.CreateObject("Burst");
        go.Transform.Position = new Vector3(2, -1, 0);
        var burst = go.AddComponent<SkillParticles>(p => { p.count = 6; p.duration = 0.4f; });
        var sparks = Sparks(go);
        Assert.Equal(6, sparks.Count);
        Assert.All(sparks, r => Assert.False(r.GameObject.ActiveSelf)); // made with the object, hidden until it plays
        scene.Step();
        scene.StepSeconds(0.1f);
        var firstPlay = sparks.Select(r => r.Transform.LocalPosition).ToArray();
        scene.StepSeconds(1f);
        // This burst leaves destroyObjectAtEnd unset, so the object outlives its 0.4 s and can be
        // switched off and on below.
        Assert.All(sparks, r => Assert.True(r.FillColor.A < 0.05f)); // faded out

        go.SetActive(false);
        go.SetActive(true);
        Assert.All(sparks, r => Assert.False(r.GameObject.ActiveSelf)); // the last burst's sparks do not show again
        scene.Step();
        // One frame has passed since the restart; an age carried over from the first play would be
        // above 0.02.
        Assert.InRange(burst.Age, 0.01f, 0.02f);
        Assert.Equal(sparks, Sparks(go));
        Assert.All(sparks, r =>
        {
            Assert.True(r.GameObject.ActiveInHierarchy);
            Assert.InRange(Vector3.Distance(r.Transform.Position, go.Transform.Position), 0f, 0.2f);
            Assert.True(r.FillColor.A > 0.9f);
        });
        scene.StepSeconds(0.1f);
        // Both snapshots are taken one step plus 0.1 s into a play, so a difference comes from the
        // directions and not from the age.
        Assert.NotEqual(firstPlay, sparks.Select(r => r.Transform.LocalPosition).ToArray());
    }
}
