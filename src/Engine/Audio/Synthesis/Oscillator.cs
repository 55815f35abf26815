namespace Engine.Audio.Synthesis;

/// <summary>
/// Waveforms of one cycle. <c>phase</c> is in cycles, 0..1; <c>step</c> is the phase advance per
/// sample (frequency / sample rate), which the band-limited shapes use to round off their edges
/// so high notes do not alias into a harsh buzz.
/// </summary>
public static class Oscillator
{
    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>Rising saw with its drop smoothed (polyBLEP).</summary>
    public static float Saw(float phase, float step)
    {
        float p = phase - MathF.Floor(phase);
        return 2f * p - 1f - PolyBlep(p, step);
    }

    /// <summary>Pulse with both edges smoothed (polyBLEP); <paramref name="width"/> 0.5 is a square.</summary>
    public static float Square(float phase, float step, float width = 0.5f)
    {
        float p = phase - MathF.Floor(phase);
        float v = p < width ? 1f : -1f;
        v += PolyBlep(p, step);
        float q = p - width;
        if (q < 0f) q += 1f;
        v -= PolyBlep(q, step);
        return v;
    }

    /// <summary>A rounded square: a sine pushed through a soft curve; <paramref name="drive"/> 1 is nearly a sine, 3 nearly square.</summary>
    public static float SoftSquare(float phase, float drive = 3f)
    {
        float d = Math.Clamp(drive, 0.1f, 3f);
        return SoftClip(d * Sine(phase)) / SoftClip(d);
    }

    /// <summary>A tanh-like curve (Padé form): flat at ±3 and beyond, so it has no corner anywhere.</summary>
    public static float SoftClip(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    public static float Sample(Waveform shape, float phase, float step) => shape switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Triangle => Triangle(phase),
        Waveform.Saw => Saw(phase, step),
        Waveform.Square => Square(phase, step),
        Waveform.SoftSquare => SoftSquare(phase),
        _ => 0f,
    };

    /// <summary>The correction that removes the step of a jump at phase 0.</summary>
    private static float PolyBlep(float p, float step)
    {
        if (step <= 0f) return 0f;
        if (p < step) { float t = p / step; return t + t - t * t - 1f; }
        if (p > 1f - step) { float t = (p - 1f) / step; return t * t + t + t + 1f; }
        return 0f;
    }
}

public enum Waveform { Sine, Triangle, Saw, Square, SoftSquare }
