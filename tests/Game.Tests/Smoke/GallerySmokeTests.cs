namespace Game.Tests.Smoke;

/// <summary>The interface gallery, drawn by the real program: it must start, draw a full picture and log no gaps.</summary>
public sealed class GallerySmokeTests
{
    [XvfbFact]
    public void Gallery_screenshot_is_full_and_its_log_names_no_missing_picture_or_text() => ReviewShot.Take("gallery", 90, "gallery");
}
