/*
 * Synthesises the battle and interface effects in code, one method for each sound. A recipe takes
 * an empty buffer of fixed length from SfxKit, layers tones, noise bands and bells into it at
 * offsets in seconds, and passes it last to Finish with the loudness it should reach. Chime and
 * Play are the local helpers: the first makes a bell-topped note, the second renders an
 * instrument's note and mixes it in. No state is shared between recipes, so each can be changed
 * alone, provided its buffer still covers its last layer.
 */
using Engine.Audio.Synthesis;
using static Vanguard.Presentation.Sound.SfxKit;

namespace Vanguard.Presentation.Sound;

/// <summary>
/// How each effect is made. Every one starts on a short ramp, ends on silence and is brought to
/// an even loudness; interface sounds sit a little below battle sounds.
/// </summary>
internal static class EffectRecipes
{
    /// <summary>
    /// Loudness levels handed to Finish, from quietest to loudest. Gains inside a recipe set the
    /// balance between its layers, while these set how sounds compare with each other.
    /// GrowthRecipes holds its own copies of the first three, so a change here must be repeated
    /// there to keep both sets level.
    /// </summary>
    private const float Ui = 0.11f, Soft = 0.13f, Mid = 0.16f, Loud = 0.19f;

    public static SampleBuffer Click()
    {
        var b = Buffer(0.07f);
        Tone(b, 0f, 0f, new PitchSweep(1900f, 1300f, 0.03f), Waveform.Sine, Adsr.Pluck(0.035f, 0.002f), 1f);
        // A much shorter fade than the tone's, 0.012 against 0.035 s, so the noise only sharpens
        // the attack.
        NoiseBand(b, 0f, 0f, Adsr.Pluck(0.012f, 0.001f), 0.25f, 5000f, 3000f, 1500f, 11);
        return Finish(b, Ui);
    }

    public static SampleBuffer Confirm()
    {
        var b = Buffer(0.42f);
        Chime(b, 0f, 76f, 0.22f);  // E5
        // Starts while the first chime is still ringing, so the two notes overlap as a rising
        // fifth.
        Chime(b, 0.08f, 83f, 0.3f); // B5
        return Finish(b, Soft);
    }

    public static SampleBuffer Refuse()
    {
        var b = Buffer(0.34f);
        var env = new Adsr(0.006f, 0.12f, 0.5f, 0.05f);
        Tone(b, 0f, 0.09f, new PitchSweep(233f, 220f, 0.09f), Waveform.SoftSquare, env, 0.8f, 1400f);
        // Enters at 0.13 s, after the first tone's 0.09 s hold, and lower: 185 Hz against 233.
        // Both also sag in pitch, which gives the falling "no".
        Tone(b, 0.13f, 0.12f, new PitchSweep(185f, 175f, 0.12f), Waveform.SoftSquare, env, 0.8f, 1200f);
        return Finish(b, Soft);
    }

    /// <summary>
    /// Pitch and noise both sweep upwards; PopupClose sweeps both downwards, so keep the two
    /// opposed if either is retuned.
    /// </summary>
    public static SampleBuffer PopupOpen()
    {
        var b = Buffer(0.26f);
        Tone(b, 0f, 0.1f, new PitchSweep(420f, 1050f, 0.16f), Waveform.Triangle, new Adsr(0.01f, 0.12f, 0.3f, 0.08f), 0.8f, 5000f);
        NoiseBand(b, 0f, 0.1f, new Adsr(0.04f, 0.1f, 0.2f, 0.06f), 0.35f, 1200f, 6000f, 600f, 21);
        return Finish(b, Ui);
    }

    public static SampleBuffer PopupClose()
    {
        var b = Buffer(0.24f);
        Tone(b, 0f, 0.08f, new PitchSweep(900f, 380f, 0.15f), Waveform.Triangle, new Adsr(0.006f, 0.1f, 0.3f, 0.08f), 0.8f, 4000f);
        NoiseBand(b, 0f, 0.06f, new Adsr(0.01f, 0.08f, 0.2f, 0.06f), 0.3f, 5000f, 1000f, 500f, 22);
        return Finish(b, Ui);
    }

    public static SampleBuffer Coin()
    {
        var b = Buffer(0.45f);
        var env = new Adsr(0.002f, 0.25f, 0.25f, 0.2f);
        // Equal start and end pitches with a zero sweep time hold the note steady. The short pluck
        // lets the second, longer note dominate.
        Tone(b, 0f, 0.06f, new PitchSweep(988f, 988f, 0f), Waveform.Square, Adsr.Pluck(0.1f), 0.45f, 5000f);  // B5
        Tone(b, 0.065f, 0.12f, new PitchSweep(1319f, 1319f, 0f), Waveform.Square, env, 0.45f, 5000f); // E6
        // Twice the second note's 1319 Hz, so the bell rings an octave above it and starts with
        // it.
        Bell(b, 0.065f, 2638f, 0.2f, 0.15f);
        return Finish(b, Soft);
    }

    public static SampleBuffer Diamond()
    {
        var b = Buffer(0.8f);
        float[] notes = { 84f, 88f, 91f, 96f }; // C6 E6 G6 C7
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Instrument.Hz(notes[i]);
            Bell(b, i * 0.055f, hz, 0.45f, 0.5f);
            // A ratio of 2.01 rather than 2 puts this partial just off the octave: for C6, about
            // 2103 Hz instead of 2093, which sounds more like glass than a plain overtone.
            Bell(b, i * 0.055f, hz * 2.01f, 0.25f, 0.15f);
        }
        NoiseBand(b, 0.1f, 0.2f, new Adsr(0.05f, 0.3f, 0.1f, 0.2f), 0.08f, 9000f, 9000f, 6000f, 31);
        return Finish(b, Soft);
    }

    public static SampleBuffer Hit()
    {
        var b = Buffer(0.2f);
        // The drop from 190 to 70 Hz is the thump; the noise below lasts half as long and gives
        // the contact.
        Tone(b, 0f, 0f, new PitchSweep(190f, 70f, 0.08f), Waveform.Sine, Adsr.Pluck(0.12f, 0.002f), 1f);
        NoiseBand(b, 0f, 0f, Adsr.Pluck(0.06f, 0.001f), 0.7f, 2500f, 700f, 150f, 41);
        return Finish(b, Mid);
    }

    public static SampleBuffer Shot()
    {
        var b = Buffer(0.22f);
        // A dark crack: a falling tone for the body, with noise that closes down fast.
        Tone(b, 0f, 0f, new PitchSweep(700f, 140f, 0.09f), Waveform.Square, Adsr.Pluck(0.13f, 0.002f), 0.7f, 2200f);
        Tone(b, 0f, 0f, new PitchSweep(220f, 70f, 0.08f), Waveform.Sine, Adsr.Pluck(0.1f, 0.002f), 0.6f);
        NoiseBand(b, 0f, 0f, Adsr.Pluck(0.05f, 0.001f), 0.45f, 3500f, 700f, 300f, 51);
        return Finish(b, Mid);
    }

    public static SampleBuffer Explosion()
    {
        var b = Buffer(1.3f);
        NoiseBand(b, 0f, 0.08f, new Adsr(0.004f, 0.9f, 0f, 0.3f), 1f, 3200f, 180f, 40f, 61);
        Tone(b, 0f, 0.05f, new PitchSweep(90f, 32f, 0.5f), Waveform.Sine, new Adsr(0.004f, 0.7f, 0f, 0.3f), 0.9f);
        // Begins 0.05 s late with a slow 0.1 s attack, so this quiet rumble swells in behind the
        // blast instead of blurring its start.
        NoiseBand(b, 0.05f, 0.3f, new Adsr(0.1f, 0.6f, 0f, 0.3f), 0.25f, 700f, 200f, 60f, 62);
        return Finish(b, Loud);
    }

    public static SampleBuffer Door()
    {
        var b = Buffer(0.9f);
        NoiseBand(b, 0f, 0.45f, new Adsr(0.06f, 0.3f, 0.7f, 0.1f), 0.7f, 380f, 260f, 50f, 71);
        Tone(b, 0f, 0.45f, new PitchSweep(55f, 48f, 0.5f), Waveform.Triangle, new Adsr(0.06f, 0.3f, 0.7f, 0.1f), 0.5f, 300f);
        // The clank as it shuts: a few inharmonic partials.
        float[] partials = { 310f, 487f, 742f, 1130f };
        // Higher partials are shorter and quieter: the first gets 0.3 s at gain 0.35, the fourth
        // 0.15 s at about 0.09. The length falls by 0.05 s a step, so a seventh partial would
        // reach zero. The clank starts at 0.52 s, as the rumble's 0.45 s hold fades out.
        for (int i = 0; i < partials.Length; i++) Bell(b, 0.52f, partials[i], 0.3f - i * 0.05f, 0.35f / (i + 1));
        NoiseBand(b, 0.52f, 0f, Adsr.Pluck(0.05f, 0.001f), 0.6f, 3000f, 800f, 200f, 72);
        return Finish(b, Mid);
    }

    public static SampleBuffer Fanfare()
    {
        var b = Buffer(1.9f);
        var brass = new ToneInstrument
        {
            Shape = Waveform.Saw, Envelope = new Adsr(0.025f, 0.3f, 0.75f, 0.25f), DetuneCents = 7f,
            CutoffHz = 900f, CutoffEnvelopeHz = 2200f, VibratoCents = 10f, VibratoHz = 5.5f,
        };
        // G4 C5 E5, then the held C major chord.
        Play(b, brass, 0f, 0.12f, 67f, 0.7f);
        // Notes start 0.14 s apart but are held for 0.12 s, leaving each a fresh attack while the
        // previous release still sounds.
        Play(b, brass, 0.14f, 0.12f, 72f, 0.7f);
        Play(b, brass, 0.28f, 0.12f, 76f, 0.7f);
        foreach (var p in new[] { 72f, 76f, 79f, 84f }) Play(b, brass, 0.44f, 1f, p, 0.5f);
        // C3, two octaves below the chord's lowest note, held for the same second to give it a
        // bass.
        Tone(b, 0.44f, 1f, new PitchSweep(130.8f, 130.8f, 0f), Waveform.Triangle, new Adsr(0.02f, 0.4f, 0.7f, 0.25f), 0.5f, 800f);
        return Finish(b, Mid);
    }

    public static SampleBuffer Warning()
    {
        var b = Buffer(0.95f);
        var env = new Adsr(0.01f, 0.1f, 0.8f, 0.04f);
        for (int i = 0; i < 4; i++)
        {
            // Even steps take the high pitch and odd ones the low, giving high, low, high, low.
            // Each step holds 0.16 s and releases in 0.04 s, leaving a 0.02 s gap before the next
            // at 0.22 s.
            float hz = i % 2 == 0 ? 880f : 659f;
            Tone(b, i * 0.22f, 0.16f, new PitchSweep(hz, hz, 0f), Waveform.Triangle, env, 0.8f, 4000f, 9f, 25f);
        }
        return Finish(b, Mid);
    }

    public static SampleBuffer SwordSwing()
    {
        var b = Buffer(0.3f);
        // Air parting: a band of noise that rises and falls as the blade passes.
        NoiseBand(b, 0f, 0.05f, new Adsr(0.05f, 0.15f, 0f, 0.08f), 1f, 500f, 2400f, 250f, 81);
        Tone(b, 0f, 0.06f, new PitchSweep(260f, 520f, 0.14f), Waveform.Sine, new Adsr(0.05f, 0.1f, 0f, 0.06f), 0.3f);
        return Finish(b, Soft);
    }

    public static SampleBuffer Arrow()
    {
        var b = Buffer(0.28f);
        Tone(b, 0f, 0.08f, new PitchSweep(1700f, 1100f, 0.16f), Waveform.Sine, new Adsr(0.015f, 0.12f, 0.2f, 0.06f), 0.4f);
        NoiseBand(b, 0f, 0.06f, new Adsr(0.02f, 0.1f, 0.1f, 0.06f), 0.35f, 3500f, 1500f, 900f, 91);
        // The release of the string: a short low twang.
        Tone(b, 0f, 0f, new PitchSweep(160f, 140f, 0.05f), Waveform.Triangle, Adsr.Pluck(0.08f, 0.002f), 0.7f, 1200f);
        return Finish(b, Soft);
    }

    public static SampleBuffer Magic()
    {
        var b = Buffer(0.9f);
        float[] notes = { 72f, 79f, 84f, 88f, 91f }; // a rising C major spread
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Instrument.Hz(notes[i]);
            Tone(b, i * 0.07f, 0.15f, new PitchSweep(hz, hz, 0f), Waveform.Sine, new Adsr(0.02f, 0.3f, 0.3f, 0.3f), 0.35f, 9000f, 6f, 18f);
            // Doubles the note about 7 cents sharp, so the pair beats slowly: at C5, 523.3 against
            // 525.3 Hz, roughly two beats a second.
            Tone(b, i * 0.07f, 0.15f, new PitchSweep(hz * 1.004f, hz * 1.004f, 0f), Waveform.Triangle, new Adsr(0.02f, 0.3f, 0.2f, 0.3f), 0.2f, 5000f);
        }
        NoiseBand(b, 0f, 0.4f, new Adsr(0.15f, 0.3f, 0.2f, 0.25f), 0.1f, 8000f, 12000f, 5000f, 101);
        return Finish(b, Soft);
    }

    public static SampleBuffer Heal()
    {
        var b = Buffer(1.1f);
        float[] notes = { 79f, 83f, 86f, 91f }; // G5 B5 D6 G6
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Instrument.Hz(notes[i]);
            Tone(b, i * 0.1f, 0.2f, new PitchSweep(hz, hz, 0f), Waveform.Sine, new Adsr(0.03f, 0.4f, 0.4f, 0.35f), 0.4f, 9000f, 5f, 12f);
        }
        return Finish(b, Soft);
    }

    public static SampleBuffer BossRoar()
    {
        var b = Buffer(1.7f);
        var env = new Adsr(0.12f, 0.6f, 0.6f, 0.45f);
        Tone(b, 0f, 0.9f, new PitchSweep(95f, 62f, 1.3f), Waveform.Saw, env, 0.6f, 700f, 7f, 60f);
        // Runs about a fifth above the first layer. Both sweeps last 1.3 s, longer than the 0.9 s
        // hold, so the pitch keeps sinking as the roar dies away.
        Tone(b, 0f, 0.9f, new PitchSweep(142f, 90f, 1.3f), Waveform.Saw, env, 0.35f, 900f, 5.3f, 45f);
        NoiseBand(b, 0f, 0.9f, env, 0.5f, 1400f, 500f, 80f, 111);
        return Finish(b, Loud);
    }

    /// <summary>
    /// Decay and release share one value and the sustain is zero, so the note fades by itself with
    /// no hold time. The bell an octave up is shorter, leaving the plain tone at the end.
    /// </summary>
    private static void Chime(SampleBuffer b, float start, float midi, float decay)
    {
        float hz = Instrument.Hz(midi);
        Tone(b, start, 0f, new PitchSweep(hz, hz, 0f), Waveform.Triangle, new Adsr(0.003f, decay, 0f, decay), 0.6f, 6000f);
        Bell(b, start, hz * 2f, decay * 0.6f, 0.2f);
    }

    private static void Play(SampleBuffer b, Instrument instrument, float start, float gate, float midi, float gain)
    {
        // The array covers the hold plus the instrument's tail, so the release is not cut off at
        // the end of the gate.
        var note = new float[(int)((gate + instrument.Tail) * Rate)];
        // The last argument depends on pitch alone (67 gives 530573), so the same note gets the
        // same value on every call. Gain is left to the mix below.
        instrument.Render(note, Rate, Instrument.Hz(midi), gate, 1f, (uint)(midi * 7919));
        b.Add((int)(start * Rate), note, gain);
    }
}
