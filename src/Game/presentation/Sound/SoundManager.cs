using Engine;
using Engine.Audio;
using Vanguard.Core;
using Vanguard.Platform;

namespace Vanguard.Presentation.Sound;

/// <summary>
/// The scene's music player and a few effect players per <see cref="SoundTag"/>, with the
/// player's mute and volume settings, which it keeps in the preference store.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The music player; made as a looping child "Music" when the scene gives none.</summary>
    public AudioSource? _music;
    /// <summary>Players per category.</summary>
    public int _audioSourceNum = 3;
    /// <summary>Preset volumes, used until the player stores their own.</summary>
    public float _sFXVolume = 1f;
    public float _musicVolume = 1f;
    /// <summary>Where settings are kept; by default the scene's <see cref="IPreferenceStore"/>.</summary>
    public ISoundSettings? settings;

    private readonly List<List<AudioSource>> _listAudioSource = new();
    private bool _isEffectSFXMute;
    private bool _isMusicMute;
    // The volume the current music was asked to play at, before the player's music volume.
    private float _musicClipVolume = 1f;

    protected override void Awake()
    {
        Scene.RegisterInstance(this);
        settings ??= Scene.TryGetService<ISoundSettings>() ?? new PreferenceSoundSettings(Scene.Prefs());
        if (_music == null)
        {
            var go = Scene.CreateObject("Music", Transform);
            _music = go.AddComponent<AudioSource>(s => s.Loop = true);
        }

        foreach (SoundTag tag in Enum.GetValues<SoundTag>())
        {
            var holder = Scene.CreateObject(tag + "_Source", Transform);
            var list = new List<AudioSource>();
            for (int i = 0; i < _audioSourceNum; i++) list.Add(holder.AddComponent<AudioSource>(s => s.PlayOnAwake = false));
            _listAudioSource.Add(list);
        }

        _isEffectSFXMute = settings.EffectMute;
        _isMusicMute = settings.MusicMute;
        if (settings.TryGetEffectVolume(out var sfx)) _sFXVolume = Volume01(sfx, _sFXVolume);
        if (settings.TryGetMusicVolume(out var music)) _musicVolume = Volume01(music, _musicVolume);
        ApplyEffectMute();
        _music.Mute = _isMusicMute;
    }

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    /// <summary>Plays <paramref name="clip"/> once on a free player of the category (the third when all are busy).</summary>
    public void PlaySound(AudioClip? clip, float volume, SoundTag soundTag)
    {
        if (clip == null) return;
        int tag = (int)soundTag;
        if ((uint)tag >= (uint)_listAudioSource.Count) return;
        var list = _listAudioSource[tag];
        if (list.Count == 0) return;
        AudioSource? player = null;
        foreach (var p in list)
        {
            if (!p.IsPlaying) { player = p; break; }
        }
        // All busy: the third player takes it too (the last one, when a category has fewer).
        player ??= list[Math.Min(2, list.Count - 1)];
        player.PlayOneShot(clip, _sFXVolume == 0f ? 0f : _sFXVolume * volume);
    }

    public void PlayMusic(AudioClip? clip, float volume)
    {
        if (_music == null) return;
        _musicClipVolume = Volume01(volume, 1f);
        _music.Clip = clip;
        _music.Volume = _musicVolume == 0f ? 0f : _musicVolume * _musicClipVolume;
        _music.Play();
    }

    public void StopMusic() => _music?.Stop();

    public void EffectSFXMute()
    {
        _isEffectSFXMute = !_isEffectSFXMute;
        settings!.EffectMute = _isEffectSFXMute;
        ApplyEffectMute();
    }

    public void MusicMute()
    {
        _isMusicMute = !_isMusicMute;
        settings!.MusicMute = _isMusicMute;
        if (_music != null) _music.Mute = _isMusicMute;
    }

    public void SetSFXVolume(float volume)
    {
        _sFXVolume = Volume01(volume, _sFXVolume);
        settings!.SetEffectVolume(_sFXVolume);
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = Volume01(volume, _musicVolume);
        // The playing music keeps its own level under the player's volume.
        if (_music != null) _music.Volume = _musicVolume * _musicClipVolume;
        settings!.SetMusicVolume(_musicVolume);
    }

    public bool GetEffecSFXMute() => _isEffectSFXMute;
    public bool GetBackMusicMute() => _isMusicMute;
    public float GetSFXVolume() => _sFXVolume;
    public float GetMusicVolume() => _musicVolume;

    /// <summary>The effect players of one category (for the pause screen and tests).</summary>
    public IReadOnlyList<AudioSource> Players(SoundTag tag) => _listAudioSource[(int)tag];

    public AudioSource? MusicPlayer => _music;

    private void ApplyEffectMute()
    {
        foreach (var list in _listAudioSource)
            foreach (var p in list) p.Mute = _isEffectSFXMute;
    }

    // Stored or passed volumes out of 0..1 (or not a number) are bad data: clamp, or keep the old value.
    private static float Volume01(float v, float fallback) => float.IsNaN(v) ? fallback : Math.Clamp(v, 0f, 1f);
}
