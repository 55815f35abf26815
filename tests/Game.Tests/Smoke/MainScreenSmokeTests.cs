namespace Game.Tests.Smoke;

/// <summary>The main screen drawn by the real program: the first screen of a new player and the grown-roster review.</summary>
public sealed class MainScreenSmokeTests
{
    [XvfbTheory]
    [InlineData(null)]
    [InlineData("squad-review")]
    [InlineData("squad-review-filter")]
    public void The_main_screen_draws_a_full_picture_and_logs_no_gap(string? scene) => ReviewShot.Take("main", 60, scene);
}

/// <summary>A table of cases that need a virtual display: skipped only where xvfb-run is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!DesktopProgram.HasXvfb) Skip = "xvfb-run is not installed (scripts/setup.sh installs it)";
    }
}
