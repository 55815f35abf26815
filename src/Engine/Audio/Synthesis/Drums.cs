/*
 * Synthesizes three drum hits sample by sample, each written as one mono note into the caller's
 * span. Every Render call builds its own noise, filters and envelope and changes no field, so one
 * instance can render several notes in parallel, as Song.Render does. The hz and gate arguments go
 * unread: tone and length come from the init properties, and the seed alters only the noise.
 */
namespace Engine.Audio.Synthesis;

/// <summary>A kick: a sine whose pitch drops fast, with a soft click of filtered noise on top.</summary>
public sealed class KickDrum : Instrument
{
    public float FromHz { get; init; } = 140f;
    public float ToHz { get; init; } = 48f;
    public float Decay { get; init; } = 0.35f;
    public float Click { get; init; } = 0.15f;

    public override float Tail => Decay;

    public override void Render(Span<float> output, int sampleRate, float hz, float gate, float velocity, uint seed)
    {
        var sweep = new PitchSweep(FromHz, ToHz, 0.08f);
        var env = Adsr.Pluck(Decay, 0.002f);
        var noise = new Noise(seed);
        var lp = new LowPass(3000f, sampleRate);
        float phase = 0f, dt = 1f / sampleRate;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i * dt;
            float body = Oscillator.Sine(phase);
            // Summing the phase keeps the wave unbroken while the frequency moves; multiplying the
            // current frequency by t would bend the pitch wrongly.
            phase += sweep.At(t) * dt;
            float click = lp.Process(noise.Next()) * MathF.Exp(-t * 200f) * Click;
            // The envelope gets its own short gate: with Decay 0.35 it closes at 0.07 s and the
            // 0.175 s release reaches zero at 0.245 s, within Tail.
            output[i] = (body + click) * env.At(t, Decay * 0.2f) * velocity;
        }
    }
}

/// <summary>A snare: band-limited noise over a short tone.</summary>
public sealed class SnareDrum : Instrument
{
    public float ToneHz { get; init; } = 190f;
    public float Decay { get; init; } = 0.18f;
    public float Brightness { get; init; } = 5000f;

    public override float Tail => Decay;

    public override void Render(Span<float> output, int sampleRate, float hz, float gate, float velocity, uint seed)
    {
        var noise = new Noise(seed);
        var lp = new LowPass(Brightness, sampleRate);
        var hp = new HighPass(400f, sampleRate);
        var env = Adsr.Pluck(Decay, 0.002f);
        float phase = 0f, dt = 1f / sampleRate;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i * dt;
            float n = hp.Process(lp.Process(noise.Next()));
            float tone = Oscillator.Sine(phase) * MathF.Exp(-t * 30f);
            phase += ToneHz * dt;
            // With Decay 0.18 the gate closes at 0.018 s and the release ends at 0.108 s.
            output[i] = (0.8f * n + 0.5f * tone) * env.At(t, Decay * 0.1f) * velocity;
        }
    }
}

/// <summary>A hi-hat or shaker: high noise with a very short decay.</summary>
public sealed class HatDrum : Instrument
{
    public float Decay { get; init; } = 0.05f;
    public float HighPassHz { get; init; } = 7000f;

    public override float Tail => Decay;

    public override void Render(Span<float> output, int sampleRate, float hz, float gate, float velocity, uint seed)
    {
        var noise = new Noise(seed);
        var hp = new HighPass(HighPassHz, sampleRate);
        // Each filter carries its own state, so the steeper 12 dB per octave slope needs a second
        // instance.
        var hp2 = new HighPass(HighPassHz, sampleRate);
        // Adsr lifts this attack to MinAttack, so Hold is 0.052 s by default.
        var env = Adsr.Pluck(Decay, 0.001f);
        float dt = 1f / sampleRate;
        for (int i = 0; i < output.Length; i++)
            output[i] = hp2.Process(hp.Process(noise.Next())) * env.At(i * dt, env.Hold) * velocity;
    }
}
