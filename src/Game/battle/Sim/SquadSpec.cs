using Vanguard.Data;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Battle.Sim;

/// <summary>
/// A squad to play in the headless runner: a leader and allies in slot order, all owned once and
/// trained to one level and grade (each clamped to what the hero's row allows).
/// </summary>
public sealed record SquadSpec(string Leader, IReadOnlyList<string> Allies, int Level, int Grade)
{
    /// <summary>A synergy whose bonus is switched off in this battle (the same heroes, counted, granting nothing): the lab's "without".</summary>
    public CharacterSynergy? Without { get; init; }

    public IEnumerable<string> Members => Allies.Prepend(Leader);

    public string Name => $"{Leader}+{string.Join('+', Allies)} L{Level} G{Grade}" + (Without is { } w ? $" without {w}" : "");

    /// <summary>Writes the squad into the roster and equip slots; false when a member is unknown or refused.</summary>
    public bool Apply(DataCenter data)
    {
        foreach (var path in Members)
        {
            var status = data.FindThisCharacterStatus(path);
            var record = data.FindThisCharacterData(path);
            if (status == null || record == null) return false;
            record.count = Math.Max(record.count, 1);
            record.hadCharacter = true;
            record.level = Math.Clamp(Level, 0, status.maxLevel);
            record.grade = Math.Clamp(Grade, 0, Math.Max(0, status.maxGrade - 1));
        }
        // Only this battle's own copy of the table is changed; a bonus of 0 grants nothing at every level.
        if (Without is { } off && data.Synergies.FindSynergyData(off) is { } row)
            for (int i = 0; i < row.effectAmount.Count; i++) row.effectAmount[i] = 0f;
        data.ClearEquiptSlots(0);
        bool placed = data.EquipSlots.TryPlace(0, Leader) == Roster.EquipRefusal.None;
        for (int i = 0; i < Allies.Count && placed; i++)
            placed = i + 1 < data.EquipSlots.Count && data.EquipSlots.TryPlace(i + 1, Allies[i]) == Roster.EquipRefusal.None;
        data.DataSave();
        data.EquiptSlotsSave();
        data.SetAllSynergyCounts();
        return placed;
    }

    /// <summary>The active level (0 when inactive) of every synergy the squad reaches, from the synergy table.</summary>
    public static Dictionary<CharacterSynergy, int> ActiveLevels(IEnumerable<CharacterStatus> members, Func<CharacterSynergy, IReadOnlyList<int>?> thresholds)
    {
        var counts = new Dictionary<CharacterSynergy, int>();
        foreach (var m in members.DistinctBy(m => m.path))
            foreach (var s in m.synergy.Distinct())
                counts[s] = counts.GetValueOrDefault(s) + 1;
        var levels = new Dictionary<CharacterSynergy, int>();
        foreach (var (s, n) in counts)
        {
            var t = thresholds(s);
            if (t == null) continue;
            int level = 0;
            for (int i = 0; i < t.Count; i++) if (n >= t[i]) level = i + 1;
            if (level > 0) levels[s] = level;
        }
        return levels;
    }
}
