namespace Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="Target"/>: all conditions must hold,
/// and with an exit time the state must also have reached that normalized time. A looping state
/// with an exit time below 1 leaves when a loop crosses it.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorState Target { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => ConditionArray;
    public float? ExitTime { get; }
    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; }

    internal readonly AnimatorCondition[] ConditionArray;
    /// <summary>Parameter index of each condition.</summary>
    internal readonly int[] ConditionParams;

    internal AnimatorTransition(AnimatorState target, AnimatorCondition[] conditions, int[] conditionParams, float? exitTime, bool canTransitionToSelf)
    {
        Target = target;
        ConditionArray = conditions;
        ConditionParams = conditionParams;
        ExitTime = exitTime;
        CanTransitionToSelf = canTransitionToSelf;
    }
}
