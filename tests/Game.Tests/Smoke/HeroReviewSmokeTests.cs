namespace Game.Tests.Smoke;

/// <summary>The squad looks review, drawn by the real program: every hero, grade and effect picture present, nothing failing.</summary>
public sealed class HeroReviewSmokeTests
{
    [XvfbFact]
    public void Hero_review_screenshot_is_full_and_its_log_names_no_missing_or_failed_picture()
    {
        var log = ReviewShot.Take("heroes", 120, "heroes", 1920, 1080, minColours: 1000).Log;
        Assert.DoesNotContain("failed to draw", log);
        Assert.DoesNotContain("has no look for grade", log);
    }
}
