/*
 * Runs the game's own DataCenter in a temporary scene and keeps the hero and synergy tables it
 * yields for the commands and reports. The constructor is private, so an instance comes from Load,
 * which has already checked that the tables loaded. Leaders and Allies split the heroes by type.
 */
using Engine;
using Vanguard.Data;
using Vanguard.Platform;
using static Vanguard.Data.CharacterStatus;

namespace BalanceLab;

/// <summary>The shipped hero and synergy tables, read once through the game's own loader.</summary>
public sealed class RosterView
{
    public IReadOnlyList<CharacterStatus> Heroes { get; }
    public IReadOnlyDictionary<CharacterSynergy, IReadOnlyList<int>> Thresholds { get; }
    public IReadOnlyDictionary<CharacterSynergy, IReadOnlyList<float>> Effects { get; }

    private RosterView(IReadOnlyList<CharacterStatus> heroes, Dictionary<CharacterSynergy, IReadOnlyList<int>> thresholds, Dictionary<CharacterSynergy, IReadOnlyList<float>> effects)
    {
        Heroes = heroes;
        Thresholds = thresholds;
        Effects = effects;
    }

    public static RosterView Load()
    {
        var scene = new Scene();
        var store = new MemoryPreferenceStore();
        scene.SetService<IPreferenceStore>(store);
        var data = scene.CreateObject("DataCenter").AddComponent<DataCenter>(d => d.Store = store);
        // The check below reads the component after this step, so a failed load stops here with
        // its message instead of giving empty tables.
        scene.Step();
        if (!data.IsInitialized) throw new InvalidOperationException($"The game's tables did not load: {data.LoadError?.Message}");
        var heroes = data.CharacterStatusList().Select(h => new CharacterStatus(h)).ToList();
        var thresholds = new Dictionary<CharacterSynergy, IReadOnlyList<int>>();
        var effects = new Dictionary<CharacterSynergy, IReadOnlyList<float>>();
        foreach (var row in data.Synergies.SynergyDatas)
        {
            // ToArray detaches the view from the row, and the indexer lets a later row for the
            // same synergy replace an earlier one.
            thresholds[row.synergy] = row.activeCount.ToArray();
            effects[row.synergy] = row.effectAmount.ToArray();
        }
        return new RosterView(heroes, thresholds, effects);
    }

    /// <summary>
    /// First throws on an unknown path, so pass paths taken from these tables.
    /// </summary>
    public CharacterStatus Hero(string path) => Heroes.First(h => h.path == path);

    public IReadOnlyList<int>? ThresholdsOf(CharacterSynergy s) => Thresholds.GetValueOrDefault(s);

    public IEnumerable<CharacterStatus> Leaders => Heroes.Where(h => h.type == CharacterType.Hero);
    public IEnumerable<CharacterStatus> Allies => Heroes.Where(h => h.type == CharacterType.Alliance);
}
