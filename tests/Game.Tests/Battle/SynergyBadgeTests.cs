/*
 * Checks the HUD's synergy badges from battle start to end, and the rule that picks a badge's
 * level icon. The badge section is built and handed to the HUD before the fixture starts the
 * battle, since starting is what fills it.
 */
using Vanguard.Battle.Synergy;
using Vanguard.Presentation.Skin;

namespace Game.Tests.Battle;

public class SynergyBadgeTests
{
    [Theory]
    [InlineData(new[] { "Lead", "M4", "M3" }, new[] { "Orc" })]    // Orc 2 of [2, 4]; Human and Elf 1: inactive
    [InlineData(new[] { "Lead", "M4", "M4" }, new string[0])]      // the same hero twice counts once: no badge
    public void One_badge_per_active_synergy_from_battle_start_to_its_end(string[] squad, string[] expected)
    {
        var f = new BattleFixture(squad);
        var gen = SynergyBadgeSection.Build(f.Scene, UiRoot.Of(f.Scene));
        f.Hud._synergyImageGenerator = gen;
        Assert.Empty(gen._activeSynergyImages);

        f.Start();
        Assert.Equal(expected, gen._activeSynergyImages.Select(b => b.CaseKey));
        // Inactive synergies get no badge, so this loop has nothing to check in the case that
        // expects none.
        foreach (var b in gen._activeSynergyImages)
        {
            // Only its own case shows, and its level icon is the one of level 1.
            var shown = b._switch!.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.Name);
            Assert.Equal(new[] { b.CaseKey }, shown);
            Assert.Same(gen._gradeIcons[1], b._icon!.Sprite);
        }

        f.Gm.GameWin();
        // Looks for leftover badge objects one step after the end.
        f.Scene.Step();
        Assert.Empty(gen._activeSynergyImages);
        Assert.Empty(f.Scene.FindObjectsOfType<ActiveSynergyImage>());
    }

    /// <summary>
    /// The icon index is the number of thresholds the count has reached: 5 reaches 2 and 4 but not
    /// 6, giving 2, and 1 reaches none, giving 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 2)]
    [InlineData(7, 3)]
    public void The_level_icon_counts_the_thresholds_reached(int count, int icon)
        => Assert.Equal(icon, SynergyImageGenerator.LevelIconIndex(count, new[] { 2, 4, 6 }));
}
