/*
 * Checks by looking at pixels that a running battle is really drawn. BattleShotRun seeds a
 * profile, lets the desktop program play by itself and loads the screenshot; xUnit shares that one
 * object among the tests of the class. The test then compares the screenshot with the meadow
 * picture drawn in-process and counts pixels that match it, differ from it, or have the colours of
 * enemies and timer. The limits are shares of the sampled area, except for the red count, which is
 * an absolute number.
 */
using Engine.Art;
using Vanguard.Battle.Field;
using Vanguard.Battle.Sim;
using Xunit.Abstractions;

namespace Game.Tests.Smoke;

/// <summary>The real program on a seeded profile with --autoplay, photographed some seconds into the first wave.</summary>
public sealed class BattleShotRun : IDisposable
{
    /// <summary>
    /// The shot has to fall within the wave: the test needs an enemy in view and a partly filled
    /// timer bar. Changing this number moves that moment.
    /// </summary>
    public const int Frames = 900;
    public string Folder { get; } = Directory.CreateTempSubdirectory("vanguard-battle-").FullName;
    private Picture? _picture;

    public Picture Picture
    {
        // The program runs on the first read, not in the constructor, so a skipped test does not
        // pay for it. The picture is kept only after a successful run.
        get
        {
            if (_picture != null) return _picture;
            var profile = Path.Combine(Folder, "profile");
            // Seeding comes before the start because the program is given this profile folder.
            Assert.True(ProfileSeeder.SeedProfile(profile), "the profile could not be seeded");
            var shot = Path.Combine(Folder, "battle.png");
            var result = DesktopProgram.Run(true, TimeSpan.FromMinutes(4),
                "--screenshot", shot, "--frames", Frames.ToString(), "--seed", "7", "--profile", profile, "--autoplay");
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr: {result.Errors}");
            return _picture = Picture.Load(shot);
        }
    }

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failure, so the folder may stay
        // behind.
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

public sealed class BattleSmokeTests : IClassFixture<BattleShotRun>
{
    private readonly BattleShotRun _run;
    private readonly ITestOutputHelper _output;

    public BattleSmokeTests(BattleShotRun run, ITestOutputHelper output)
    {
        _run = run;
        _output = output;
    }

    [XvfbFact]
    public void Mid_wave_the_meadow_enemies_squad_and_HUD_are_on_screen()
    {
        var pic = _run.Picture;
        var ground = BattleBackgrounds.Draw(0).Image;
        int sx = pic.Width, sy = pic.Height;
        // The play area: below the top bar, clear of the skill icon corner.
        int field = 0, matching = 0, foreign = 0, red = 0;
        // Takes every second pixel in both directions. At 1280x720 that is 255 rows of 560, or
        // 142,800 samples, so the ground needs over 71,400 and other things over 1,428.
        for (int y = sy / 6; y < sy - sy / 8; y += 2)
            for (int x = sx / 8; x < sx; x += 2)
            {
                field++;
                var (r, g, b) = pic.At(x, y);
                // Red pixels are counted on their own and also fall under ground or foreign below,
                // so the counts overlap.
                if (r > 180 && g < 110 && b < 110) red++;
                if (NearGround(ground, pic, x, y, r, g, b)) matching++;
                else foreign++;
            }
        // The multiplication has to come before the division, as 33 / 100 alone is 0 in integers.
        // For a width of 1280 the region runs from 422 up to 844.
        var hud = Region(pic, sx * 33 / 100, sx * 66 / 100, sy * 3 / 100, sy * 11 / 100, (r, g, b) => Near((r, g, b), Palette.PanelFill, 40));
        var timerFill = Region(pic, sx * 34 / 100, sx * 66 / 100, sy * 7 / 100, sy * 11 / 100, (r, g, b) => b > 190 && g > 140 && r < 150);
        _output.WriteLine($"field {field}: ground {matching}, other {foreign}, red {red}; hud panel {hud:0.00}, timer fill {timerFill:0.00}");
        Assert.True(matching > field / 2, "the meadow's ground does not fill the field");
        Assert.True(foreign > field / 100, "nothing stands on the field");
        // One slime in view samples about 130 red pixels.
        Assert.True(red > 100, "no red enemy on the field");
        Assert.True(hud > 0.3, "the timer panel is not drawn");
        Assert.True(timerFill > 0.02, "the timer bar shows no wave time");
    }

    /// <summary>Whether the pixel is the ground picture at that place, within a little of the camera's shake.</summary>
    private static bool NearGround(Engine.Rendering.PixelImage ground, Picture pic, int x, int y, byte r, byte g, byte b)
    {
        // Turns the pixel's centre into world units, with the view 19.2 by 10.8 units, the origin
        // in the middle and y pointing up. Pixel 640 of 1280 lands at 0.0075, almost the centre.
        float wx = (x + 0.5f) / pic.Width * 19.2f - 9.6f, wy = 5.4f - (y + 0.5f) / pic.Height * 10.8f;
        int gx = (int)((wx + BattleBackgrounds.Width / 2f / BattleBackgrounds.PixelsPerUnit) * BattleBackgrounds.PixelsPerUnit);
        // Picture rows run downwards while world y runs upwards, hence the subtraction.
        int gy = (int)((BattleBackgrounds.Height / 2f / BattleBackgrounds.PixelsPerUnit - wy) * BattleBackgrounds.PixelsPerUnit);
        // Tries the 49 ground pixels around the place and accepts the first whose three channel
        // differences add up to less than 60. Clamping keeps the search inside the picture at its
        // edges.
        for (int dy = -3; dy <= 3; dy++)
            for (int dx = -3; dx <= 3; dx++)
            {
                int px = Math.Clamp(gx + dx, 0, ground.Width - 1), py = Math.Clamp(gy + dy, 0, ground.Height - 1);
                int i = (py * ground.Width + px) * 4;
                var p = ground.Pixels;
                if (Math.Abs(p[i] - r) + Math.Abs(p[i + 1] - g) + Math.Abs(p[i + 2] - b) < 60) return true;
            }
        return false;
    }

    /// <summary>
    /// Palette channels run from 0 to 1 and screenshot bytes from 0 to 255, so they are scaled
    /// before comparing. The tolerance applies to the sum over the three channels.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) p, Engine.Rendering.Color c, int tolerance) =>
        Math.Abs(p.R - c.R * 255) + Math.Abs(p.G - c.G * 255) + Math.Abs(p.B - c.B * 255) < tolerance;

    private static double Region(Picture pic, int x0, int x1, int y0, int y1, Func<byte, byte, byte, bool> test)
    {
        int n = 0, hit = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                n++;
                var (r, g, b) = pic.At(x, y);
                if (test(r, g, b)) hit++;
            }
        // An empty region gives 0 instead of dividing zero by zero.
        return n == 0 ? 0 : hit / (double)n;
    }
}
