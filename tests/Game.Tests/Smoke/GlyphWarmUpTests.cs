/*
 * Checks that glyphs made ahead of time cover what is later drawn and measured. StylesOf must
 * foresee each font size and stroke that TextPainter.StyleOf picks within a size range, and Pairs
 * must list the character pairs of a text. The last test warms real fonts through Warm and
 * repeated Advance calls, then requires that measuring numbers on them allocates nothing.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Logging;
using Engine.MonoGame.Text;
using Engine.Tests.Core;
using FontStashSharp;

namespace Game.Tests.Smoke;

public sealed class GlyphWarmUpTests
{
    // Canvas ranges the battle's texts move through, at the window scales they are drawn at.
    public static TheoryData<float, float, float, float, float> Ranges() => new()
    {
        { 52f, 68f, 3.5f, 1f, 2f / 3f },    // the score's pulse in a 1280x720 window
        { 60f, 95f, 4f, 1f, 2f / 3f },      // a critical hit's pop
        { 60f, 95f, 4f, 1f, 1f },           // the same at 1920x1080
        { 18f, 40f, 3f, 1.25f, 0.9f },      // small sizes (drawn at their exact whole size) into the ladder, scaled
        { 55f, 55.5f, 0f, 1f, 2f / 3f },    // no outline
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Every_style_the_painter_picks_in_a_range_is_among_those_made_ahead(float from, float to, float outline, float scale, float toTarget)
    {
        var made = GlyphWarmUp.StylesOf(from, to, scale, outline, toTarget);
        // A fixed seed makes a failing size come up again on the next run.
        var rng = new Random(7);
        for (int i = 0; i <= 20_000; i++)
        {
            // The first and last rounds use the exact ends of the range, which random sampling
            // would hardly hit.
            float size = i == 0 ? from : i == 20_000 ? to : from + (float)rng.NextDouble() * (to - from);
            var s = TextPainter.StyleOf(size, scale, inMotion: true, outline, toTarget);
            Assert.Contains((s.FontPixels, s.Stroke), made);
        }
        // Text at rest with a range of one size must need exactly one style, so nothing extra is
        // made.
        var rest = TextPainter.StyleOf(from, scale, inMotion: false, outline, toTarget);
        Assert.Equal(new[] { (rest.FontPixels, rest.Stroke) }, GlyphWarmUp.StylesOf(from, from, scale, outline, toTarget));
    }

    [Fact]
    public void Pairs_hold_every_ordered_pair_once_and_leave_line_breaks_out()
    {
        // Repeated letters count once, so a and b give aa, ab, ba, bb, joined into one string.
        Assert.Equal("aaabbabb", GlyphWarmUp.Pairs("ab\nba"));
        Assert.Equal("xx", GlyphWarmUp.Pairs("x"));
        Assert.Equal("", GlyphWarmUp.Pairs("\n"));
    }

    [Fact]
    public void Numbers_measured_anywhere_in_a_warmed_range_allocate_nothing()
    {
        using var chain = FontChain.Resolve(new FontLocator(AppPaths.CurrentPlatform()).Candidates(Array.Empty<string>()), new Log());
        Assert.False(chain.IsEmpty, "no font on this machine (scripts/setup.sh installs fonts-noto-cjk)");
        var rng = new Random(3);
        // Texts and sizes are built before measuring starts, so their own allocations are not
        // counted. They use only characters and sizes that are warmed below; 12.5K brings in the
        // point and the K.
        var texts = Enumerable.Range(0, 300).Select(_ => rng.Next(0, 2_000_000).ToString(CultureInfo.InvariantCulture)).Append("12.5K").ToArray();
        var sizes = texts.Select(_ => 52f + (float)rng.NextDouble() * 16f).ToArray();
        // Each round on fonts of its own: what is measured is the first meeting with these numbers.
        var measurers = new List<FontStashTextMeasurer>();
        for (int i = 0; i < 3; i++)
        {
            var fonts = chain.CreateFontSystem(new FontSystemSettings { PremultiplyAlpha = true });
            var warm = new GlyphWarmUp(null, fonts);
            warm.Warm("0123456789.K", 52f, 68f, 3.5f);
            // Advance works in steps and returns false once nothing is left to do.
            while (warm.Advance(2f / 3f, 1000)) { }
            Assert.False(warm.Pending);
            measurers.Add(new FontStashTextMeasurer(fonts));
        }
        int next = 0;
        long bytes = QuietestAllocation.Of(() =>
        {
            // Each call takes the next measurer, so the list must hold at least as many as
            // QuietestAllocation.Of makes calls.
            var m = measurers[next++];
            for (int i = 0; i < texts.Length; i++)
            {
                m.Measure(texts[i], sizes[i]);
                m.LineHeight(sizes[i]);
            }
        });
        Assert.Equal(0, bytes);
    }
}
