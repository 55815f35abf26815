using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Resources;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Presentation.Popups;
using static Vanguard.Meta.QuestData;

namespace Vanguard.Meta;

/// <summary>
/// The quest counters: the quest table (read once when created) and each quest's counter and
/// level in the preference store. Anything that counts progress calls <see cref="SaveAddCurrentValueInt"/>.
/// </summary>
public sealed class QuestManager : Component
{
    public const string TablePath = "JsonData/QuestData";

    public ITextResources? resources;
    private readonly List<QuestData> _rows = new();
    private readonly HashSet<MainSection> _reportedMissing = new();

    public IReadOnlyList<QuestData> QuestDataList => _rows;

    public static QuestManager? Of(Scene scene) => scene.Instance<QuestManager>();

    protected override void Awake()
    {
        if (!Scene.RegisterInstance(this)) return;
        resources ??= Scene.Instance<ITextResources>() ?? Scene.TryGetService<ITextResources>() ?? FolderTextResources.BesideProgram();
        Load(resources);
    }

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    /// <summary>Reads the table; a bad row is logged and skipped, so a broken quest never stops a battle.</summary>
    public void Load(ITextResources source)
    {
        _rows.Clear();
        var text = source.LoadText(TablePath);
        if (text == null) { Scene.Log.Error($"{TablePath}: the resource does not exist"); return; }
        JsonNode? root;
        try { root = LitJsonHelper.FromJson(text); }
        catch (JsonException e) { Scene.Log.Error($"{TablePath}: not valid JSON: {e.Message}"); return; }
        if (root is not JsonArray array) { Scene.Log.Error($"{TablePath}: the root is not an array"); return; }
        int index = 0;
        foreach (var node in array)
        {
            index++;
            if (node is not JsonObject o) { Scene.Log.Error($"{TablePath} row {index}: not an object"); continue; }
            try { if (ReadRow(o, index) is { } row) _rows.Add(row); }
            catch (TableLoadException e) { Scene.Log.Error($"{TablePath} row {index}: {e.Message}"); }
        }
    }

    private QuestData? ReadRow(JsonObject o, int index)
    {
        var log = Scene.Log;
        var section = LitJsonHelper.GetStringToJson(o, o, "mainSection", log);
        var type = LitJsonHelper.GetStringToJson(o, o, "questType", log);
        if (!Enum.TryParse<MainSection>(section, false, out var s) || s == MainSection.LENGTH ||
            !Enum.TryParse<QuestType>(type, false, out var t) || t == QuestType.LENGTH)
        {
            log.Error($"{TablePath} row {index}: unknown section \"{section}\" or type \"{type}\"");
            return null;
        }
        return new QuestData
        {
            mainSection = s,
            questType = t,
            mainDescription = LitJsonHelper.GetStringToJson(o, o, "mainDescription", log),
            subDescription = LitJsonHelper.GetStringToJson(o, o, "subDescription", log),
            finishValue = LitJsonHelper.GetIntToJson(o, o, "finishValue", log),
            increaseValue = LitJsonHelper.GetIntToJson(o, o, "increaseValue", log),
            endLevel = LitJsonHelper.GetIntToJson(o, o, "endLevel", log),
            rewardMoney = new MoneyClass(LitJsonHelper.GetLongToJson(o, o, "rewardGold", log),
                LitJsonHelper.GetLongToJson(o, o, "rewardDiamond", log), LitJsonHelper.GetLongToJson(o, o, "rewardRecommendation", log)),
            increaseMoney = new MoneyClass(LitJsonHelper.GetLongToJson(o, o, "increaseGold", log),
                LitJsonHelper.GetLongToJson(o, o, "increaseDiamond", log), LitJsonHelper.GetLongToJson(o, o, "increaseRecommendation", log)),
        };
    }

    public QuestData? Find(MainSection section)
    {
        foreach (var r in _rows) if (r.mainSection == section) return r;
        if (_reportedMissing.Add(section)) Scene.Log.Error($"{TablePath}: no row for {section}");
        return null;
    }

    private IPreferenceStore Store => Scene.Prefs();

    public int LoadCurrentValueInt(MainSection section) => Store.GetInt(PrefKeys.QuestCurrValue(section));
    public int LoadLevelValueInt(MainSection section) => Store.GetInt(PrefKeys.QuestLevel(section));
    public void SaveCurrentValueInt(MainSection section, int value) => Store.SetInt(PrefKeys.QuestCurrValue(section), value);
    public void SaveLevelValueInt(MainSection section, int value) => Store.SetInt(PrefKeys.QuestLevel(section), value);
    // Counters stop at the top of their range; they never wrap negative.
    public void SaveAddCurrentValueInt(MainSection section, int value) => SaveCurrentValueInt(section, Saturating.Add(LoadCurrentValueInt(section), value));
    public void SaveAddLevelValueInt(MainSection section, int value) => SaveLevelValueInt(section, Saturating.Add(LoadLevelValueInt(section), value));

    public void ClearQuestData(MainSection section)
    {
        Store.DeleteKey(PrefKeys.QuestCurrValue(section));
        Store.DeleteKey(PrefKeys.QuestLevel(section));
    }

    /// <summary>The end level of the section's row (0 = never ends); a section without a row counts as ended.</summary>
    public int FindEndLevel(MainSection section) => Find(section)?.endLevel ?? 0;

    /// <summary>The target at the saved level; a section without a row can never be reached.</summary>
    public int CurrentFinishValue(MainSection section) =>
        Find(section) is { } row ? row.FinishValueAt(LoadLevelValueInt(section)) : int.MaxValue;

    /// <summary>True when some quest can be claimed now.</summary>
    public bool CheckQuestClear()
    {
        foreach (var row in _rows)
        {
            if (row.endLevel > 0 && LoadLevelValueInt(row.mainSection) >= row.endLevel) continue;
            if (LoadCurrentValueInt(row.mainSection) >= CurrentFinishValue(row.mainSection)) return true;
        }
        return false;
    }

    /// <summary>The daily wipe: every daily quest's counter and level read 0 again.</summary>
    public void InitQuestPopupTomorrow()
    {
        foreach (var row in _rows)
            if (row.questType == QuestType.DAILY) ClearQuestData(row.mainSection);
    }

    public void InitQuestToday() { }

    /// <summary>
    /// The daily reset check: behind the busy indicator, the network-time day check under
    /// "dailyQuestPrevTime" wipes the daily quests on a new local day; then <paramref name="callback"/>.
    /// </summary>
    public IEnumerator RequestInitDailyQuest(Action? callback)
    {
        IndicatorPopup.Switch(Scene, true);
        yield return ServerTimeManager.Of(Scene).RequestCheckIsTomorrow(PrefKeys.DailyQuestPrevTime, InitQuestPopupTomorrow, InitQuestToday);
        callback?.Invoke();
        IndicatorPopup.Switch(Scene, false);
    }
}
