namespace Game.Tests.Smoke;

/// <summary>The hero screens drawn by the real program: full pictures, no missing text or picture, no error.</summary>
public sealed class HeroShopSmokeTests
{
    [XvfbTheory]
    [InlineData("shop-training-jp")]
    [InlineData("shop-lottery-top-cn")]
    [InlineData("shop-barracks-ko")]
    public void A_hero_screen_draws_in_full_and_logs_no_gap(string scene) => ReviewShot.Take(scene, 60, scene);
}
