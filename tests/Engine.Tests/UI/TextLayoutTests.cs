/*
 * Checks how text is broken into lines, measured, placed and redrawn. Some tests call TextLayout
 * directly with the approximate measurer; the others put a UIText on a UiFixture canvas and read
 * the text draws of the rendered DrawList, one per visible line. The expected numbers follow from
 * the approximate widths and a line height of 25 at size 20. Rendering is itself a step that
 * changes state, since layouts are kept between draws and the motion mark depends on earlier ones,
 * so the order and number of Render calls matter.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextLayoutTests
{
    // The approximate measurer: 0.55 of the size per Latin character (11 px at size 20), the full size for Hangul and Han.
    [Theory]
    [InlineData("hello world foo", 100f, new[] { "hello", "world foo" })]
    [InlineData("abcdefghijkl", 100f, new[] { "abcdefghi", "jkl" })]            // a word longer than the line is cut
    [InlineData("one\ntwo three", 1000f, new[] { "one", "two three" })]         // explicit breaks stay
    [InlineData("a  b", 1000f, new[] { "a  b" })]
    [InlineData("hello   world", 60f, new[] { "hello", "world" })]              // spaces at the break vanish
    [InlineData("가나다라마바", 50f, new[] { "가나", "다라", "마바" })]            // East Asian text breaks anywhere
    [InlineData("", 100f, new string[0])]
    public void Wraps_at_spaces_and_cuts_long_words(string text, float width, string[] expected)
    {
        // At size 20 "hello world" would take 11 * 11 = 121 and breaks at width 100, while "world
        // foo" takes 99 and stays whole. Two Hangul characters take 40, and a third would pass 50.
        var layout = new TextLayout();
        layout.Build(text, 20f, width, new ApproximateTextMeasurer());
        Assert.Equal(expected, layout.Lines.Select(l => l.Text).ToArray());
        // A line holds at least one character, so a single one may be wider than the limit; 0.01
        // absorbs float rounding.
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f || l.Text.Length == 1));
    }

    [Fact]
    public void A_layout_built_for_the_first_time_allocates_nothing()
    {
        // A pooled message shown for the first time in the middle of a battle lays its text out anew.
        var layouts = Enumerable.Range(0, 3).Select(_ => new TextLayout()).ToList();
        var measurer = new ApproximateTextMeasurer();
        // Each run of the delegate takes a layout that was never built, so it may run at most
        // three times. Layouts and measurer are created outside it, which leaves Build alone in
        // the count.
        int next = 0;
        long least = Engine.Tests.Core.QuietestAllocation.Of(() => layouts[next++].Build("12345", 55f, null, measurer));
        Assert.Equal(0, least);
        // Five digits take 5 * 11 = 55, exactly the width given: a line that just fits must not be
        // broken.
        Assert.Equal("12345", Assert.Single(layouts[0].Lines).Text);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 72.5f, 37.5f)]   // (200 - 55) / 2, (100 - 25) / 2
    [InlineData(TextAnchor.LowerRight, 145f, 75f)]
    public void Alignment_places_the_line_in_the_rectangle(TextAnchor anchor, float dx, float dy)
    {
        var f = new UiFixture();
        var text = f.Element("t", 100, 200, 200, 100).GameObject.AddComponent<UIText>(t =>
        {
            t.Text = "hello";
            t.FontSize = 20;
            t.Alignment = anchor;
            // The outline must reach the draw without shifting the text's position.
            t.OutlineWidth = 2;
        });
        var list = f.Render();
        var draw = Assert.Single(list.Texts);
        // "hello" measures 55 x 25 in a 200 x 100 box, so the lower right leaves 200 - 55 = 145
        // and 100 - 25 = 75.
        Assert.Equal(new Vector2(100 + dx, 200 + dy), draw.Position);
        Assert.Equal(20, draw.Size);
        Assert.Equal(2, draw.OutlineWidth);
        _ = text;
    }

    [Fact]
    public void Truncate_drops_lines_below_the_rectangle_and_best_fit_shrinks_instead()
    {
        var f = new UiFixture();
        var text = f.Element("t", 0, 0, 100, 50).GameObject.AddComponent<UIText>(t =>
        {
            t.Text = "one two three four";
            t.FontSize = 20;                 // 25 px lines: two fit in 50
            t.VerticalOverflow = VerticalWrapMode.Truncate;
        });
        // "three four" would take 110 of the 100 available, hence three lines. Lines keeps them
        // all; truncation shows in the draws, where 50 / 25 = 2 remain.
        Assert.Equal(new[] { "one two", "three", "four" }, text.Lines.Select(l => l.Text));
        Assert.Equal(2, f.Render().Texts.Count);

        text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, f.Render().Texts.Count);

        text.BestFit = true;
        var list = f.Render();
        // Three lines at size 20 need 75 of the 50 px height, so the size must drop. A smaller
        // size can also save a line: at 18, "three four" takes 99 and fits on one.
        Assert.True(text.UsedFontSize < 20);
        Assert.True(text.PreferredHeight <= 50.01f);
        // One size serves the whole text, so every line is drawn at UsedFontSize.
        Assert.All(list.Texts, d => Assert.Equal(text.UsedFontSize, d.Size));
    }

    [Fact]
    public void A_size_that_changes_from_draw_to_draw_is_marked_in_motion_until_it_rests()
    {
        var f = new UiFixture();
        var sizes = new SizeLog();
        // The logging measurer has to be in place before the text is first measured, or that size
        // would be missing from the log.
        f.Scene.SetService<ITextMeasurer>(sizes);
        var text = f.Element("t", 0, 0, 300, 100).GameObject.AddComponent<UIText>(t => { t.Text = "2625"; t.FontSize = 55; });
        // Each call renders once, so the assertions themselves advance the count of draws at an
        // unchanged size.
        bool InMotion() => f.Render().Texts[0].SizeInMotion;
        Assert.False(InMotion());                        // drawn first at its size: at rest
        Assert.False(InMotion());
        var popping = new List<bool>();
        // Six steps take the size from 55 to 115, with one draw at each.
        for (int i = 0; i < 6; i++) { text.FontSize += 10; popping.Add(InMotion()); }
        Assert.All(popping, Assert.True);
        // Measured at the sizes it rested at and the first step only; the steps between are scaled.
        Assert.Equal(new[] { 55f, 65f }, sizes.Measured.Distinct());
        // The width is right for size 115 although nothing was measured there yet: the layout from
        // 65 is scaled up.
        Assert.Equal(115f * 0.55f * 4, text.Lines[0].Width, 3);
        // The last step was already drawn once at 115. Nine more draws still count as motion and
        // the next is at rest. ToList makes the draws happen here, before the log is read.
        var settling = Enumerable.Range(0, 12).Select(_ => InMotion()).ToList();
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i < 9), settling);   // at rest again after ten draws
        Assert.Equal(115f, sizes.Measured[^1]);                              // and measured anew at its size
    }

    /// <summary>
    /// Passes measuring on to the approximate measurer and logs the size of each Measure call, in
    /// order. LineHeight is not logged, so asking for it does not disturb the check.
    /// </summary>
    private sealed class SizeLog : ITextMeasurer
    {
        public readonly List<float> Measured = new();
        private readonly ApproximateTextMeasurer _inner = new();
        public Vector2 Measure(ReadOnlySpan<char> text, float size) { Measured.Add(size); return _inner.Measure(text, size); }
        public float LineHeight(float size) => _inner.LineHeight(size);
    }

    [Fact]
    public void Unchanged_text_keeps_its_layout_and_a_change_redoes_it()
    {
        var f = new UiFixture();
        var text = f.Element("t", 0, 0, 150, 100).GameObject.AddComponent<UIText>(t => { t.Text = "one two three four"; t.FontSize = 20; });
        var first = f.Render().Texts[0].Text;
        var second = f.Render().Texts[0].Text;
        // Identity, not equality: the same string instance shows that the line was not cut out
        // anew.
        Assert.Same(first, second);
        text.FontSize = 30;
        Assert.NotSame(first, f.Render().Texts[0].Text);
        Assert.Equal(30, f.Render().Texts[0].Size);
        // At size 30 the text takes 18 * 16.5 = 297, so in a 1000 px box it must come back as one
        // line.
        text.RectTransform.SizeDelta = new Vector2(1000, 100);
        Assert.Single(f.Render().Texts);
    }

    [Fact]
    public void Written_text_is_laid_out_anew_at_each_change_though_its_string_is_reused()
    {
        var f = new UiFixture();
        var text = f.Element("t", 0, 0, 300, 100).GameObject.AddComponent<UIText>(t => { t.Text = "0"; t.FontSize = 20; t.Alignment = TextAnchor.UpperRight; });
        // Same length, different widths: Latin digits take 11 px at size 20, Hangul 20.
        foreach (var (shown, width) in new[] { ("12", 22f), ("1천", 31f), ("99", 22f), ("1234", 44f), ("12", 22f) })
        {
            // Several neighbours in the list have equal length, so a check on length alone would
            // keep a stale width: "12" to "1천" goes from 22 to 31.
            text.SetText(shown);
            var draw = Assert.Single(f.Render().Texts);
            Assert.Equal(shown, draw.Text);
            Assert.Equal(width, text.Lines[0].Width, 3);
            Assert.Equal(width, text.PreferredWidth, 3);
            Assert.Equal(300f - width, draw.Position.X, 3);  // right-aligned by the width just measured
        }
    }

    [Fact]
    public void Written_text_allocates_nothing_after_its_first_write_even_as_it_grows_digits()
    {
        // Each round a text written once before, as a HUD number is when the battle is built; then it counts on, growing digits.
        var chars = new char[12];
        var rounds = Enumerable.Range(0, 3).Select(_ =>
        {
            var f = new UiFixture();
            var text = f.Element("t", 0, 0, 300, 100).GameObject.AddComponent<UIText>(t => t.FontSize = 20);
            var list = new DrawList();
            // The character buffer and the draw list are reused, so formatting and drawing add no
            // allocations of the test's own. Twelve characters suffice, as the largest value has
            // eleven digits.
            void Show(long value) { value.TryFormat(chars, out int n); text.SetText(chars.AsSpan(0, n)); list.Clear(); f.Ui.Render(list); }
            // Two writes with their draws before the measurement let the text set up what it
            // keeps; ToList below forces them to run ahead of it.
            Show(0);
            Show(1);
            return (Text: text, Show: (Action<long>)Show);
        }).ToList();
        int round = 0;
        Assert.Equal(0, Engine.Tests.Core.QuietestAllocation.Of(() =>
        {
            var (_, show) = rounds[round++];
            // Counts 5, 57, 577 and so on, one digit longer each time, up to 57777777777; the next
            // value would pass the limit.
            for (long v = 5; v < 100_000_000_000L; v = v * 10 + 7) show(v);
        }));
        Assert.Equal("57777777777", rounds[0].Text.Text);
    }

    [Fact]
    public void Text_takes_the_group_opacity_and_the_element_rotation()
    {
        var f = new UiFixture();
        var holder = f.Element("h", 0, 0, 400, 400);
        holder.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var text = f.Scene.CreateObject("t", holder.Transform).AddComponent<RectTransform>(r => r.SizeDelta = new(200, 50))
            .GameObject.AddComponent<UIText>(t => { t.Text = "hi"; t.Color = new Color(1, 0, 0, 0.8f); t.Alignment = TextAnchor.MiddleCenter; });
        text.RectTransform.LocalEulerAngles = new Vector3(0, 0, 30);
        var d = Assert.Single(f.Render().Texts);
        // The group's opacity multiplies the text's own alpha: 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, d.Color.A, 4);
        Assert.Equal(-30f, d.Rotation, 4);        // clockwise on screen is negative
        // The element is centred in the 400 x 400 holder, so it turns about (200, 200), its pivot
        // in canvas pixels.
        Assert.Equal(new Vector2(200, 200), d.Origin);
    }
}
