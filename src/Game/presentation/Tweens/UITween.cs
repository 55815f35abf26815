using System.Numerics;

namespace Vanguard.Presentation.Tweens;

/// <summary>A vector tween with finish callbacks: positions, rotations, scales and colours.</summary>
public class UITween : CallbackTween
{
    public Vector3 _from, _to;

    public virtual void SetVectorValue(Vector3 value) { }

    public Vector3 GetEvaluateVector(float time) => _from + (_to - _from) * CurveAt(time);

    protected sealed override void ApplyAt(float curveValue) => SetVectorValue(_from + (_to - _from) * curveValue);
    protected sealed override void SwapEnds() => (_from, _to) = (_to, _from);
}
