using Engine;
using Vanguard.Data;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Roster;

namespace Vanguard.Squad.Sorcerer;

/// <summary>
/// The game scene over a store of its own (the player's saves are never touched) holding a squad
/// of four sorcerers, so a battle (with --autoplay) shows the strike's second tier and the badge row.
/// </summary>
public static class SorcererBattleReviewScene
{
    private static readonly string[] Squad = { "Archmage", "Apprentice", "Pyromancer", "Frostmage" };

    public static void Build(Scene scene)
    {
        var store = new MemoryPreferenceStore();
        var roster = new ForCharacterDataSave();
        var slots = new ForEquiptSlotsDataSave();
        foreach (var path in Squad)
        {
            roster.characterDataListJson.Add(new CharacterData(path, 1, true) { level = 10 });
            slots.equipSlotsJson.Add(new CharacterData(path, 1, true) { level = 10 });
        }
        store.SetString(PrefKeys.CharacterData, RecordJson.Serialize(roster));
        store.SetString(PrefKeys.EquiptSlotsData, RecordJson.Serialize(slots));
        scene.SetService<IPreferenceStore>(store);
        GameScene.Build(scene);
        Presentation.Tutorial.TutorialManager.NoOffers(scene);
    }
}
