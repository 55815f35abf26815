/*
 * Plays one clip at a time through a sound effect instance, which Play creates from the backend's
 * effect for that clip and reuses until the clip changes. Setting Clip or Loop takes effect only
 * at the next Play, while Volume reaches an existing instance at once. Dispose also takes the
 * voice off its owner's list.
 */
using Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Engine.MonoGame.Audio;

/// <summary>One channel: a sound effect instance, remade when the clip changes.</summary>
internal sealed class MonoGameVoice : IAudioVoice
{
    private readonly MonoGameAudioBackend _owner;
    private SoundEffectInstance? _instance;
    private AudioClip? _instanceClip;
    private float _volume = 1f;
    private bool _disposed;

    public MonoGameVoice(MonoGameAudioBackend owner) { _owner = owner; }

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            // Math.Clamp would let NaN through, so it becomes 0 first; 1.5 is stored as 1.
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_instance != null) _instance.Volume = _volume;
        }
    }

    public bool IsPlaying => _instance != null && _instance.State == SoundState.Playing;

    public void Play()
    {
        // A disposed voice stays silent here, so it can't create an instance nobody would dispose.
        if (_disposed || Clip == null || Clip.FrameCount == 0) return;
        if (_instance == null || !ReferenceEquals(_instanceClip, Clip))
        {
            _instance?.Dispose();
            _instance = MonoGameAudioBackend.EffectOf(Clip).CreateInstance();
            _instanceClip = Clip;
        }
        else _instance.Stop();
        // Looping is fixed when the instance starts.
        _instance.IsLooped = Loop;
        _instance.Volume = _volume;
        _instance.Play();
    }

    public void Stop() => _instance?.Stop();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _instance?.Dispose();
        _instance = null;
        _owner.Remove(this);
    }
}
