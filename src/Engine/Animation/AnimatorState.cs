namespace Engine.Animation;

/// <summary>
/// One state of a controller: a length in seconds, whether it loops, a speed factor, its events
/// sorted by time and the transitions that leave it, checked in order.
/// </summary>
public sealed class AnimatorState
{
    public string Name { get; }
    public int Index { get; }
    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; }
    public IReadOnlyList<AnimationEvent> Events => EventArray;
    public IReadOnlyList<AnimatorTransition> Transitions => TransitionArray;

    internal readonly AnimationEvent[] EventArray;
    internal AnimatorTransition[] TransitionArray = Array.Empty<AnimatorTransition>();

    internal AnimatorState(string name, int index, float length, bool loop, float speed, AnimationEvent[] events)
    {
        Name = name;
        Index = index;
        Length = length;
        Loop = loop;
        Speed = speed;
        EventArray = events;
    }

    public override string ToString() => Name;
}
