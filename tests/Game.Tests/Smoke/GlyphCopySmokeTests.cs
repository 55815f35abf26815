/*
 * Takes the same scene twice, with glyph copies on and then switched off through an environment
 * variable, and compares the two pictures pixel by pixel. The log checks come first, because two
 * runs in the same mode would match and prove nothing.
 */
namespace Game.Tests.Smoke;

/// <summary>Text drawn from its copies on the scene's atlas looks as it did drawn from the font's own page.</summary>
public sealed class GlyphCopySmokeTests
{
    [XvfbTheory]
    [InlineData(null)]
    [InlineData("quests-jp")]
    public void Text_from_the_atlas_copies_matches_text_from_the_glyph_page(string? scene)
    {
        var copied = ReviewShot.Take("copies", 240, scene);
        var fontPage = ReviewShot.Take("font-page", 240, scene, environment: new Dictionary<string, string> { ["VANGUARD_GLYPH_COPIES"] = "0" });
        Assert.Contains("glyphs: ", copied.Log);
        Assert.Contains(" copied to the atlas", copied.Log);
        Assert.DoesNotContain("copied to the atlas", fontPage.Log);

        int worst = 0, differing = 0;
        for (int y = 0; y < copied.Picture.Height; y++)
            for (int x = 0; x < copied.Picture.Width; x++)
            {
                var a = copied.Picture.At(x, y);
                var b = fontPage.Picture.At(x, y);
                // The difference is the largest of the three channels: (10, 20, 30) against (11,
                // 17, 30) gives 3, which is over the tolerance of 2.
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                worst = Math.Max(worst, d);
                if (d > 2) differing++;
            }
        Assert.True(differing == 0, $"{differing} pixels differ by more than 2 (up to {worst})");
    }
}
