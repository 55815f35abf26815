namespace Game.Tests.Smoke;

/// <summary>The squad looks review, drawn by the real program: every hero, grade and effect picture present, nothing failing.</summary>
public sealed class HeroReviewSmokeTests
{
    [XvfbFact]
    public void Hero_review_screenshot_is_full_and_its_log_names_no_missing_or_failed_picture()
    {
        var folder = Directory.CreateTempSubdirectory("vanguard-heroes-").FullName;
        try
        {
            var shot = Path.Combine(folder, "heroes.png");
            var result = DesktopProgram.Run(true, TimeSpan.FromMinutes(2), "--scene", "heroes", "--screenshot", shot,
                "--frames", "120", "--size", "1920x1080", "--profile", Path.Combine(folder, "profile"));
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
            var pic = Picture.Load(shot);
            Assert.Equal((1920, 1080), (pic.Width, pic.Height));
            Assert.True(pic.DistinctColours() > 1000, $"only {pic.DistinctColours()} colours");
            var log = File.ReadAllText(Path.Combine(folder, "profile", "logs", "vanguard.log"));
            Assert.DoesNotContain("No sprite registered", log);
            Assert.DoesNotContain("failed to draw", log);
            Assert.DoesNotContain("has no look for grade", log);
            Assert.DoesNotContain("[Error]", log);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
