namespace Engine.Audio.Synthesis;

/// <summary>
/// Keeps every sample under a ceiling without the hard corner of clipping: below the knee the
/// signal passes unchanged, above it the level bends smoothly toward the ceiling and never
/// reaches it.
/// </summary>
public static class SoftLimiter
{
    public const float DefaultCeiling = 0.98f;
    public const float DefaultKnee = 0.8f;

    public static float Apply(float x, float ceiling = DefaultCeiling, float knee = DefaultKnee)
    {
        float a = MathF.Abs(x);
        if (a <= knee) return x;
        if (float.IsNaN(x)) return 0f;
        float room = ceiling - knee;
        float y = knee + room * MathF.Tanh((a - knee) / room);
        // Float rounding can land exactly on the ceiling for huge inputs; stay just below.
        y = MathF.Min(y, ceiling * 0.99999f);
        return x < 0f ? -y : y;
    }

    public static void Apply(Span<float> samples, float ceiling = DefaultCeiling, float knee = DefaultKnee)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Apply(samples[i], ceiling, knee);
    }
}
