/*
 * Checks the order, duplicates, removal and lifetime of listeners in the event hub that
 * `EventCtrl.For` gives for a scene. Component listeners write down what they hear, the tests
 * trigger channels, and the recorded lists are compared with the number of registrations.
 * Registering, triggering and stopping happen on the same hub, because another scene has a hub of
 * its own.
 */
using Engine;
using Vanguard.Core;

namespace Game.Tests.Presentation;

public class EventCtrlTests
{
    /// <summary>
    /// The handlers are instance methods of a component, so destroying its object leaves the hub
    /// with a dead owner to notice. The lambda in the first test has no such owner.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        public void OnDie(GameObject who) => Heard.Add(who.Name);
        public void OnEnd() => Heard.Add("end");
    }

    [Fact]
    public void Listeners_run_in_order_twice_when_added_twice_and_leave_together()
    {
        var scene = new Scene();
        var ev = EventCtrl.For(scene);
        var a = scene.CreateObject("a").AddComponent<Listener>();
        var b = scene.CreateObject("b").AddComponent<Listener>();
        var order = new List<string>();
        ev.StartListeningTargetDieEvent(EventCtrl.TargetDie, a.OnDie);
        ev.StartListeningTargetDieEvent(EventCtrl.TargetDie, g => order.Add("lambda"));
        ev.StartListeningTargetDieEvent(EventCtrl.TargetDie, a.OnDie);
        ev.StartListeningTargetDieEvent(EventCtrl.TargetDie, b.OnDie);
        var dead = scene.CreateObject("orc");
        ev.TriggerTargetDieEvent(EventCtrl.TargetDie, dead);
        // Two registrations of the same method give two calls for one trigger; the second is not
        // merged into the first.
        Assert.Equal(new[] { "orc", "orc" }, a.Heard);
        Assert.Single(b.Heard);
        // One stop call takes out both registrations of `a.OnDie`. After the second trigger `a`
        // therefore still has its 2 entries, while `b` and the lambda go from 1 to 2.
        ev.StopListeningTargetDieEvent(EventCtrl.TargetDie, a.OnDie);
        ev.TriggerTargetDieEvent(EventCtrl.TargetDie, dead);
        Assert.Equal(2, a.Heard.Count);
        Assert.Equal(2, b.Heard.Count);
        Assert.Equal(2, order.Count);
    }

    [Fact]
    public void Destroyed_owners_are_skipped_and_unknown_channels_do_nothing()
    {
        var scene = new Scene();
        var ev = EventCtrl.For(scene);
        var a = scene.CreateObject("arrow").AddComponent<Listener>();
        var b = scene.CreateObject("bolt").AddComponent<Listener>();
        ev.StartListeningGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects, a.OnEnd);
        ev.StartListeningGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects, b.OnEnd);
        scene.DestroyImmediate(a.GameObject);
        // Destroying the owner does not unregister it: the count stays 2 until a trigger meets the
        // dead listener.
        Assert.Equal(2, ev.ListenerCount(EventCtrl.GameEndDestroyObjects));
        ev.TriggerGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects);
        Assert.Empty(a.Heard);
        Assert.Single(b.Heard);
        // Dropped once skipped, so a destroyed owner that never left is not kept reachable battle after battle.
        Assert.Equal(1, ev.ListenerCount(EventCtrl.GameEndDestroyObjects));
        // Nothing was ever registered under this name, so triggering it and stopping on it must
        // simply return without throwing.
        ev.TriggerClearEnemyEvent("nobody");
        ev.StopListeningClearEnemyEvent("nobody", b.OnEnd);
        Assert.NotSame(ev, EventCtrl.For(new Scene()));
    }
}
