namespace Engine.Audio.Synthesis;

/// <summary>Loudness figures of a block of samples.</summary>
public static class SampleStats
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float p = 0f;
        foreach (var s in samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        foreach (var s in samples) sum += (double)s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// RMS over the 10 ms blocks within 20 dB of the loudest one: how loud a short sound is
    /// while it sounds, not diluted by its fading tail.
    /// </summary>
    public static float ActiveRms(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        int block = Math.Max(1, sampleRate / 100) * channels;
        int blocks = (samples.Length + block - 1) / block;
        if (blocks == 0) return 0f;
        Span<double> energy = blocks <= 4096 ? stackalloc double[blocks] : new double[blocks];
        double loudest = 0;
        for (int b = 0; b < blocks; b++)
        {
            var part = samples.Slice(b * block, Math.Min(block, samples.Length - b * block));
            double e = 0;
            foreach (var s in part) e += (double)s * s;
            energy[b] = e / part.Length;
            loudest = Math.Max(loudest, energy[b]);
        }
        double sum = 0;
        int count = 0;
        for (int b = 0; b < blocks; b++)
        {
            if (energy[b] < loudest * 0.01) continue;
            sum += energy[b];
            count++;
        }
        return count == 0 ? 0f : (float)Math.Sqrt(sum / count);
    }

    /// <summary>Largest jump between neighbouring samples of one channel.</summary>
    public static float MaxStep(ReadOnlySpan<float> samples, int channels = 1, int channel = 0)
    {
        float m = 0f;
        for (int i = channel + channels; i < samples.Length; i += channels)
            m = MathF.Max(m, MathF.Abs(samples[i] - samples[i - channels]));
        return m;
    }
}
