/*
 * Synthesises a 60 ms mono clip sample by sample, with no sound file; the noise seed is fixed, so
 * each call computes the same samples.
 */
using Engine.Audio;

namespace Vanguard.Presentation;

/// <summary>The button's click, made from numbers: a falling tone over a short noise tick.</summary>
public static class StartSceneClick
{
    public const int SampleRate = 44100;

    public static AudioClip Make()
    {
        int n = SampleRate * 60 / 1000;
        var samples = new float[n];
        uint noise = 0x9E3779B9;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Exp(-t * 70f);
            double freq = 1800 - 900 * (t / 0.06);
            // The pitch falls from 1800 towards 900 Hz, so phase is summed per sample; sin(freq *
            // t) would sweep at the wrong rate.
            phase += freq / SampleRate;
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            float hiss = (noise / (float)uint.MaxValue * 2f - 1f) * MathF.Exp(-t * 400f);
            samples[i] = 0.6f * env * (float)Math.Sin(phase * Math.Tau) + 0.3f * hiss;
        }
        return new AudioClip("ui/click", samples, SampleRate, 1);
    }
}
