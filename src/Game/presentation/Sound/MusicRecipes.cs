/*
 * Composes two looping music tracks in code and returns each as a finished two-channel sample
 * buffer. MainTheme and BattleTheme follow the same path: open a Song with a tempo and a length in
 * beats, add one track per instrument, place notes bar by bar at absolute beats, then render and
 * master. Phrase lays the melodies end to end on a track. SoundBank calls the two methods through
 * its recipe table when the clip is first needed. Pitches are MIDI numbers, so 12 is an octave,
 * and a bar is 4 beats throughout.
 */
using Engine.Audio.Synthesis;

namespace Vanguard.Presentation.Sound;

/// <summary>
/// The two music loops, written on the beat grid. Each renders into a wrapping buffer, so the
/// last bar's tails ring into the first and the loop has no seam.
/// </summary>
internal static class MusicRecipes
{
    /// <summary>
    /// Both loops are mastered with this one value, so changing it moves the menu and battle music
    /// together.
    /// </summary>
    private const float MusicLoudness = 0.13f;

    // Chord tones (MIDI) and bass roots of the progressions.
    private static readonly float[] C = { 60, 64, 67 }, Am = { 57, 60, 64 }, F = { 57, 60, 65 }, G = { 55, 59, 62 },
        Em = { 55, 59, 64 }, E = { 56, 59, 64 };

    // Up the chord and back over an octave: 1 3 5 8 5 3 1 3.
    private static readonly int[] ArpOrder = { 0, 1, 2, 3, 2, 1, 0, 1 };

    /// <summary>Main screen: calm and bright, 92 beats a minute, 16 bars in C major.</summary>
    public static SampleBuffer MainTheme()
    {
        // The 64 beats are the 16 bars of the loop below times 4, about 41.7 seconds at 92 beats a
        // minute, so change the two together. An echo of 0.75 beat falls between the arpeggio's
        // half-beat steps instead of on top of them.
        var song = new Song(92f, 64) { EchoBeats = 0.75f, EchoFeedback = 0.4f };
        // One chord per bar, read with the same index as the roots. Both arrays need 16 entries,
        // and a chord changed here needs its bass root changed in the same place.
        float[][] chords = { C, Am, F, G, C, Am, F, G, F, G, Em, Am, F, G, C, G };
        float[] roots = { 48, 45, 41, 43, 48, 45, 41, 43, 41, 43, 40, 45, 41, 43, 48, 43 };

        var pad = song.AddTrack(new ToneInstrument
        {
            Shape = Waveform.Saw, Envelope = new Adsr(0.45f, 1.5f, 0.7f, 0.9f), DetuneCents = 9f,
            CutoffHz = 900f, CutoffEnvelopeHz = 500f, Resonance = 0.7f,
        }, gain: 0.16f, echoSend: 0.1f);
        // The sustain of 0 lets each note die away like a pluck even while it is held.
        var arp = song.AddTrack(new ToneInstrument
        {
            Shape = Waveform.Triangle, Envelope = new Adsr(0.004f, 0.35f, 0f, 0.3f), CutoffHz = 4000f,
        }, gain: 0.3f, pan: 0.35f, echoSend: 0.45f);
        var bass = song.AddTrack(new ToneInstrument
        {
            Shape = Waveform.Triangle, Envelope = new Adsr(0.01f, 0.6f, 0.5f, 0.15f), SubOctave = 0.4f, CutoffHz = 700f,
        }, gain: 0.5f);
        var kick = song.AddTrack(new KickDrum { Decay = 0.3f, Click = 0.08f }, gain: 0.45f);
        var hat = song.AddTrack(new HatDrum { Decay = 0.04f }, gain: 0.12f, pan: -0.3f);

        for (int bar = 0; bar < 16; bar++)
        {
            float b0 = bar * 4;
            var chord = chords[bar];
            // Held 3.8 of 4 beats; the long release then carries the old chord softly into the
            // next bar.
            pad.Chord(b0, 3.8f, chord, 0.8f);
            for (int step = 0; step < 8; step++)
            {
                int k = ArpOrder[step];
                // Index 3 has no chord tone of its own: it is the lowest tone two octaves up,
                // while the others go up one. Over C (60, 64, 67) the eight steps give 72, 76, 79,
                // 84, 79, 76, 72, 76.
                float pitch = k == 3 ? chord[0] + 24 : chord[k] + 12;
                arp.Add(b0 + step * 0.5f, 0.4f, pitch, step % 2 == 0 ? 0.8f : 0.6f);
            }
            // The last note is a fifth above the root (+7), leading into the next bar: 48, 48, 55
            // over C.
            bass.Add(b0, 1.5f, roots[bar], 0.9f).Add(b0 + 2f, 1f, roots[bar], 0.8f).Add(b0 + 3f, 0.75f, roots[bar] + 7, 0.7f);
            // Each string must span the whole bar: 4 steps of 1 beat here, 8 steps of half a beat
            // for the hat.
            kick.Pattern(b0, 1f, "x.o.", velocity: 0.8f);
            hat.Pattern(b0, 0.5f, ".o.x.o.x", velocity: 0.7f);
        }

        var melody = song.AddTrack(new ToneInstrument
        {
            Shape = Waveform.SoftSquare, Envelope = new Adsr(0.02f, 0.5f, 0.55f, 0.25f), CutoffHz = 1800f,
            CutoffEnvelopeHz = 1200f, VibratoCents = 12f, VibratoHz = 5f,
        }, gain: 0.32f, pan: -0.15f, echoSend: 0.3f);
        // Bars 5 to 16; the first four bars let the arpeggio breathe.
        Phrase(melody, 16, new (float, float)[]
        {
            (76, 1.5f), (74, .5f), (72, 1), (67, 1),
            (69, 1.5f), (72, .5f), (76, 2),
            (77, 1), (76, .5f), (74, .5f), (72, 1), (69, 1),
            (71, 1), (74, 1), (79, 2),
            (81, 1.5f), (79, .5f), (77, 1), (72, 1),
            (74, 1.5f), (76, .5f), (79, 2),
            (79, 1), (76, 1), (71, 1), (76, 1),
            (72, 1.5f), (76, .5f), (81, 2),
            (81, 1), (79, .5f), (77, .5f), (76, 1), (72, 1),
            (74, 1), (76, .5f), (77, .5f), (79, 2),
            (76, 1), (79, 1), (84, 2),
            (83, 1), (81, .5f), (79, .5f), (74, 2),
        });

        // Rendering comes after the last note is added. The result gets Master only, not
        // SfxKit.Finish, whose fades at both ends would leave a gap at the loop point.
        var mix = song.Render(SfxKit.Rate, 2);
        mix.Master(MusicLoudness);
        return mix;
    }

    /// <summary>Battle: driving, 138 beats a minute, 24 bars in A minor.</summary>
    public static SampleBuffer BattleTheme()
    {
        // 96 beats are 24 bars of 4, three passes of the eight-bar progression.
        var song = new Song(138f, 96) { EchoBeats = 0.75f, EchoFeedback = 0.3f };
        // Eight chords reused through bar % 8. The closing E major, with its G sharp (56), pulls
        // back to A minor both inside the piece and where the loop restarts.
        float[][] prog = { Am, F, C, G, Am, F, G, E };
        float[] roots = { 45, 41, 48, 43, 45, 41, 43, 40 };

        var pad = song.AddTrack(new ToneInstrument
        {
            Shape = Waveform.Saw, Envelope = new Adsr(0.2f, 1f, 0.6f, 0.5f), DetuneCents = 10f, CutoffHz = 1100f, Resonance = 0.7f,
        }, gain: 0.11f, echoSend: 0.1f);
        var bass = song.AddTrack(new ToneInstrument
        {
            Shape = Waveform.Saw, Envelope = new Adsr(0.004f, 0.2f, 0.4f, 0.06f), CutoffHz = 350f, CutoffEnvelopeHz = 900f,
            Resonance = 1.2f, SubOctave = 0.5f,
        }, gain: 0.34f);
        var stab = song.AddTrack(new ToneInstrument
        {
            Shape = Waveform.Square, Envelope = new Adsr(0.004f, 0.15f, 0f, 0.08f), CutoffHz = 1500f, CutoffEnvelopeHz = 1500f,
        }, gain: 0.12f, pan: 0.4f, echoSend: 0.35f);
        var kick = song.AddTrack(new KickDrum { Decay = 0.28f, FromHz = 160f, Click = 0.2f }, gain: 0.55f);
        var snare = song.AddTrack(new SnareDrum { Decay = 0.16f }, gain: 0.32f, pan: 0.05f);
        var hat = song.AddTrack(new HatDrum { Decay = 0.035f }, gain: 0.14f, pan: -0.35f);

        for (int bar = 0; bar < 24; bar++)
        {
            float b0 = bar * 4;
            var chord = prog[bar % 8];
            float root = roots[bar % 8];
            pad.Chord(b0, 3.9f, chord, 0.7f);
            for (int s = 0; s < 8; s++)
                // Softer on the beat, where the kick already sits: the two would stack into peaks.
                bass.Add(b0 + s * 0.5f, 0.4f, s % 4 == 3 ? root + 12 : root, s % 2 == 0 ? 0.6f : 1f);
            // Off-beat chords an octave up play in bars 1 to 8 and 17 to 24, and leave the middle
            // eight to the lead's first entry.
            if (bar < 8 || bar >= 16)
                foreach (var beat in new[] { 0.5f, 1.5f, 2.5f, 3.5f }) stab.Chord(b0 + beat, 0.2f, chord.Select(p => p + 12f), 0.7f);
            kick.Pattern(b0, 0.25f, "x...x...x...x..o");
            // True in bars 8, 16 and 24, where extra snare hits close each pass of the
            // progression.
            bool fill = bar % 8 == 7;
            snare.Pattern(b0, 0.25f, fill ? "....x.......xoxx" : "....x.......x...");
            hat.Pattern(b0, 0.25f, "xoxoxoxoxoxoxoxo", velocity: 0.8f);
        }

        var lead = song.AddTrack(new ToneInstrument
        {
            Shape = Waveform.Saw, Envelope = new Adsr(0.01f, 0.3f, 0.6f, 0.12f), DetuneCents = 6f, CutoffHz = 1400f,
            CutoffEnvelopeHz = 2000f, VibratoCents = 10f, VibratoHz = 6f,
        }, gain: 0.2f, pan: -0.1f, echoSend: 0.25f);
        var harmony = song.AddTrack(new ToneInstrument
        {
            Shape = Waveform.Triangle, Envelope = new Adsr(0.01f, 0.3f, 0.5f, 0.12f), CutoffHz = 3000f,
        }, gain: 0.22f, pan: 0.3f, echoSend: 0.2f);
        (float, float)[] tune =
        {
            (76, .5f), (81, .5f), (76, .5f), (72, .5f), (74, .5f), (76, 1.5f),
            (77, .5f), (76, .5f), (72, .5f), (69, .5f), (72, 1), (77, 1),
            (79, 1), (76, .5f), (79, .5f), (84, 1.5f), (83, .5f),
            (83, 1), (81, .5f), (79, .5f), (74, 2),
            (76, .5f), (81, .5f), (76, .5f), (72, .5f), (74, .5f), (76, 1.5f),
            (77, .5f), (76, .5f), (72, .5f), (69, .5f), (72, 1), (77, 1),
            (74, .5f), (79, .5f), (83, .5f), (86, .5f), (83, 1), (79, 1),
            (80, 1), (83, 1), (88, 1), (86, .5f), (83, .5f),
        };
        // The tune lasts 32 beats, so this pass fills bars 9 to 16 and the next starts at beat 64,
        // exactly where it ends. A tune of another length would overlap or leave a gap.
        Phrase(lead, 32, tune);
        Phrase(lead, 64, tune);
        // The last eight bars get a second voice an octave down.
        Phrase(harmony, 64, tune.Select(n => (n.Item1 - 12f, n.Item2)).ToArray());

        var mix = song.Render(SfxKit.Rate, 2);
        mix.Master(MusicLoudness);
        return mix;
    }

    /// <summary>Notes one after another from <paramref name="startBeat"/>, each held a little short of its length.</summary>
    private static void Phrase(Track track, float startBeat, (float Pitch, float Beats)[] notes)
    {
        float beat = startBeat;
        foreach (var (pitch, beats) in notes)
        {
            // The note sounds for 90% of its length, but the position moves on by all of it, so
            // the small gaps never add up to drift. From beat 16, a 1.5-beat note is held 1.35
            // beats and the next starts at 17.5.
            track.Add(beat, beats * 0.9f, pitch, 0.85f);
            beat += beats;
        }
    }
}
