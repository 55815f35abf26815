using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Game code sets parameters by name;
/// each frame, after Update and before LateUpdate, the animator advances its state in scaled
/// time (speed x state speed), fires the events passed on the way to every enabled
/// <see cref="IAnimationEventReceiver"/> on its object, then takes at most one transition.
/// Renderers read <see cref="CurrentState"/>, <see cref="StateTime"/> and <see cref="Phase"/>
/// to pose figures. A paused scene (time scale 0) or a speed of 0 freezes it whole, transitions
/// included. Like a reactivated pooled object should, it starts over from the default state
/// and parameters after being disabled, unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Component
{
    // A state far shorter than a frame must not spin for ever; beyond this it skips whole loops.
    private const int MaxLoopsPerFrame = 64;

    private AnimatorController? _controller;
    private int[] _values = Array.Empty<int>();
    private AnimatorState? _state;
    private double _stateTime, _passStart;
    private int _eventCursor, _version;
    // Sized up front: an object's first event would otherwise grow it in the middle of play.
    private readonly List<IAnimationEventReceiver> _receivers = new(4);
    private HashSet<string>? _warned;

    /// <summary>The definition played; setting another (a new skin) enters its default state and keeps bool and integer values whose name and type match.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller)) return;
            var old = _controller;
            var oldValues = _values;
            _controller = value;
            _values = DefaultValues(value);
            if (old != null && value != null)
            {
                for (int i = 0; i < old.ParameterArray.Length; i++)
                {
                    var p = old.ParameterArray[i];
                    if (p.Type == AnimatorParameterType.Trigger) continue;
                    int j = value.ParameterIndex(p.Name);
                    if (j >= 0 && value.ParameterArray[j].Type == p.Type) _values[j] = oldValues[i];
                }
            }
            Enter(value?.DefaultState);
        }
    }

    /// <summary>Playback speed factor; 0 freezes the animator.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance in unscaled time (interface animations that play while the game is paused).</summary>
    public bool UpdateUnscaled { get; set; }

    public bool KeepStateOnDisable { get; set; }

    public AnimatorState? CurrentState => _state;
    public string CurrentStateName => _state?.Name ?? "";
    public bool IsInState(string name) => _state != null && _state.Name == name;

    /// <summary>Seconds the current state has played since it was entered (grows past the length).</summary>
    public float StateTime => (float)_stateTime;

    /// <summary>State time in lengths: 2.25 is a quarter into the third loop.</summary>
    public float NormalizedTime => _state == null ? 0f : (float)(_stateTime / _state.Length);

    /// <summary>Where in the current pass the state is, 0 to 1: wraps for looping states, holds at 1 at the end of others.</summary>
    public float Phase
    {
        get
        {
            if (_state == null) return 0f;
            if (!_state.Loop) return (float)Math.Min(1.0, _stateTime / _state.Length);
            return (float)Math.Clamp((_stateTime - _passStart) / _state.Length, 0.0, 1.0);
        }
    }

    /// <summary>Counts state entries, so a reader sees a state restarted by a transition to itself.</summary>
    public int StateEntries { get; private set; }

    // ---------------- parameters ----------------

    public void SetBool(string name, bool value) { int i = Index(name, AnimatorParameterType.Bool); if (i >= 0) _values[i] = value ? 1 : 0; }
    public bool GetBool(string name) { int i = Index(name, AnimatorParameterType.Bool); return i >= 0 && _values[i] != 0; }
    public void SetInteger(string name, int value) { int i = Index(name, AnimatorParameterType.Int); if (i >= 0) _values[i] = value; }
    public int GetInteger(string name) { int i = Index(name, AnimatorParameterType.Int); return i >= 0 ? _values[i] : 0; }
    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) { int i = Index(name, AnimatorParameterType.Trigger); if (i >= 0) _values[i] = 1; }
    public void ResetTrigger(string name) { int i = Index(name, AnimatorParameterType.Trigger); if (i >= 0) _values[i] = 0; }
    public bool IsTriggerSet(string name) { int i = Index(name, AnimatorParameterType.Trigger); return i >= 0 && _values[i] != 0; }

    /// <summary>Jumps straight into a state at a normalized time; false (and a log line) when there is no such state.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var s = _controller?.FindState(stateName);
        if (s == null)
        {
            Warn($"no state '{stateName}'");
            return false;
        }
        Enter(s);
        _stateTime = Math.Max(0f, normalizedTime) * (double)s.Length;
        // Events before the start point count as passed.
        if (s.Loop) _passStart = Math.Floor(_stateTime / s.Length) * s.Length;
        double inPass = _stateTime - _passStart;
        while (_eventCursor < s.EventArray.Length && s.EventArray[_eventCursor].Time < inPass) _eventCursor++;
        return true;
    }

    private int Index(string name, AnimatorParameterType type)
    {
        if (_controller == null) { Warn($"no controller for parameter '{name}'"); return -1; }
        int i = _controller.ParameterIndex(name);
        if (i < 0) { Warn($"controller '{_controller.Name}' has no parameter '{name}'"); return -1; }
        if (_controller.ParameterArray[i].Type != type)
        {
            Warn($"parameter '{name}' of controller '{_controller.Name}' is {_controller.ParameterArray[i].Type}, not {type}");
            return -1;
        }
        return i;
    }

    private void Warn(string what)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (!_warned.Add(what)) return; // once per animator, not every frame
        if (GameObject != null) Scene.Log.Warn($"Animator on '{Name}': {what}.");
    }

    private static int[] DefaultValues(AnimatorController? c)
    {
        if (c == null) return Array.Empty<int>();
        var v = new int[c.ParameterArray.Length];
        FillDefaults(v, c);
        return v;
    }

    private static void FillDefaults(int[] v, AnimatorController c)
    {
        for (int i = 0; i < v.Length; i++) v[i] = c.ParameterArray[i].Type == AnimatorParameterType.Trigger ? 0 : c.ParameterArray[i].DefaultValue;
    }

    // ---------------- lifecycle ----------------

    protected override void OnEnable() => AnimatorSystem.For(Scene).Add(this);

    protected override void OnDisable()
    {
        AnimatorSystem.For(Scene).Remove(this);
        if (KeepStateOnDisable || _controller == null) return;
        // Pooled units switch off and on all battle: the values are reset in place.
        if (_values.Length == _controller.ParameterArray.Length) FillDefaults(_values, _controller);
        else _values = DefaultValues(_controller);
        Enter(_controller.DefaultState);
    }

    // ---------------- stepping ----------------

    private void Enter(AnimatorState? state)
    {
        _state = state;
        _stateTime = 0;
        _passStart = 0;
        _eventCursor = 0;
        _version++;
        if (state != null) StateEntries++;
    }

    internal void Advance(float deltaTime)
    {
        if (_state == null) return;
        double step = (double)deltaTime * Speed * _state.Speed;
        if (!(step > 0)) return; // frozen: no time, no events, no transitions
        double before = _stateTime;
        _stateTime += step;
        int version = _version;
        FireEvents();
        if (_version != version || _state == null) return; // an event handler changed the state
        if (TakeTransition(before)) FireEvents(); // events at the new state's very start
    }

    private void FireEvents()
    {
        var state = _state!;
        int version = _version;
        var events = state.EventArray;
        double length = state.Length;
        for (int loops = 0; ; loops++)
        {
            double passEnd = state.Loop ? _passStart + length : double.PositiveInfinity;
            double upTo = Math.Min(_stateTime, passEnd);
            while (_eventCursor < events.Length && _passStart + events[_eventCursor].Time <= upTo)
            {
                Dispatch(events[_eventCursor++]);
                if (_version != version || IsDestroyed) return;
            }
            if (_stateTime < passEnd) return;
            _passStart = passEnd;
            _eventCursor = 0;
            if (loops >= MaxLoopsPerFrame)
            {
                _passStart = Math.Floor(_stateTime / length) * length;
                return;
            }
        }
    }

    private void Dispatch(in AnimationEvent e)
    {
        _receivers.Clear();
        GameObject.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            if (r is Component c && !c.IsActiveAndEnabled) continue;
            var probe = Scene.AllocationProbe;
            probe?.Enter(r.GetType(), "OnAnimationEvent");
            try { r.OnAnimationEvent(e); }
            catch (Exception ex) { Scene.Log.Error($"Animation event '{e.Name}' on '{Name}' failed in {r.GetType().Name}: {ex}"); }
            probe?.Exit();
        }
        _receivers.Clear();
    }

    private bool TakeTransition(double before)
    {
        var any = _controller!.AnyStateArray;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.Target == _state) continue;
            if (Ready(t, before)) { Take(t); return true; }
        }
        var own = _state!.TransitionArray;
        for (int i = 0; i < own.Length; i++)
            if (Ready(own[i], before)) { Take(own[i]); return true; }
        return false;
    }

    private bool Ready(AnimatorTransition t, double before)
    {
        var conditions = t.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
            if (!conditions[i].Holds(_values[t.ConditionParams[i]])) return false;
        if (t.ExitTime is not { } exit) return true;
        double length = _state!.Length;
        double now = _stateTime / length;
        if (!_state.Loop || exit >= 1) return now >= exit;
        // A looping state leaves when a loop crosses the exit point during this advance.
        double prev = before / length;
        return Math.Floor(now - exit) > Math.Floor(prev - exit) || prev == 0 && exit == 0;
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
            if (_controller!.ParameterArray[t.ConditionParams[i]].Type == AnimatorParameterType.Trigger)
                _values[t.ConditionParams[i]] = 0;
        Enter(t.Target);
    }
}
