/*
 * Runs a cloud load against a real PlayCloudDataManager and looks at what is left in the
 * preference store. Rig builds a scene around a given store and puts a ready save in the scripted
 * cloud slot. One test wraps a memory store in FailingStore so that a write throws part way
 * through the load; the other uses an SQLite store and opens the backup made before the
 * replacement.
 */
using System.Text;
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Time;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Tests.Persistence;

namespace Game.Tests.Cloud;

/// <summary>What a load does to the store when the disk fails under it, and the backup taken first.</summary>
public class CloudLoadSafetyTests
{
    /// <summary>A store that fails (as a full disk would) on one key's write.</summary>
    private sealed class FailingStore(IPreferenceStore inner, string failOn) : IPreferenceStore
    {
        /// <summary>
        /// Reads and deletes go straight through, so a load can already have changed the inner
        /// store by the time a write fails.
        /// </summary>
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public int GetInt(string key, int d = 0) => inner.GetInt(key, d);
        public long GetLong(string key, long d = 0) => inner.GetLong(key, d);
        public float GetFloat(string key, float d = 0) => inner.GetFloat(key, d);
        public string GetString(string key, string d = "") => inner.GetString(key, d);
        public bool GetBool(string key, bool d = false) => inner.GetBool(key, d);
        public void SetInt(string key, int v) { Check(key); inner.SetInt(key, v); }
        public void SetLong(string key, long v) { Check(key); inner.SetLong(key, v); }
        public void SetFloat(string key, float v) { Check(key); inner.SetFloat(key, v); }
        public void SetString(string key, string v) { Check(key); inner.SetString(key, v); }
        public void SetBool(string key, bool v) { Check(key); inner.SetBool(key, v); }
        /// <summary>
        /// The callback is handed this wrapper and not the store the inner one offers, so writes
        /// inside the batch still pass Check. The exception then leaves through the inner
        /// WriteAtomically, which has to undo the batch.
        /// </summary>
        public void WriteAtomically(Action<IPreferenceStore> writes) => inner.WriteAtomically(_ => writes(this));
        private void Check(string key) { if (key == failOn) throw new IOException("disk full"); }
    }

    /// <summary>
    /// Registers the store as the backup service only if it implements IPreferenceBackups;
    /// FailingStore does not, so its test runs without backups. Services are set before
    /// PlayCloudDataManager.Of, and one step is taken before the caller starts a load.
    /// </summary>
    private static (Scene Scene, PlayCloudDataManager Cloud, MemoryLogSink Log) Rig(IPreferenceStore store, CloudData inSlot)
    {
        var log = new MemoryLogSink();
        var scene = new Scene(new ManualClock(new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc)));
        scene.Log.AddSink(log);
        scene.SetService(store);
        if (store is IPreferenceBackups backups) scene.SetService(backups);
        var services = new ScriptedGameServices(MainThreadDispatcher.Of(scene)) { SlotBytes = Encoding.UTF8.GetBytes(CloudPayload.Write(inSlot)) };
        scene.SetService<IGameServices>(services);
        var cloud = PlayCloudDataManager.Of(scene);
        scene.Step();
        return (scene, cloud, log);
    }

    /// <summary>
    /// Differs from what both tests put on the device: gold is 900 against 50, and STAGE_CLEAR3 is
    /// absent there. A value that leaked in from the cloud is therefore easy to tell.
    /// </summary>
    private static readonly CloudData Saved = new() { dateTime = "01.01.2030\n10 : 00", characterDatas = "{}", equiptSlotDatas = "{}", gold = 900, recommendation = 9, prefs = "{\"booleans\":[\"STAGE_CLEAR3\"]}" };

    [Fact]
    public void A_load_that_fails_half_way_leaves_the_store_as_it_was()
    {
        var memory = new MemoryPreferenceStore();
        memory.SetLong("GOLD", 50); memory.SetInt("AREA_NUMBER", 2); memory.SetString("CHARACTER_DATA", "mine");
        var (scene, cloud, log) = Rig(new FailingStore(memory, "EQUIPT_SLOTS_DATA"), Saved);
        cloud.LoadFromCloudToDataCenter();
        for (int i = 0; i < 4; i++) scene.Step();
        // Reads the memory store directly. AREA_NUMBER is not in the saved record, so finding 2
        // shows that removed keys are back as well as overwritten ones.
        Assert.Equal((50L, 2, "mine", false), (memory.GetLong("GOLD"), memory.GetInt("AREA_NUMBER"), memory.GetString("CHARACTER_DATA"), memory.HasKey("STAGE_CLEAR3")));
        Assert.True(log.Contains("the device is as it was"));
        Assert.True(log.Contains("cloud: message 'ErrorCloudLoad'"));
    }

    [Fact]
    public void The_store_as_it_was_is_backed_up_before_a_load_replaces_it()
    {
        // Using declarations are disposed in reverse order, so the stores close their database
        // files before the folder goes.
        using var folder = new TempFolder();
        var clock = new ManualClock(new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        using var store = new SqlitePreferenceStore(folder.Path, clock: clock);
        store.SetLong("GOLD", 50);
        store.SetString("CHARACTER_DATA", "mine");
        var (scene, cloud, _) = Rig(store, Saved);
        cloud.LoadFromCloudToDataCenter();
        for (int i = 0; i < 4; i++) scene.Step();
        Assert.Equal(900, store.GetLong("GOLD"));

        // Exactly one backup may name the cloud as its reason; backups made for other reasons do
        // not matter here.
        var backup = Assert.Single(store.Backups.List(), b => b.Reason.Contains("cloud"));
        // The backup is a complete store file, so it is opened as one by splitting its path into
        // folder and file name.
        using var copy = new SqlitePreferenceStore(Path.GetDirectoryName(backup.Path)!, clock: clock, fileName: Path.GetFileName(backup.Path));
        Assert.Equal((50L, "mine"), (copy.GetLong("GOLD"), copy.GetString("CHARACTER_DATA")));
    }
}
