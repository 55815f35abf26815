using System.Numerics;

namespace Vanguard.Presentation.Tweens;

/// <summary>Scales an element (popups opening, buttons pulsing).</summary>
public class UITweenScale : UITween
{
    public override void SetVectorValue(Vector3 value) => Transform.LocalScale = value;
}
