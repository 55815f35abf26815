/*
 * Sets up a game scene with quest and distribution tables, and gives tests short ways to open its
 * screens and to read or set quest progress. The constructor writes the tables and texts into the
 * resources before it builds the MainScreenFixture, which the other members then read through.
 * Open presses a button by its id and returns the screen that appears, while the counter members
 * go through the scene's QuestManager.
 */
using System.Text.Json.Nodes;
using Engine.Resources;
using Engine.Time;
using Game.Tests.MainScreen;
using Vanguard.Core;
using Vanguard.Meta;
using Vanguard.Persistence;
using Vanguard.Platform;
using static Vanguard.Meta.QuestData;

namespace Game.Tests.Meta;

/// <summary>
/// The game scene over the main screen's small roster with a small quest table and safe, on the
/// manual clock (local time is UTC), the menu's screens opened by their buttons.
/// </summary>
internal sealed class MetaFixture
{
    public MainScreenFixture Screen { get; }
    public Engine.Scene Scene => Screen.Scene;
    public MemoryPreferenceStore Store => Screen.Store;
    /// <summary>
    /// The cast holds only while the scene runs on a ManualClock; with another clock it throws.
    /// </summary>
    public ManualClock Clock => (ManualClock)Scene.Time.Clock;

    /// <summary>
    /// The description ids are built from the section name, so Quest_Clear gets "questQuest_Clear"
    /// and "questQuest_ClearGoal". Only the gold reward can grow by level here; the other two
    /// increases are fixed at 0.
    /// </summary>
    public static JsonObject Quest(MainSection section, QuestType type, int finish, int increase = 0, int endLevel = 0,
                                   long gold = 0, long diamond = 0, long recommendation = 0, long increaseGold = 0) => new()
    {
        ["mainSection"] = section.ToString(), ["questType"] = type.ToString(),
        ["mainDescription"] = "quest" + section, ["subDescription"] = "quest" + section + "Goal",
        ["finishValue"] = finish, ["increaseValue"] = increase, ["endLevel"] = endLevel,
        ["rewardGold"] = gold, ["rewardDiamond"] = diamond, ["rewardRecommendation"] = recommendation,
        ["increaseGold"] = increaseGold, ["increaseDiamond"] = 0, ["increaseRecommendation"] = 0,
    };

    /// <summary>A main quest of target 20 (+5 a level) paying 100 gold (+50), a wave quest, two daily quests and the two clear counters.</summary>
    public static JsonObject[] Quests() => new[]
    {
        Quest(MainSection.Normal_Monster_Hunting, QuestType.COMMON, 20, increase: 5, gold: 100, increaseGold: 50),
        Quest(MainSection.Quest_Clear, QuestType.COMMON, 2, increase: 2, recommendation: 5),
        Quest(MainSection.Clear_Stage1_Wave1, QuestType.NEWBIE, 1, endLevel: 1, gold: 300),
        Quest(MainSection.Daily_NormalMonsterHunt, QuestType.DAILY, 10, endLevel: 1, diamond: 10),
        Quest(MainSection.Daily_QuestClear, QuestType.DAILY, 1, endLevel: 1, diamond: 20),
        Quest(MainSection.LookArea, QuestType.NEWBIE, 1, endLevel: 1, gold: 50),
    };

    /// <summary>
    /// The tests' expected numbers rest on these values: payouts run from 10 to 19, the text
    /// changes at 13 and 17, and timeMargin is the cool-down in seconds, here one hour.
    /// </summary>
    public const string Safe = """
        {"items": [{"minRewardDia": 10, "maxRewardDia": 20, "lowRewardDia": 13, "midRewardDia": 17, "highRewardDia": 19,
          "lowText": "low", "midText": "mid", "highText": "high", "timeRemainText": "wait", "timeMargin": 3600}]}
        """;

    /// <summary>
    /// Null quests give the small default table. A null safe sets no distribution resource at all,
    /// which differs from leaving the argument out.
    /// </summary>
    public MetaFixture(MemoryPreferenceStore? store = null, JsonObject[]? quests = null, string? safe = Safe)
    {
        var res = MainScreenFixture.Roster();
        var shipped = Path.Combine(AppContext.BaseDirectory, "resources", "JsonData");
        foreach (var part in new[] { "meta", "battle" })
            res.Set("JsonData/LocalizingParts/" + part, File.ReadAllText(Path.Combine(shipped, "LocalizingParts", part + ".json")));
        var table = new JsonArray();
        // A JsonObject can have only one parent, so the rows passed in must not belong to another
        // array; Add throws if they do.
        foreach (var q in quests ?? Quests()) table.Add(q);
        res.Set(QuestManager.TablePath, table.ToJsonString());
        if (safe != null) res.Set(DistributionData.ResourcePath, safe);
        Screen = new MainScreenFixture(store, res);
    }

    public QuestManager Quests_ => QuestManager.Of(Scene)!;
    public NoticeManager Notices => NoticeManager.Of(Scene)!;
    public long Gold => Screen.Data.GetGold();
    public long Diamond => Screen.Data.GetDiamond();

    /// <summary>
    /// Tries the section's own buttons first, then looks in the bottom menu for a button whose
    /// label carries the id. Two frames follow so the screen can appear, and a missing button or
    /// screen ends the test with its name.
    /// </summary>
    public T Open<T>(string buttonId) where T : class
    {
        if (!MetaSection.Press(Scene, buttonId))
        {
            var menu = Screen.Main._mainBottomMenu!;
            var button = menu.Buttons.Find(b => b.GetComponentInChildren<Vanguard.Presentation.Localization.LabelChanger>()?.localizingId == buttonId);
            Assert.True(button != null, $"no menu button {buttonId}");
            button!.OnClick.Invoke();
        }
        Screen.Frame(2);
        return Scene.FindObjectOfType<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} did not open");
    }

    public int Counter(MainSection s) => Quests_.LoadCurrentValueInt(s);
    public int Level(MainSection s) => Quests_.LoadLevelValueInt(s);
    /// <summary>
    /// Replaces the counter, it does not add to it: setting 30 over a left 5 gives 30.
    /// </summary>
    public void SetCounter(MainSection s, int v) => Quests_.SaveCurrentValueInt(s, v);

    /// <summary>Marks today's daily reset as done, so a popup opens without wiping.</summary>
    public void ResetDoneToday() => Store.SetLong(PrefKeys.DailyQuestPrevTime, Scene.Time.Now.Date.Ticks);
}
