namespace Vanguard.Presentation.Tweens;

/// <summary>A float tween without finish callbacks; reports its value through <see cref="OnValue"/>.</summary>
public sealed class TweenFloat : TweenCore
{
    public float _from, _to;
    public Action<float>? OnValue;
    public float Value { get; private set; }

    protected override void ApplyAt(float curveValue)
    {
        Value = _from + (_to - _from) * curveValue;
        OnValue?.Invoke(Value);
    }

    protected override void SwapEnds() => (_from, _to) = (_to, _from);
}
