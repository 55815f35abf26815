using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Hosting;
using Engine.Resources;
using Vanguard;
using Vanguard.Data;
using Vanguard.Platform;
using Vanguard.Roster.MainUI;

namespace Bench;

/// <summary>
/// How start-up grows with the hero table: the six hero-side tables copied N times (each copy's
/// heroes renamed; owned as shipped, or all with --all-owned), then the whole game scene built headless until the main screen is
/// ready. Prints, per size, the tables' load, the time to the ready main screen and the managed
/// heap; the cost per hero should stay flat as the table grows.
/// </summary>
public static class TableScale
{
    private static readonly string[] HeroFiles =
    {
        GameTables.CharacterDataFile, GameTables.CharacterStatusFile, GameTables.BulletDataFile,
        GameTables.ExplosionDataFile, GameTables.SkillBulletDataFile, GameTables.SkillExplosionDataFile,
    };

    private static bool _allOwned;

    /// <summary>table-scale [COPIES...] [--all-owned]: without --all-owned each copy's roster keeps the shipped counts (a few owned).</summary>
    public static int Run(string[] args)
    {
        bool owned = args.Contains("--all-owned");
        var copies = args.Skip(1).Where(a => a != "--all-owned").Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
        if (copies.Length == 0) copies = new[] { 1, 25, 100, 400, 800 };
        _allOwned = owned;
        var shipped = FolderTextResources.BesideProgram();
        Console.WriteLine("copies  heroes  MiB(status)  tables ms  main screen ms  us/hero  heap MiB  pictures  atlas pages");
        Measure(shipped, 1, quiet: true); // the JIT's first pass is not the table's cost
        foreach (var n in copies) Measure(shipped, n, quiet: false);
        return 0;
    }

    private static void Measure(FolderTextResources shipped, int copies, bool quiet)
    {
        var texts = new MemoryTextResources();
        foreach (var file in HeroFiles) texts.Set(file, Copy(shipped.LoadText(file)!, copies, file == GameTables.CharacterDataFile));
        var resources = new LayeredTextResources(texts, shipped);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var clock = Stopwatch.StartNew();
        var host = new HeadlessHost(1);
        var scene = host.Scene;
        var store = new MemoryPreferenceStore();
        store.SetBool("MAIN_TUTORIAL", true);
        store.SetBool("INGAME_TUTORIAL", true);
        scene.SetService<IPreferenceStore>(store);
        scene.SetService<ITextResources>(resources);
        GameScene.Build(scene);
        for (int i = 0; i < 600 && MainUIManager.Of(scene)?.IsReady != true; i++) host.Step();
        double total = clock.Elapsed.TotalMilliseconds;
        var data = DataCenter.Instance(scene);
        if (!data.IsInitialized) throw new InvalidOperationException(data.LoadError?.Message ?? "start-up did not finish");
        int heroes = data.CharacterStatusList().Count;
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        var sprites = Engine.Art.SpriteRegistry.Of(scene);
        if (quiet) return;
        double mib = System.Text.Encoding.UTF8.GetByteCount(texts.LoadText(GameTables.CharacterStatusFile)!) / (1024.0 * 1024.0);
        Console.WriteLine($"{copies,6}  {heroes,6}  {mib,11:0.00}  {data.LoadMilliseconds,9:0}  {total,14:0}  {total * 1000 / heroes,7:0}  {heap / (1024.0 * 1024.0),8:0}  {sprites.Count,8}  {sprites.Atlas.PageCount,11}");
        GC.KeepAlive(scene);
    }

    /// <summary>The table's rows repeated <paramref name="copies"/> times, each copy's paths suffixed.</summary>
    private static string Copy(string json, int copies, bool roster)
    {
        var rows = JsonNode.Parse(json)!.AsArray();
        var all = new JsonArray();
        for (int c = 0; c < copies; c++)
            foreach (var row in rows)
            {
                var copy = row!.DeepClone().AsObject();
                if (c > 0) copy["path"] = (string)copy["path"]! + "_" + c.ToString(CultureInfo.InvariantCulture);
                if (roster && _allOwned) { copy["count"] = 1; copy["hadCharacter"] = true; }
                all.Add(copy);
            }
        return all.ToJsonString();
    }
}
