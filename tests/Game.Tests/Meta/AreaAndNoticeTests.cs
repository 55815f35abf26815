/*
 * Checks the area map popup and the notice dots in the scene that MetaFixture builds. A test
 * changes stored values or hero records, causes a refresh through a check method, a closing popup
 * or a game event, and then reads which dots are active. Values the scene should find when it
 * comes up go into a store handed to the fixture; the rest are written to f.Store afterwards. The
 * recruitment test builds a bare scene on its own manual clock instead, so it can stand one second
 * either side of the limit.
 */
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Meta;
using Vanguard.Persistence;
using Vanguard.Platform;
using static Vanguard.Meta.QuestData;

namespace Game.Tests.Meta;

public class AreaPopupTests
{
    [Fact]
    public void Clearing_the_first_area_lights_the_area_dot_and_opens_the_second_area_for_the_next_battle()
    {
        var f = new MetaFixture();
        var notices = f.Notices;
        Assert.False(notices._areaNotice!.ActiveSelf);

        // The last wave's bosses of area 0 die for the first time.
        f.Store.SetBool(PrefKeys.StageClear(0), true);
        // The event lights the dot and stores AreaNotice. The StageClear flag written before it is
        // what unlocks the map, as other tests here open areas with the flag alone.
        GameManager.Of(f.Scene)!.RaiseStageCleared(0);
        Assert.True(notices._areaNotice.ActiveSelf);
        Assert.True(f.Store.GetBool(PrefKeys.AreaNotice));

        var popup = f.Open<AreaPopup>(MetaSection.AreaButtonId);
        // Area 0 has no lock image, so entry i belongs to area i + 1: with area 0 cleared, area 1
        // is open while areas 2 and 3 stay locked.
        Assert.Equal(new[] { false, true, true }, popup._lockImages.Select(l => l.ActiveSelf));
        Assert.Equal(0, popup._selectedArea);
        f.Screen.Click(popup._areaButtons[1].GetComponent<Engine.UI.RectTransform>()!);
        Assert.Empty(f.Screen.RedMessages());
        // An accepted choice must reach four places that have to agree: the popup, the main
        // screen, the store and the running game manager.
        Assert.Equal(1, popup._selectedArea);
        Assert.Equal(1, f.Screen.Main.AreaNumber);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.AreaNumber, 0));
        Assert.Equal(1, GameManager.Of(f.Scene)!._gameManagerCode0!.GetAreaNumber());

        // Closing the map, not opening it, puts the dot out, clears the stored flag and counts the
        // look.
        popup.ClosePopup();
        Assert.False(notices._areaNotice.ActiveSelf);
        Assert.False(f.Store.GetBool(PrefKeys.AreaNotice));
        Assert.Equal(1, f.Counter(MainSection.LookArea));
        // Counting the look made its quest claimable: the quest dot follows at once.
        Assert.True(notices._questNotice!.ActiveSelf);
    }

    /// <summary>
    /// The popup is closed through the pause manager without a direct ClosePopup call, so the dark
    /// dot and the count of 1 show that the back key reaches the same closing work.
    /// </summary>
    [Fact]
    public void The_back_key_closing_every_popup_runs_the_maps_closing_steps_too()
    {
        var f = new MetaFixture();
        f.Notices.AreaNoticeCheck(true);
        f.Open<AreaPopup>(MetaSection.AreaButtonId);
        f.Scene.Instance<Vanguard.Presentation.Pause.PauseManager>()!.BackKey();
        f.Screen.Frame();
        Assert.Null(f.Scene.FindObjectOfType<AreaPopup>());
        Assert.False(f.Notices._areaNotice!.ActiveSelf);
        Assert.Equal(1, f.Counter(MainSection.LookArea));
    }

    /// <summary>
    /// Clearing area 0 opens only area 1. Area 2 still waits for area 1, so its click gives the
    /// stage message and the choice stays at 0 in both the popup and the main screen.
    /// </summary>
    [Fact]
    public void A_locked_area_refuses_with_the_message_and_keeps_the_choice()
    {
        var f = new MetaFixture();
        f.Store.SetBool(PrefKeys.StageClear(0), true);
        var popup = f.Open<AreaPopup>(MetaSection.AreaButtonId);
        popup.OnClickButton(2);
        Assert.Equal(new[] { f.Screen.Text(AreaPopup.StageClearMessageId) }, f.Screen.RedMessages());
        Assert.Equal((0, 0), (popup._selectedArea, f.Screen.Main.AreaNumber));
    }

    /// <summary>
    /// The boss picture is the same in both cases; only its tint changes, with red at 0.15 until
    /// the MeetBoss flag is stored and at 1 afterwards.
    /// </summary>
    [Theory]
    [InlineData(false, 0.15f)]
    [InlineData(true, 1f)]
    public void The_chosen_areas_boss_is_lit_once_met(bool met, float red)
    {
        var f = new MetaFixture();
        if (met) f.Store.SetBool(PrefKeys.MeetBoss(0), true);
        var popup = f.Open<AreaPopup>(MetaSection.AreaButtonId);
        Assert.Same(popup._bossSprites[0], popup._bossImage!.Sprite);
        Assert.NotNull(popup._bossImage.Sprite);
        Assert.Equal(red, popup._bossImage.Color.R, 3);
    }

    /// <summary>
    /// The store is filled before the fixture is built, so area 2 comes from saved data and not
    /// from a click. Flags for areas 0 and 1 are both needed to have area 2 open.
    /// </summary>
    [Fact]
    public void The_stored_area_is_chosen_when_the_map_opens()
    {
        var store = new MemoryPreferenceStore();
        store.SetBool(PrefKeys.StageClear(0), true);
        store.SetBool(PrefKeys.StageClear(1), true);
        store.SetInt(PrefKeys.AreaNumber, 2);
        var f = new MetaFixture(store);
        var popup = f.Open<AreaPopup>(MetaSection.AreaButtonId);
        Assert.Equal(2, popup._selectedArea);
        Assert.Equal(new[] { false, false, true }, popup._lockImages.Select(l => l.ActiveSelf));
        // Selection frames cover all four areas and are indexed by area number, unlike the lock
        // images, which start at area 1.
        Assert.Equal(new[] { false, false, true, false }, popup._selectedFrames.Select(l => l.ActiveSelf));
    }
}

public class NoticeTests
{
    [Fact]
    public void A_fresh_install_lights_the_distribution_and_book_dots_and_not_the_area_dot()
    {
        var f = new MetaFixture();
        var n = f.Notices;
        Assert.True(n._distributionNotice!.ActiveSelf);
        // The small roster holds owned heroes whose book rewards wait.
        Assert.True(n._bookNotice!.ActiveSelf);
        Assert.False(n._questNotice!.ActiveSelf);
        Assert.False(n._areaNotice!.ActiveSelf);
        // The menu dot sums up the others, so the two lit dots above are enough to light it.
        Assert.True(n._bottomMenuNotice!.ActiveSelf);
        Assert.Equal(0, f.Screen.Main.AreaNumber);
    }

    /// <summary>
    /// The limit is inclusive: a claim 3599 seconds old is not yet due, one of 3600 seconds is. The
    /// value -1 writes no claim at all.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]     // never claimed
    [InlineData(3599, false)]
    [InlineData(3600, true)]
    public void The_distribution_dot_follows_the_device_clock_against_the_last_claim(int secondsAgo, bool lit)
    {
        var f = new MetaFixture();
        if (secondsAgo >= 0)
            new DistributionTimeData { prevClickTime = f.Scene.Time.UtcNow.Ticks - secondsAgo * TimeSpan.TicksPerSecond }.Save(f.Store);
        f.Notices.DistributionNoticeCheck();
        Assert.Equal(lit, f.Notices._distributionNotice!.ActiveSelf);
    }

    [Fact]
    public void A_stored_claim_that_does_not_parse_counts_as_due_and_is_logged()
    {
        var f = new MetaFixture();
        // The text is cut short and holds a word where a number belongs. Reading it must not
        // throw; the log line has to name the key as well, so the bad value can be found.
        f.Store.SetString(PrefKeys.DistributionTimeData, "{\"items\": [{\"prevClickTime\": \"soon\"");
        f.Notices.DistributionNoticeCheck();
        Assert.True(f.Notices._distributionNotice!.ActiveSelf);
        Assert.Contains(f.Screen.Log.Lines, l => l.Message.Contains(SaveUtils.MalformedValueLine) && l.Message.Contains(PrefKeys.DistributionTimeData));
    }

    [Fact]
    public void The_menu_dot_is_off_only_when_every_dot_is_off()
    {
        var f = new MetaFixture();
        var n = f.Notices;
        var kinds = n._notices.Where(d => d != null).Select(d => d!).ToArray();
        // Null entries are dropped above, so this guards against a loop that would pass with too
        // few dots to tell them apart.
        Assert.True(kinds.Length >= 2);
        foreach (var lit in kinds)
        {
            foreach (var k in kinds) k.SetActive(k == lit);
            // This call recomputes the menu dot, but it also sets the area dot from its argument.
            // Passing true only when the area dot is the lit one keeps the single-dot setup
            // intact.
            n.AreaNoticeCheck(lit == n._areaNotice);
            Assert.True(n._bottomMenuNotice!.ActiveSelf);
        }
        foreach (var k in kinds) k.SetActive(false);
        n.AreaNoticeCheck(false);
        Assert.False(n._bottomMenuNotice!.ActiveSelf);
    }

    [Fact]
    public void The_recruitment_dot_uses_the_last_free_draw_and_the_last_timed_rows_cool_down()
    {
        var clock = new Engine.Time.ManualClock(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        var scene = new Engine.Scene(clock);
        var store = new MemoryPreferenceStore();
        scene.SetService<IPreferenceStore>(store);
        // The table is supplied in the AddComponent callback because the margin is expected to be
        // loaded as soon as the component exists.
        var notices = scene.CreateObject("Notices").AddComponent<NoticeManager>(m =>
            m.resources = new Engine.Resources.MemoryTextResources().Set(NoticeManager.RecruitTablePath,
                """[{"timeMargin": "0"}, {"timeMargin": "600"}, {"timeMargin": "1800"}, {"timeMargin": "0"}]"""));
        // Rows with a margin of 0 do not count: of 0, 600, 1800 and 0, the last timed row gives
        // 1800.
        Assert.Equal(1800, notices._recruitTimeMargin);
        var dot = scene.CreateObject("Dot");
        notices.SetRecruitDot(dot);
        // Never used: due at once.
        notices.RecruitNoticeCheck();
        Assert.True(dot.ActiveSelf);
        // One second short of the margin keeps the dot dark; advancing the clock by that second
        // makes exactly 1800, which already counts as due.
        store.SetLong(PrefKeys.RecruitName1Key, clock.UtcNow.Ticks - 1799 * TimeSpan.TicksPerSecond);
        notices.RecruitNoticeCheck();
        Assert.False(dot.ActiveSelf);
        clock.Advance(TimeSpan.FromSeconds(1));
        notices.RecruitNoticeCheck();
        Assert.True(dot.ActiveSelf);
    }

    [Fact]
    public void Closing_the_barracks_refreshes_the_book_dot()
    {
        var f = new MetaFixture();
        foreach (var r in f.Screen.Data.CharacterDataList()) r.hadCharacterReward = true;
        // Changing the records does not touch the dot by itself; it stays lit until closing the
        // barracks runs the check.
        Assert.True(f.Notices._bookNotice!.ActiveSelf);
        var barracks = f.Open<Vanguard.Meta.Barracks.BarrackPopup>(Vanguard.Meta.AcquisitionSection.BarracksMenuId);
        barracks.ClosePopup();
        Assert.False(f.Notices._bookNotice.ActiveSelf);
    }

    [Fact]
    public void A_battles_end_refreshes_every_dot()
    {
        var f = new MetaFixture();
        // Starts with no quest waiting, so the dot seen later can only come from the hunting
        // counter set to 20.
        f.ResetDoneToday();
        Assert.False(f.Notices._questNotice!.ActiveSelf);
        f.SetCounter(MainSection.Normal_Monster_Hunting, 20);
        var gm = GameManager.Of(f.Scene)!;
        // Marks a battle as running, so that GameEnd has one to end. No notice check is called by
        // the test itself.
        gm._isGameEnd = false;
        gm.GameEnd();
        Assert.True(f.Notices._questNotice.ActiveSelf);
        Assert.True(f.Notices._bottomMenuNotice!.ActiveSelf);
    }
}
