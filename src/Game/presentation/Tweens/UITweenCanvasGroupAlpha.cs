/*
 * Writes the float tween's value to a CanvasGroup's alpha, finding the group on first use if none
 * was assigned and doing nothing without one.
 */
using Engine.UI;

namespace Vanguard.Presentation.Tweens;

/// <summary>Fades a whole group of interface elements.</summary>
public class UITweenCanvasGroupAlpha : UITweenAlpha
{
    public CanvasGroup? _canvasGroup;

    public override void Init() => _canvasGroup ??= GetComponent<CanvasGroup>();

    public override void SetValue(float value)
    {
        _canvasGroup ??= GetComponent<CanvasGroup>();
        if (_canvasGroup != null) _canvasGroup.Alpha = value;
    }
}
