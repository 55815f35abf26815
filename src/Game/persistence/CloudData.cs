namespace Vanguard.Persistence;

/// <summary>
/// The cloud record: the roster, the squad, two of the three currencies (diamonds stay on the
/// device) and the key lists, with the moment of the save as the player reads it.
/// </summary>
public sealed class CloudData
{
    /// <summary>Device local time of the save, "MM.dd.yyyy\nHH : mm".</summary>
    public string dateTime = "";
    /// <summary>The stored roster text, as stored.</summary>
    public string characterDatas = "";
    /// <summary>The stored equip slots text, as stored.</summary>
    public string equiptSlotDatas = "";
    public long gold;
    public long recommendation;
    /// <summary>The key lists (<see cref="BooleanWrapper"/>) as pretty-printed JSON.</summary>
    public string prefs = "";

    public const string DateTimeFormat = "MM.dd.yyyy\nHH : mm";
}
