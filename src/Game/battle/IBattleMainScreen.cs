using Engine;

namespace Vanguard.Battle;

/// <summary>What the battle asks of the main screen.</summary>
public interface IBattleMainScreen
{
    void SetInteractable(bool interactable);
    /// <summary>Where a refusal about an equip slot is shown.</summary>
    Transform? EquipSlotTransform(int index);
    /// <summary>Hides the main screen for the battle.</summary>
    void GameStart();
}
