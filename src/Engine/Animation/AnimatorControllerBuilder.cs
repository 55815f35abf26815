/*
 * Collects parameter, state and transition definitions through chained calls, then turns them into
 * a linked controller in one pass. The collecting calls only append to lists or remember a name,
 * so definitions may refer to states or parameters declared later. `Build` indexes the parameters,
 * creates the states, resolves each transition against both, and attaches the transitions last,
 * because states can point at each other in cycles. A second class gathers the conditions of one
 * transition while its callback runs.
 */
namespace Engine.Animation;

/// <summary>
/// Writes a controller in code. The first state added is the default unless
/// <see cref="DefaultState"/> names another. <see cref="Build"/> checks the whole definition once
/// and throws on a mistake (unknown names, a transition that could never wait), so a broken
/// controller fails where it is written rather than in the middle of a battle.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    private sealed record StateDef(string Name, float Length, bool Loop, float Speed, AnimationEvent[] Events);
    /// <summary>
    /// A null `From` marks a transition out of any state; `Build` sorts on it.
    /// </summary>
    private sealed record TransitionDef(string? From, string To, AnimatorConditions When, float? ExitTime, bool ToSelf);

    private readonly string _name;
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<StateDef> _states = new();
    private readonly List<TransitionDef> _transitions = new();
    /// <summary>
    /// Null until a name is given; `Build` then falls back to the first state.
    /// </summary>
    private string? _default;

    public AnimatorControllerBuilder(string name) { _name = name; }

    /// <summary>
    /// Parameter values are integers throughout, so a bool is kept as 1 or 0, which is what
    /// `AnimatorCondition.Holds` compares with zero.
    /// </summary>
    public AnimatorControllerBuilder Bool(string name, bool initial = false) => Param(name, AnimatorParameterType.Bool, initial ? 1 : 0);
    public AnimatorControllerBuilder Int(string name, int initial = 0) => Param(name, AnimatorParameterType.Int, initial);
    public AnimatorControllerBuilder Trigger(string name) => Param(name, AnimatorParameterType.Trigger, 0);

    private AnimatorControllerBuilder Param(string name, AnimatorParameterType type, int initial)
    {
        _parameters.Add(new AnimatorParameter(name, type, initial));
        return this;
    }

    /// <summary>A state of <paramref name="length"/> seconds; <paramref name="events"/> may come in any order.</summary>
    public AnimatorControllerBuilder State(string name, float length, bool loop = false, float speed = 1f, params AnimationEvent[] events)
    {
        _states.Add(new StateDef(name, length, loop, speed, events));
        return this;
    }

    public AnimatorControllerBuilder DefaultState(string name) { _default = name; return this; }

    /// <summary>From one state to another when the conditions hold and, if given, the exit time is reached.</summary>
    public AnimatorControllerBuilder Transition(string from, string to, Action<AnimatorConditions>? when = null, float? exitTime = null)
    {
        // The callback runs here, once, and fills a fresh set. With no callback the set stays
        // empty, and `Build` then insists on an exit time.
        var c = new AnimatorConditions();
        when?.Invoke(c);
        _transitions.Add(new TransitionDef(from, to, c, exitTime, true));
        return this;
    }

    /// <summary>From whatever state plays, checked before the current state's own transitions.</summary>
    public AnimatorControllerBuilder AnyState(string to, Action<AnimatorConditions> when, bool canTransitionToSelf = true)
    {
        // No exit time can be given here, so a callback that adds no condition makes `Build`
        // throw.
        var c = new AnimatorConditions();
        when(c);
        _transitions.Add(new TransitionDef(null, to, c, null, canTransitionToSelf));
        return this;
    }

    /// <summary>
    /// Creates new state and transition objects on each call, so two controllers built from one
    /// builder share no states.
    /// </summary>
    public AnimatorController Build()
    {
        string where = $"Animator controller '{_name}'";
        if (_states.Count == 0) throw new InvalidOperationException($"{where} has no states.");
        // Names compare ordinally, so "Run" and "run" are two parameters. The positions stored
        // here match the parameter array handed to the controller.
        var paramIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < _parameters.Count; i++)
            if (!paramIndex.TryAdd(_parameters[i].Name, i)) throw new InvalidOperationException($"{where}: parameter '{_parameters[i].Name}' is declared twice.");

        var states = new AnimatorState[_states.Count];
        var byName = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        for (int i = 0; i < _states.Count; i++)
        {
            var d = _states[i];
            // Written as a negated comparison so that NaN fails too; infinity passes that test and
            // needs its own.
            if (!(d.Length > 0) || float.IsInfinity(d.Length)) throw new InvalidOperationException($"{where}: state '{d.Name}' needs a positive length.");
            // Zero is accepted. NaN is tested separately because `NaN < 0` is false.
            if (d.Speed < 0 || float.IsNaN(d.Speed)) throw new InvalidOperationException($"{where}: state '{d.Name}' has a negative speed.");
            // Both ends count as inside: in a state of 0.5 s, events at 0 and 0.5 pass and one at
            // 0.6 throws.
            foreach (var e in d.Events)
                if (!(e.Time >= 0 && e.Time <= d.Length)) throw new InvalidOperationException($"{where}: event '{e.Name}' at {e.Time} s lies outside state '{d.Name}' ({d.Length} s).");
            var events = d.Events.OrderBy(e => e.Time).ToArray(); // stable: equal times keep their order
            states[i] = new AnimatorState(d.Name, i, d.Length, d.Loop, d.Speed, events);
            if (!byName.TryAdd(d.Name, states[i])) throw new InvalidOperationException($"{where}: state '{d.Name}' is declared twice.");
        }

        AnimatorState Lookup(string name) => byName.TryGetValue(name, out var s) ? s
            : throw new InvalidOperationException($"{where}: no state named '{name}'.");

        // Each state gets a list, even one without exits, so the lookups below cannot miss.
        var outgoing = states.ToDictionary(s => s, _ => new List<AnimatorTransition>());
        var any = new List<AnimatorTransition>();
        // Declaration order is kept within each source state and within the any-state list; it
        // decides which transition is checked first.
        foreach (var t in _transitions)
        {
            var target = Lookup(t.To);
            string label = $"{where}: transition {(t.From ?? "any state")} -> {t.To}";
            var conditions = t.When.List.ToArray();
            // Runs parallel to `conditions`: entry i is the parameter position for condition i, so
            // the names need no lookup after building.
            var indices = new int[conditions.Length];
            for (int i = 0; i < conditions.Length; i++)
            {
                var c = conditions[i];
                if (!paramIndex.TryGetValue(c.Parameter, out indices[i])) throw new InvalidOperationException($"{label} tests unknown parameter '{c.Parameter}'.");
                var type = _parameters[indices[i]].Type;
                // Triggers accept only `If`, bools also `IfNot`, and integers only the four
                // comparisons. `Greater` on a bool therefore throws, as does `If` on an integer.
                bool fits = type switch
                {
                    AnimatorParameterType.Trigger => c.Mode == ConditionMode.If,
                    AnimatorParameterType.Bool => c.Mode is ConditionMode.If or ConditionMode.IfNot,
                    _ => c.Mode is not (ConditionMode.If or ConditionMode.IfNot),
                };
                if (!fits) throw new InvalidOperationException($"{label} tests {type} '{c.Parameter}' with {c.Mode}.");
            }
            // Null skips the check, zero passes and NaN is rejected. There is no upper limit, so 2
            // is accepted.
            if (t.ExitTime is { } et && !(et >= 0)) throw new InvalidOperationException($"{label} has a negative exit time.");
            if (conditions.Length == 0 && t.ExitTime == null) throw new InvalidOperationException($"{label} has neither conditions nor an exit time.");
            var made = new AnimatorTransition(target, conditions, indices, t.ExitTime, t.ToSelf);
            if (t.From == null) any.Add(made);
            else outgoing[Lookup(t.From)].Add(made);
        }
        // Replaces the empty array each state was created with, once all transitions are resolved.
        foreach (var s in states) s.TransitionArray = outgoing[s].ToArray();

        var defaultState = _default == null ? states[0] : Lookup(_default);
        return new AnimatorController(_name, _parameters.ToArray(), states, defaultState, any.ToArray());
    }
}

/// <summary>The conditions of one transition, all of which must hold.</summary>
public sealed class AnimatorConditions
{
    internal readonly List<AnimatorCondition> List = new();

    /// <summary>A bool is true or a trigger is set.</summary>
    public AnimatorConditions If(string parameter) => Add(parameter, ConditionMode.If, 0);
    public AnimatorConditions IfNot(string parameter) => Add(parameter, ConditionMode.IfNot, 0);
    public AnimatorConditions Equal(string parameter, int value) => Add(parameter, ConditionMode.Equals, value);
    public AnimatorConditions NotEqual(string parameter, int value) => Add(parameter, ConditionMode.NotEqual, value);
    /// <summary>
    /// Strict, like `Less`: with a value of 2, a parameter at 2 fails and one at 3 passes.
    /// </summary>
    public AnimatorConditions Greater(string parameter, int value) => Add(parameter, ConditionMode.Greater, value);
    public AnimatorConditions Less(string parameter, int value) => Add(parameter, ConditionMode.Less, value);

    /// <summary>
    /// Checks nothing itself: an unknown name or a mode that doesn't suit the parameter's type
    /// surfaces in `Build`.
    /// </summary>
    private AnimatorConditions Add(string parameter, ConditionMode mode, int threshold)
    {
        List.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
