using Engine;
using Vanguard.Core;

namespace Vanguard.Squad.Records;

/// <summary>
/// A lasting effect kept on its target (stun stars, frost, flames): shown for a given time, then
/// switched off, and shown again from its start for the next effect of its kind instead of being
/// made anew. Parts that switch themselves off during a run are switched back on for the next one.
/// </summary>
public sealed class TimedFx : Component
{
    private readonly List<GameObject> _parts = new();
    private WakeTimer _end;

    protected override void Awake() => CollectParts(Transform);

    private void CollectParts(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveSelf) _parts.Add(child.GameObject);
            CollectParts(child);
        }
    }

    // When the effect last played from its start: the frame and, inside a physics step, which one.
    private long _restartFrame = -1;
    private double _restartFixedTime;
    private bool _restartInFixedStep;

    /// <summary>Plays the effect from its start for <paramref name="seconds"/> (at least a moment).</summary>
    public void Show(float seconds)
    {
        _end.Start(Scene, Math.Max(seconds, 0.001f));
        // A target hit by several shots in one step restarts its effect once per shot; switching it
        // off and on again before any of it has run leaves it as the first restart did.
        if (RestartedThisStep()) return;
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        for (int i = 0; i < _parts.Count; i++)
            if (!_parts[i].IsDestroyed && !_parts[i].ActiveSelf) _parts[i].SetActive(true);
        GameObject.SetActive(true);
        var time = Scene.Time;
        _restartFrame = time.FrameCount;
        _restartInFixedStep = time.InFixedStep;
        _restartFixedTime = time.FixedTimeAsDouble;
    }

    private bool RestartedThisStep()
    {
        var time = Scene.Time;
        if (_restartFrame != time.FrameCount || _restartInFixedStep != time.InFixedStep || _restartFixedTime != time.FixedTimeAsDouble) return false;
        // Anything switched off since (the effect or one of its parts) needs the full restart.
        if (!GameObject.ActiveSelf) return false;
        for (int i = 0; i < _parts.Count; i++)
            if (!_parts[i].IsDestroyed && !_parts[i].ActiveSelf) return false;
        return true;
    }

    public void Hide()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>Still running (shown and not yet run out).</summary>
    public bool IsShowing => GameObject.ActiveInHierarchy;

    // Switched off at the end of the frame its time runs out in, as a delayed removal would be.
    protected override void LateUpdate()
    {
        if (_end.Elapsed(Scene)) GameObject.SetActive(false);
    }
}
