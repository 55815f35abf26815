namespace Vanguard.Roster;

/// <summary>
/// What the game data asks of the squad screen after it changed the roster, the squad or the
/// wallet behind the screen's back: redraw, re-add owned heroes, rebuild. Registered by the
/// screen; without one (tools, tests of the data alone) nothing is drawn.
/// </summary>
public interface ISquadScreen
{
    /// <summary>Redraws every equip position from the squad.</summary>
    void RedrawEquipSlots();
    /// <summary>Redraws every equip position, unless a battle is running.</summary>
    void ResetEquipSlots();
    /// <summary>Adds inventory entries for heroes gained, under the active filters.</summary>
    void RefreshInventory();
    /// <summary>Redraws every inventory entry and the cost and synergy panel.</summary>
    void ResetInventory();
    /// <summary>Redraws the cost and synergy panel.</summary>
    void SetCostText();
    /// <summary>Everything again from the loaded progress.</summary>
    void Rebuild();
}
