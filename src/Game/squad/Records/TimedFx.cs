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

    /// <summary>Plays the effect from its start for <paramref name="seconds"/> (at least a moment).</summary>
    public void Show(float seconds)
    {
        _end.Start(Scene, Math.Max(seconds, 0.001f));
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        for (int i = 0; i < _parts.Count; i++)
            if (!_parts[i].IsDestroyed && !_parts[i].ActiveSelf) _parts[i].SetActive(true);
        GameObject.SetActive(true);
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
