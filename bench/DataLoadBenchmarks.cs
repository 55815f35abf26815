using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Resources;
using Vanguard.Data;
using Vanguard.Platform;
using Vanguard.Roster;

namespace Bench;

/// <summary>
/// Start-up cost of the game data: the six hero-side tables and the synergy table read from the
/// shipped resources folder, the stored roster merged and the stored squad restored.
/// </summary>
[MemoryDiagnoser]
public class DataLoadBenchmarks
{
    private FolderTextResources _files = null!;
    private MemoryTextResources _texts = null!;
    private MemoryPreferenceStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        _files = FolderTextResources.BesideProgram();
        _texts = new MemoryTextResources();
        foreach (var file in new[] { GameTables.CharacterDataFile, GameTables.CharacterStatusFile, GameTables.BulletDataFile,
                     GameTables.ExplosionDataFile, GameTables.SkillBulletDataFile, GameTables.SkillExplosionDataFile,
                     SynergyDataCenter.SynergyDataFile })
            _texts.Set(file, _files.LoadText(file) ?? throw new InvalidOperationException($"{file} is missing beside the benchmark"));

        // A player well into the game: every hero owned and trained, a full squad.
        var scene = Start(_texts, new MemoryPreferenceStore());
        var dc = DataCenter.Instance(scene);
        foreach (var d in dc.CharacterDataList()) { d.count = 3; d.level = 20; d.grade = 1; d.hadCharacter = true; }
        dc.ActivateDataSave();
        dc.EquipSlots.TryPlace(0, "Beastlord");
        foreach (var path in new[] { "Wolf", "Boar", "Bear", "Tiger", "Dragonkin" })
            dc.EquipSlots.TryPlace(dc.EquipSlots.GetEquipSlots().First(s => s.IsEmpty && s.Position > 0).Position, path);
        dc.EquiptSlotsSave();
        _store = (MemoryPreferenceStore)dc.Store!;
    }

    private static Scene Start(ITextResources resources, IPreferenceStore store)
    {
        var scene = new Scene();
        var dc = scene.CreateObject("DataCenter").AddComponent<DataCenter>(d =>
        {
            d.Resources = resources;
            d.Store = store;
        });
        scene.Step();
        if (!dc.IsInitialized) throw new InvalidOperationException(dc.LoadError?.Message ?? "start-up did not finish");
        return scene;
    }

    /// <summary>Everything from the files on disk, as at a real start.</summary>
    [Benchmark(Baseline = true)]
    public Scene StartUpFromFiles() => Start(_files, _store);

    /// <summary>The same with the texts already in memory: parsing and merging alone.</summary>
    [Benchmark]
    public Scene StartUpFromMemory() => Start(_texts, _store);
}
