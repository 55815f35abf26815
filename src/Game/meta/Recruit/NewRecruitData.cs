using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;
using Engine.Resources;
using Vanguard.Data;

namespace Vanguard.Meta.Recruit;

/// <summary>
/// One option of the recruitment lottery, read from the recruit table: the tier percentages, its
/// texts, its price (free timed options have none) and, for a free option, its cool-down and the
/// key that remembers its last use. Built afresh each time the popup opens; never saved.
/// </summary>
public sealed class NewRecruitData
{
    public enum TYPE { AD = 0, RESOURCE = 1 }

    public const string TablePath = "JsonData/Ratio";
    private static readonly string[] TierIds = { "Tier1", "Tier2", "Tier3" };

    /// <summary>Percentages for tier 0, 1, 2, in that order.</summary>
    public readonly List<int> listRatio = new();
    public string name = "", mainDescription = "", confirmDescription = "";
    public MoneyClass moneyClass = new(0, 0, 0);
    public TYPE type;
    /// <summary>Cool-down of a free option, in seconds.</summary>
    public long timeMargin;
    /// <summary>The preference key holding a free option's last use (ticks).</summary>
    public string adKey = "";

    public long GetPrice()
    {
        if (moneyClass.GetPrice(MoneyClass.PriceType.DIAMOND) > 0) return moneyClass.GetPrice(MoneyClass.PriceType.DIAMOND);
        if (moneyClass.GetPrice(MoneyClass.PriceType.GOLD) > 0) return moneyClass.GetPrice(MoneyClass.PriceType.GOLD);
        if (moneyClass.GetPrice(MoneyClass.PriceType.RECOMMENDATION) > 0) return moneyClass.GetPrice(MoneyClass.PriceType.RECOMMENDATION);
        return moneyClass.GetPrice(MoneyClass.PriceType.GOLD);
    }

    public MoneyClass.PriceType GetPriceType() => moneyClass.GetPriceType();

    /// <summary>The highest tier with a chance above 0 (0 when none has one).</summary>
    public int GetMaxTier()
    {
        for (int i = listRatio.Count - 1; i >= 0; i--) if (listRatio[i] > 0) return i;
        return 0;
    }

    /// <summary>The published odds: "Tier 1(70%), Tier 2(30%)" with the tier names localized.</summary>
    public string GetSubDescription(Func<string, string> localize)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < listRatio.Count && i < TierIds.Length; i++)
        {
            if (listRatio[i] <= 0) continue;
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(localize(TierIds[i])).Append('(').Append(listRatio[i].ToString(CultureInfo.InvariantCulture)).Append("%)");
        }
        return sb.ToString();
    }

    /// <summary>
    /// The tier a roll of 0-99 falls on: each tier covers its percentage after the ones before it.
    /// -1 when the percentages run out before the roll (nothing is drawn).
    /// </summary>
    public int RollTier(int roll)
    {
        int sum = 0;
        for (int i = 0; i < listRatio.Count; i++)
        {
            if (roll >= sum && roll < sum + listRatio[i]) return i;
            sum += listRatio[i];
        }
        return -1;
    }

    /// <summary>
    /// The options of the recruit table, in display order, their texts looked up at once. A missing
    /// member is logged and read as empty or -1; a row that cannot be read at all is logged and skipped.
    /// </summary>
    public static List<NewRecruitData> Load(ITextResources resources, Func<string, string> localize, Log log)
    {
        var result = new List<NewRecruitData>();
        var text = resources.LoadText(TablePath);
        if (text == null) { log.Error($"{TablePath}: the resource does not exist"); return result; }
        JsonNode? root;
        try { root = LitJsonHelper.FromJson(text); }
        catch (JsonException e) { log.Error($"{TablePath}: not valid JSON: {e.Message}"); return result; }
        if (root is not JsonArray rows) { log.Error($"{TablePath}: the root is not an array"); return result; }
        int index = 0;
        foreach (var node in rows)
        {
            index++;
            if (node is not JsonObject o) { log.Error($"{TablePath} row {index}: not an object"); continue; }
            try { result.Add(Read(o, localize, log)); }
            catch (TableLoadException e) { log.Error($"{TablePath} row {index}: {e.Message}"); }
        }
        return result;
    }

    private static NewRecruitData Read(JsonObject o, Func<string, string> localize, Log log)
    {
        var d = new NewRecruitData();
        if (o["ratio"] is JsonArray ratios)
        {
            foreach (var r in ratios)
            {
                var t = JsonText.ValueText(r, out _);
                if (d.listRatio.Count < TierIds.Length && t != null && JsonText.TryInt(t, out var v)) d.listRatio.Add(v);
                else log.Error($"{LitJsonHelper.BadValueLine}: \"ratio\" {r?.ToJsonString()}");
            }
        }
        else log.Error($"{LitJsonHelper.MissingKeyLine}: \"ratio\"");
        d.name = localize(LitJsonHelper.GetStringToJson(o, o, "name", log));
        d.mainDescription = localize(LitJsonHelper.GetStringToJson(o, o, "mainDescription", log));
        d.confirmDescription = localize(LitJsonHelper.GetStringToJson(o, o, "confirmDescription", log));
        d.moneyClass = new MoneyClass(LitJsonHelper.GetLongToJson(o, o, "gold", log), LitJsonHelper.GetLongToJson(o, o, "diamond", log), 0);
        var type = LitJsonHelper.GetStringToJson(o, o, "type", log);
        if (Enum.TryParse<TYPE>(type, false, out var t2) && Enum.IsDefined(t2) && type == t2.ToString()) d.type = t2;
        else
        {
            // An unknown kind must never turn into a free option: the row is left out.
            log.Error($"{LitJsonHelper.BadValueLine}: \"type\" \"{type}\"");
            throw new TableLoadException(TablePath, 0, "type", $"\"{type}\" is neither AD nor RESOURCE");
        }
        d.timeMargin = LitJsonHelper.GetLongToJson(o, o, "timeMargin", log);
        d.adKey = LitJsonHelper.IsContains(o, "adKey") ? LitJsonHelper.GetStringToJson(o, o, "adKey", log) : "";
        return d;
    }
}
