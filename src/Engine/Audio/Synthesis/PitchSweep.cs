namespace Engine.Audio.Synthesis;

/// <summary>A glide from one frequency to another over a time, even in pitch (exponential in Hz).</summary>
public readonly record struct PitchSweep(float From, float To, float Duration)
{
    public float At(float t)
    {
        if (Duration <= 0f || t >= Duration) return To;
        if (t <= 0f) return From;
        return From * MathF.Pow(To / From, t / Duration);
    }
}
