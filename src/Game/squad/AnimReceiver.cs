using Engine;
using Engine.Animation;

namespace Vanguard.Squad;

/// <summary>Animation-event relay: the animation calls one listed callback by index, or all of them.</summary>
public sealed class AnimReceiver : Component, IAnimationEventReceiver
{
    public readonly List<Action> _listOnCallback = new();

    /// <summary>Adds the callback unless the same owner's same operation is listed already.</summary>
    public void AddEvent(Action callback)
    {
        if (!_listOnCallback.Contains(callback)) _listOnCallback.Add(callback);
    }

    public void RemoveEvent(Action callback) => _listOnCallback.Remove(callback);

    public void OnCalled(int index)
    {
        if (index >= 0 && index < _listOnCallback.Count) _listOnCallback[index]();
    }

    public void OnCalledAll()
    {
        for (int i = 0; i < _listOnCallback.Count; i++) _listOnCallback[i]();
    }

    /// <summary>Events named "OnCalled" (with the index as its number) and "OnCalledAll".</summary>
    public void OnAnimationEvent(in AnimationEvent e)
    {
        if (e.Name == nameof(OnCalled)) OnCalled(e.IntParameter);
        else if (e.Name == nameof(OnCalledAll)) OnCalledAll();
    }
}
