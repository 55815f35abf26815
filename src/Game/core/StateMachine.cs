namespace Vanguard.Core;

/// <summary>A current, a previous and a global state for one owner; stepped once per frame.</summary>
public sealed class StateMachine<T>
{
    private readonly T _Owner;
    private State<T>? _CurrentState;
    private State<T>? _PrevState;
    private State<T>? _GlobalState;

    public StateMachine(T owner) { _Owner = owner; }

    /// <summary>Sets the state and enters it; nothing is exited or remembered.</summary>
    public void SetCurrentState(State<T> s)
    {
        _CurrentState = s;
        s.Enter(_Owner);
    }

    public void SetGlobalState(State<T>? s) => _GlobalState = s;
    public void SetPrevState(State<T>? s) => _PrevState = s;

    public void Update()
    {
        _GlobalState?.Execute(_Owner);
        _CurrentState?.Execute(_Owner);
    }

    public void ChangeState(State<T>? newState)
    {
        if (newState == null) return;
        _PrevState = _CurrentState;
        _CurrentState?.Exit(_Owner);
        _CurrentState = newState;
        _CurrentState.Enter(_Owner);
    }

    public void RevertToPrevState() => ChangeState(_PrevState);

    public State<T>? CurrentState() => _CurrentState;
    public State<T>? GlobatState() => _GlobalState;
    public State<T>? PrevState() => _PrevState;
}
