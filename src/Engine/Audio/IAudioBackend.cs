namespace Engine.Audio;

/// <summary>The sound device. Without one the game stays silent through <see cref="NullAudioBackend"/>.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
    IAudioVoice CreateVoice();
    /// <summary>
    /// Takes a clip in ahead of its first play, as playing it would (a device makes its own copy,
    /// and the clip's samples may then leave managed memory), at a moment the caller chooses.
    /// </summary>
    void Prepare(AudioClip clip);
    /// <summary>Called once per frame with unscaled time, so voices can track their end.</summary>
    void Update(float unscaledDelta);
}

/// <summary>One playing channel: a music player or one of the pooled effect players.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip? Clip { get; set; }
    /// <summary>The volume heard, 0..1: the audio system has already multiplied in the source's and the master volume.</summary>
    float Volume { get; set; }
    /// <summary>Read when <see cref="Play"/> starts the clip.</summary>
    bool Loop { get; set; }
    /// <summary>Starts the clip from its beginning (again, if it was playing).</summary>
    void Play();
    void Stop();
    bool IsPlaying { get; }
}
