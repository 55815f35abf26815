using Engine;
using Vanguard.Data;
using Vanguard.Persistence;
using Vanguard.Platform;

namespace Vanguard.Roster.MainUI;

/// <summary>
/// The game scene as a player with a grown roster sees it: many heroes owned at several levels
/// and grades, a full squad under the cost limit and money in the wallet, kept in memory so the
/// player's own save is never touched. For judging the main screen at a glance (and in a
/// screenshot); the "filter" variant opens the filter box with two filters off.
/// </summary>
public static class SquadReviewScene
{
    /// <summary>path, copies, level, grade.</summary>
    private static readonly (string Path, int Count, int Level, int Grade)[] Owned =
    {
        ("Knight", 1, 6, 1), ("Ranger", 1, 3, 0), ("Warchief", 1, 9, 2), ("Beastlord", 1, 12, 1), ("IronCaptain", 1, 0, 0),
        ("Footman", 2, 4, 0), ("Archer", 3, 2, 0), ("Wolf", 2, 7, 1), ("Boar", 1, 5, 0), ("Grunt", 1, 1, 0),
        ("Bear", 1, 8, 2), ("Druid", 2, 3, 1), ("Sniper", 1, 4, 0), ("Berserker", 1, 2, 0), ("Tiger", 1, 10, 3),
        ("Paladin", 1, 1, 0), ("Ninja", 1, 0, 0), ("Spiritcaller", 1, 2, 1),
    };

    /// <summary>Beastlord leads (cost 10, grade 1: limit 13); the members use 12.</summary>
    private static readonly string[] Squad = { "Beastlord", "Tiger", "Bear", "Wolf", "Boar", "Druid" };

    public static void Build(Scene scene) => Build(scene, openFilter: false);

    public static void BuildWithFilter(Scene scene) => Build(scene, openFilter: true);

    /// <param name="prepare">Changes the review's store before the game starts on it (a language, more money).</param>
    public static void Build(Scene scene, bool openFilter, Action<IPreferenceStore>? prepare = null)
    {
        var store = new MemoryPreferenceStore();
        var roster = new ForCharacterDataSave();
        foreach (var (path, count, level, grade) in Owned)
            roster.characterDataListJson.Add(new CharacterData(path, count, true) { level = level, grade = grade });
        store.SetString(PrefKeys.CharacterData, RecordJson.Serialize(roster, prettyPrint: true));
        var squad = new ForEquiptSlotsDataSave();
        foreach (var path in Squad) squad.equipSlotsJson.Add(roster.characterDataListJson.Find(c => c.path == path)!);
        store.SetString(PrefKeys.EquiptSlotsData, RecordJson.Serialize(squad, prettyPrint: true));
        store.SetLong(PrefKeys.Gold, 1_284_500);
        store.SetLong(PrefKeys.Diamond, 3_260);
        var real = scene.TryGetService<IPreferenceStore>();
        // The language the player chose stays, so the review can be read in each of them.
        if (real != null && real.HasKey(PrefKeys.LanguageType)) store.SetInt(PrefKeys.LanguageType, real.GetInt(PrefKeys.LanguageType, 0));
        prepare?.Invoke(store);
        scene.SetService<IPreferenceStore>(store);

        GameScene.Build(scene);
        Presentation.Tutorial.TutorialManager.NoOffers(scene);
        if (openFilter) scene.CreateObject("OpenFilter").AddComponent<OpenFilterOnStart>();
    }

    /// <summary>Once the screen is drawn: the filter box slides open, with the leader and Orc filters off.</summary>
    private sealed class OpenFilterOnStart : Component
    {
        private int _frames;

        protected override void Update()
        {
            if (++_frames != 3) return;
            var inventory = MainUIInventorySlots.Of(Scene);
            var box = inventory?._filterBox;
            if (box == null) return;
            box.OnClickFilterButton();
            foreach (var b in box.GetFilterButtons())
                if (b.CaseKey is "Hero" or "Orc") b.OnClickFilterButton();
        }
    }
}
