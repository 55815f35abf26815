using Engine;
using Engine.Audio;
using Vanguard.Core;
using Vanguard.Presentation.Sound;

namespace Vanguard.Squad;

/// <summary>
/// One footstep at a time from a hero's own source, at its volume factor times the effect volume.
/// Whether one plays depends on the sound device, so its clip is drawn from the cosmetic source.
/// </summary>
public static class Footsteps
{
    public static void Play(Scene scene, AudioSource? source, List<AudioClip> clips, float volume)
    {
        if (source == null || clips.Count == 0) return;
        var sound = scene.Instance<SoundManager>();
        if (sound == null || sound.GetEffecSFXMute() || source.IsPlaying) return;
        source.Volume = volume * sound.GetSFXVolume();
        source.Clip = clips[scene.CosmeticRandom.Range(0, clips.Count)];
        source.Play();
    }
}
