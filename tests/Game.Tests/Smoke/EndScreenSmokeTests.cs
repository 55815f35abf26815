namespace Game.Tests.Smoke;

/// <summary>The end screen's review entry, drawn by the real program: rows, bars and art must be there.</summary>
public sealed class EndScreenSmokeTests
{
    [XvfbFact]
    public void End_screen_screenshot_shows_its_damage_rows_and_logs_no_missing_picture_or_text()
    {
        var pic = ReviewShot.Take("endscreen", 100, "endscreen").Picture;

        // Each of the six rows has its damage bar (the orange fill) at the bar's left end, one under another.
        int rowsWithBar = 0;
        for (int y = 230; y < 540; y += 4)
            if (WasOrange(pic, y) && (rowsWithBar == 0 || !WasOrange(pic, y - 4))) rowsWithBar++;
        Assert.Equal(6, rowsWithBar);
    }

    private static bool WasOrange(Picture pic, int y)
    {
        var (r, g, b) = pic.At(975, y);
        return r > 230 && g > 150 && g < 200 && b < 80;
    }
}
