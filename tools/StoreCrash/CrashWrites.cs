using System.Globalization;

namespace StoreCrash;

/// <summary>
/// The writes the crash program makes, as a pure function of their index, so that whoever kills it
/// can tell what every key must hold. Keys repeat every <see cref="KeysPerRun"/> writes, so later
/// writes overwrite earlier ones; the five value types take turns by key.
/// </summary>
public static class CrashWrites
{
    public const int KeysPerRun = 300;

    public static string Key(string run, int index) => run + "/k" + (index % KeysPerRun).ToString(CultureInfo.InvariantCulture);

    /// <summary>Which of the five types key slot <paramref name="index"/> % KeysPerRun uses (0 int, 1 long, 2 float, 3 string, 4 bool).</summary>
    public static int TypeOf(int index) => index % KeysPerRun % 5;

    public static int IntValue(int index) => index * 7 + 1;
    public static long LongValue(int index) => index * 1_000_000_007L - 5;
    public static float FloatValue(int index) => index * 0.25f + 0.5f;
    public static string StringValue(int index) => "value " + index.ToString(CultureInfo.InvariantCulture) + new string('#', index % 40);
    public static bool BoolValue(int index) => index / KeysPerRun % 2 == 0;

    // ---- groups: every group clears the store and writes a whole new set of keys at once ----

    public const int KeysPerGroup = 150;
    public const string GroupKey = "group";

    public static string GroupMemberKey(int slot) => "g/k" + slot.ToString(CultureInfo.InvariantCulture);
    public static long GroupMemberValue(int group, int slot) => group * 10_000L + slot;
}
