/*
 * Writes each vector given to SetVectorValue as local Euler angles, on the cached RectTransform
 * or, without one, on the component's own Transform.
 */
using System.Numerics;
using Engine.UI;

namespace Vanguard.Presentation.Tweens;

/// <summary>Turns an interface rectangle (door ornaments, spinning rewards).</summary>
public class UITweenRotation : UITween
{
    private RectTransform? _rect;

    public override void Init() => _rect ??= GetComponent<RectTransform>();

    public override void SetVectorValue(Vector3 value)
    {
        // The lookup runs again while nothing is cached.
        _rect ??= GetComponent<RectTransform>();
        if (_rect != null) _rect.LocalEulerAngles = value;
        else Transform.LocalEulerAngles = value;
    }
}
