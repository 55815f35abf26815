namespace Engine.Animation;

public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set (and gets consumed when the transition fires).</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Equals,
    NotEqual,
    Greater,
    Less,
}

/// <summary>One test a transition needs to pass; <see cref="Threshold"/> is for integer parameters.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, int Threshold = 0)
{
    internal bool Holds(int value) => Mode switch
    {
        ConditionMode.If => value != 0,
        ConditionMode.IfNot => value == 0,
        ConditionMode.Equals => value == Threshold,
        ConditionMode.NotEqual => value != Threshold,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        _ => false,
    };
}
