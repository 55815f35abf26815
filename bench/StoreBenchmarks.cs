/*
 * Times SqlitePreferenceStore against a filled store in a temporary folder. Setup writes the
 * values through one store, then opens a second on the same folder, which ReadOne and WriteOne
 * share through a field. OpenAndReadAll opens and disposes its own store on each call, while the
 * shared one stays open. Cleanup undoes Setup.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Vanguard.Persistence;
using Vanguard.Platform;

namespace Bench;

/// <summary>
/// The preference store at start-up: opening the file (with its integrity check) and reading every
/// key a long-time player has (the fixed keys, five areas, 54 quests' two keys each, a roster of
/// 40 heroes as JSON). Also one durable write, which is what every change in the game costs.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private const int QuestCount = 54;
    private string _folder = "";
    private readonly List<string> _builtKeys = new();
    private SqlitePreferenceStore? _open;
    private long _counter;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("vanguard-bench-store-").FullName;
        using var store = new SqlitePreferenceStore(_folder);
        var roster = new StringBuilder("{\n    \"characterDataListJson\": [\n");
        for (int i = 0; i < 40; i++)
            roster.Append("        {\n            \"path\": \"Hero").Append(i).Append("\",\n            \"grade\": 2,\n            \"level\": 17,\n            \"count\": 3,\n            \"hadCharacter\": true,\n            \"hadCharacterReward\": false\n        },\n");
        roster.Append("    ],\n    \"Test\": []\n}");
        foreach (var key in PrefKeyTable.Fixed)
        {
            switch (key.Type)
            {
                case PrefType.Int: store.SetInt(key.Key, 3); break;
                case PrefType.Long: store.SetLong(key.Key, 123_456_789); break;
                case PrefType.Float: store.SetFloat(key.Key, 0.8f); break;
                // Each string key gets the whole 40-hero text, so reading any of them loads a
                // value of that size.
                case PrefType.String: store.SetString(key.Key, roster.ToString()); break;
                default: store.SetBool(key.Key, true); break;
            }
        }
        // Five areas with two keys each give 10, and 54 quests with two each give 108, so the list
        // ends with 118 keys.
        for (int area = 0; area < 5; area++)
        {
            _builtKeys.Add(PrefKeys.StageClear(area));
            _builtKeys.Add(PrefKeys.MeetBoss(area));
        }
        for (int q = 0; q < QuestCount; q++)
        {
            _builtKeys.Add("Quest" + q + PrefKeys.QuestCurrValueSuffix);
            _builtKeys.Add("Quest" + q + PrefKeys.QuestLevelSuffix);
        }
        foreach (var k in _builtKeys)
        {
            // The prefix decides the stored type: area keys become true, the quest keys fall
            // through to the number 9.
            if (k.StartsWith(PrefKeys.StageClearPrefix, StringComparison.Ordinal) || k.StartsWith(PrefKeys.MeetBossPrefix, StringComparison.Ordinal)) store.SetBool(k, true);
            else store.SetInt(k, 9);
        }
        // The filling store is disposed only when Setup returns, so for a moment both are open on
        // the folder.
        _open = new SqlitePreferenceStore(_folder);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Disposed before the delete, since Windows refuses to delete a file that is still open;
        // the null check covers a Setup that failed early.
        _open?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "open the store and read every key")]
    public long OpenAndReadAll()
    {
        using var store = new SqlitePreferenceStore(_folder);
        long sum = 0;
        foreach (var key in PrefKeyTable.Fixed)
        {
            switch (key.Type)
            {
                case PrefType.Int: sum += store.GetInt(key.Key); break;
                case PrefType.Long: sum += store.GetLong(key.Key); break;
                // The cast truncates, so 0.8 adds 0 to the sum; the read itself is what counts.
                case PrefType.Float: sum += (long)store.GetFloat(key.Key); break;
                case PrefType.String: sum += store.GetString(key.Key).Length; break;
                default: sum += store.GetBool(key.Key) ? 1 : 0; break;
            }
        }
        foreach (var k in _builtKeys) sum += store.HasKey(k) ? store.GetInt(k) : 0;
        // Returning the sum keeps the JIT from dropping the reads as unused work.
        return sum;
    }

    [Benchmark(Description = "read one long from an open store")]
    public long ReadOne() => _open!.GetLong(PrefKeys.Gold);

    /// <summary>
    /// The counter rises before each write, so each one stores a different value from the last.
    /// </summary>
    [Benchmark(Description = "one durable write")]
    public void WriteOne() => _open!.SetLong(PrefKeys.Gold, ++_counter);
}
