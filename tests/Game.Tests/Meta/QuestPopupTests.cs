/*
 * Checks how the quest popup lists quests, pays claims and resets the daily ones. The tests set
 * counters through MetaFixture, open the popup by its button, pick a quest's box with Row and
 * claim through it. They then compare levels, counters, wallet and shown texts. Most of them call
 * ResetDoneToday before opening, since an opening on a new local day wipes the daily progress they
 * have just set. The last test swaps the small table for the shipped one.
 */
using Vanguard.Data;
using Vanguard.Meta;
using Vanguard.Persistence;
using static Vanguard.Meta.QuestData;

namespace Game.Tests.Meta;

public class QuestPopupTests
{
    /// <summary>
    /// Single throws when the quest has no box or more than one, so each use also checks that the
    /// quest is listed exactly once.
    /// </summary>
    private static QuestRecruitBox Row(QuestPopup popup, MainSection s) => popup._questBoxes.Single(b => b.GetQuestData()!.mainSection == s);

    [Fact]
    public void Claiming_raises_the_level_keeps_the_surplus_and_pays_the_growing_reward()
    {
        var f = new MetaFixture();
        f.ResetDoneToday();
        var popup = f.Open<QuestPopup>(MetaSection.QuestButtonId);
        var s = MainSection.Normal_Monster_Hunting;
        var row = Row(popup, s);
        Assert.False(row._clearButton!.Interactable);
        // The handler is called directly, past the disabled button, so it must refuse an
        // unfinished quest by itself.
        row.OnClickClearButton();
        Assert.Equal((0, 0L), (f.Level(s), f.Gold));

        long gold = f.Gold;
        var paid = new List<long>();
        // The counter is overwritten in each round, so the surplus does not add up: 25 against 20
        // leaves 5, 30 against 25 leaves 5, and 40 against 30 leaves 10.
        foreach (var counter in new[] { 25, 30, 40 })
        {
            f.SetCounter(s, counter);
            // The counter was set behind the popup's back, so the row is refreshed before its
            // button is checked.
            row.RefreshQuestBox();
            Assert.True(row._clearButton.Interactable);
            f.Screen.Click(row._clearButton);
            paid.Add(f.Gold - gold);
            gold = f.Gold;
        }
        // Targets 20, 25, 30: the surplus stays after each claim.
        Assert.Equal(new long[] { 100, 150, 200 }, paid);
        Assert.Equal((3, 10), (f.Level(s), f.Counter(s)));
        // At level 3 the target is 20 + 3 * 5 = 35 and the reward 100 + 3 * 50 = 250.
        Assert.Equal("Defeat 35 monsters", row._goal!.Text);
        Assert.Equal("250", row._rewardText!.Text);
        Assert.Equal(35, (int)row._slider!._slider!.MaxValue);
    }

    [Fact]
    public void A_quest_with_an_end_level_leaves_the_popup_after_its_claim_and_never_counts_as_claimable_again()
    {
        var f = new MetaFixture();
        f.ResetDoneToday();
        var s = MainSection.Clear_Stage1_Wave1;
        // The target is 1, so the quest can be claimed before the popup is even opened.
        f.SetCounter(s, 1);
        Assert.True(f.Quests_.CheckQuestClear());
        var popup = f.Open<QuestPopup>(MetaSection.QuestButtonId);
        Row(popup, s).OnClickClearButton();
        f.Screen.Frame();
        Assert.DoesNotContain(popup._questBoxes, b => b.GetQuestData()!.mainSection == s);
        Assert.Equal(300, f.Gold);

        // The counter reaches the target again, but the level already equals the end level of 1,
        // so the quest must stay finished. The check takes no quest, so a false result also needs
        // the rest of the table to be unclaimable.
        f.SetCounter(s, 1);
        Assert.False(f.Quests_.CheckQuestClear());
        popup.ClosePopup();
        popup = f.Open<QuestPopup>(MetaSection.QuestButtonId);
        Assert.DoesNotContain(popup._questBoxes, b => b.GetQuestData()!.mainSection == s);
    }

    [Theory]
    [InlineData(MainSection.Daily_NormalMonsterHunt, 1, 1)]
    [InlineData(MainSection.Daily_QuestClear, 1, 0)]
    [InlineData(MainSection.Quest_Clear, 0, 0)]
    [InlineData(MainSection.Normal_Monster_Hunting, 1, 0)]
    public void A_claim_counts_towards_the_two_clear_quests_except_itself(MainSection claimed, int questClear, int dailyClear)
    {
        var f = new MetaFixture();
        f.ResetDoneToday();
        var popup = f.Open<QuestPopup>(MetaSection.QuestButtonId);
        var row = Row(popup, claimed);
        // 100 is above the target of any quest in the small table, so the claim goes through
        // whichever quest is tested.
        f.SetCounter(claimed, 100);
        row.OnClickClearButton();
        // A clear quest keeps its own surplus: 100 - 2 = 98 for Quest_Clear and 100 - 1 = 99 for
        // Daily_QuestClear. For the other quests the term is 0, and only the counts raised by the
        // claim remain.
        int own = claimed is MainSection.Quest_Clear or MainSection.Daily_QuestClear ? 100 - row.GetQuestData()!.finishValue : 0;
        Assert.Equal(questClear + (claimed == MainSection.Quest_Clear ? own : 0), f.Counter(MainSection.Quest_Clear));
        Assert.Equal(dailyClear + (claimed == MainSection.Daily_QuestClear ? own : 0), f.Counter(MainSection.Daily_QuestClear));
        // The shown clear rows follow at once.
        if (claimed != MainSection.Quest_Clear)
            Assert.Equal(f.Counter(MainSection.Quest_Clear).ToString(), Row(popup, MainSection.Quest_Clear)._slider!._currentSlashMax!._textCurrent!._text!.Text);
    }

    [Fact]
    public void The_reward_is_paid_and_shown_in_its_currency()
    {
        var f = new MetaFixture();
        f.ResetDoneToday();
        var popup = f.Open<QuestPopup>(MetaSection.QuestButtonId);
        f.SetCounter(MainSection.Daily_NormalMonsterHunt, 10);
        var row = Row(popup, MainSection.Daily_NormalMonsterHunt);
        row.RefreshQuestBox();
        // The reward image has a child per currency, named after it, and the one that matches the
        // reward is switched on.
        Assert.True(row._rewardImage!.Transform.Find("DIAMOND")!.GameObject.ActiveSelf);
        Assert.False(row._rewardImage.Transform.Find("GOLD")!.GameObject.ActiveSelf);
        row.OnClickClearButton();
        Assert.Equal((10, 0L), (f.Diamond, f.Gold));
    }

    [Fact]
    public void The_tabs_show_one_type_each_and_the_first_is_on_at_opening()
    {
        var f = new MetaFixture();
        f.ResetDoneToday();
        var popup = f.Open<QuestPopup>(MetaSection.QuestButtonId);
        Assert.Equal(new[] { true, false, false }, popup._tabPages.Select(p => p.ActiveSelf));
        // The boxes keep the order of the quest table.
        Assert.Equal(new[] { MainSection.Normal_Monster_Hunting, MainSection.Quest_Clear }, popup.BoxesOn(QuestType.COMMON).Select(b => b.GetQuestData()!.mainSection));
        popup.OnToggleNotify(1);
        Assert.Equal(new[] { false, true, false }, popup._tabPages.Select(p => p.ActiveSelf));
        Assert.All(popup.BoxesOn(QuestType.DAILY), b => Assert.Same(popup._tabRoots[1], b.Transform.Parent));
    }

    [Fact]
    public void After_local_midnight_the_next_opening_wipes_the_daily_quests_and_keeps_the_others()
    {
        var f = new MetaFixture();
        f.Clock.LocalOffset = TimeSpan.FromHours(9);
        f.Clock.UtcNow = new DateTime(2026, 3, 4, 14, 50, 0, DateTimeKind.Utc); // 23:50 local
        // This stores the current local date, so it must come after the clock and its offset are
        // set.
        f.ResetDoneToday();
        f.SetCounter(MainSection.Daily_NormalMonsterHunt, 10);
        f.SetCounter(MainSection.Normal_Monster_Hunting, 7);
        var popup = f.Open<QuestPopup>(MetaSection.QuestButtonId);
        // Besides its own level, this claim raises Quest_Clear and Daily_QuestClear by 1. After
        // midnight the first must still be there and the second must be gone.
        Row(popup, MainSection.Daily_NormalMonsterHunt).OnClickClearButton();
        Assert.Equal(1, f.Level(MainSection.Daily_NormalMonsterHunt));
        popup.ClosePopup();
        f.Screen.Frame();

        // In UTC it is now 15:10 on the same day as before, so a reset that compared UTC dates
        // would not happen and the test would fail.
        f.Clock.Advance(TimeSpan.FromMinutes(20)); // 00:10 the next local day
        popup = f.Open<QuestPopup>(MetaSection.QuestButtonId);
        f.Screen.Frame(5);
        foreach (var s in new[] { MainSection.Daily_NormalMonsterHunt, MainSection.Daily_QuestClear })
        {
            // The wipe deletes the keys instead of writing zeros.
            Assert.False(f.Store.HasKey(PrefKeys.QuestCurrValue(s)));
            Assert.False(f.Store.HasKey(PrefKeys.QuestLevel(s)));
        }
        Assert.Equal(7, f.Counter(MainSection.Normal_Monster_Hunting));
        Assert.Equal(1, f.Counter(MainSection.Quest_Clear));
        // The daily quest is back on its tab, from 0.
        Assert.Equal("0", Row(popup, MainSection.Daily_NormalMonsterHunt)._slider!._currentSlashMax!._textCurrent!._text!.Text);
        // The stored mark is the start of the new local day, not the moment of opening.
        Assert.Equal(new DateTime(2026, 3, 5).Ticks, f.Store.GetLong(PrefKeys.DailyQuestPrevTime, 0));
    }

    [Fact]
    public void The_shipped_table_lists_every_quest_with_its_texts_and_target()
    {
        var f = new MetaFixture(quests: ShippedQuests());
        f.ResetDoneToday();
        var popup = f.Open<QuestPopup>(MetaSection.QuestButtonId);
        Assert.Equal((int)MainSection.LENGTH, popup._questBoxes.Count);
        foreach (var b in popup._questBoxes)
        {
            var row = b.GetQuestData()!;
            // A title equal to its id would mean that the text was not found. The target is looked
            // for only in texts that have a place for it.
            Assert.NotEqual(row.mainDescription, b._title!.Text);
            if (f.Screen.Text(row.subDescription).Contains("{0}")) Assert.Contains(row.finishValue.ToString(), b._goal!.Text);
        }
    }

    /// <summary>
    /// The parsed rows belong to the file's array, and MetaFixture adds them to one of its own.
    /// DeepClone gives copies without a parent, which that Add needs.
    /// </summary>
    private static System.Text.Json.Nodes.JsonObject[] ShippedQuests()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "JsonData", "QuestData.json"));
        return System.Text.Json.Nodes.JsonNode.Parse(text)!.AsArray().Select(n => n!.DeepClone().AsObject()).ToArray();
    }
}
