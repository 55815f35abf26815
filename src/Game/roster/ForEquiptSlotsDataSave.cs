using Vanguard.Data;

namespace Vanguard.Roster;

/// <summary>
/// The stored form of the squad under "EQUIPT_SLOTS_DATA": one roster record per position, in
/// position order; an empty position is a record with an empty path and count 0.
/// </summary>
public sealed class ForEquiptSlotsDataSave
{
    public List<CharacterData> equipSlotsJson = new();
}
