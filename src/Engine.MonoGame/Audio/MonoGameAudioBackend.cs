using Engine.Audio;
using Engine.Logging;
using Microsoft.Xna.Framework.Audio;

namespace Engine.MonoGame.Audio;

/// <summary>
/// Plays clips through MonoGame's sound effects (OpenAL on the desktop). Each clip becomes one
/// 16-bit sound buffer on first use; each voice plays it through its own instance.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private readonly List<MonoGameVoice> _voices = new();

    private MonoGameAudioBackend() { }

    public bool IsAvailable => true;

    /// <summary>
    /// The device if one can be opened, otherwise a silent backend; a missing device is logged
    /// once, as one line, and the game goes on without sound.
    /// </summary>
    public static IAudioBackend CreateOrSilent(Log log)
    {
        try
        {
            // Opening the device happens on the first sound effect; a tiny silent one proves it works.
            using var probe = new SoundEffect(new byte[441 * 2], 44100, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            return new MonoGameAudioBackend();
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException
                                      or InvalidOperationException or EntryPointNotFoundException)
        {
            log.Warn($"No audio device ({Innermost(e).Message.Trim()}); the game runs without sound.");
            return new NullAudioBackend { DropsSamples = true };
        }
    }

    public IAudioVoice CreateVoice()
    {
        var v = new MonoGameVoice(this);
        _voices.Add(v);
        return v;
    }

    public void Prepare(AudioClip clip) => EffectOf(clip);

    public void Update(float unscaledDelta)
    {
        // MonoGame tracks instance state itself; nothing to advance.
    }

    internal void Remove(MonoGameVoice v) => _voices.Remove(v);

    internal static SoundEffect EffectOf(AudioClip clip)
    {
        if (clip.BackendHandle is SoundEffect e && !e.IsDisposed) return e;
        // OpenAL keeps its own copy of the sound, so the clip's samples go once it has been made;
        // a clip whose sound was disposed after that plays as a moment of silence.
        var pcm = clip.SamplesReleased ? new byte[2 * clip.Channels] : PcmConverter.ToPcm16(clip.Samples);
        var effect = new SoundEffect(pcm, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        clip.BackendHandle = effect;
        clip.ReleaseSamples();
        return effect;
    }

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        return e;
    }
}
