using Engine.Logging;
using Vanguard.Data;
using Vanguard.Persistence;
using Vanguard.Platform;

namespace Vanguard.Meta;

/// <summary>The last claim of the safe: the network time (UTC ticks) it was stamped with, stored under "distributionTimeData".</summary>
public sealed class DistributionTimeData
{
    public long prevClickTime;

    /// <summary>The stored layout: one member "items" holding a one-element list of the record.</summary>
    public sealed class Items
    {
        public List<DistributionTimeData> items = new();
    }

    public string ToStoredText() => RecordJson.Serialize(new Items { items = { this } }, prettyPrint: true);

    public void Save(IPreferenceStore store) => SaveUtils.SetString(store, PrefKeys.DistributionTimeData, ToStoredText());

    /// <summary>
    /// The stored claim. Absent ("empty"): null without a word, the first claim is due. A text that
    /// does not parse or holds no record also gives null, so the claim is due now rather than never,
    /// and the log keeps the text (it stays stored until the next claim replaces it).
    /// </summary>
    public static DistributionTimeData? Read(IPreferenceStore store, Log log)
    {
        var text = SaveUtils.GetDistributionTimeData(store);
        if (text == PrefKeys.DistributionAbsentText) return null;
        if (RecordJson.TryDeserialize<Items>(text, out var all, out var error) && all!.items.Count > 0) return all.items[0];
        log.Error($"{SaveUtils.MalformedValueLine}: '{PrefKeys.DistributionTimeData}' ({error ?? "no record"}); the claim counts as due now. Stored text: {text}");
        return null;
    }
}
