namespace Game.Tests.Smoke;

/// <summary>
/// One run of the real program that saves a screenshot into a fresh profile folder: the picture
/// (checked to be the full window, 1280x720 unless asked otherwise, with more than a few colours)
/// and the log, which must name no missing picture or text and no error.
/// </summary>
public static class ReviewShot
{
    public sealed record Shot(Picture Picture, string Log);

    public static Shot Take(string name, int frames, string? scene = null, int width = 1280, int height = 720, int minColours = 300,
                            IReadOnlyDictionary<string, string>? environment = null)
    {
        var folder = Directory.CreateTempSubdirectory($"vanguard-{name}-").FullName;
        try
        {
            var shot = Path.Combine(folder, name + ".png");
            var args = new List<string> { "--screenshot", shot, "--frames", frames.ToString(), "--profile", Path.Combine(folder, "profile") };
            if (scene != null) args.InsertRange(0, new[] { "--scene", scene });
            if ((width, height) != (1280, 720)) args.AddRange(new[] { "--size", $"{width}x{height}" });
            // A window is never larger than its display: the display is made to fit the asked size.
            var display = $"{Math.Max(width, 1280)}x{Math.Max(height, 720)}";
            var result = DesktopProgram.Run(display, TimeSpan.FromMinutes(2), environment, args.ToArray());
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
            var pic = Picture.Load(shot);
            Assert.Equal((width, height), (pic.Width, pic.Height));
            Assert.True(pic.DistinctColours() > minColours, $"only {pic.DistinctColours()} colours");
            var log = File.ReadAllText(Path.Combine(folder, "profile", "logs", "vanguard.log"));
            Assert.DoesNotContain("No sprite registered", log);
            Assert.DoesNotContain("is not in the text table", log);
            Assert.DoesNotContain("[Error]", log);
            return new Shot(pic, log);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
