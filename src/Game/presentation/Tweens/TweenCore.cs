using Engine;
using Engine.Curves;

namespace Vanguard.Presentation.Tweens;

/// <summary>
/// The timing shared by the float and vector tweens: a run from the "from" end to the "to" end over
/// a duration along a curve, forward or in reverse, in scaled time (a paused battle freezes it).
/// </summary>
public abstract class TweenCore : Component
{
    public TweenType _type = TweenType.Once;
    public AnimationCurve _animationCurve = AnimationCurve.DefaultTween();
    public float _duration = 0.1f;
    public bool _autoStart;
    public bool _isStart, _isFinished, _isReverse;
    public float _time;
    /// <summary>Runs on unscaled time: the look of a screen that shows while the game is paused.</summary>
    public bool _ignoreTimeScale;

    /// <summary>
    /// While set and true, a run that has reached its end waits there (its end shown) before it
    /// finishes: the doors stay shut until the battle behind them is ready.
    /// </summary>
    public Func<bool>? HoldEnd;

    /// <summary>Applies the value at <paramref name="ratio"/> of the run (0 = from, 1 = to, after the curve).</summary>
    protected abstract void ApplyAt(float curveValue);
    protected abstract void SwapEnds();
    /// <summary>Finish delegates and the scene event; the callback-free float tween does nothing.</summary>
    protected virtual void RaiseFinished() { }
    public virtual void Init() { }

    protected override void Start()
    {
        Init();
        if (_autoStart) ApplyAt(CurveAt(_time));
    }

    protected override void Update()
    {
        if (_autoStart) { _autoStart = false; _isStart = true; }
        else if (!_isStart) return;
        if (_isFinished) return;

        float dt = _ignoreTimeScale ? Scene.Time.UnscaledDeltaTime : Scene.Time.DeltaTime;
        bool done;
        if (!_isReverse)
        {
            _time += dt;
            ApplyAt(CurveAt(_time));
            done = _time >= _duration;
        }
        else
        {
            _time -= dt;
            ApplyAt(CurveAt(_time));
            done = _time <= 0;
        }
        if (done && HoldEnd?.Invoke() != true) Finish();
    }

    private void Finish()
    {
        _isFinished = true;
        RaiseFinished();
        switch (_type)
        {
            case TweenType.Loop:
                Restart();
                break;
            case TweenType.PingPong:
                SwapEnds();
                Restart();
                break;
        }
    }

    private void Restart()
    {
        _isReverse = false;
        _isFinished = false;
        _isStart = true;
        _time = 0;
    }

    public float GetEvaluate(float time) => CurveAt(time);

    /// <summary>The lowest and highest the curve reaches over a run (sampled finely: what a frame may land on).</summary>
    public (float Min, float Max) CurveRange()
    {
        const int Samples = 256;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i <= Samples; i++)
        {
            float v = CurveAt(_duration * i / Samples);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        return (lo, hi);
    }

    protected float CurveAt(float time) => _animationCurve.Evaluate(_duration <= 0 ? 1f : time / _duration);

    public void PlayForward()
    {
        _isReverse = false;
        _isStart = true;
        _isFinished = false;
        _time = 0;
    }

    public void PlayReverse()
    {
        _isReverse = true;
        _isStart = true;
        _isFinished = false;
        _time = _duration;
    }

    public void Play(bool isReverse)
    {
        if (isReverse) PlayReverse();
        else PlayForward();
    }
}
