using Engine;
using Vanguard.Core;

namespace Vanguard.Squad;

/// <summary>The scene's battle as the squad reads it; with no battle in the scene nothing has started and everything has ended.</summary>
public static class SquadBattle
{
    public static ISquadBattle? Of(Scene scene) => scene.TryGetService<IBattleState>() as ISquadBattle;
    public static bool IsGameStart(Scene scene) => scene.TryGetService<IBattleState>()?.GetIsGameStart() ?? false;
    public static bool IsGameEnd(Scene scene) => scene.TryGetService<IBattleState>()?.GetIsGameEnd() ?? true;
    public static ISquadEffects? Effects(Scene scene) => scene.TryGetService<ISquadEffects>();
    public static ISkillHud? Hud(Scene scene) => scene.TryGetService<ISkillHud>();
}
