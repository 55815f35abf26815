using Vanguard.Platform;

namespace Vanguard.Persistence;

/// <summary>The five value types of the store.</summary>
public enum PrefType { Int, Long, Float, String, Bool }

/// <summary>
/// One fixed key: its type, whether only its presence matters, and what a reader takes when it is
/// absent. <see cref="PresetWhenAbsent"/> marks keys read only when present (a component's preset
/// applies otherwise), so their <see cref="AbsentDefault"/> is the store's plain default.
/// </summary>
public sealed record PrefKey(string Key, PrefType Type, object AbsentDefault, bool IsPresenceFlag = false, bool PresetWhenAbsent = false)
{
    /// <summary>Reads this key with its type, giving <see cref="AbsentDefault"/> when absent.</summary>
    public object Read(IPreferenceStore store) => Type switch
    {
        PrefType.Int => store.GetInt(Key, (int)AbsentDefault),
        PrefType.Long => store.GetLong(Key, (long)AbsentDefault),
        PrefType.Float => store.GetFloat(Key, (float)AbsentDefault),
        PrefType.String => store.GetString(Key, (string)AbsentDefault),
        _ => store.GetBool(Key, (bool)AbsentDefault),
    };
}

/// <summary>The keys of fixed spelling, in one table; built keys (areas, quests, recruit rows) are composed by <see cref="PrefKeys"/>.</summary>
public static class PrefKeyTable
{
    public static IReadOnlyList<PrefKey> Fixed { get; } = Array.AsReadOnly(new PrefKey[]
    {
        new(PrefKeys.CharacterData, PrefType.String, ""),
        new(PrefKeys.EquiptSlotsData, PrefType.String, ""),
        new(PrefKeys.Gold, PrefType.Long, 0L),
        new(PrefKeys.Diamond, PrefType.Long, 0L),
        new(PrefKeys.Recommendation, PrefType.Long, 0L),
        new(PrefKeys.AreaNumber, PrefType.Int, 0),
        new(PrefKeys.DailyQuestPrevTime, PrefType.Long, 0L),
        new(PrefKeys.DistributionTimeData, PrefType.String, PrefKeys.DistributionAbsentText),
        new(PrefKeys.RecruitName1Key, PrefType.Long, 0L),
        new(PrefKeys.AreaNotice, PrefType.Bool, false),
        new(PrefKeys.MainTutorial, PrefType.Bool, false, IsPresenceFlag: true),
        new(PrefKeys.InGameTutorial, PrefType.Bool, false, IsPresenceFlag: true),
        new(PrefKeys.MusicVolume, PrefType.Float, 0f, PresetWhenAbsent: true),
        new(PrefKeys.EffectSfxVolume, PrefType.Float, 0f, PresetWhenAbsent: true),
        new(PrefKeys.MusicMute, PrefType.Bool, false),
        new(PrefKeys.EffectSfxMute, PrefType.Bool, false),
        new(PrefKeys.IsVibrateOff, PrefType.Bool, false, PresetWhenAbsent: true),
        new(PrefKeys.LanguageType, PrefType.Int, -1, PresetWhenAbsent: true),
    });

    /// <summary>The row of a fixed key, or null for a built or unknown key.</summary>
    public static PrefKey? Find(string key)
    {
        foreach (var k in Fixed)
            if (string.Equals(k.Key, key, StringComparison.Ordinal)) return k;
        return null;
    }
}
