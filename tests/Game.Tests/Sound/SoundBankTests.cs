/*
 * Measures the samples of the game's synthesized sounds: names, length, peak, loudness, quiet ends
 * and the seam of the music loops. RenderedBank renders the sounds once and xUnit hands that
 * instance to each test, so the tests share clips and must not change their samples. Effects and
 * Music split SoundBank.Names by IsMusic, so a sound added there is measured without a change
 * here.
 */
using Engine.Audio;
using Engine.Audio.Synthesis;
using Vanguard.Presentation.Sound;

namespace Game.Tests.Sound;

/// <summary>Renders the bank once for all its tests; the music takes about a second.</summary>
public sealed class RenderedBank
{
    public SoundBank Bank { get; } = new();
    public RenderedBank() => Bank.RenderAll();
}

public class SoundBankTests : IClassFixture<RenderedBank>
{
    private readonly SoundBank _bank;

    public SoundBankTests(RenderedBank fixture) { _bank = fixture.Bank; }

    /// <summary>
    /// Static because xUnit reads member data without a test instance; the lists come from names
    /// alone and need no rendered bank.
    /// </summary>
    public static TheoryData<string> Effects => new(SoundBank.Names.Where(n => !SoundBank.IsMusic(n)));
    public static TheoryData<string> Music => new(SoundBank.Names.Where(SoundBank.IsMusic));

    [Fact]
    public void The_bank_has_every_sound_the_game_asks_for()
    {
        string[] needed =
        {
            "click", "confirm", "refuse", "popup_open", "popup_close", "coin", "diamond", "hit", "shot", "explosion",
            "door", "fanfare", "warning", "sword_swing", "arrow", "magic", "heal", "boss_roar", "music_main", "music_battle",
        };
        foreach (var name in needed) Assert.NotNull(_bank.Get(name));
        Assert.Null(_bank.Get("no such sound"));
        // Asking twice must give the same object, so a lookup does not render again.
        Assert.Same(_bank.Get("click"), _bank.Get("click"));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_never_clip_start_on_a_ramp_end_silent_and_sit_at_an_even_level(string name)
    {
        var clip = _bank.Get(name)!;
        var s = clip.Samples;
        Assert.Equal((44100, 1), (clip.SampleRate, clip.Channels));
        Assert.InRange(clip.Length, 0.05f, 2f);
        Assert.True(SampleStats.Peak(s) <= 0.98f, $"peak {SampleStats.Peak(s)}");
        // Exact zeros at both ends, since a step from or to silence is heard as a click.
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        // No click at the start: the first half millisecond stays well below the sound's peak.
        Assert.True(SampleStats.Peak(s.AsSpan(0, 22)) < 0.3f * SampleStats.Peak(s), $"opens at {SampleStats.Peak(s.AsSpan(0, 22))}");
        // Loudness while sounding within about 6 dB of the others.
        Assert.InRange(SampleStats.ActiveRms(s, 1, 44100), 0.09f, 0.21f);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_loops_run_half_a_minute_or_more_in_stereo_without_clipping(string name)
    {
        var clip = _bank.Get(name)!;
        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Length, 30f, 60f);
        Assert.True(SampleStats.Peak(clip.Samples) <= 0.98f);
        Assert.InRange(SampleStats.Rms(clip.Samples), 0.09f, 0.2f);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_end_joins_its_start_without_a_jump(string name)
    {
        var s = _bank.Get(name)!.Samples;
        for (int ch = 0; ch < 2; ch++)
        {
            // Samples are interleaved, left and right in turn, so the last frame starts at Length
            // - 2 and both values belong to the same channel.
            float seam = MathF.Abs(s[ch] - s[s.Length - 2 + ch]);
            // Measured against how far the music itself moves from one sample to the next.
            float typical = Percentile(Steps(s, ch), 0.99f);
            // A loop plays the first sample right after the last, so the seam may be no larger
            // than a step the music itself makes.
            Assert.True(seam <= typical, $"channel {ch}: seam {seam}, 99th percentile step {typical}");
        }
    }

    /// <summary>
    /// Eight samples are four stereo frames and give three steps; the last compares s[6 + ch] with
    /// s[4 + ch].
    /// </summary>
    private static float[] Steps(float[] s, int ch)
    {
        var steps = new float[s.Length / 2 - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(s[(i + 1) * 2 + ch] - s[i * 2 + ch]);
        return steps;
    }

    /// <summary>
    /// Sorts the caller's array in place, so pass one that is not needed in order afterwards. The
    /// index is cut down: four values at p 0.5 give index 1.
    /// </summary>
    private static float Percentile(float[] values, float p)
    {
        Array.Sort(values);
        return values[(int)(p * (values.Length - 1))];
    }
}
