using Engine;
using Engine.Audio;
using Engine.Audio.Synthesis;
using Vanguard.Presentation.Sound;
using static Vanguard.Presentation.Sound.SfxKit;

namespace Vanguard.Battle.End;

/// <summary>
/// The end screen's own sounds, made by code like the rest: the surrender's falling phrase, the
/// short close of a battle that did not clear the stage, and the fireworks' crackle (looped).
/// The button click and the full-clear fanfare come from the shared bank.
/// </summary>
public sealed class EndSounds
{
    public const string Surrender = "end_surrender", Finished = "end_finished", Fireworks = "end_fireworks";

    public AudioClip SurrenderClip { get; } = SurrenderRecipe().ToClip(Surrender);
    public AudioClip FinishedClip { get; } = FinishedRecipe().ToClip(Finished);
    public AudioClip FireworksClip { get; } = FireworksRecipe().ToClip(Fireworks);

    public static EndSounds Of(Scene scene) => scene.GetService(static _ => new EndSounds());

    private static SampleBuffer SurrenderRecipe()
    {
        var b = Buffer(1.3f);
        var env = new Adsr(0.02f, 0.25f, 0.6f, 0.3f);
        // A flag lowered: G4, E-flat 4, C4, each a little longer.
        float[] notes = { 67f, 63f, 60f };
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Instrument.Hz(notes[i]);
            Tone(b, i * 0.26f, 0.18f + 0.12f * i, new PitchSweep(hz, hz * 0.99f, 0.3f), Waveform.Triangle, env, 0.7f, 2500f, 5f, 8f);
        }
        return Finish(b, 0.13f);
    }

    private static SampleBuffer FinishedRecipe()
    {
        var b = Buffer(1.2f);
        float[] notes = { 72f, 76f, 79f, 84f };
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Instrument.Hz(notes[i]);
            Tone(b, i * 0.11f, 0f, new PitchSweep(hz, hz, 0f), Waveform.Triangle, new Adsr(0.004f, 0.35f + 0.15f * i, 0f, 0.3f), 0.6f, 6000f);
            Bell(b, i * 0.11f, hz * 2f, 0.25f, 0.15f);
        }
        return Finish(b, 0.13f);
    }

    /// <summary>Three rockets: a rising whistle, a bang, then a shower of small crackles.</summary>
    private static SampleBuffer FireworksRecipe()
    {
        var b = Buffer(3.0f);
        float[] launches = { 0.05f, 0.95f, 1.75f };
        uint seed = 901;
        foreach (float t in launches)
        {
            Tone(b, t, 0.35f, new PitchSweep(900f, 2300f, 0.4f), Waveform.Sine, new Adsr(0.05f, 0.1f, 0.5f, 0.05f), 0.12f);
            NoiseBand(b, t + 0.45f, 0f, Adsr.Pluck(0.35f, 0.002f), 0.9f, 2200f, 300f, 60f, seed++);
            Tone(b, t + 0.45f, 0f, new PitchSweep(120f, 45f, 0.25f), Waveform.Sine, Adsr.Pluck(0.3f, 0.002f), 0.7f);
            for (int k = 0; k < 9; k++)
            {
                float at = t + 0.6f + k * 0.045f + (k % 3) * 0.013f;
                NoiseBand(b, at, 0f, Adsr.Pluck(0.02f, 0.001f), 0.3f, 7000f, 4000f, 2500f, seed++);
            }
        }
        return Finish(b, 0.12f);
    }
}
