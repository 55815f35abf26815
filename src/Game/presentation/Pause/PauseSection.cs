using Engine;
using Vanguard.Core;
using Vanguard.Presentation.Skin;

namespace Vanguard.Presentation.Pause;

/// <summary>Adds the pause manager and the HUD's pause button to the game scene.</summary>
public static class PauseSection
{
    public static PauseManager Build(Scene scene, UiRoot ui)
    {
        var manager = scene.Instance<PauseManager>() ?? scene.CreateObject("PauseManager").AddComponent<PauseManager>();
        PauseButton.Build(ui.Screen.Transform);
        return manager;
    }
}
