using Engine;
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Squad.Records;

namespace Vanguard.Squad;

/// <summary>The scene's battle as the squad reads it; with no battle in the scene nothing has started and everything has ended.</summary>
public static class SquadBattle
{
    public static GameManager? Of(Scene scene) => GameManager.Of(scene);
    public static bool IsGameStart(Scene scene) => scene.TryGetService<IBattleState>()?.GetIsGameStart() ?? false;
    public static bool IsGameEnd(Scene scene) => scene.TryGetService<IBattleState>()?.GetIsGameEnd() ?? true;
    public static CommonFXManager? Effects(Scene scene) => CommonFXManager.Of(scene);
    public static InGameUIManager? Hud(Scene scene) => GameManager.Of(scene)?.GetInGameUIManager();
}
