using Vanguard.Persistence;
using Engine.Logging;
using Vanguard.Data;
using Vanguard.Platform;

namespace Vanguard.Roster;

/// <summary>
/// The owned heroes: the starting-roster list of the tables, with the stored progress merged
/// in. Records are shared by reference; callers change them in place and then save.
/// </summary>
public sealed class HeroRoster
{
    private readonly GameTables _tables;
    private readonly IPreferenceStore _store;
    private readonly Log _log;

    public HeroRoster(GameTables tables, IPreferenceStore store, Log log)
    {
        _tables = tables;
        _store = store;
        _log = log;
    }

    public List<CharacterData> CharacterDataList() => _tables.characterDataList;

    public CharacterData? FindThisCharacterData(string path) => _tables.FindThisCharacterData(path);

    /// <summary>
    /// Replaces each roster record by its stored counterpart (first stored record with the same
    /// path). Stored heroes the table no longer has are dropped; heroes with no stored record
    /// keep their starting values. A stored value that does not parse is logged and ignored.
    /// Stored levels, grades and counts outside the hero's table limits are brought inside, logged.
    /// </summary>
    public void DataLoad()
    {
        if (!SaveUtils.TryReadParsed(_store, PrefKeys.CharacterData, RecordJson.Deserialize<ForCharacterDataSave>, _log, out var saved))
            return;
        var stored = new Dictionary<string, CharacterData>(StringComparer.Ordinal);
        foreach (var s in saved.characterDataListJson ?? new List<CharacterData>())
            if (s?.path != null) stored.TryAdd(s.path, s); // the first stored record of a path wins
        var list = _tables.characterDataList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].path == null || !stored.TryGetValue(list[i].path, out var match)) continue;
            ClampToTable(match);
            list[i] = match;
        }
    }

    /// <summary>
    /// A stored record can say anything (an old version, an edited file): level 0 to the hero's
    /// maximum level, grade below its maximum grade, count 0 to its maximum count.
    /// </summary>
    private void ClampToTable(CharacterData record)
    {
        var status = _tables.FindThisCharacterStatus(record.path);
        if (status == null) return;
        record.level = Clamp(record, "level", record.level, Math.Max(0, status.maxLevel));
        record.grade = Clamp(record, "grade", record.grade, Math.Max(0, status.maxGrade - 1));
        record.count = Clamp(record, "count", record.count, Math.Max(0, status.maxCount));
    }

    private int Clamp(CharacterData record, string what, int value, int max)
    {
        var inside = Math.Clamp(value, 0, max);
        if (inside != value)
            _log.Warn($"Stored hero \"{record.path}\": {what} {value} is outside 0..{max}; set to {inside}.");
        return inside;
    }

    public void DataSave()
    {
        var save = new ForCharacterDataSave { characterDataListJson = _tables.characterDataList };
        SaveUtils.SetString(_store, PrefKeys.CharacterData, RecordJson.Serialize(save, prettyPrint: true));
    }

    /// <summary>Some hero has been collected but its book reward not yet taken.</summary>
    public bool HadRewardChecker()
    {
        foreach (var d in _tables.characterDataList)
            if (d.hadCharacter && !d.hadCharacterReward) return true;
        return false;
    }
}
