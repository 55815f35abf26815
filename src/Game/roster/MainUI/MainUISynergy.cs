using Engine;

namespace Vanguard.Roster.MainUI;

/// <summary>The cost display and the synergy panel, redrawn together whenever the squad changes.</summary>
public sealed class MainUISynergy : Component
{
    public MainUICost? _mainUICost;
    public MainUISynergyText? _mainUISynergyText;

    public void SetText()
    {
        _mainUICost?.SetText();
        _mainUISynergyText?.SetText();
    }
}
