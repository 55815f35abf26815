namespace Vanguard.Persistence;

/// <summary>
/// Every key the game keeps in the preference store, spelled exactly as stored (including the
/// historic "MUSIC_VOLMUE" and "EQUIPT_SLOTS_DATA"). Keys built at run time have helpers below;
/// they concatenate with no separator.
/// </summary>
public static class PrefKeys
{
    public const string CharacterData = "CHARACTER_DATA";
    public const string EquiptSlotsData = "EQUIPT_SLOTS_DATA";
    public const string Gold = "GOLD";
    public const string Diamond = "DIAMOND";
    public const string Recommendation = "RECOMMENDATION";
    public const string AreaNumber = "AREA_NUMBER";
    public const string StageClearPrefix = "STAGE_CLEAR";
    public const string MeetBossPrefix = "MEET_BOSS";
    public const string QuestCurrValueSuffix = "currValue";
    public const string QuestLevelSuffix = "level";
    public const string DailyQuestPrevTime = "dailyQuestPrevTime";
    public const string DistributionTimeData = "distributionTimeData";
    public const string RecruitName1Key = "RECRUIT_NAME1_KEY";
    public const string AreaNotice = "AREA_NOTICE";
    public const string MainTutorial = "MAIN_TUTORIAL";
    public const string InGameTutorial = "INGAME_TUTORIAL";
    public const string MusicVolume = "MUSIC_VOLMUE";
    public const string EffectSfxVolume = "EFFSFX_Volume";
    public const string MusicMute = "MUSIC_MUTE";
    public const string EffectSfxMute = "EFFSFX_MUTE";
    public const string IsVibrateOff = "ISVIBRATEOFF";

    /// <summary>The player's chosen text language (a <c>LanguageType</c> value); absent means the system's language.</summary>
    public const string LanguageType = "LANGUAGE_TYPE";

    /// <summary>What the distribution record reads as when it has never been written.</summary>
    public const string DistributionAbsentText = "empty";

    /// <summary>"STAGE_CLEAR" + (area index + 1): area <paramref name="areaIndex"/> has been cleared once.</summary>
    public static string StageClear(int areaIndex) => StageClearPrefix + (areaIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"MEET_BOSS" + (area index + 1): the boss of area <paramref name="areaIndex"/> has been met.</summary>
    public static string MeetBoss(int areaIndex) => MeetBossPrefix + (areaIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The quest's name as spelled in its enumeration + "currValue".</summary>
    public static string QuestCurrValue<TSection>(TSection section) where TSection : struct, Enum => section.ToString() + QuestCurrValueSuffix;

    /// <summary>The quest's name as spelled in its enumeration + "level".</summary>
    public static string QuestLevel<TSection>(TSection section) where TSection : struct, Enum => section.ToString() + QuestLevelSuffix;
}
