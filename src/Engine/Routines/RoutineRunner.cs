using System.Collections;

namespace Engine.Routines;

/// <summary>
/// Resumes the scene's routines: once per frame after Update, and after each physics step for
/// those waiting on it. A routine runs at once up to its first yield when started. Nested
/// enumerators run as a stack, so a yielded routine continues its caller when it ends.
/// </summary>
public sealed class RoutineRunner
{
    // Tolerance for summed frame times: 180 frames of 1/60 s must count as 3 s.
    private const double Epsilon = 1e-6;
    private readonly Scene _scene;
    private readonly List<Routine> _routines = new();
    private bool _dirty;

    internal RoutineRunner(Scene scene) { _scene = scene; }

    /// <summary>Routines still running.</summary>
    public int Count { get; private set; }

    /// <summary>Routines started since the scene began (a routine refused for an inactive owner does not count).</summary>
    internal long Started { get; private set; }

    public Routine Start(Component owner, IEnumerator enumerator)
    {
        var r = new Routine(owner, enumerator);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _scene.Log.Warn($"Routine not started: '{owner.Name}' is inactive or destroyed.");
            r.IsRunning = false;
            return r;
        }
        _routines.Add(r);
        Count++;
        Started++;
        owner.runningRoutines++;
        Step(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Awaited = null;
        r.Custom = null;
        Count--;
        r.Owner.runningRoutines--;
        _dirty = true;
    }

    /// <summary>Stops the routines of <paramref name="owner"/> that were started with this enumerator.</summary>
    public void Stop(Component owner, IEnumerator enumerator)
    {
        if (owner.runningRoutines == 0) return;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Owner == owner && r.Root == enumerator) Stop(r);
        }
    }

    public void StopAll(Component owner)
    {
        if (owner.runningRoutines == 0) return;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Owner == owner) Stop(r);
        }
    }

    /// <summary>Stops every routine owned by a component of <paramref name="go"/> or its descendants.</summary>
    internal void StopAllOn(GameObject go)
    {
        if (Count == 0) return;
        // With a few dozen routines about, looking at each is cheaper than walking every
        // component below (a horde's enemies carry two dozen parts each and fall by the dozen).
        if (_routines.Count > ScanAllUpTo && !AnyRunning(go)) return;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Owner.GameObject.Transform.IsChildOf(go.Transform)) Stop(r);
        }
    }

    private const int ScanAllUpTo = 64;

    private static bool AnyRunning(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i].runningRoutines > 0) return true;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) if (AnyRunning(children[i].GameObject)) return true;
        return false;
    }

    /// <summary>The per-frame pass, after Update.</summary>
    internal void RunFrame()
    {
        var time = _scene.Time;
        int n = _routines.Count; // routines started during this pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.LastStepFrame == time.FrameCount) continue;
            bool ready = r.Wait switch
            {
                WaitKind.NextFrame => true,
                WaitKind.ScaledTime => time.TimeAsDouble + Epsilon >= r.WakeAt,
                WaitKind.UnscaledTime => time.UnscaledTimeAsDouble + Epsilon >= r.WakeAt,
                WaitKind.Custom => !r.Custom!.KeepWaiting,
                WaitKind.Routine => !r.Awaited!.IsRunning,
                _ => false,
            };
            if (ready) Step(r);
        }
        Compact();
    }

    /// <summary>After each physics step: routines that yielded <see cref="WaitForFixedUpdate"/>.</summary>
    internal void RunFixed()
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Wait == WaitKind.FixedStep) Step(r);
        }
    }

    private void Step(Routine r)
    {
        r.LastStepFrame = _scene.Time.FrameCount;
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            var probe = _scene.AllocationProbe;
            probe?.Enter(r.Owner.GetType(), top.GetType());
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                probe?.Exit();
                _scene.Log.Error($"Routine of {r.Owner.GetType().Name} on '{r.Owner.Name}' failed: {e}");
                Stop(r);
                return;
            }
            probe?.Exit();
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Stop(r); return; }
                continue; // the caller goes on in the same frame
            }
            switch (top.Current)
            {
                case null:
                    r.Wait = WaitKind.NextFrame; return;
                case WaitForSeconds w:
                    r.Wait = WaitKind.ScaledTime; r.WakeAt = _scene.Time.TimeAsDouble + Span(w.Seconds); return;
                case WaitForSecondsRealtime w:
                    r.Wait = WaitKind.UnscaledTime; r.WakeAt = _scene.Time.UnscaledTimeAsDouble + Span(w.Seconds); return;
                case WaitForFixedUpdate:
                    r.Wait = WaitKind.FixedStep; return;
                case IYieldInstruction y:
                    if (!y.KeepWaiting) continue;
                    r.Wait = WaitKind.Custom; r.Custom = y; return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.Wait = WaitKind.Routine; r.Awaited = other; return;
                case IEnumerator nested:
                    r.Stack.Push(nested); continue;
                default:
                    r.Wait = WaitKind.NextFrame; return; // any other value waits one frame
            }
        }
    }

    // A negative or undefined wait (bad table data) would otherwise never end; it waits one frame.
    private static double Span(float seconds) => seconds > 0 ? seconds : 0;

    private void Compact()
    {
        if (!_dirty) return;
        _routines.RemoveAll(static r => !r.IsRunning);
        _dirty = false;
    }
}
