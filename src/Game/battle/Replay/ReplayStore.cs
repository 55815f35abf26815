using Vanguard.Platform;

namespace Vanguard.Battle.Replay;

/// <summary>
/// The preference store of a replay's scene: the recorded squad is written into memory while the
/// scene is set up, then the store is sealed and every later write is refused and counted. A replay
/// never sees the player's own store at all, so it cannot change the player's progress.
/// </summary>
public sealed class ReplayStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();
    private readonly List<string> _refused = new();

    public bool Sealed { get; private set; }
    /// <summary>The keys something tried to write after sealing, in order.</summary>
    public IReadOnlyList<string> RefusedWrites => _refused;

    public void Seal() => Sealed = true;

    public bool HasKey(string key) => _inner.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public long GetLong(string key, long defaultValue = 0) => _inner.GetLong(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public bool GetBool(string key, bool defaultValue = false) => _inner.GetBool(key, defaultValue);

    public void DeleteKey(string key) { if (Allow(key)) _inner.DeleteKey(key); }
    public void DeleteAll() { if (Allow("(all)")) _inner.DeleteAll(); }
    public void SetInt(string key, int value) { if (Allow(key)) _inner.SetInt(key, value); }
    public void SetLong(string key, long value) { if (Allow(key)) _inner.SetLong(key, value); }
    public void SetFloat(string key, float value) { if (Allow(key)) _inner.SetFloat(key, value); }
    public void SetString(string key, string value) { if (Allow(key)) _inner.SetString(key, value); }
    public void SetBool(string key, bool value) { if (Allow(key)) _inner.SetBool(key, value); }

    public void WriteAtomically(Action<IPreferenceStore> writes)
    {
        if (Allow("(atomic)")) _inner.WriteAtomically(writes);
    }

    private bool Allow(string key)
    {
        if (!Sealed) return true;
        if (_refused.Count < 1000) _refused.Add(key);
        return false;
    }
}
