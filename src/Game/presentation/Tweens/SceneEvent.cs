namespace Vanguard.Presentation.Tweens;

/// <summary>A list of listeners set up with a template (a scene event); called in the order added.</summary>
public sealed class SceneEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        // Listeners may change the list while it runs; those changes count from the next call.
        int n = _listeners.Count;
        if (n == 0) return;
        if (n == 1) { _listeners[0](); return; }
        var copy = _listeners.ToArray();
        foreach (var l in copy) l();
    }
}
