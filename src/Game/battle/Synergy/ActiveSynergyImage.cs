using Engine;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Presentation.Components;

namespace Vanguard.Battle.Synergy;

/// <summary>One badge of the battle's synergy row: the synergy's icon (a case by name) and its level icon.</summary>
public sealed class ActiveSynergyImage : Component
{
    public UIImage? _icon;
    public SwitchComponent? _switch;
    /// <summary>The synergy's name under the badge; follows the case.</summary>
    public UIText? _name;
    public string CaseKey { get; private set; } = "";

    public void SetIcon(Sprite? sprite)
    {
        if (_icon != null) _icon.Sprite = sprite;
    }

    public void SetCase(string code)
    {
        CaseKey = code;
        _switch?.SetCase(code);
        Vanguard.Presentation.Skin.Localized.Show(_name, code);
    }
}
