using Engine;
using Engine.Logging;
using Engine.Resources;
using Vanguard.Data;
using Vanguard.Meta.Barracks;
using Vanguard.Meta.Training;
using Vanguard.Platform;

namespace BattleSim;

/// <summary>
/// Makes a profile whose squad is the new player's, grown to a level through the game's own
/// screens: the starting leader and two allies, three more allies hired in the barracks, then every
/// squad hero trained level by level in the training popup. The gold each step costs is credited
/// just before it (as if won in battles), so the profile shows training alone.
/// </summary>
public static class TrainedProfile
{
    /// <summary>The starting Knight leads; Footman and Archer come with a new game, the rest are hired (cost 6 of 6).</summary>
    public static readonly string[] Squad = { "Knight", "Footman", "Archer", "Acolyte", "Wolf", "Scout" };

    public static bool Make(string folder, int level, TextWriter output)
    {
        var log = new Log();
        var paths = Engine.Hosting.AppPaths.ForProfile(folder);
        if (!paths.TryCreate(out var why)) { output.WriteLine($"profile {folder}: {why}"); return false; }
        using var opened = PreferenceStoreOpener.Open(paths, log);
        var scene = new Scene(log: log);
        scene.SetService(opened.Store);
        scene.SetService<ITextResources>(FolderTextResources.BesideProgram());
        var dc = scene.CreateObject("DataCenter").AddComponent<DataCenter>();
        scene.Step();
        if (!dc.IsInitialized) { output.WriteLine("the game data did not load"); return false; }

        var hire = scene.CreateObject("Hire").AddComponent<HirePopup>();
        foreach (var path in Squad)
        {
            if (dc.FindThisCharacterData(path) is not { count: 0 }) continue;
            hire.SetInfo(false, path);
            dc.CalculateResources(MoneyClass.PriceType.GOLD, dc.FindThisCharacterStatus(path)!.GetGoldHirePrice());
            hire.OnClickGoldHireButton(null);
        }
        dc.EquipSlots.ClearEquiptSlots(0);
        for (int i = 0; i < Squad.Length; i++)
            if (!dc.EquipSlots.SetPosition(i, Squad[i])) { output.WriteLine($"{Squad[i]} cannot stand in position {i}"); return false; }
        dc.EquiptSlotsSave();

        var training = scene.CreateObject("Training").AddComponent<TrainingPopup>();
        long spent = 0;
        foreach (var path in Squad)
        {
            training.SetInfo(false, path);
            var record = dc.FindThisCharacterData(path)!;
            while (record.level < level)
            {
                long price = dc.FindThisCharacterStatus(path)!.GetCalLevelUpPrice();
                dc.CalculateResources(MoneyClass.PriceType.GOLD, price);
                training.OnClickLevelUpButton(null);
                spent += price;
            }
        }
        output.WriteLine($"profile {folder}: squad {string.Join(", ", Squad)} at level {level} ({spent:N0} gold of training)");
        return true;
    }
}
