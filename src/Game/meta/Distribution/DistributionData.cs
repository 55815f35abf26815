namespace Vanguard.Meta;

/// <summary>
/// The safe's settings (the first record of "Data/DistributionData"): the diamond range of a claim,
/// the bounds that pick the low, middle or high answer, the four answers and the cool-down.
/// </summary>
public sealed class DistributionData
{
    public const string ResourcePath = "Data/DistributionData";

    public long minRewardDia;
    /// <summary>Upper bound of a reward; a reward is always below it.</summary>
    public long maxRewardDia;
    /// <summary>Rewards below this get the low answer.</summary>
    public long lowRewardDia;
    /// <summary>Rewards below this (and not low) get the middle answer.</summary>
    public long midRewardDia;
    /// <summary>Kept with the resource; nothing depends on it.</summary>
    public long highRewardDia;
    public string lowText = "";
    public string midText = "";
    public string highText = "";
    /// <summary>The answer while the cool-down runs.</summary>
    public string timeRemainText = "";
    /// <summary>Cool-down in seconds.</summary>
    public long timeMargin;

    /// <summary>The resource's layout: one member "items" holding the records.</summary>
    public sealed class Items
    {
        public List<DistributionData> items = new();
    }

    /// <summary>The first record of the resource, or null (logged) when it is missing or does not parse.</summary>
    public static DistributionData? Load(Engine.Resources.ITextResources resources, Engine.Logging.Log log)
    {
        var text = resources.LoadText(ResourcePath);
        if (text == null) { log.Error($"{ResourcePath}: the resource does not exist"); return null; }
        if (!Data.RecordJson.TryDeserialize<Items>(text, out var all, out var error) || all!.items.Count == 0)
        {
            log.Error($"{ResourcePath}: no record ({error ?? "the list is empty"})");
            return null;
        }
        return all.items[0];
    }
}
