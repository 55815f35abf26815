namespace Engine.Audio.Synthesis;

/// <summary>
/// A block of interleaved float samples to mix into. A looping buffer wraps: whatever is written
/// past its end lands at its start, so a loop's last note rings on into its first beat and the
/// seam cannot be heard.
/// </summary>
public sealed class SampleBuffer
{
    public float[] Data { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public int Frames { get; }
    public bool Wraps { get; }

    public SampleBuffer(int frames, int channels = 1, int sampleRate = 44100, bool wraps = false)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Frames = Math.Max(1, frames);
        Channels = channels;
        SampleRate = sampleRate;
        Wraps = wraps;
        Data = new float[Frames * channels];
    }

    public static SampleBuffer OfSeconds(float seconds, int channels = 1, int sampleRate = 44100, bool wraps = false)
        => new((int)MathF.Ceiling(seconds * sampleRate), channels, sampleRate, wraps);

    public float Seconds => Frames / (float)SampleRate;

    /// <summary>Adds one mono sample at <paramref name="frame"/>, placed by <paramref name="pan"/> (-1 left .. 1 right) with equal power.</summary>
    public void Add(int frame, float value, float pan = 0f)
    {
        if (Wraps) { frame %= Frames; if (frame < 0) frame += Frames; }
        else if ((uint)frame >= (uint)Frames) return;
        if (Channels == 1) { Data[frame] += value; return; }
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        Data[frame * 2] += value * MathF.Cos(angle) * 1.41421356f;
        Data[frame * 2 + 1] += value * MathF.Sin(angle) * 1.41421356f;
    }

    /// <summary>Adds <paramref name="mono"/> starting at <paramref name="frame"/>.</summary>
    public void Add(int frame, ReadOnlySpan<float> mono, float gain = 1f, float pan = 0f)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        float left = gain * MathF.Cos(angle) * 1.41421356f, right = gain * MathF.Sin(angle) * 1.41421356f;
        for (int i = 0; i < mono.Length; i++)
        {
            int f = frame + i;
            if (Wraps) { f %= Frames; if (f < 0) f += Frames; }
            else if ((uint)f >= (uint)Frames) continue;
            if (Channels == 1) Data[f] += mono[i] * gain;
            else
            {
                Data[f * 2] += mono[i] * left;
                Data[f * 2 + 1] += mono[i] * right;
            }
        }
    }

    /// <summary>Adds another buffer of the same channel count, sample by sample.</summary>
    public void Mix(SampleBuffer other, float gain = 1f, int atFrame = 0)
    {
        if (other.Channels != Channels) throw new ArgumentException("Channel counts differ.", nameof(other));
        for (int f = 0; f < other.Frames; f++)
        {
            int to = atFrame + f;
            if (Wraps) { to %= Frames; if (to < 0) to += Frames; }
            else if ((uint)to >= (uint)Frames) continue;
            for (int c = 0; c < Channels; c++) Data[to * Channels + c] += other.Data[f * Channels + c] * gain;
        }
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] *= gain;
    }

    public float Peak() => SampleStats.Peak(Data);

    public float Rms() => SampleStats.Rms(Data);

    /// <summary>Fades the first <paramref name="seconds"/> in with a smooth curve.</summary>
    public void FadeIn(float seconds) => Fade(seconds, fromStart: true);

    /// <summary>Fades the last <paramref name="seconds"/> out with a smooth curve, ending on silence.</summary>
    public void FadeOut(float seconds) => Fade(seconds, fromStart: false);

    private void Fade(float seconds, bool fromStart)
    {
        int n = Math.Min(Frames, Math.Max(1, (int)(seconds * SampleRate)));
        for (int i = 0; i < n; i++)
        {
            // Fade in starts on exactly 0; fade out ends on exactly 0.
            float g = fromStart ? 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n) : 0.5f + 0.5f * MathF.Cos(MathF.PI * (i + 1) / n);
            int f = fromStart ? i : Frames - n + i;
            for (int c = 0; c < Channels; c++) Data[f * Channels + c] *= g;
        }
    }

    /// <summary>
    /// Brings the sound to a loudness (RMS of its audible part) and keeps every sample under the
    /// limiter's ceiling, so clips made apart sit at an even level.
    /// </summary>
    public void Master(float targetRms, float ceiling = SoftLimiter.DefaultCeiling)
    {
        float loud = SampleStats.ActiveRms(Data, Channels, SampleRate);
        if (loud > 1e-6f) Scale(targetRms / loud);
        SoftLimiter.Apply(Data, ceiling);
    }

    public AudioClip ToClip(string name) => new(name, (float[])Data.Clone(), SampleRate, Channels);
}
