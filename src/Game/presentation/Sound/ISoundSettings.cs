namespace Vanguard.Presentation.Sound;

/// <summary>Where the player's sound settings live between runs.</summary>
public interface ISoundSettings
{
    bool EffectMute { get; set; }
    bool MusicMute { get; set; }
    /// <summary>The stored effect volume; false when none was ever stored.</summary>
    bool TryGetEffectVolume(out float volume);
    bool TryGetMusicVolume(out float volume);
    void SetEffectVolume(float volume);
    void SetMusicVolume(float volume);
}
