using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Resources;
using Vanguard.Data;
using Vanguard.Meta.Barracks;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Roster;

namespace StoreCrash;

/// <summary>
/// Hires and sells one hero over and over through the game's own hire popup on a store on disk,
/// printing the number of purchases done after each one. Hires are paid in diamonds and sales
/// paid in gold, so what the store holds tells how many of each were kept: a torn purchase
/// (currency moved, roster not, or the reverse) shows as numbers that do not agree.
/// </summary>
public static class PurchaseRun
{
    public const string Hero = "Swordsman";
    public const long StartDiamond = 1_000_000, HirePrice = 40, SalePrice = 2750;

    /// <summary>Hires and sales kept in the store, and the hero's count there.</summary>
    public static (long Hires, long Sales, int Count, bool Exact) Kept(IPreferenceStore store)
    {
        long spent = StartDiamond - store.GetLong(PrefKeys.Diamond), earned = store.GetLong(PrefKeys.Gold);
        int count = 0;
        var saved = RecordJson.Deserialize<ForCharacterDataSave>(store.GetString(PrefKeys.CharacterData, "{}"));
        foreach (var r in saved?.characterDataListJson ?? new()) if (r.path == Hero) count = r.count;
        return (spent / HirePrice, earned / SalePrice, count, spent % HirePrice == 0 && earned % SalePrice == 0);
    }

    public static int Run(string folder, int count, TextWriter output)
    {
        var log = new Log();
        using var store = new SqlitePreferenceStore(folder, log);
        if (!store.HasKey(PrefKeys.Diamond)) store.SetLong(PrefKeys.Diamond, StartDiamond);
        var scene = new Scene(log: log);
        scene.SetService<IPreferenceStore>(store);
        scene.SetService<ITextResources>(FolderTextResources.BesideProgram());
        var dc = scene.CreateObject("DataCenter").AddComponent<DataCenter>();
        scene.Step();
        if (!dc.IsInitialized) { Console.Error.WriteLine("the game data did not load"); return 1; }
        var hire = scene.CreateObject("Hire").AddComponent<HirePopup>();
        hire.SetInfo(false, Hero);
        var (hires, sales, _, _) = Kept(store);
        long done = hires + sales;
        output.WriteLine("open");
        for (int i = 0; i < count; i++)
        {
            if (dc.FindThisCharacterData(Hero)!.count == 0) hire.OnClickDiamondHireButton(null);
            else hire.Sell();
            output.WriteLine((++done).ToString(CultureInfo.InvariantCulture));
        }
        output.WriteLine("done");
        return 0;
    }
}
