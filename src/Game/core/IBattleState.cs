using Engine;

namespace Vanguard.Core;

/// <summary>What other systems may ask of the battle: whether one has started (and not been left).</summary>
public interface IBattleState
{
    bool GetIsGameStart();
    bool GetIsGameEnd();
}

public static class BattleStateExtensions
{
    /// <summary>True while a battle runs or its end screen shows; false on the main screen or when no battle exists.</summary>
    public static bool IsGameStart(this Scene scene) => scene.TryGetService<IBattleState>()?.GetIsGameStart() ?? false;
}
