using Engine.UI;

namespace Vanguard.Presentation.Tweens;

/// <summary>A tween that reports the end of each run: its delegates first, then the scene event.</summary>
public abstract class CallbackTween : TweenCore
{
    /// <summary>Called when a run finishes; assign to replace, += to append.</summary>
    public Action? _finishDelegates;
    public readonly UIEvent _finishCallback = new();

    protected sealed override void RaiseFinished()
    {
        _finishDelegates?.Invoke();
        _finishCallback.Invoke();
    }
}
