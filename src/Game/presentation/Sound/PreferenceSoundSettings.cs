/*
 * Maps each sound setting to one key of the preference store and holds no copy, so a read reflects
 * what the store has now. Volumes pass through unchecked in both directions; SoundManager clamps
 * them to 0..1 and replaces NaN.
 */
using Vanguard.Persistence;
using Vanguard.Platform;

namespace Vanguard.Presentation.Sound;

/// <summary>Sound settings kept in the device's preference store, one key each; every change is written at once.</summary>
public sealed class PreferenceSoundSettings : ISoundSettings
{
    /// <summary>
    /// Values already saved are found by these keys, so a changed key makes the player's old
    /// setting disappear.
    /// </summary>
    private const string EffectMuteKey = PrefKeys.EffectSfxMute;
    private const string MusicMuteKey = PrefKeys.MusicMute;
    private const string EffectVolumeKey = PrefKeys.EffectSfxVolume;
    private const string MusicVolumeKey = PrefKeys.MusicVolume;

    private readonly IPreferenceStore _store;

    public PreferenceSoundSettings(IPreferenceStore store) { _store = store; }

    public bool EffectMute
    {
        get => _store.GetBool(EffectMuteKey);
        set => _store.SetBool(EffectMuteKey, value);
    }

    public bool MusicMute
    {
        get => _store.GetBool(MusicMuteKey);
        set => _store.SetBool(MusicMuteKey, value);
    }

    public bool TryGetEffectVolume(out float volume) => TryGet(EffectVolumeKey, out volume);
    public bool TryGetMusicVolume(out float volume) => TryGet(MusicVolumeKey, out volume);
    public void SetEffectVolume(float volume) => _store.SetFloat(EffectVolumeKey, volume);
    public void SetMusicVolume(float volume) => _store.SetFloat(MusicVolumeKey, volume);

    private bool TryGet(string key, out float volume)
    {
        volume = 0f;
        // A stored 0 is a real choice of silence, so absence is reported by the result and not by
        // the volume. On false, SoundManager keeps its preset.
        if (!_store.HasKey(key)) return false;
        volume = _store.GetFloat(key);
        return true;
    }
}
