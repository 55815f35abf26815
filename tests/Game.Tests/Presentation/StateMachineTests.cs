/*
 * Checks the order in which the state machine calls its states. Named writes each call into the
 * owner's log, so one list comparison proves both which calls happened and their sequence. A last
 * test checks that the generic singleton returns one shared instance.
 */
using Vanguard.Core;

namespace Game.Tests.Presentation;

public class StateMachineTests
{
    private sealed class Owner { public readonly List<string> Log = new(); }

    private sealed class Named : State<Owner>
    {
        private readonly string _n;
        public Named(string n) { _n = n; }
        public void Enter(Owner o) => o.Log.Add("enter " + _n);
        public void Execute(Owner o) => o.Log.Add("exec " + _n);
        public void Exit(Owner o) => o.Log.Add("exit " + _n);
    }

    [Fact]
    public void Change_exits_then_enters_and_revert_goes_back()
    {
        var o = new Owner();
        var m = new StateMachine<Owner>(o);
        State<Owner> a = new Named("a"), b = new Named("b"), g = new Named("g");
        m.SetCurrentState(a);
        m.SetGlobalState(g);
        m.Update();
        m.ChangeState(b);
        m.RevertToPrevState();
        // Setting a global state logs no enter. Update runs the global state before the current
        // one, and reverting is a full change: b exits, a is entered again, and b becomes the
        // previous state.
        Assert.Equal(new[] { "enter a", "exec g", "exec a", "exit a", "enter b", "exit b", "enter a" }, o.Log);
        Assert.Same(a, m.CurrentState());
        Assert.Same(b, m.PrevState());
    }

    [Fact]
    public void Revert_right_after_set_does_nothing()
    {
        var o = new Owner();
        var m = new StateMachine<Owner>(o);
        var a = new Named("a");
        m.SetCurrentState(a);
        // No earlier state exists yet, so reverting is ignored, and so is changing to null.
        // Neither may call Exit on a, or the log would grow.
        m.RevertToPrevState();
        m.ChangeState(null);
        Assert.Same(a, m.CurrentState());
        Assert.Equal(new[] { "enter a" }, o.Log);
    }

    private sealed class Shared { }

    [Fact]
    public void Singleton_hands_out_one_instance()
    {
        Assert.Same(Singleton<Shared>.GetInstance(), Singleton<Shared>.Instance);
    }
}
