using Engine.Logging;
using Vanguard.Platform;

namespace Vanguard.Persistence;

/// <summary>
/// The facade over the preference store: each operation is one call on the store, and nothing is
/// cached, so every reader sees the last write. Reads of an absent key (or of a key holding another
/// type) give the default.
/// </summary>
public static class SaveUtils
{
    /// <summary>Logged, with the key and the text, when a stored value does not parse.</summary>
    public const string MalformedValueLine = "형식에 맞지 않는 값";

    public static void SetLong(IPreferenceStore store, string key, long value) => store.SetLong(key, value);
    public static void SetInt(IPreferenceStore store, string key, int value) => store.SetInt(key, value);
    public static void SetString(IPreferenceStore store, string key, string value) => store.SetString(key, value);
    public static void SetBool(IPreferenceStore store, string key, bool value) => store.SetBool(key, value);
    public static void SetFloat(IPreferenceStore store, string key, float value) => store.SetFloat(key, value);

    public static long GetLong(IPreferenceStore store, string key, long defaultValue = 0) => store.GetLong(key, defaultValue);
    public static int GetInt(IPreferenceStore store, string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static string GetString(IPreferenceStore store, string key, string defaultValue = "") => store.GetString(key, defaultValue);
    public static bool GetBool(IPreferenceStore store, string key, bool defaultValue = false) => store.GetBool(key, defaultValue);
    public static float GetFloat(IPreferenceStore store, string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public static bool HasKey(IPreferenceStore store, string key) => store.HasKey(key);

    /// <summary>Removes the key; later reads give the absent default.</summary>
    public static void ClearKey(IPreferenceStore store, string key) => store.DeleteKey(key);

    /// <summary>Removes every key (only the cloud load does this, right before rewriting what it keeps).</summary>
    public static void DeleteAll(IPreferenceStore store) => store.DeleteAll();

    /// <summary>
    /// Marks a presence key ("STAGE_CLEAR" n, "MEET_BOSS" n, the tutorials) as true if it is not
    /// there yet; true when this call wrote it (the first time).
    /// </summary>
    public static bool SetFlagOnce(IPreferenceStore store, string key)
    {
        if (store.HasKey(key)) return false;
        store.SetBool(key, true);
        return true;
    }

    /// <summary>For keys that override a preset only when present (volumes, vibration).</summary>
    public static bool TryGetFloat(IPreferenceStore store, string key, out float value)
    {
        value = 0f;
        if (!store.HasKey(key)) return false;
        value = store.GetFloat(key);
        return true;
    }

    /// <inheritdoc cref="TryGetFloat"/>
    public static bool TryGetBool(IPreferenceStore store, string key, out bool value)
    {
        value = false;
        if (!store.HasKey(key)) return false;
        value = store.GetBool(key);
        return true;
    }

    /// <summary>The last distribution claim, or "empty" when there has been none.</summary>
    public static string GetDistributionTimeData(IPreferenceStore store)
        => store.GetString(PrefKeys.DistributionTimeData, PrefKeys.DistributionAbsentText);

    /// <summary>
    /// Reads a stored text value (a JSON record) through <paramref name="parse"/>. Absent or empty:
    /// false, silently. Present but unparsable (the parser throws or gives null): false, and the
    /// log names the key, the text's length and its first <see cref="LoggedHead"/> characters (the
    /// text itself stays in the store, so nothing is lost; a whole 20 MB text in the log at every
    /// start helps nobody); the caller then keeps its initial state.
    /// </summary>
    public static bool TryReadParsed<T>(IPreferenceStore store, string key, Func<string, T?> parse, Log log, out T value) where T : class
    {
        value = null!;
        var text = store.GetString(key);
        if (text.Length == 0) return false;
        T? parsed;
        string reason;
        try
        {
            parsed = parse(text);
            reason = "no record";
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or System.Text.Json.JsonException or OverflowException)
        {
            parsed = null;
            reason = Head(e.Message);
        }
        if (parsed == null)
        {
            log.Error($"{MalformedValueLine}: '{key}' ({reason}); ignored, stored text of {text.Length} characters, from the start: {Head(text)}");
            return false;
        }
        value = parsed;
        return true;
    }

    /// <summary>How much of an unparsable stored text the log shows.</summary>
    public const int LoggedHead = 200;

    private static string Head(string text) => text.Length <= LoggedHead ? text : text[..LoggedHead] + "...";
}
