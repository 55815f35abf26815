/*
 * Writes the float tween's value to one picture's alpha, looking the picture up on its own object
 * when none was assigned.
 */
using Engine.UI;

namespace Vanguard.Presentation.Tweens;

/// <summary>Fades one picture, keeping its colour.</summary>
public class UITweenImageAlpha : UITweenAlpha
{
    public UIImage? _targetImage;

    public override void Init() => _targetImage ??= GetComponent<UIImage>();

    public override void SetValue(float value)
    {
        _targetImage ??= GetComponent<UIImage>();
        if (_targetImage != null) _targetImage.Alpha = value;
    }
}
