namespace Engine.Animation;

/// <summary>
/// The immutable definition of an animation state machine: parameters, states and transitions.
/// Built once in code with <see cref="AnimatorControllerBuilder"/> and shared by every
/// <see cref="Animator"/> that plays it; what changes at run time lives in the animator.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex;
    private readonly Dictionary<string, AnimatorState> _stateByName;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => ParameterArray;
    public IReadOnlyList<AnimatorState> States => StateArray;
    public AnimatorState DefaultState { get; }
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyStateArray;

    internal readonly AnimatorParameter[] ParameterArray;
    internal readonly AnimatorState[] StateArray;
    internal readonly AnimatorTransition[] AnyStateArray;

    internal AnimatorController(string name, AnimatorParameter[] parameters, AnimatorState[] states,
        AnimatorState defaultState, AnimatorTransition[] anyState)
    {
        Name = name;
        ParameterArray = parameters;
        StateArray = states;
        DefaultState = defaultState;
        AnyStateArray = anyState;
        _parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < parameters.Length; i++) _parameterIndex[parameters[i].Name] = i;
        _stateByName = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        foreach (var s in states) _stateByName[s.Name] = s;
    }

    /// <summary>Index of a parameter, or -1 when the controller has none of that name.</summary>
    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public AnimatorState? FindState(string name) => _stateByName.GetValueOrDefault(name);

    public override string ToString() => $"AnimatorController({Name})";
}
