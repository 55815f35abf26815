using Engine.Audio.Synthesis;

namespace Vanguard.Presentation.Sound;

/// <summary>Small building blocks the effect recipes share: swept tones, filtered noise, finishing.</summary>
internal static class SfxKit
{
    public const int Rate = 44100;

    public static SampleBuffer Buffer(float seconds) => SampleBuffer.OfSeconds(seconds, 1, Rate);

    /// <summary>A tone gliding (a gate of 0 lets a percussive envelope play out its decay) along <paramref name="sweep"/>, shaped by <paramref name="env"/> held for <paramref name="gate"/> seconds.</summary>
    public static void Tone(SampleBuffer into, float start, float gate, PitchSweep sweep, Waveform shape, Adsr env,
        float gain, float cutoffHz = 9000f, float vibratoHz = 0f, float vibratoCents = 0f)
    {
        if (gate <= 0f) gate = env.Hold;
        int at = (int)(start * Rate);
        int n = (int)(env.Length(gate) * Rate);
        var lp = new LowPass(cutoffHz, Rate);
        var lp2 = new LowPass(cutoffHz, Rate);
        float phase = 0f, dt = 1f / Rate;
        for (int i = 0; i < n; i++)
        {
            float t = i * dt;
            float f = sweep.At(t);
            if (vibratoCents != 0f) f *= MathF.Pow(2f, vibratoCents / 1200f * MathF.Sin(MathF.Tau * vibratoHz * t));
            float step = f * dt;
            float s = Oscillator.Sample(shape, phase, step);
            phase += step; if (phase >= 1f) phase -= 1f;
            into.Add(at + i, lp2.Process(lp.Process(s)) * env.At(t, gate) * gain);
        }
    }

    /// <summary>Noise between two filter edges; the low-pass edge can move from <paramref name="lowPassFrom"/> to <paramref name="lowPassTo"/>.</summary>
    public static void NoiseBand(SampleBuffer into, float start, float gate, Adsr env, float gain,
        float lowPassFrom, float lowPassTo, float highPassHz, uint seed)
    {
        if (gate <= 0f) gate = env.Hold;
        int at = (int)(start * Rate);
        int n = (int)(env.Length(gate) * Rate);
        var noise = new Noise(seed);
        var svf = new StateVariableFilter(lowPassFrom, 1.2f, Rate);
        var hp = new HighPass(highPassHz, Rate);
        var sweep = new PitchSweep(lowPassFrom, lowPassTo, env.Length(gate));
        float dt = 1f / Rate;
        for (int i = 0; i < n; i++)
        {
            float t = i * dt;
            if ((i & 15) == 0) svf.SetCutoff(sweep.At(t));
            into.Add(at + i, hp.Process(svf.LowPass(noise.Next())) * env.At(t, gate) * gain);
        }
    }

    /// <summary>A struck metal or bell partial: a sine that rings down.</summary>
    public static void Bell(SampleBuffer into, float start, float hz, float decay, float gain)
        => Tone(into, start, 0f, new PitchSweep(hz, hz, 0f), Waveform.Sine, new Adsr(0.002f, decay, 0f, decay), gain);

    /// <summary>Evens the level, keeps it under the ceiling and makes both ends silent.</summary>
    public static SampleBuffer Finish(SampleBuffer b, float loudness)
    {
        b.Master(loudness);
        b.FadeIn(0.001f);
        b.FadeOut(0.01f);
        return b;
    }
}
