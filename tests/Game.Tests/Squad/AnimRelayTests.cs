/*
 * Checks how AnimReceiver keeps its callback list and runs it, by registering actions that each
 * write their own number into one shared list and then reading the order back.
 */
using Engine.Animation;
using Vanguard.Squad;

namespace Game.Tests.Squad;

public class AnimRelayTests
{
    [Fact]
    public void A_receiver_lists_each_callback_once_and_ignores_an_index_past_its_list()
    {
        var f = new SquadFixture();
        var receiver = f.Scene.CreateObject("Receiver").AddComponent<AnimReceiver>();
        var calls = new List<int>();
        Action a = () => calls.Add(0), b = () => calls.Add(1), c = () => calls.Add(2);
        receiver.AddEvent(a);
        receiver.AddEvent(b);
        receiver.AddEvent(a);
        receiver.AddEvent(c);
        Assert.Equal(3, receiver._listOnCallback.Count);
        receiver.OnCalled(3);
        Assert.Empty(calls);
        receiver.OnAnimationEvent(new AnimationEvent(0f, "OnCalled", 1));
        receiver.OnCalledAll();
        receiver.RemoveEvent(b);
        receiver.OnCalledAll();
        // The first 1 comes from the event carrying index 1, then 0, 1, 2 from the full run, and
        // 0, 2 after b is removed.
        Assert.Equal(new[] { 1, 0, 1, 2, 0, 2 }, calls);
    }
}
