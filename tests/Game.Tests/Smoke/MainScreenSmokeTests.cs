namespace Game.Tests.Smoke;

/// <summary>The main screen drawn by the real program: the first screen of a new player and the grown-roster review.</summary>
public sealed class MainScreenSmokeTests
{
    [XvfbTheory]
    [InlineData(null)]
    [InlineData("squad-review")]
    [InlineData("squad-review-filter")]
    public void The_main_screen_draws_a_full_picture_and_logs_no_gap(string? scene)
    {
        var folder = Directory.CreateTempSubdirectory("vanguard-main-").FullName;
        try
        {
            var shot = Path.Combine(folder, "main.png");
            var args = new List<string> { "--screenshot", shot, "--frames", "60", "--profile", Path.Combine(folder, "profile") };
            if (scene != null) args.InsertRange(0, new[] { "--scene", scene });
            var result = DesktopProgram.Run(true, TimeSpan.FromMinutes(2), args.ToArray());
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
            var pic = Picture.Load(shot);
            Assert.Equal((1280, 720), (pic.Width, pic.Height));
            Assert.True(pic.DistinctColours() > 300, $"only {pic.DistinctColours()} colours");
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
}

/// <summary>A table of cases that need a virtual display: skipped only where xvfb-run is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!DesktopProgram.HasXvfb) Skip = "xvfb-run is not installed (scripts/setup.sh installs it)";
    }
}
