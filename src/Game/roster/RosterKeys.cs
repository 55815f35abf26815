namespace Vanguard.Roster;

/// <summary>The preference keys of the roster, the squad and the wallet, spelled as stored.</summary>
public static class RosterKeys
{
    public const string CharacterData = "CHARACTER_DATA";
    public const string EquipSlotsData = "EQUIPT_SLOTS_DATA";
    public const string Gold = "GOLD";
    public const string Diamond = "DIAMOND";
    public const string Recommendation = "RECOMMENDATION";
}
