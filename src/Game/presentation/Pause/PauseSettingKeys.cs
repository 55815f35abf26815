namespace Vanguard.Presentation.Pause;

/// <summary>Store keys of the desktop's own settings (the other settings use the shared keys).</summary>
public static class PauseSettingKeys
{
    /// <summary>Overall loudness 0..1 (float); absent means full volume.</summary>
    public const string MasterVolume = "MASTER_VOLUME";
    /// <summary>Everything silenced by the master toggle (bool); absent means sounding. The volume is kept for unmuting.</summary>
    public const string MasterMute = "MASTER_MUTE";
    /// <summary>The window fills the screen (bool); absent means windowed.</summary>
    public const string FullScreen = "FULL_SCREEN";
}
