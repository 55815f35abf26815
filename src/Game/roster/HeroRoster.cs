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
    /// </summary>
    public void DataLoad()
    {
        if (!SaveUtils.TryReadParsed(_store, PrefKeys.CharacterData, RecordJson.Deserialize<ForCharacterDataSave>, _log, out var saved))
            return;
        var stored = saved.characterDataListJson ?? new List<CharacterData>();
        var list = _tables.characterDataList;
        for (int i = 0; i < list.Count; i++)
        {
            var match = stored.Find(s => s != null && string.Equals(s.path, list[i].path, StringComparison.Ordinal));
            if (match != null) list[i] = match;
        }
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
