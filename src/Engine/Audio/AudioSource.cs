namespace Engine.Audio;

/// <summary>
/// A player on an object: one clip of its own (<see cref="Play"/>, looping or not) plus any number
/// of overlapping one-shots. Heard volume = <see cref="Volume"/> × one-shot scale × master volume.
/// A muted source keeps playing silently, so its clips end when they would have ended. The
/// source stops when its object is disabled or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShotVoice> _oneShots = new();
    private AudioSystem? _system;
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Plays <see cref="Clip"/> each time the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set { _volume = AudioSystem.Volume01(value); ApplyVolume(); }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    /// <summary>Its own clip or any one-shot is still sounding (or would be, when muted).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_voice != null && _voice.IsPlaying) return true;
            for (int i = 0; i < _oneShots.Count; i++)
                if (_oneShots[i].Voice.IsPlaying) return true;
            return false;
        }
    }

    private AudioSystem System => _system ??= AudioSystem.Of(Scene);

    protected override void Awake() => System.Register(this);

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        _voice?.Dispose();
        _voice = null;
        System.Unregister(this);
    }

    /// <summary>Starts <see cref="Clip"/> from the beginning; without a clip its own sound stops (one-shots go on).</summary>
    public void Play()
    {
        if (IsDestroyed) return;
        if (Clip == null)
        {
            _voice?.Stop();
            return;
        }
        _voice ??= System.CreateVoice();
        _voice.Stop();
        _voice.Clip = Clip;
        _voice.Loop = Loop;
        _voice.Volume = Heard(1f);
        _voice.Play();
    }

    /// <summary>Stops its own clip and every one-shot.</summary>
    public void Stop()
    {
        _voice?.Stop();
        while (_oneShots.Count > 0) System.Release(_oneShots[^1]);
    }

    /// <summary>Plays <paramref name="clip"/> once on a pooled voice; clips already playing go on.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || IsDestroyed) return;
        var v = System.RentOneShot(this);
        v.Scale = AudioSystem.Volume01(volumeScale);
        v.Voice.Clip = clip;
        v.Voice.Loop = false;
        v.Voice.Volume = Heard(v.Scale);
        v.Voice.Play();
        _oneShots.Add(v);
    }

    internal void ForgetOneShot(OneShotVoice v) => _oneShots.Remove(v);

    internal void DropVoice()
    {
        Stop();
        _voice?.Dispose();
        _voice = null;
    }

    /// <summary>Room for <paramref name="count"/> one-shots of this source playing at once.</summary>
    public void ReserveOneShots(int count)
    {
        if (_oneShots.Capacity < count) _oneShots.Capacity = count;
    }

    internal void ApplyVolume()
    {
        if (_voice != null) _voice.Volume = Heard(1f);
        for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Voice.Volume = Heard(_oneShots[i].Scale);
    }

    private float Heard(float scale) => _mute ? 0f : _volume * scale * System.MasterVolume;
}
