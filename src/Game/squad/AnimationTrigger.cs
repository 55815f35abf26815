using Engine;
using Engine.Animation;

namespace Vanguard.Squad;

/// <summary>Animation-event relay with one callback, set by its owner when the owner is created.</summary>
public sealed class AnimationTrigger : Component, IAnimationEventReceiver
{
    public Action? _callBack;

    public void TriggerCallBack() => _callBack?.Invoke();

    public void OnAnimationEvent(in AnimationEvent e)
    {
        if (e.Name == nameof(TriggerCallBack)) TriggerCallBack();
    }
}
