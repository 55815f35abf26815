namespace Engine.Audio;

/// <summary>A sound made by code: interleaved float PCM samples in -1..1.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    /// <summary>The samples; empty once <see cref="ReleaseSamples"/> has run.</summary>
    public float[] Samples { get; private set; }
    /// <summary>True once a backend that keeps its own copy has taken the samples and they were dropped here.</summary>
    public bool SamplesReleased { get; private set; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Backend's own buffer for this clip, set by the backend on first use.</summary>
    public object? BackendHandle { get; set; }

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = samples.Length / channels;
    }

    public int FrameCount { get; }

    /// <summary>
    /// Drops the samples once the backend holds its own copy (a tune's samples are several MiB that
    /// would otherwise stay in managed memory for good); length and format stay known.
    /// </summary>
    public void ReleaseSamples()
    {
        Samples = Array.Empty<float>();
        SamplesReleased = true;
    }
    public float Length => FrameCount / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch)";
}
