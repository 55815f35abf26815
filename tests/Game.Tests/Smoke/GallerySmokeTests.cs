namespace Game.Tests.Smoke;

/// <summary>The interface gallery, drawn by the real program: it must start, draw a full picture and log no gaps.</summary>
public sealed class GallerySmokeTests
{
    [XvfbFact]
    public void Gallery_screenshot_is_full_and_its_log_names_no_missing_picture_or_text()
    {
        var folder = Directory.CreateTempSubdirectory("vanguard-gallery-").FullName;
        try
        {
            var shot = Path.Combine(folder, "gallery.png");
            var result = DesktopProgram.Run(true, TimeSpan.FromMinutes(2), "--scene", "gallery", "--screenshot", shot,
                "--frames", "90", "--profile", Path.Combine(folder, "profile"));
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
