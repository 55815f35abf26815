namespace Engine.Audio;

/// <summary>
/// A silent device that still keeps time: a voice plays for its clip's length (forever when
/// looping), so "is it playing" answers the same headless as with sound. Tests read the voices
/// back to see what would be heard.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly List<NullVoice> _voices = new();

    public bool IsAvailable => false;

    /// <summary>
    /// A window without a device never needs a clip's samples: on, a voice drops them as it starts
    /// (length and format stay known, so it keeps time as before). Off for tests, which read them.
    /// </summary>
    public bool DropsSamples { get; init; }

    /// <summary>Every voice not yet disposed, in creation order.</summary>
    public IReadOnlyList<IAudioVoice> Voices => _voices;

    public IAudioVoice CreateVoice()
    {
        var v = new NullVoice(this);
        _voices.Add(v);
        return v;
    }

    public void Prepare(AudioClip clip)
    {
        if (DropsSamples) clip.ReleaseSamples();
    }

    public void Update(float unscaledDelta)
    {
        for (int i = 0; i < _voices.Count; i++) _voices[i].Advance(unscaledDelta);
    }

    private void Remove(NullVoice v) => _voices.Remove(v);

    private sealed class NullVoice : IAudioVoice
    {
        private readonly NullAudioBackend _owner;
        private float _elapsed;
        private bool _playing;
        private bool _disposed;

        public NullVoice(NullAudioBackend owner) { _owner = owner; }

        public AudioClip? Clip { get; set; }
        public float Volume { get; set; } = 1f;
        public bool Loop { get; set; }
        public bool IsPlaying => _playing;

        public void Play()
        {
            if (_disposed) return;
            _elapsed = 0;
            _playing = Clip != null && Clip.FrameCount > 0;
            if (_owner.DropsSamples) Clip?.ReleaseSamples();
        }

        public void Stop() => _playing = false;

        public void Advance(float dt)
        {
            if (!_playing || Clip == null) return;
            _elapsed += dt;
            if (!Loop && _elapsed >= Clip.Length) _playing = false;
        }

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            _playing = false;
            _owner.Remove(this);
        }

        public override string ToString() => $"{Clip?.Name ?? "-"} vol {Volume:0.###}{(_playing ? " playing" : "")}";
    }
}
