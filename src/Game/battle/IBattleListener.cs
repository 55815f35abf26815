using Engine;

namespace Vanguard.Battle;

/// <summary>
/// A system that joins the battle's steps (healer, Sorcerer strike, damage records, formation anchor,
/// notices). Added with <see cref="GameManager.AddListener"/>; called in the order added.
/// </summary>
public interface IBattleListener
{
    /// <summary>Before the heroes are created: previews off, damage records cleared.</summary>
    void BattlePrepare() { }
    /// <summary>The heroes of this battle, leading hero first when it could be created.</summary>
    void HeroesCreated(IReadOnlyList<GameObject> heroes) { }
    /// <summary>After the waves and the HUD have started.</summary>
    void BattleStarted() { }
    /// <summary>After the field has been cleared at the battle's end.</summary>
    void BattleEnded() { }
    /// <summary>The player has left the end screen.</summary>
    void ReturnedToMain() { }
    /// <summary>An area has been cleared for the first time.</summary>
    void StageCleared(int areaNumber) { }
}
