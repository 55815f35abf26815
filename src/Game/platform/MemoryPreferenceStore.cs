/*
 * Keeps preferences in one dictionary of boxed values, where the runtime type of each value serves
 * as its type tag: setters box, getters unbox only on an exact match, and a group of writes works
 * on the live dictionary and is undone from a copy.
 */
namespace Vanguard.Platform;

/// <summary>A store held in memory: for tests, and the fallback when no store file can be used.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    /// <summary>
    /// No numeric conversion happens: after SetInt("a", 5), GetLong("a", 9) returns 9, because a
    /// boxed int is not a long.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public long GetLong(string key, long defaultValue = 0) => _values.TryGetValue(key, out var v) && v is long l ? l : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool GetBool(string key, bool defaultValue = false) => _values.TryGetValue(key, out var v) && v is bool b ? b : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;
    public void SetLong(string key, long value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public void SetBool(string key, bool value) => _values[key] = value;

    public void WriteAtomically(Action<IPreferenceStore> writes)
    {
        // A shallow copy is enough, since the stored values are immutable; a nested call takes its
        // own copy and undoes only its own writes.
        var before = new Dictionary<string, object>(_values, StringComparer.Ordinal);
        try
        {
            writes(this);
        }
        catch
        {
            // Clearing first also drops keys that the failed action added.
            _values.Clear();
            foreach (var (k, v) in before) _values[k] = v;
            throw;
        }
    }
}
