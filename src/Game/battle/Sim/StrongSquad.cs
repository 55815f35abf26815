using Vanguard.Data;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Battle.Sim;

/// <summary>
/// A trained squad for runs without a profile: the costliest leader at grade 2 and level 30, then
/// the highest-tier allies the leader's cost still admits, all owned and trained alike.
/// </summary>
public static class StrongSquad
{
    public const int Grade = 2, Level = 30;

    public static void Apply(DataCenter data)
    {
        var heroes = data.CharacterStatusList();
        var leader = heroes.Where(h => h.type == CharacterType.Hero).OrderByDescending(h => h.cost).ThenBy(h => h.path, StringComparer.Ordinal).FirstOrDefault();
        if (leader == null) return;
        Train(data, leader.path);
        data.ClearEquiptSlots(0);
        data.EquipSlots.TryPlace(0, leader.path);
        int slot = 1;
        foreach (var ally in heroes.Where(h => h.type == CharacterType.Alliance).OrderByDescending(h => h.tier).ThenByDescending(h => h.cost).ThenBy(h => h.path, StringComparer.Ordinal))
        {
            if (slot >= data.EquipSlots.Count) break;
            Train(data, ally.path);
            if (data.EquipSlots.TryPlace(slot, ally.path) == Roster.EquipRefusal.None) slot++;
        }
        data.DataSave();
        data.EquiptSlotsSave();
        data.SetAllSynergyCounts();
    }

    private static void Train(DataCenter data, string path)
    {
        var record = data.FindThisCharacterData(path);
        if (record == null) return;
        record.count = Math.Max(record.count, 1);
        record.hadCharacter = true;
        record.grade = Grade;
        record.level = Level;
    }
}
