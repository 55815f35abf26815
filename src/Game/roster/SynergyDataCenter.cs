using Engine;
using Engine.Resources;
using Vanguard.Core;
using Vanguard.Data;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Roster;

/// <summary>
/// The synergy table and the live counts of the eleven synergies. The counts are set from the
/// equip slots whenever the squad changes; every consumer reads the level through the
/// table row's one rule.
/// </summary>
public sealed class SynergyDataCenter : Component
{
    public const string SynergyDataFile = "JsonData/SynergyData";
    public const int SynergyKinds = (int)CharacterSynergy.Lenth - 1;

    private readonly List<SynergyCount> _synergyConts = new();
    private readonly List<SynergyData> _synergyDatas = new();

    public SynergyDataCenter()
    {
        for (int s = 1; s <= SynergyKinds; s++) _synergyConts.Add(new SynergyCount((CharacterSynergy)s));
    }

    protected override void Awake() => Scene.RegisterInstance(this);

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    /// <summary>The scene's instance, created on its own object when there is none yet.</summary>
    public static SynergyDataCenter Instance(Scene scene) => scene.InstanceOrCreate<SynergyDataCenter>();

    /// <summary>
    /// Reloads the table. Every row needs at least one threshold, as many bonuses as thresholds
    /// and a level text that formats; and every synergy needs its row. Throws
    /// <see cref="TableLoadException"/> otherwise.
    /// </summary>
    public void SetSynergyData(ITextResources resources, ILocalizingLookup? localizing)
    {
        _synergyDatas.Clear();
        TableFile.Read(resources, SynergyDataFile, r => _synergyDatas.Add(ReadRow(r, localizing)));
        for (int s = 1; s <= SynergyKinds; s++)
        {
            if (FindSynergyData((CharacterSynergy)s) == null)
                throw new TableLoadException(SynergyDataFile, 0, "synergy", $"no row for {(CharacterSynergy)s} ({s})");
        }
    }

    private static SynergyData ReadRow(TableRow r, ILocalizingLookup? localizing)
    {
        var d = new SynergyData
        {
            synergy = (CharacterSynergy)r.ReadInt("synergy"),
            activeCount = r.ReadIntList("activeCount"),
            effectAmount = r.ReadFloatList("effectAmount"),
            mainDescription = Localize(localizing, r.ReadString("mainDescription")),
            subDescription = Localize(localizing, r.ReadString("subDescription")),
        };
        if (d.activeCount.Count == 0)
            throw new TableLoadException(r.File, r.Row, "activeCount", "needs at least one threshold");
        if (d.effectAmount.Count != d.activeCount.Count)
            throw new TableLoadException(r.File, r.Row, "effectAmount",
                $"has {d.effectAmount.Count} bonuses for {d.activeCount.Count} thresholds");
        try { SynergyData.FormatLevel(d.subDescription, 0, 0f); }
        catch (FormatException)
        {
            throw new TableLoadException(r.File, r.Row, "subDescription",
                $"\"{d.subDescription}\" is not a level text (only {{0}} and {{1}} may appear)");
        }
        d.AttachLocalizing(localizing);
        return d;
    }

    private static string Localize(ILocalizingLookup? l, string id) => l == null ? id : l.FindLocalizingString(id);

    public IReadOnlyList<SynergyData> SynergyDatas => _synergyDatas;

    public SynergyData? FindSynergyData(CharacterSynergy synergy)
    {
        foreach (var d in _synergyDatas) if (d.synergy == synergy) return d;
        return null;
    }

    public SynergyCount? FindSynergyCount(CharacterSynergy synergy)
    {
        foreach (var c in _synergyConts) if (c.synergy == synergy) return c;
        return null;
    }

    /// <summary>The live list itself; the panel sorts it in place.</summary>
    public List<SynergyCount> GetSynergyCounts() => _synergyConts;

    public int GetSynergyCount(CharacterSynergy synergy) => FindSynergyCount(synergy)?.synergyCount ?? 0;

    /// <summary>Sets the count and the panel weight: 0 while inactive, else count + active level.</summary>
    public void SetSynergyCount(CharacterSynergy synergy, int count)
    {
        var c = FindSynergyCount(synergy);
        if (c == null) return;
        var t = FindSynergyData(synergy)?.activeCount;
        if (t != null)
        {
            for (int i = 0; i < t.Count; i++)
            {
                if (i == 0 && count < t[0]) { c.sortCount = 0; break; }
                if (count >= t[i]) c.sortCount = count + i + 1;
            }
        }
        c.synergyCount = count;
    }

    /// <summary>The active level of a synergy for its current count (0 when inactive).</summary>
    public int GetActiveLevel(CharacterSynergy synergy) =>
        FindSynergyData(synergy)?.GetActiveLevel(GetSynergyCount(synergy)) ?? 0;

    /// <summary>The bonus of a synergy at its current count; false while inactive.</summary>
    public bool TryGetActiveEffect(CharacterSynergy synergy, out float effect)
    {
        var d = FindSynergyData(synergy);
        if (d == null) { effect = 0f; return false; }
        return d.TryGetActiveEffect(GetSynergyCount(synergy), out effect);
    }

    /// <summary>A new list of the active synergies, in the current order of the counts.</summary>
    public List<SynergyCount> GetActiveSynergies()
    {
        var list = new List<SynergyCount>();
        foreach (var c in _synergyConts)
        {
            var d = FindSynergyData(c.synergy);
            if (d != null && d.activeCount.Count > 0 && c.synergyCount >= d.activeCount[0]) list.Add(c);
        }
        return list;
    }
}
