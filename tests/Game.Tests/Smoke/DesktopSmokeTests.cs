/*
 * Tests the built desktop program from the outside: its start scene, its fonts, its command line
 * and its window size. Most tests start it through DesktopProgram with a temporary profile folder
 * and read the exit code, the error output and the screenshot. ScreenshotRun makes one such run
 * and shares it among the tests of DesktopSmokeTests. Greetings judges the text by laying drawings
 * from the same font code over the screenshot's ink. Only the size calculation is also tested
 * directly, without starting a program.
 */
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.MonoGame.Text;
using Vanguard.Presentation;
using Xunit.Abstractions;

namespace Game.Tests.Smoke;

/// <summary>Runs the real program once under a virtual display (the scene with one greeting per script) and keeps its screenshot.</summary>
public sealed class ScreenshotRun : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("vanguard-smoke-").FullName;
    private DesktopProgram.Result? _result;
    private Picture? _picture;

    public string ShotPath => Path.Combine(Folder, "shot.png");

    /// <summary>
    /// The first read starts the program and later reads reuse the result, so the tests sharing
    /// this object cost one run.
    /// </summary>
    public DesktopProgram.Result Result => _result ??= DesktopProgram.Run(true, TimeSpan.FromMinutes(2),
        "--scene", "start", "--screenshot", ShotPath, "--frames", "30", "--seed", "7", "--profile", Path.Combine(Folder, "profile"));

    public Picture Picture
    {
        get
        {
            // The exit code is checked first, so a crash is reported with the program's own error
            // text and not as a missing file.
            Assert.True(Result.ExitCode == 0, $"exit code {Result.ExitCode}; stderr: {Result.Errors}");
            Assert.True(File.Exists(ShotPath), "no screenshot was written");
            return _picture ??= Picture.Load(ShotPath);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

public sealed class DesktopSmokeTests : IClassFixture<ScreenshotRun>
{
    private readonly ScreenshotRun _run;
    private readonly ITestOutputHelper _output;

    public DesktopSmokeTests(ScreenshotRun run, ITestOutputHelper output)
    {
        _run = run;
        _output = output;
    }

    [XvfbFact]
    public void Screenshot_is_the_window_at_its_starting_size_with_a_full_picture()
    {
        var pic = _run.Picture;
        // The run passes no size, so this is the default window, which here fills the 1280x720
        // virtual display.
        Assert.Equal((1280, 720), (pic.Width, pic.Height));
        // Backdrop gradient, art, antialiased text: far more than a handful of colours.
        Assert.True(pic.DistinctColours() > 200, $"only {pic.DistinctColours()} colours");
        // The run wrote its log into the profile folder, not the user's.
        var log = Path.Combine(_run.Folder, "profile", "logs", "vanguard.log");
        Assert.True(File.Exists(log));
        Assert.Contains("screenshot: 1280x720", File.ReadAllText(log));
    }

    [XvfbFact]
    public void Every_greeting_is_drawn_in_its_script_and_not_as_boxes()
    {
        var pic = _run.Picture;
        var chain = Greetings.SystemChain();
        // The comparison draws with the fonts of this machine, so a script without a font here
        // would make the overlap meaningless.
        Assert.Empty(chain.Missing);
        // Collects a line per language, so a failure message also shows the values of the
        // languages that passed before it.
        var report = new List<string>();
        foreach (var g in StartScene.Greetings)
        {
            var (glyphs, boxes, ink) = Greetings.Match(pic, g, chain);
            report.Add($"{g.Language}: glyphs {glyphs:0.00}, boxes {boxes:0.00}, ink {ink}");
            // Two conditions, because dense text can overlap with plain boxes quite well. Glyphs
            // of 0.65 against boxes of 0.40 pass the threshold but fail on the lead of 0.25.
            Assert.True(glyphs >= Greetings.Threshold && glyphs > boxes + 0.3f, string.Join("; ", report));
        }
        _output.WriteLine(string.Join("\n", report));
    }
}

/// <summary>Finds a greeting line in a screenshot and lays the real fonts' drawing of it over the ink.</summary>
internal static class Greetings
{
    public const float Threshold = 0.6f;

    /// <summary>
    /// Passes no preferred fonts, so the chain rests on the platform's candidates, and gives
    /// Resolve a log of its own.
    /// </summary>
    public static FontChain SystemChain() =>
        FontChain.Resolve(new FontLocator(AppPaths.CurrentPlatform()).Candidates(Array.Empty<string>()), new Log());

    /// <summary>Overlap of the line's ink with its real glyphs and with boxes in their place, and the ink's size.</summary>
    public static (float Glyphs, float Boxes, int Ink) Match(Picture pic, StartScene.Greeting g, FontChain chain)
    {
        // Uses the game's own conversion from canvas to screen, so position and text size follow
        // the size of the screenshot.
        var screen = new ScreenInfo();
        screen.Resize(pic.Width, pic.Height);
        int pixels = (int)MathF.Round(StartScene.GreetingSize * screen.CanvasScale);
        var panel = StartScene.PanelColor;
        var ink = StartScene.GreetingColor;
        // X is the panel's left edge and Z its width, so their sum is the right edge.
        float panelRight = screen.CanvasToScreen(new(StartScene.GreetingPanel.X + StartScene.GreetingPanel.Z, 0)).X;
        var at = screen.CanvasToScreen(g.Position);
        // The cut-out starts 6 pixels left of and above the text and ends 12 pixels before the
        // panel's edge. With text at 100 and the edge at 700, it starts at 94 and is 594 wide,
        // ending at 688.
        int x0 = (int)at.X - 6, y0 = (int)at.Y - 6;
        // The panel and text colours tell background from ink; they are scaled to the 0 to 255
        // range of the picture.
        var shot = InkMask.FromPicture(pic, x0, y0, (int)panelRight - 12 - x0, (int)(pixels * 1.5f),
                                       (panel.R * 255, panel.G * 255, panel.B * 255), (ink.R * 255, ink.G * 255, ink.B * 255));
        return (InkMask.Overlap(shot, InkMask.Render(chain, g.Text, pixels)),
                InkMask.Overlap(shot, InkMask.Render(chain, g.Text, pixels, asBoxes: true)),
                shot.InkCount);
    }
}

public sealed class MissingFontTests
{
    [XvfbFact]
    public void Without_a_Hangul_font_the_game_still_runs_says_so_and_names_the_package()
    {
        // A machine that only has a Latin font, or none at all when even that is missing here.
        var latinOnly = new FontLocator(AppPaths.CurrentPlatform()).Candidates(Array.Empty<string>())
            .FirstOrDefault(f =>
            {
                // Resolves each candidate on its own, so the coverage reported is that of this
                // single font.
                var c = FontChain.Resolve(new[] { f }, new Log());
                return c.Covers(FontScript.Latin) && !c.Covers(FontScript.Hangul);
            });
        var folder = Directory.CreateTempSubdirectory("vanguard-nofont-").FullName;
        try
        {
            // When no font qualifies, the search gives the default value and the list stays empty.
            // Otherwise the entry is path, # and index, with backslashes doubled because it goes
            // into a JSON string.
            var fonts = latinOnly == default ? "" : $"\"{latinOnly.Path.Replace("\\", "\\\\")}#{latinOnly.Index}\"";
            // The folder is also the program's profile, so the settings must be there before the
            // start. Turning system fonts off keeps an installed Hangul font from filling the gap.
            File.WriteAllText(Path.Combine(folder, "settings.json"), $"{{ \"fonts\": [{fonts}], \"systemFonts\": false }}");
            var shot = Path.Combine(folder, "shot.png");

            var r = DesktopProgram.Run(true, TimeSpan.FromMinutes(2), "--scene", "start", "--screenshot", shot, "--frames", "5", "--profile", folder);

            Assert.True(r.ExitCode == 0, r.Errors);
            Assert.Contains("fonts-noto-cjk", r.Errors);
            var pic = Picture.Load(shot);
            // The notice bar across the top of the window.
            var (red, green, blue) = pic.At(pic.Width - 4, 4);
            // The sample lies 4 pixels in from the top right corner, so the bar must reach across
            // to that side.
            Assert.True(red > 140 && green < 60 && blue < 60, $"no notice bar: {red},{green},{blue}");
            // The greeting check of the smoke test catches the missing script.
            var korean = StartScene.Greetings.First(g => g.Language == "ko");
            // Runs the check of the smoke test on a picture known to lack the script. If this
            // passed the threshold, the check could not detect missing glyphs.
            Assert.True(Greetings.Match(pic, korean, Greetings.SystemChain()).Glyphs < Greetings.Threshold);
        }
        finally { Directory.Delete(folder, true); }
    }
}

public sealed class DesktopOptionsTests
{
    /// <summary>
    /// Covers an unknown option, a frame count without a screenshot, a missing path, zero frames,
    /// an unknown scene, a negative seed and malformed or out-of-range sizes. The widths 319 and
    /// 16385 lie just outside the accepted range; 16384 is accepted by the window test below.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "5")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "x.png", "--frames", "0")]
    [InlineData("--scene", "nowhere")]
    [InlineData("--seed", "-1")]
    [InlineData("--size", "100000x100000")]
    [InlineData("--size", "16385x720")]
    [InlineData("--size", "319x720")]
    [InlineData("--size", "1280x")]
    public void Bad_options_print_the_usage_and_exit_with_2(params string[] args)
    {
        // Options are checked before any window opens, so no display is needed.
        var r = DesktopProgram.Run(false, TimeSpan.FromSeconds(60), args);
        // The code 2 sets a refused command line apart from a normal end with 0, and the usage
        // text goes to the error output.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("usage: Vanguard", r.Errors);
    }
}

public sealed class WindowSizeTests
{
    /// <summary>
    /// Width and height are cut separately: 4000x600 on a 1920x1080 display becomes 1920x600,
    /// without keeping the proportions. The least size of 320x180 wins over a smaller display.
    /// </summary>
    [Theory]
    // asked, display, opened at, changed
    [InlineData(1280, 720, 1920, 1080, 1280, 720, false)]
    [InlineData(16384, 16384, 1920, 1080, 1920, 1080, true)]
    [InlineData(4000, 600, 1920, 1080, 1920, 600, true)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080, false)]
    [InlineData(1280, 720, 0, 0, 1280, 720, false)] // a display of unknown size cuts nothing
    [InlineData(1280, 720, 200, 100, 320, 180, true)] // never below the least size
    public void A_window_is_cut_to_its_display_and_says_so(int w, int h, int dw, int dh, int ow, int oh, bool changed)
    {
        var opened = Engine.MonoGame.WindowSize.Fit(w, h, dw, dh, out var note);
        Assert.Equal((ow, oh), opened);
        // The note is null exactly when the size was left alone, so callers can use it to tell
        // whether there is something to report.
        Assert.Equal(changed, note != null);
        if (changed) Assert.Contains($"{w}x{h} asked", note);
    }

    [XvfbFact]
    public void A_window_larger_than_the_display_opens_at_the_displays_size_with_a_log_line()
    {
        var folder = Directory.CreateTempSubdirectory("vanguard-size-").FullName;
        try
        {
            var shot = Path.Combine(folder, "shot.png");
            // The virtual display is 1280x720, so this request passes the option check and is cut
            // only when the window opens.
            var r = DesktopProgram.Run(true, TimeSpan.FromMinutes(2), "--scene", "start", "--size", "16384x16384",
                "--screenshot", shot, "--frames", "5", "--profile", folder);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
            var pic = Picture.Load(shot);
            Assert.Equal((1280, 720), (pic.Width, pic.Height));
            // The line is expected in the error output, so a user who starts the program from a
            // terminal sees why the window is smaller.
            Assert.Contains("window: 16384x16384 asked, which the display (1280x720) cannot show; opened at 1280x720", r.Errors);
        }
        finally { Directory.Delete(folder, true); }
    }
}
