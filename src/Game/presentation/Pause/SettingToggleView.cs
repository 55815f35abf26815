using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;

namespace Vanguard.Presentation.Pause;

/// <summary>
/// One on/off control of the pause screen: a rounded plate that is bright while the setting is in
/// its normal state and grey with a red slash over the icon while it is off (muted, shake off).
/// </summary>
public sealed class SettingToggleView : Component
{
    public static readonly Color OnPlate = Palette.ButtonSecondary, OffPlate = Palette.ButtonDisabled;

    public UIImage? _wood;
    public UIImage? _img;
    public GameObject? _slash;
    public bool IsOff { get; private set; }

    /// <summary>Picture 1 (grey plate, slashed icon) when <paramref name="isOff"/>, picture 0 otherwise.</summary>
    public void Show(bool isOff)
    {
        IsOff = isOff;
        if (_wood != null) _wood.Color = isOff ? OffPlate : OnPlate;
        if (_img != null) _img.Color = isOff ? new Color(1, 1, 1, 0.75f) : Color.White;
        _slash?.SetActive(isOff);
    }
}
