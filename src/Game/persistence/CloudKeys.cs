using Vanguard.Meta;
using Vanguard.Platform;

namespace Vanguard.Persistence;

/// <summary>
/// Which preference keys travel in the cloud record's key lists, and which stay with the device
/// when a cloud load replaces the rest.
/// </summary>
public static class CloudKeys
{
    /// <summary>A device value to carry over a load: its key, its type, and whether it is kept only when above 0.</summary>
    public readonly record struct Kept(string Key, PrefType Type, bool OnlyAboveZero = false);

    /// <summary>
    /// The device's own settings and claims, written back after a load: the sound, shake and
    /// timed-claim keys, and the desktop's own settings (overall volume, full screen, language,
    /// the game-services server and the last name signed in with).
    /// </summary>
    public static readonly Kept[] DeviceKeys =
    {
        new(PrefKeys.EffectSfxMute, PrefType.Bool),
        new(PrefKeys.MusicMute, PrefType.Bool),
        new(PrefKeys.IsVibrateOff, PrefType.Bool),
        new(PrefKeys.EffectSfxVolume, PrefType.Float),
        new(PrefKeys.MusicVolume, PrefType.Float),
        new(PrefKeys.DistributionTimeData, PrefType.String),
        new(PrefKeys.RecruitName1Key, PrefType.Long, OnlyAboveZero: true),
        new(PrefKeys.DailyQuestPrevTime, PrefType.Long, OnlyAboveZero: true),
        new(Presentation.Pause.PauseSettingKeys.MasterVolume, PrefType.Float),
        new(Presentation.Pause.PauseSettingKeys.FullScreen, PrefType.Bool),
        new(PrefKeys.LanguageType, PrefType.Int),
        new(ServicesSettings.ServerKey, PrefType.String),
        new(SignInPopup.LastNameKey, PrefType.String),
    };

    /// <summary>Keys the load writes itself: the key lists of a record never set them.</summary>
    public static readonly HashSet<string> Reserved = new(StringComparer.Ordinal)
    {
        PrefKeys.Gold, PrefKeys.Diamond, PrefKeys.Recommendation, PrefKeys.CharacterData, PrefKeys.EquiptSlotsData,
    };

    static CloudKeys()
    {
        foreach (var k in DeviceKeys) Reserved.Add(k.Key);
    }

    /// <summary>The presence keys saved, in order: areas cleared 1-5, bosses met 1-5, then the two tutorials.</summary>
    public static IEnumerable<string> BooleanKeys()
    {
        for (int n = 0; n < 5; n++) yield return PrefKeys.StageClear(n);
        for (int n = 0; n < 5; n++) yield return PrefKeys.MeetBoss(n);
        yield return PrefKeys.MainTutorial;
        yield return PrefKeys.InGameTutorial;
    }

    /// <summary>The quest keys saved, in order: for each quest (0 to 53, the closing count left out), its progress then its level.</summary>
    public static IEnumerable<string> IntegerKeys()
    {
        for (var section = (QuestData.MainSection)0; section < QuestData.MainSection.LENGTH; section++)
        {
            yield return PrefKeys.QuestCurrValue(section);
            yield return PrefKeys.QuestLevel(section);
        }
    }
}
