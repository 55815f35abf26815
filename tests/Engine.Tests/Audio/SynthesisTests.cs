/*
 * Tests the sound synthesis from single building blocks up to whole rendered songs. The limiter,
 * envelope, sweep, oscillator and filter tests feed known inputs to one part and check its output
 * against levels worked out by hand. The instrument and song tests render into float buffers and
 * look for what a listener would hear as a click: a loud first sample, an unfinished ending, or a
 * jump where a loop joins itself. The filter tests share Gain, which drives a filter with a sine
 * and returns the level that comes out.
 */
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

public class SynthesisTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.8f, -0.8f)]
    [InlineData(0.9f, float.NaN)]
    [InlineData(1.5f, float.NaN)]
    [InlineData(-40f, float.NaN)]
    [InlineData(1e9f, float.NaN)]
    public void Soft_limiter_passes_quiet_samples_and_keeps_loud_ones_under_the_ceiling(float input, float exact)
    {
        float y = SoftLimiter.Apply(input);
        // NaN marks the inputs that get bounds instead of an exact value: up to 0.8 a sample must
        // pass unchanged, while from 0.9 on it must land strictly between knee and ceiling with
        // its sign kept, even at 1e9.
        if (!float.IsNaN(exact)) Assert.Equal(exact, y);
        else
        {
            Assert.True(MathF.Abs(y) < SoftLimiter.DefaultCeiling, $"{input} -> {y}");
            Assert.True(MathF.Abs(y) > SoftLimiter.DefaultKnee);
            Assert.Equal(MathF.Sign(input), MathF.Sign(y));
        }
    }

    [Fact]
    public void Soft_limiter_never_reverses_the_order_of_levels()
    {
        float prev = -1f;
        for (float x = 0f; x < 4f; x += 0.001f)
        {
            float y = SoftLimiter.Apply(x);
            // Equal neighbours are allowed, because far above the knee the output may flatten
            // until two steps round to the same float; only a drop would fail.
            Assert.True(y >= prev, $"at {x}");
            prev = y;
        }
    }

    [Fact]
    public void Envelope_starts_silent_ramps_within_its_attack_and_ends_silent()
    {
        var env = new Adsr(0f, 0.2f, 0.5f, 0.1f); // attack 0 still gets the minimum ramp
        Assert.Equal(0f, env.At(0f, 1f));
        // A quarter of the way up the minimum ramp the level must be neither silent nor already
        // loud, which rules out a jump straight to full level.
        Assert.InRange(env.At(Adsr.MinAttack * 0.25f, 1f), 0.05f, 0.4f);
        Assert.Equal(1f, env.At(Adsr.MinAttack, 1f), 3);
        Assert.Equal(0.5f, env.At(0.99f, 1f), 2);
        Assert.Equal(0f, env.At(env.Length(1f), 1f));
        // 1.05 s is 0.05 s after the gate closes, half way through the 0.1 s release, so the level
        // has left the 0.5 sustain but not yet reached zero.
        Assert.InRange(env.At(1.05f, 1f), 0.1f, 0.4f);
    }

    [Fact]
    public void A_gate_shorter_than_the_attack_still_sounds()
    {
        var env = new Adsr(0.01f, 0.1f, 0f, 0.05f);
        float peak = 0f;
        // With a gate of 0 the note is let go at once, yet the peak must still pass 0.9, so a
        // release may not cut the 0.01 s attack short. The walk uses the spacing of rendered
        // samples.
        for (float t = 0; t < env.Length(0f); t += 1f / Rate) peak = MathF.Max(peak, env.At(t, 0f));
        Assert.True(peak > 0.9f);
    }

    /// <summary>
    /// The tones ask for an attack of 0, so they rely on the envelope's minimum ramp to start
    /// without a click.
    /// </summary>
    public static TheoryData<string, Instrument> Instruments => new()
    {
        { "sine", new ToneInstrument { Shape = Waveform.Sine, Envelope = new Adsr(0f, 0.2f, 0.6f, 0.1f) } },
        { "saw", new ToneInstrument { Shape = Waveform.Saw, Envelope = new Adsr(0f, 0.2f, 0.6f, 0.1f), CutoffHz = 8000f, DetuneCents = 8f } },
        { "square", new ToneInstrument { Shape = Waveform.Square, Envelope = new Adsr(0f, 0.2f, 0.6f, 0.1f), SubOctave = 0.5f } },
        { "soft square", new ToneInstrument { Shape = Waveform.SoftSquare, Envelope = new Adsr(0f, 0.2f, 0.6f, 0.1f), VibratoCents = 20f } },
        { "kick", new KickDrum() },
        { "snare", new SnareDrum() },
        { "hat", new HatDrum() },
    };

    [Theory]
    [MemberData(nameof(Instruments))]
    public void Notes_start_on_a_ramp_and_end_on_silence(string name, Instrument instrument)
    {
        float gate = 0.3f;
        // Gate plus tail, cut to whole samples, plus one: the last element falls within one sample
        // of the note's end, which is where silence is checked.
        var note = new float[(int)((gate + instrument.Tail) * Rate) + 1];
        instrument.Render(note, Rate, 660f, gate, 1f, 7);
        Assert.True(SampleStats.Peak(note) > 0.05f, $"{name} is silent");
        Assert.True(MathF.Abs(note[0]) < 0.01f, $"{name} starts at {note[0]}");
        // A click is a jump much larger than the note's own movement: the first millisecond stays gentle.
        float opening = SampleStats.Peak(note.AsSpan(0, Rate / 2000));
        // The opening span is Rate / 2000 = 22 samples, about half a millisecond. Measuring it
        // against the note's own peak lets loud and quiet instruments share one limit.
        Assert.True(opening < 0.5f * SampleStats.Peak(note), $"{name} opens at {opening}");
        Assert.True(MathF.Abs(note[^1]) < 1e-3f, $"{name} ends at {note[^1]}");
    }

    [Fact]
    public void Band_limited_saw_jumps_less_than_a_naive_one()
    {
        // At 3000 Hz the phase moves 0.068 of a cycle per sample, so the naive saw falls by 2 - 2
        // * 0.068 = 1.86 when it wraps; the band-limited one must stay under three quarters of
        // that, about 1.4.
        float step = 3000f / Rate, naive = 0f, limited = 0f, prevN = 0f, prevL = 0f, phase = 0.01f;
        for (int i = 0; i < Rate / 10; i++)
        {
            float n = 2f * (phase - MathF.Floor(phase)) - 1f, l = Oscillator.Saw(phase, step);
            // The first sample is skipped because the previous values are still the initial zeros,
            // not real output.
            if (i > 0) { naive = MathF.Max(naive, MathF.Abs(n - prevN)); limited = MathF.Max(limited, MathF.Abs(l - prevL)); }
            prevN = n; prevL = l; phase += step;
        }
        Assert.True(limited < 0.75f * naive, $"limited {limited}, naive {naive}");
    }

    [Theory]
    [InlineData(100f, 0.9f, 1.01f)]
    [InlineData(10000f, 0f, 0.2f)]
    public void Low_pass_keeps_lows_and_cuts_highs(float hz, float minGain, float maxGain)
    {
        var lp = new LowPass(800f, Rate);
        float gain = Gain(hz, x => lp.Process(x));
        Assert.InRange(gain, minGain, maxGain);
    }

    [Theory]
    [InlineData(10000f, 0.9f, 1.01f)]
    [InlineData(30f, 0f, 0.1f)]
    public void High_pass_keeps_highs_and_cuts_lows(float hz, float minGain, float maxGain)
    {
        var hp = new HighPass(800f, Rate);
        Assert.InRange(Gain(hz, x => hp.Process(x)), minGain, maxGain);
    }

    [Fact]
    public void State_variable_filter_cuts_above_its_cutoff()
    {
        var svf = new StateVariableFilter(500f, 0.8f, Rate);
        float low = Gain(100f, x => svf.LowPass(x));
        // A filter carries state from sample to sample, so the second measurement needs a new one
        // to start clean of the 100 Hz run.
        svf = new StateVariableFilter(500f, 0.8f, Rate);
        float high = Gain(5000f, x => svf.LowPass(x));
        Assert.InRange(low, 0.8f, 1.2f);
        Assert.True(high < 0.05f, $"{high}");
    }

    [Fact]
    public void Pitch_sweep_goes_evenly_in_pitch_from_start_to_end()
    {
        var sweep = new PitchSweep(800f, 200f, 1f);
        Assert.Equal(800f, sweep.At(0f));
        // Even in pitch means equal ratios in equal times: half way from 800 to 200 Hz is one
        // octave down, 400 Hz, where a straight line would give 500. Past its end the sweep holds
        // the final value.
        Assert.Equal(400f, sweep.At(0.5f), 1);
        Assert.Equal(200f, sweep.At(2f));
    }

    [Fact]
    public void Master_sets_the_loudness_and_keeps_every_sample_under_the_ceiling()
    {
        var hot = SampleBuffer.OfSeconds(0.5f);
        var quiet = SampleBuffer.OfSeconds(0.5f);
        for (int i = 0; i < hot.Frames; i++)
        {
            float s = Oscillator.Sine(i * 440f / Rate);
            hot.Data[i] = 3f * s;
            quiet.Data[i] = 0.01f * s;
        }
        hot.Master(0.5f);
        // A sine's RMS is its peak over the square root of 2, so this buffer starts near 0.0071
        // and has to be raised about 28 times. At an RMS of 0.2 it peaks near 0.28, far below the
        // ceiling, so the target can be met closely.
        quiet.Master(0.2f);
        Assert.True(hot.Peak() <= 0.98f, $"{hot.Peak()}");
        Assert.InRange(quiet.Rms(), 0.19f, 0.21f);
    }

    [Fact]
    public void A_loop_wraps_tails_and_echoes_so_its_end_joins_its_start()
    {
        // Eight beats at 120 per minute last 4 s. The second note's gate closes exactly at beat 8,
        // so its whole release has to wrap round to the start.
        var song = new Song(120f, 8) { EchoBeats = 0.5f, EchoFeedback = 0.5f };
        song.AddTrack(new ToneInstrument { Shape = Waveform.Triangle, Envelope = new Adsr(0.01f, 0.5f, 0.5f, 0.8f) }, 0.5f, 0.3f, 0.5f)
            .Add(0f, 2f, 60f).Add(6f, 2f, 67f);   // the second note rings past the loop's end
        var loop = song.Render(Rate, 2);

        Assert.Equal(4 * Rate, loop.Frames);
        // The start already holds the previous pass's tail, so the first sample is not silence...
        Assert.True(MathF.Abs(loop.Data[0]) + MathF.Abs(loop.Data[1]) > 1e-3f);
        // ...and the jump across the seam is no bigger than the steps inside the loop.
        for (int ch = 0; ch < 2; ch++)
        {
            // Samples are interleaved, so the last frame's value for a channel sits at Length - 2
            // + ch.
            float seam = MathF.Abs(loop.Data[ch] - loop.Data[loop.Data.Length - 2 + ch]);
            Assert.True(seam <= SampleStats.MaxStep(loop.Data, 2, ch), $"channel {ch}: seam {seam}");
        }
    }

    [Fact]
    public void A_rendered_loop_sounds_exactly_like_the_same_notes_played_on_and_on()
    {
        // One oscillator, so the note does not depend on the per-note seed.
        var instrument = new ToneInstrument { Shape = Waveform.Saw, Envelope = new Adsr(0.01f, 0.3f, 0.5f, 0.6f) };
        // The hand-built timeline below has no echo, so the song's echo is silenced to keep the
        // two comparable.
        var song = new Song(120f, 4) { EchoFeedback = 0f };
        song.AddTrack(instrument, 0.5f).Add(0f, 1f, 57f).Add(2.5f, 1.5f, 64f); // the last note rings past the end
        var loop = song.Render(Rate, 1);

        // The same notes laid out three times in a row on a plain timeline; the third pass is
        // what a listener hears once the loop has been going a while.
        int n = loop.Frames;
        // Three passes of n frames, and a fourth n as room for what rings past the third.
        var line = new SampleBuffer(4 * n, 1, Rate);
        foreach (var note in song.Tracks[0].Notes)
        {
            float gate = note.Beats * song.SecondsPerBeat;
            var buf = new float[(int)MathF.Ceiling((gate + instrument.Tail) * Rate)];
            instrument.Render(buf, Rate, Instrument.Hz(note.Pitch), gate, note.Velocity, 0);
            // Notes must start on the same frame as in the song: beat 2.5 is 1.25 s, frame 55125.
            int at = (int)MathF.Round(note.Beat * song.SecondsPerBeat * Rate);
            // The 0.5 repeats the level given to the track above; the two have to change together.
            for (int pass = 0; pass < 3; pass++) line.Add(at + pass * n, buf, 0.5f);
        }
        // The first pass lacks the tail of a pass before it, so a later one is compared. Five
        // decimals leave room for rounding when notes are summed in another order.
        for (int i = 0; i < n; i++) Assert.Equal(line.Data[2 * n + i], loop.Data[i], 5);
    }

    [Fact]
    public void Rendering_is_repeatable()
    {
        // Each call builds its own song and drum, so equal output cannot come from a shared
        // instance.
        static float[] Render()
        {
            var song = new Song(100f, 4);
            song.AddTrack(new SnareDrum()).Pattern(0f, 0.5f, "x.o.x.xo");
            return song.Render(Rate, 1).Data;
        }
        Assert.Equal(Render(), Render());
    }

    /// <summary>Output level of a steady sine after the filter has settled.</summary>
    private static float Gain(float hz, Func<float, float> filter)
    {
        float peak = 0f;
        for (int i = 0; i < Rate / 2; i++)
        {
            float y = filter(Oscillator.Sine(i * hz / Rate));
            // Only the second quarter second counts, which leaves out the filter's start-up swing
            // and still spans 7.5 cycles of the lowest tone used, 30 Hz.
            if (i > Rate / 4) peak = MathF.Max(peak, MathF.Abs(y));
        }
        return peak;
    }
}
