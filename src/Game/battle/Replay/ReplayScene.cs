using Engine;
using Engine.Resources;
using Vanguard.Data;
using Vanguard.Platform;
using Vanguard.Roster;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Battle.Replay;

/// <summary>
/// Turns an empty scene into the replay of a battle: the whole game scene over a store of its own
/// holding the recorded squad, the recorded area chosen, the driver in charge and the battle
/// started through the doors as the player started it. The scene's store is sealed before the battle.
/// </summary>
public static class ReplayScene
{
    /// <summary>The driver, or null with <paramref name="error"/> saying why the replay cannot play here.</summary>
    /// <param name="settings">Writes the viewer's own settings (its language) into the replay's store before anything reads it.</param>
    public static ReplayDriver? Start(Scene scene, BattleReplay replay, out string? error, Action? stepOnce = null, Action<IPreferenceStore>? settings = null)
    {
        var store = new ReplayStore();
        settings?.Invoke(store);
        scene.SetService<IPreferenceStore>(store);
        GameScene.Build(scene);
        // A first battle's tutorial question is no part of watching it: the time it stood paused
        // while asked is in the recording as the frames' time scale.
        Presentation.Tutorial.TutorialManager.NoOffers(scene);
        var resources = scene.TryGetService<ITextResources>();
        error = resources == null ? "The game's tables cannot be read." : ReplayCompatibility.Check(replay, ReplayCompatibility.GameVersion, ReplayCompatibility.HashTables(resources));
        if (error != null) return null;
        var gm = GameManager.Of(scene);
        if (gm == null) { error = "The game scene has no battle."; return null; }
        var driver = ReplayDriver.Install(scene, gm, replay);
        (stepOnce ?? (() => scene.Step()))();
        var data = DataCenter.Instance(scene);
        if (!data.IsInitialized) { error = "The game's tables could not be loaded."; return null; }
        error = FormSquad(data, replay);
        if (error != null) return null;
        gm.SetAreaNumber(replay.Area);
        store.Seal();
        gm.OnClickGameStart();
        return driver;
    }

    private static string? FormSquad(DataCenter data, BattleReplay replay)
    {
        data.ClearEquiptSlots(0);
        foreach (var hero in replay.Squad.OrderBy(h => h.Slot))
        {
            var record = data.FindThisCharacterData(hero.Path);
            if (record == null) return $"The replay's squad has a hero this game does not know ({hero.Path}).";
            record.count = Math.Max(record.count, 1);
            record.hadCharacter = true;
            record.level = hero.Level;
            record.grade = hero.Grade;
            if (hero.Slot >= data.EquipSlots.Count) return $"The replay's squad uses slot {hero.Slot + 1}, which this game does not have.";
            var refusal = data.EquipSlots.TryPlace(hero.Slot, hero.Path);
            if (refusal != EquipRefusal.None) return $"The replay's squad cannot be formed here ({hero.Path} in slot {hero.Slot + 1}: {refusal}).";
        }
        data.DataSave();
        data.EquiptSlotsSave();
        data.SetAllSynergyCounts();
        for (int s = 1; s <= SynergyDataCenter.SynergyKinds; s++)
        {
            int level = data.Synergies.GetActiveLevel((CharacterSynergy)s);
            int recorded = replay.Synergies.FirstOrDefault(r => r.Synergy == s).Level;
            if (level != recorded) return $"The replay's synergies differ here ({(CharacterSynergy)s}: level {recorded} recorded, {level} here).";
        }
        return null;
    }
}
