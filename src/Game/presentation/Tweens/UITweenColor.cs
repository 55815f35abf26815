/*
 * Writes the vector tween's value to a picture's colour, finding the picture on first use. Alpha
 * is set to 1 each time, so an earlier fade is overwritten.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Vanguard.Presentation.Tweens;

/// <summary>Runs a picture's colour as (red, green, blue), fully opaque.</summary>
public class UITweenColor : UITween
{
    public UIImage? _targetImage;

    public override void Init() => _targetImage ??= GetComponent<UIImage>();

    public override void SetVectorValue(Vector3 value)
    {
        _targetImage ??= GetComponent<UIImage>();
        if (_targetImage != null) _targetImage.Color = new Color(value.X, value.Y, value.Z, 1f);
    }
}
