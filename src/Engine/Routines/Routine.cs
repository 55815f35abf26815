using System.Collections;

namespace Engine.Routines;

/// <summary>Handle of a running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly IEnumerator Root;
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Wait;
    internal double WakeAt;
    internal IYieldInstruction? Custom;
    internal Routine? Awaited;
    internal long LastStepFrame = -1;

    public bool IsRunning { get; internal set; } = true;

    internal Routine(Component owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Stack.Push(root);
    }
}

internal enum WaitKind { NextFrame, ScaledTime, UnscaledTime, FixedStep, Custom, Routine }
