namespace Engine.Audio;

/// <summary>The sound device. Without one the game stays silent through <see cref="NullAudioBackend"/>.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
    IAudioVoice CreateVoice();
    /// <summary>Called once per frame with unscaled time, so voices can track their end.</summary>
    void Update(float unscaledDelta);
}

/// <summary>One playing channel: a music player or one of the pooled effect players.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip? Clip { get; set; }
    /// <summary>0..1 before the master volume.</summary>
    float Volume { get; set; }
    bool Loop { get; set; }
    void Play();
    void Stop();
    bool IsPlaying { get; }
}
