using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Roster;

/// <summary>The live count of one synergy in the squad, and its ordering weight for the panel.</summary>
public sealed class SynergyCount
{
    public CharacterSynergy synergy;
    /// <summary>Distinct heroes in the equip slots that carry the synergy.</summary>
    public int synergyCount;
    /// <summary>0 while inactive, otherwise the count plus the active level.</summary>
    public int sortCount;

    public SynergyCount(CharacterSynergy synergy) { this.synergy = synergy; }

    public override string ToString() => $"{synergy}: {synergyCount} (weight {sortCount})";
}
