using Engine.Audio.Synthesis;
using static Vanguard.Presentation.Sound.SfxKit;

namespace Vanguard.Presentation.Sound;

/// <summary>
/// The sounds of the hero screens: hiring, selling, turning a page, a level and a grade gained,
/// a recruit revealed and the fireworks of a top-tier win. Made like the other effects: a short
/// ramp in, silence at the end, interface loudness.
/// </summary>
internal static class GrowthRecipes
{
    private const float Ui = 0.11f, Soft = 0.13f, Mid = 0.16f;

    /// <summary>A stamp and two coins: a contract signed.</summary>
    public static SampleBuffer Hire()
    {
        var b = Buffer(0.6f);
        Tone(b, 0f, 0.03f, new PitchSweep(180f, 90f, 0.06f), Waveform.Triangle, Adsr.Pluck(0.08f, 0.002f), 0.9f, 1200f);
        NoiseBand(b, 0f, 0f, Adsr.Pluck(0.05f, 0.001f), 0.5f, 2500f, 800f, 200f, 41);
        Bell(b, 0.1f, Instrument.Hz(83f), 0.25f, 0.45f);  // B5
        Bell(b, 0.17f, Instrument.Hz(88f), 0.35f, 0.45f); // E6
        return Finish(b, Soft);
    }

    /// <summary>Coins tumbling down into a purse.</summary>
    public static SampleBuffer Sell()
    {
        var b = Buffer(0.75f);
        float[] notes = { 91f, 88f, 86f, 84f, 81f }; // falling G6 E6 D6 C6 A5
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Instrument.Hz(notes[i]);
            Tone(b, i * 0.07f, 0.04f, new PitchSweep(hz, hz, 0f), Waveform.Square, Adsr.Pluck(0.12f), 0.3f, 5000f);
            Bell(b, i * 0.07f, hz * 2.01f, 0.12f, 0.1f);
        }
        NoiseBand(b, 0.32f, 0.05f, new Adsr(0.005f, 0.1f, 0.1f, 0.08f), 0.2f, 4000f, 1500f, 700f, 42);
        return Finish(b, Soft);
    }

    /// <summary>A paper swish.</summary>
    public static SampleBuffer PageTurn()
    {
        var b = Buffer(0.3f);
        NoiseBand(b, 0f, 0.12f, new Adsr(0.04f, 0.1f, 0.3f, 0.08f), 0.8f, 1500f, 7000f, 900f, 43);
        NoiseBand(b, 0.05f, 0.05f, new Adsr(0.01f, 0.06f, 0.2f, 0.05f), 0.4f, 6000f, 3000f, 2500f, 44);
        return Finish(b, Ui);
    }

    /// <summary>A quick rising arpeggio with a shimmer on top: one level more.</summary>
    public static SampleBuffer LevelUp()
    {
        var b = Buffer(0.75f);
        float[] notes = { 72f, 76f, 79f, 84f }; // C5 E5 G5 C6
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Instrument.Hz(notes[i]);
            Tone(b, i * 0.06f, 0.06f, new PitchSweep(hz * 0.98f, hz, 0.02f), Waveform.Triangle, new Adsr(0.004f, 0.18f, 0.3f, 0.2f), 0.55f, 7000f);
        }
        Bell(b, 0.24f, Instrument.Hz(96f), 0.4f, 0.25f); // C7
        NoiseBand(b, 0.2f, 0.2f, new Adsr(0.05f, 0.2f, 0.1f, 0.2f), 0.06f, 10000f, 9000f, 6000f, 45);
        return Finish(b, Soft);
    }

    /// <summary>A swelling chord that resolves upwards with bells: a new grade, bigger than a level.</summary>
    public static SampleBuffer GradeUp()
    {
        var b = Buffer(1.4f);
        var env = new Adsr(0.08f, 0.3f, 0.7f, 0.4f);
        foreach (var m in new[] { 67f, 71f, 74f }) // G major...
            Tone(b, 0f, 0.35f, new PitchSweep(Instrument.Hz(m), Instrument.Hz(m), 0f), Waveform.Saw, env, 0.22f, 2200f, 5f, 8f);
        foreach (var m in new[] { 72f, 76f, 79f, 84f }) // ...to C major
            Tone(b, 0.42f, 0.45f, new PitchSweep(Instrument.Hz(m), Instrument.Hz(m), 0f), Waveform.Saw, env, 0.2f, 2600f, 5f, 8f);
        float[] bells = { 88f, 91f, 96f };
        for (int i = 0; i < bells.Length; i++) Bell(b, 0.45f + i * 0.08f, Instrument.Hz(bells[i]), 0.5f, 0.3f);
        return Finish(b, Mid);
    }

    /// <summary>A drum roll that opens into a bright chord: the lottery's reveal.</summary>
    public static SampleBuffer Recruit()
    {
        var b = Buffer(1.1f);
        for (int i = 0; i < 8; i++)
            NoiseBand(b, i * 0.045f, 0f, Adsr.Pluck(0.05f, 0.001f), 0.25f + i * 0.05f, 1800f, 900f, 120f, 50u + (uint)i);
        foreach (var m in new[] { 76f, 79f, 83f, 88f }) // E5 G5 B5 E6
            Tone(b, 0.38f, 0.25f, new PitchSweep(Instrument.Hz(m), Instrument.Hz(m), 0f), Waveform.Triangle, new Adsr(0.01f, 0.3f, 0.4f, 0.35f), 0.4f, 7000f);
        Bell(b, 0.4f, Instrument.Hz(100f), 0.5f, 0.2f);
        return Finish(b, Mid);
    }

    /// <summary>Three rockets whistle up and burst into crackles.</summary>
    public static SampleBuffer Fireworks()
    {
        var b = Buffer(1.9f);
        float[] at = { 0f, 0.3f, 0.6f };
        for (int i = 0; i < at.Length; i++)
        {
            float t = at[i];
            Tone(b, t, 0.3f, new PitchSweep(700f + 150f * i, 2600f + 200f * i, 0.35f), Waveform.Sine, new Adsr(0.05f, 0.2f, 0.5f, 0.05f), 0.18f);
            NoiseBand(b, t + 0.38f, 0f, Adsr.Pluck(0.35f, 0.002f), 0.9f, 5000f, 600f, 80f, 60u + (uint)i);
            for (int c = 0; c < 10; c++)
                NoiseBand(b, t + 0.5f + c * 0.06f + (c % 3) * 0.013f, 0f, Adsr.Pluck(0.02f, 0.001f), 0.25f, 9000f, 7000f, 3000f, 70u + (uint)(i * 10 + c));
        }
        return Finish(b, Mid);
    }
}
