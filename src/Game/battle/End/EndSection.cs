using Engine;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Presentation.Skin;
using Vanguard.Squad.Records;

namespace Vanguard.Battle.End;

/// <summary>
/// Puts the end screen and the shared battle effects into the game scene. The end screen has its
/// own canvas above the main screen and the battle HUD, below popups and the doors, and offers
/// itself to the battle manager as its end screen.
/// </summary>
public static class EndSection
{
    public const int CanvasOrder = 50;

    public static EndUI Build(Scene scene, UiRoot ui)
    {
        CommonFXSetup.Install(scene);
        var canvas = scene.CreateObject("EndCanvas").AddComponent<Canvas>(c => c.SortOrder = CanvasOrder);
        var end = EndScreenBuilder.Build(canvas.Transform, new GameManagerEndBattle(scene));
        end.GameObject.AddComponent<EndScreenLink>();
        return end;
    }
}
