/*
 * Tests the end screen on its own through EndScreenFixture: result banner, payments, damage rows,
 * fireworks, leaving, and the popup behind a row. A test fills the sample battle or the damage
 * list, opens the screen with GameWin or GameDefeat, and steps the scene so that rows, counting
 * numbers and doors can move. Payment is split: the bonus is paid on opening, the score gold only
 * by a reward button, and leaving waits for the doors to close.
 */
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Squad.Records;

namespace Game.Tests.Records;

public class EndScreenTests
{
    /// <summary>
    /// Waves alone decide between Clear and Over, as both rows end through GameWin. Surrender goes
    /// through GameDefeat and has its own wording.
    /// </summary>
    [Theory]
    [InlineData(10, false, true, true, "Clear")]   // every wave cleared: banner, fireworks
    [InlineData(7, false, true, false, "Over")]    // time out or the leader fell in wave 7: banner, no fireworks
    [InlineData(7, true, true, false, "Surrender")] // surrender: a banner that says so, no fireworks
    public void The_result_banner_and_fireworks_follow_how_the_battle_ended(int waves, bool surrender, bool banner, bool fireworks, string? wording)
    {
        var f = new EndScreenFixture();
        f.Battle.Waves = waves;
        if (surrender) f.End.GameDefeat(); else f.End.GameWin();
        f.Scene.Step();

        Assert.True(f.End.IsShown);
        Assert.Equal(banner, f.End._gameWinObject!.ActiveSelf);
        Assert.Equal(fireworks, f.Scene.FindObjectOfType<Vanguard.Battle.End.FireWorkManager>()!.IsOn);
        // Single also fails when two wordings are active at once, so a wording left on from
        // another result would be caught.
        if (wording != null)
            Assert.Equal(wording, f.End._bannerCase!.Transform.Children.Single(c => c.GameObject.ActiveSelf).GameObject.Name);
    }

    [Fact]
    public void Bonus_is_paid_the_moment_the_screen_opens_and_the_score_gold_only_by_a_button()
    {
        var f = new EndScreenFixture();
        f.Battle.Score = 100;
        var before = f.Wallet;
        f.End.GameWin();
        // Gives the numbers time to finish counting up, as ShownValue is what is on screen at that
        // moment.
        f.Scene.StepSeconds(1.5f);

        Assert.Equal((before.Gold + 1500, before.Diamond + 12, before.Rec + 30), f.Wallet);
        Assert.Equal(new long[] { 1500, 12, 30 }, f.End._bonus!._resourceTemplates.Select(r => r._resourceNum!.ShownValue()));
        // The score of 100 is worth 200 gold. The wallet above has not received it, as no button
        // was pressed.
        Assert.Equal(200, f.End._normalReward!._resourceNum!.ShownValue());
        Assert.Equal("200 X2", f.End._adReward!._resourceText!.Text);
        Assert.Equal(100, f.End._scoreText!.ShownValue());
    }

    [Fact]
    public void A_battle_without_bonus_hides_the_panel_and_pays_nothing_extra()
    {
        var f = new EndScreenFixture();
        // The bonus is emptied before opening, because the screen reads and pays it then.
        f.Battle.Bonus.Clear();
        var before = f.Wallet;
        f.End.GameWin();
        f.Scene.Step();
        Assert.False(f.End._bonus!.GameObject.ActiveSelf);
        Assert.True(f.End._noBonus!.ActiveSelf);
        Assert.Equal(before, f.Wallet);
    }

    /// <summary>
    /// With a score of 100 the plain button pays 200 and the doubled one 400. Only the doubled one
    /// counts towards DoubleRewards.
    /// </summary>
    [Theory]
    [InlineData(false, 200, 0)]
    [InlineData(true, 400, 1)]
    public void A_reward_button_pays_once_and_a_second_press_on_either_pays_nothing(bool doubled, long paid, int questCounts)
    {
        var f = new EndScreenFixture();
        f.Battle.Score = 100;
        f.Battle.Bonus.Clear();
        f.End.GameWin();
        f.Scene.Step();
        // Read after opening, so the differences below hold the button's payment and nothing else.
        long gold = f.Data.GetGold();

        if (doubled) f.End.OnClickADReward(); else f.End.OnClickReward();
        Assert.Equal(gold + paid, f.Data.GetGold());
        // The doors are closing: neither button pays again.
        f.End.OnClickReward();
        f.End.OnClickADReward();
        f.Scene.StepSeconds(0.2f);
        f.End.OnClickReward();
        Assert.Equal(gold + paid, f.Data.GetGold());
        Assert.Equal(questCounts, f.Battle.DoubleRewards);
        Assert.False(f.End._canvasGroup!.Interactable);
    }

    [Fact]
    public void Leaving_goes_back_once_the_doors_have_closed_and_clears_the_screen()
    {
        var f = new EndScreenFixture();
        f.Damage.DamageCalculate("Knight", 100);
        f.End.GameWin();
        f.Scene.StepSeconds(2f);
        Assert.True(f.RowCount > 0);

        f.End.OnClickReward();
        Assert.True(f.Doors.GetIsClose());
        // The doors need 0.4 s. At 0.3 s the battle must not have been left yet, and at 0.5 s it
        // must have been, exactly once.
        f.Scene.StepSeconds(0.3f);
        Assert.Equal(0, f.Battle.ReturnedToMain);
        Assert.True(f.End.IsShown);

        f.Scene.StepSeconds(0.2f);
        Assert.Equal(1, f.Battle.ReturnedToMain);
        Assert.False(f.End.IsShown);
        Assert.Equal(0, f.RowCount);
        Assert.False(f.Scene.FindObjectOfType<Vanguard.Battle.End.FireWorkManager>()!.IsOn);
        // Enough for the doors to open again, which must not trigger a second return to the main
        // screen.
        f.Scene.StepSeconds(1.5f);
        Assert.False(f.Doors.GetIsClose());
        Assert.Equal(1, f.Battle.ReturnedToMain);
    }

    [Fact]
    public void Rows_appear_one_by_one_strongest_first_with_share_and_a_full_first_bar()
    {
        var f = new EndScreenFixture();
        f.Damage.DamageCalculate("Ranger", 1500);
        f.Damage.DamageCalculate("Knight", 3000);
        f.Damage.DamageCalculate("Archer", 1000);
        f.Damage.DamageCalculate("Archer", 500);
        f.End.GameWin();

        var counts = new List<int>();
        // Samples at 0.1, 0.3, 0.5 and 0.7 s, midway between arrivals, so a small shift in timing
        // does not upset the counts. The fourth sample shows that no row follows the third.
        for (int i = 0; i < 4; i++)
        {
            f.Scene.StepSeconds(0.1f);
            counts.Add(f.RowCount);
            f.Scene.StepSeconds(0.1f);
        }
        Assert.Equal(new[] { 1, 2, 3, 3 }, counts);
        var rows = f.End._damageShowCase!._damageSlots;
        Assert.Equal("Knight", rows[0]._path);
        Assert.Equal("3000 (50.0%)", rows[0]._damage!.Text);
        // Shares are of the 6000 total, so 1500 is 25.0%. Archer's two hits merge to 1500 and tie
        // with Ranger, so the order of these two is not checked.
        Assert.Equal(new[] { "1500 (25.0%)", "1500 (25.0%)" }, rows.Skip(1).Select(r => r._damage!.Text));
        f.Scene.StepSeconds(1f);
        var bar = rows[0]._slider!.GetSlider()!;
        // The strongest hero sets the scale of the bars, so the first one fills completely though
        // its share is only half.
        Assert.Equal(bar.MaxValue, bar.Value);
        Assert.Equal(6000, f.End._totalDamageText!.ShownValue());
        Assert.Equal(CharacterStatus.CharacterType.Hero, rows[0]._characterStatus!.type);
        Assert.Equal(rows[0]._buttonColor1, rows[0]._button!.Color);
    }

    [Fact]
    public void Leaving_before_every_row_is_built_leaves_no_row_behind_and_no_damage_builds_none()
    {
        var f = new EndScreenFixture();
        foreach (var path in new[] { "Knight", "Ranger", "Archer", "Wolf" }) f.Damage.DamageCalculate(path, 100);
        f.End.GameWin();
        // Too early for all four rows, so the screen is left while rows are still being added.
        f.Scene.StepSeconds(0.25f);
        f.End.OnClickReward();
        f.Scene.StepSeconds(2f);
        Assert.Equal(0, f.RowCount);
        // Inactive objects are searched as well, so a row that was merely hidden or arrived late
        // would be found.
        Assert.Empty(f.Scene.FindObjectsOfType<DamageSlot>(includeInactive: true));

        f.Damage.ClaerList();
        // The same screen is opened a second time, so nothing from the first showing may remain.
        f.End.GameWin();
        f.Scene.StepSeconds(1f);
        Assert.Equal(0, f.RowCount);
        Assert.True(f.End._noDamage!.ActiveSelf);
        Assert.Equal(0, f.End._totalDamageText!.ShownValue());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fireworks_crackle_under_the_effect_mute_setting_and_stop_with_them(bool muted)
    {
        var f = new EndScreenFixture();
        var sound = f.Scene.Instance<Vanguard.Presentation.Sound.SoundManager>()!;
        // EffectSFXMute flips the setting rather than setting it, so it is called only when the
        // present state differs from the wanted one.
        if (sound.GetEffecSFXMute() != muted) sound.EffectSFXMute();
        var fireworks = f.Scene.Instance<Vanguard.Battle.End.FireWorkManager>()!;
        fireworks.SetFireWork(true);
        Assert.True(fireworks.IsOn);
        Assert.Equal(muted, fireworks._audioSource!.Mute);
        // Muting silences the source but does not stop it, so it plays in both cases.
        Assert.True(fireworks._audioSource.IsPlaying);
        fireworks.SetFireWork(false);
        Assert.False(fireworks.IsOn);
        Assert.False(fireworks._audioSource.IsPlaying);
    }

    /// <summary>
    /// The smallest popup that fits ITrainingPopup. It passes the background flag to the inherited
    /// SetInfo and keeps the path, so the test can tell which hero it was opened for.
    /// </summary>
    private sealed class HeroPopup : Vanguard.Presentation.Popups.UIPopup, ITrainingPopup
    {
        public string? Path;
        public void SetInfo(bool isBackgroundClose, string path) { SetInfo(isBackgroundClose); Path = path; }
    }

    [Fact]
    public void Tapping_a_row_does_nothing_without_a_training_popup_and_opens_it_for_that_hero_once_there_is_one()
    {
        var f = new EndScreenFixture();
        f.Damage.DamageCalculate("Ranger", 10);
        f.End.GameWin();
        f.Scene.Step();
        var popups = f.Scene.Instance<Vanguard.Presentation.Popups.PopupManager>()!;
        var row = f.End._damageShowCase!._damageSlots.Single();

        row.OnclickButton();
        Assert.False(popups.HasPopup());

        // The template is assigned after the row exists, so the row must look it up when tapped,
        // not when built.
        f.End._damageShowCase._TrainingPopup = new Engine.Template("TrainingPopup", go => go.AddComponent<HeroPopup>());
        row.OnclickButton();
        Assert.True(popups.HasPopup());
        Assert.Equal("Ranger", f.Scene.FindObjectOfType<HeroPopup>()!.Path);
    }
}
