namespace Engine.Animation;

/// <summary>
/// A named moment in a state, in seconds from the state's start. When the state's time passes it,
/// every <see cref="IAnimationEventReceiver"/> on the animator's object hears it, once per pass.
/// </summary>
public readonly record struct AnimationEvent(float Time, string Name, int IntParameter = 0, string? StringParameter = null);

/// <summary>Components that hear the animation events of the animator on their object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(in AnimationEvent e);
}
