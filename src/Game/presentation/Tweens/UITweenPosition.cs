/*
 * Writes X and Y of each vector given to SetVectorValue into the anchored position of a cached
 * RectTransform; Z is dropped.
 */
using System.Numerics;
using Engine.UI;

namespace Vanguard.Presentation.Tweens;

/// <summary>Moves an interface rectangle's anchored position (doors, sliding panels).</summary>
public class UITweenPosition : UITween
{
    private RectTransform? _rect;

    public override void Init() => _rect ??= GetComponent<RectTransform>();

    public override void SetVectorValue(Vector3 value)
    {
        // Repeated here so a value set before Init still lands.
        _rect ??= GetComponent<RectTransform>();
        if (_rect != null) _rect.AnchoredPosition = new Vector2(value.X, value.Y);
    }
}
