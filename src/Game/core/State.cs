namespace Vanguard.Core;

/// <summary>One state of a <see cref="StateMachine{T}"/>; states are shared, so they keep no per-owner data.</summary>
public interface State<T>
{
    void Enter(T owner);
    void Execute(T owner);
    void Exit(T owner);
}
