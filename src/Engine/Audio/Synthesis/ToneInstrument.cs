namespace Engine.Audio.Synthesis;

/// <summary>
/// A pitched voice: one or two slightly detuned oscillators, an optional sub octave, a low-pass
/// whose cutoff follows the envelope (bright at the strike, mellow as it sustains), and vibrato.
/// </summary>
public sealed class ToneInstrument : Instrument
{
    public Waveform Shape { get; init; } = Waveform.Triangle;
    public Adsr Envelope { get; init; } = new(0.005f, 0.3f, 0.6f, 0.2f);
    /// <summary>Cents between the two oscillators; 0 uses one.</summary>
    public float DetuneCents { get; init; }
    /// <summary>Level of a sine one octave down, 0..1.</summary>
    public float SubOctave { get; init; }
    public float CutoffHz { get; init; } = 6000f;
    /// <summary>Extra cutoff at the peak of the envelope, in Hz.</summary>
    public float CutoffEnvelopeHz { get; init; }
    public float Resonance { get; init; } = 0.8f;
    public float VibratoHz { get; init; } = 5f;
    /// <summary>Vibrato depth in cents; it fades in over the first half second.</summary>
    public float VibratoCents { get; init; }

    public override float Tail => MathF.Max(Envelope.Release, Adsr.MinAttack);

    public override void Render(Span<float> output, int sampleRate, float hz, float gate, float velocity, uint seed)
    {
        const int Block = 16;
        var filter = new StateVariableFilter(CutoffHz, Resonance, sampleRate);
        var envelope = Envelope;
        float detune = MathF.Pow(2f, DetuneCents / 1200f);
        float pa = 0f, pb = (seed & 0xFF) / 256f, ps = 0f;
        float dt = 1f / sampleRate;
        bool two = DetuneCents != 0f;
        for (int start = 0; start < output.Length; start += Block)
        {
            // Slow changes (envelope, vibrato, filter sweep) are worked out once a block; the
            // envelope is interpolated across it, which keeps even a 2 ms attack smooth.
            float t0 = start * dt;
            float env0 = envelope.At(t0, gate), env1 = envelope.At(t0 + Block * dt, gate);
            float vib = VibratoCents == 0f ? 1f
                : MathF.Pow(2f, VibratoCents / 1200f * MathF.Min(1f, t0 * 2f) * MathF.Sin(MathF.Tau * VibratoHz * t0));
            if (CutoffEnvelopeHz != 0f) filter.SetCutoff(CutoffHz + CutoffEnvelopeHz * env0);
            float stepA = hz * vib * dt, stepB = stepA * detune;
            int end = Math.Min(output.Length, start + Block);
            for (int i = start; i < end; i++)
            {
                float env = env0 + (env1 - env0) * ((i - start) * (1f / Block));
                float s = Oscillator.Sample(Shape, pa, stepA);
                pa += stepA; if (pa >= 1f) pa -= 1f;
                if (two)
                {
                    s = 0.5f * (s + Oscillator.Sample(Shape, pb, stepB));
                    pb += stepB; if (pb >= 1f) pb -= 1f;
                }
                if (SubOctave > 0f)
                {
                    s += SubOctave * Oscillator.Sine(ps);
                    ps += stepA * 0.5f; if (ps >= 1f) ps -= 1f;
                }
                output[i] = filter.LowPass(s) * env * velocity;
            }
        }
    }
}
