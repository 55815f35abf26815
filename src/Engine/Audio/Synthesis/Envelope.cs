namespace Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain, release. The attack is never shorter than <see cref="MinAttack"/> and
/// rises on a smooth curve, so no note starts with a click; release falls from wherever the
/// envelope stood when the note was let go.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Shortest attack: 2 ms is below what the ear hears as a fade but removes the click.</summary>
    public const float MinAttack = 0.002f;

    /// <summary>A short percussive shape: quick rise, then a decay to silence; hold it for <see cref="Hold"/>.</summary>
    public static Adsr Pluck(float decay, float attack = 0.003f) => new(attack, decay, 0f, decay * 0.5f);

    /// <summary>The gate that lets a percussive shape (sustain 0) play out its decay.</summary>
    public float Hold => MathF.Max(Attack, MinAttack) + Decay;

    /// <summary>Envelope level at <paramref name="t"/> seconds for a note held <paramref name="gate"/> seconds.</summary>
    public float At(float t, float gate)
    {
        if (t < 0f) return 0f;
        // A gate shorter than the attack still completes the attack, so no note is cut to nothing.
        gate = MathF.Max(gate, MathF.Max(Attack, MinAttack));
        if (t < gate) return Held(t);
        float rel = MathF.Max(Release, MinAttack);
        float u = (t - gate) / rel;
        if (u >= 1f) return 0f;
        float from = Held(gate);
        // Cosine fall: starts flat, so the note's end has no corner either.
        return from * 0.5f * (1f + MathF.Cos(u * MathF.PI));
    }

    /// <summary>How long the note sounds in all, release included.</summary>
    public float Length(float gate) => MathF.Max(gate, MathF.Max(Attack, MinAttack)) + MathF.Max(Release, MinAttack);

    private float Held(float t)
    {
        float a = MathF.Max(Attack, MinAttack);
        if (t < a)
        {
            float u = t / a;
            return u * u * (3f - 2f * u);
        }
        float d = MathF.Max(Decay, 1e-4f);
        float s = Math.Clamp(Sustain, 0f, 1f);
        // Exponential-like decay that reaches the sustain level: -60 dB at the decay time.
        float k = MathF.Exp(-6.9f * (t - a) / d);
        return s + (1f - s) * k;
    }
}
