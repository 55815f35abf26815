using Engine;
using Engine.Curves;

namespace Vanguard.Presentation.Tweens;

/// <summary>
/// Counts a whole number from one value to another; the last frame lands on the target exactly,
/// whatever the curve's rounding did on the way.
/// </summary>
public class UITweenInteger : Component
{
    public long _from, _to;
    public float _duration = 0.5f;
    public float _time;
    public bool _isStart, _isFinished;
    public AnimationCurve _animationCurve = AnimationCurve.DefaultTween();

    public virtual void SetValue(long value) { }
    public virtual void Init() { }

    protected override void Start() => Init();

    protected override void Update()
    {
        if (!_isStart || _isFinished) return;
        _time = Math.Clamp(_time + Scene.Time.DeltaTime, 0f, Math.Max(0f, _duration));
        float ratio = _duration <= 0 ? 1f : _animationCurve.Evaluate(_time / _duration);
        SetValue(_from + (long)(ratio * (float)(_to - _from)));
        if (_time >= _duration)
        {
            SetValue(_to);
            _isStart = false;
            _isFinished = true;
        }
    }

    public void PlayForward()
    {
        _time = 0;
        _isStart = true;
        _isFinished = false;
    }
}
