namespace Vanguard.Presentation.Tweens;

/// <summary>A float tween with finish callbacks: the base of every float-valued interface tween.</summary>
public class UITweenAlpha : CallbackTween
{
    public float _from, _to;

    public virtual void SetValue(float value) { }

    public bool GetFinish() => _isFinished;

    /// <summary>The value the tween shows at <paramref name="time"/> seconds into a run.</summary>
    public float ValueAt(float time) => _from + (_to - _from) * CurveAt(time);

    /// <summary>The smallest and largest values a run passes through.</summary>
    public (float Min, float Max) ValueRange()
    {
        var (lo, hi) = CurveRange();
        float a = _from + (_to - _from) * lo, b = _from + (_to - _from) * hi;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    protected sealed override void ApplyAt(float curveValue) => SetValue(_from + (_to - _from) * curveValue);
    protected sealed override void SwapEnds() => (_from, _to) = (_to, _from);
}
