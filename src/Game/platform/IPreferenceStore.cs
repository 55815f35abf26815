namespace Vanguard.Platform;

/// <summary>
/// The device's key-value store for progress and settings. Values are typed; reading a key
/// stored with another type, or an absent key, gives the default passed in. Every write is
/// durable when the call returns.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    int GetInt(string key, int defaultValue = 0);
    long GetLong(string key, long defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    bool GetBool(string key, bool defaultValue = false);

    void SetInt(string key, int value);
    void SetLong(string key, long value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void SetBool(string key, bool value);

    /// <summary>
    /// Runs <paramref name="writes"/> (calls on the store it is given) so that either all of them
    /// are kept or none: for replacing many keys at once, such as loading a cloud save, where a
    /// crash half-way must not leave half a save. Durable when the call returns. If the action
    /// throws, nothing it wrote is kept and the exception goes on.
    /// </summary>
    void WriteAtomically(Action<IPreferenceStore> writes);
}
