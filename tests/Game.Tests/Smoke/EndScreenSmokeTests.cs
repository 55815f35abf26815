namespace Game.Tests.Smoke;

/// <summary>The end screen's review entry, drawn by the real program: rows, bars and art must be there.</summary>
public sealed class EndScreenSmokeTests
{
    [XvfbFact]
    public void End_screen_screenshot_shows_its_damage_rows_and_logs_no_missing_picture_or_text()
    {
        var folder = Directory.CreateTempSubdirectory("vanguard-endscreen-").FullName;
        try
        {
            var shot = Path.Combine(folder, "end.png");
            var result = DesktopProgram.Run(true, TimeSpan.FromMinutes(2), "--scene", "endscreen", "--screenshot", shot,
                "--frames", "100", "--profile", Path.Combine(folder, "profile"));
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
            var pic = Picture.Load(shot);
            Assert.Equal((1280, 720), (pic.Width, pic.Height));
            Assert.True(pic.DistinctColours() > 300, $"only {pic.DistinctColours()} colours");

            // Each of the six rows has its damage bar (the orange fill) at the bar's left end, one under another.
            int rowsWithBar = 0;
            for (int y = 230; y < 540; y += 4)
            {
                var (r, g, b) = pic.At(975, y);
                bool orange = r > 230 && g > 150 && g < 200 && b < 80;
                if (orange && (rowsWithBar == 0 || !WasOrange(pic, y - 4))) rowsWithBar++;
            }
            Assert.Equal(6, rowsWithBar);

            var log = File.ReadAllText(Path.Combine(folder, "profile", "logs", "vanguard.log"));
            Assert.DoesNotContain("No sprite registered", log);
            Assert.DoesNotContain("is not in the text table", log);
            Assert.DoesNotContain("[Error]", log);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static bool WasOrange(Picture pic, int y)
    {
        var (r, g, b) = pic.At(975, y);
        return r > 230 && g > 150 && g < 200 && b < 80;
    }
}
