using Engine;
using Vanguard.Data;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Presentation.Localization;
using Vanguard.Roster;
using static Vanguard.Meta.QuestData;

namespace Vanguard.Meta;

/// <summary>
/// The game scene a few sessions in, with one of the menu's screens opened through its button: some
/// quests ready to claim and some half done, area 2 open with the first boss met, heroes whose book
/// rewards wait, the safe claimed a while ago. Kept in memory, so the player's own save is never
/// touched; a language can be forced so that each screen can be read in all four.
/// </summary>
public static class MetaReviewScene
{
    public enum Screen { Quests, Areas, Book, Distribution }

    private static readonly string[] Languages = { "", "-ko", "-en", "-jp", "-cn" };

    /// <summary>Every review scene of the menu's screens by name ("quests", "quests-ko", ...).</summary>
    public static IEnumerable<(string Name, Action<Scene> Build)> All()
    {
        foreach (var screen in Enum.GetValues<Screen>())
            for (int l = 0; l < Languages.Length; l++)
            {
                LanguageType? language = l == 0 ? null : (LanguageType)(l - 1);
                var s = screen;
                yield return (screen.ToString().ToLowerInvariant() + Languages[l], scene => Build(scene, s, language));
            }
    }

    private static readonly (string Path, int Count, int Level, int Grade, bool Rewarded)[] Owned =
    {
        ("Knight", 1, 4, 1, true), ("Footman", 2, 3, 0, true), ("Archer", 2, 2, 0, false), ("Wolf", 1, 5, 0, false),
        ("Druid", 1, 1, 0, false), ("Ranger", 0, 0, 0, false),
    };

    public static void Build(Scene scene, Screen screen, LanguageType? language)
    {
        var store = new MemoryPreferenceStore();
        var roster = new ForCharacterDataSave();
        foreach (var (path, count, level, grade, rewarded) in Owned)
            roster.characterDataListJson.Add(new CharacterData(path, count, true) { level = level, grade = grade, hadCharacterReward = rewarded });
        store.SetString(PrefKeys.CharacterData, RecordJson.Serialize(roster, prettyPrint: true));
        var squad = new ForEquiptSlotsDataSave();
        foreach (var path in new[] { "Knight", "Footman", "Archer" }) squad.equipSlotsJson.Add(roster.characterDataListJson.Find(c => c.path == path)!);
        store.SetString(PrefKeys.EquiptSlotsData, RecordJson.Serialize(squad, prettyPrint: true));
        store.SetLong(PrefKeys.Gold, 18_450);
        store.SetLong(PrefKeys.Diamond, 260);
        store.SetLong(PrefKeys.Recommendation, 35);

        void Quest(MainSection s, int value, int level = 0)
        {
            store.SetInt(PrefKeys.QuestCurrValue(s), value);
            store.SetInt(PrefKeys.QuestLevel(s), level);
        }
        Quest(MainSection.Normal_Monster_Hunting, 260, 1);
        Quest(MainSection.Boss_Monster_Hunting, 9);
        Quest(MainSection.Quest_Clear, 4);
        Quest(MainSection.Clear_Stage1_Wave1, 0, 1);
        for (int w = 1; w < 10; w++) Quest(WaveSection(0, w)!.Value, 1);
        Quest(MainSection.Daily_NormalMonsterHunt, 96);
        Quest(MainSection.Daily_QuestClear, 1);
        Quest(MainSection.TakeBookReward, 1);
        store.SetBool(PrefKeys.StageClear(0), true);
        store.SetBool(PrefKeys.MeetBoss(0), true);
        store.SetBool(PrefKeys.AreaNotice, true);
        // Today's reset has run, so opening the quests does not wipe the daily rows shown.
        store.SetLong(PrefKeys.DailyQuestPrevTime, scene.Time.Now.Date.Ticks);
        // Claimed a while ago: the countdown runs.
        var claim = new DistributionTimeData { prevClickTime = scene.Time.UtcNow.Ticks - TimeSpan.FromMinutes(47).Ticks };
        claim.Save(store);

        var real = scene.TryGetService<IPreferenceStore>();
        if (language != null) store.SetInt(PrefKeys.LanguageType, (int)language.Value);
        else if (real != null && real.HasKey(PrefKeys.LanguageType)) store.SetInt(PrefKeys.LanguageType, real.GetInt(PrefKeys.LanguageType, 0));
        scene.SetService<IPreferenceStore>(store);

        GameScene.Build(scene);
        Presentation.Tutorial.TutorialManager.NoOffers(scene);
        scene.CreateObject("OpenScreen").AddComponent<Opener>(o => o.screen = screen);
    }

    /// <summary>Once the main screen is drawn, presses the screen's menu button as a player would.</summary>
    private sealed class Opener : Component
    {
        public Screen screen;
        private int _frames;

        protected override void Update()
        {
            if (++_frames != 3) return;
            var id = screen switch
            {
                Screen.Quests => MetaSection.QuestButtonId,
                Screen.Areas => MetaSection.AreaButtonId,
                Screen.Book => MetaSection.BookButtonId,
                _ => MetaSection.DistributionButtonId,
            };
            MetaSection.Press(Scene, id);
        }
    }
}
