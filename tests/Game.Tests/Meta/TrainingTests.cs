/*
 * Drives the training popup through level-ups, grade-ups and a sale, and checks what each press
 * changes: the hero's record, the money, the quest counters, the stored preferences and the texts
 * on screen. Presses go straight to the popup's click handlers, and confirmations are picked up as
 * the top popup. The popup and the assertions share the fixture's records, so state carries over
 * from one press to the next within a test.
 */
using Vanguard.Meta.Barracks;
using Vanguard.Meta.Training;
using Vanguard.Persistence;
using static Vanguard.Meta.QuestData;

namespace Game.Tests.Meta;

public sealed class TrainingTests
{
    /// <summary>
    /// Records must hold the wanted level, grade and count beforehand, since the popup is filled
    /// from them here.
    /// </summary>
    private static TrainingPopup Open(HeroShopFixture f, string path)
    {
        var t = f.Open<TrainingPopup>(TrainingTemplates.Training());
        t.SetInfo(true, path);
        return t;
    }

    [Fact]
    public void Clicking_an_inventory_entry_opens_training_and_levels_cost_a_truncated_fifth_more_each_time()
    {
        var f = new HeroShopFixture(gold: 1_000_000);
        f.Screen.Click(f.Screen.Entry("Lead"));
        var t = f.Top<TrainingPopup>();
        Assert.Equal("Lead", t._characterStatus!.path);

        // A tier-0 leader: 30000, 36000, 43200, 51840 (each the last plus a fifth, truncated).
        long spent = 0;
        foreach (var price in new long[] { 30000, 36000, 43200, 51840 })
        {
            // The price is read before the press, so it is the cost of the coming level. After the
            // press it must already show the next one.
            Assert.Equal(price, t._levelUpPrice!._resourceNum!._to);
            t.OnClickLevelUpButton(t._levelUpButton!.Transform);
            spent += price;
        }
        Assert.Equal(4, f.Record("Lead").level);
        // The four prices add up to 161040, which leaves 838960. Reading the stored preferences
        // shows that the gold and the level were written out, not just held in memory.
        Assert.Equal(1_000_000 - spent, f.Screen.Store.GetLong(PrefKeys.Gold));
        Assert.Contains("\"level\": 4", f.Screen.Store.GetString(PrefKeys.CharacterData));
        // A level-up counts toward both the total and the daily quest, but not toward the grade
        // quest.
        Assert.Equal((4, 4, 0), (f.Quest(MainSection.LevelUp_Count), f.Quest(MainSection.Daily_LevelUp), f.Quest(MainSection.Upgrade_Count)));
        Assert.Equal("Lv.4", t._sheet!._levelText!.Text);
        Assert.Equal("Lv.5", t._sheet._nextLevelText!.Text);
        // The inventory entry behind the popup must follow the new level without being opened
        // again.
        Assert.Equal("Lv.4", f.Screen.Entry("Lead")._levelText!.Text);
        // An Alliance hero of tier 1 starts at 30000 too.
        Assert.Equal(30000, f.Data.FindThisCharacterStatus("Mage")!.GetCalLevelUpPrice());
    }

    /// <summary>
    /// Three refusals or successes in a row: too little gold at level 39, then a paid step to 40,
    /// then a press at the limit with gold left. Level 40 is the last.
    /// </summary>
    [Fact]
    public void At_the_top_level_the_button_goes_and_a_press_says_max_level_only_when_the_gold_would_do()
    {
        var f = new HeroShopFixture(gold: 10);
        f.Record("Mage").level = 39;
        var t = Open(f, "Mage");
        // Ten gold cannot pay for this level, so the record stays at 39 and the button remains.
        t.OnClickLevelUpButton(null);
        f.Data.CalculateResources(Vanguard.Data.MoneyClass.PriceType.GOLD, 100_000_000_000);
        Assert.True(t._levelUpButton!.ActiveSelf);
        t.OnClickLevelUpButton(null); // 39 to 40, the last level
        Assert.Equal(40, f.Record("Mage").level);
        Assert.False(t._levelUpButton.ActiveSelf);
        Assert.Equal("", t._sheet!._nextLevelText!.Text);
        // The button is hidden by now, so the handler is called directly to reach its own check of
        // the limit.
        t.OnClickLevelUpButton(null);
        f.Frame();
        // One message per refused press, in order; the paid press in between adds none.
        Assert.Equal(new[] { "logEnoughResource", "logMaxLevel" }, f.Refusals("logEnoughResource", "logMaxLevel"));
        Assert.Equal(40, f.Record("Mage").level);
        // Of three presses, one raised the level, and refused ones must not count.
        Assert.Equal(1, f.Quest(MainSection.LevelUp_Count));
    }

    [Fact]
    public void A_grade_up_asks_with_the_next_grade_then_pays_points_and_a_limit_of_five_stops_at_four()
    {
        var f = new HeroShopFixture(recommendation: 1_000);
        f.Data.EquipSlots.SetPosition(0, "Lead");
        var t = Open(f, "Lead");
        // 100, 130, 160, 190 points: base plus 30 per grade.
        int expectedGrade = 0;
        // The four prices add up to 580, so 1000 points cover them and leave 420.
        foreach (var price in new long[] { 100, 130, 160, 190 })
        {
            Assert.True(t._reinforceButton!.ActiveSelf);
            t.OnClickReinforce(t._reinforceButton.Transform);
            var ask = f.Top<UpGradeConfirmPopup>();
            // The confirmation must show the grade held now beside the one being bought, for
            // example 0 and 1 on the first round.
            Assert.Equal(HeroSheet.GradeText(f.Scene, expectedGrade), ask._currentGrade!.Text);
            Assert.Equal(HeroSheet.GradeText(f.Scene, expectedGrade + 1), ask._nextGrade!.Text);
            Assert.Equal(price, ask._priceTag!._resourceNum!._to);
            ask.OnClickYesButton();
            // Answering yes also has to take the confirmation off the popup list, or the next
            // round would find a stale one.
            Assert.DoesNotContain(ask.GameObject, f.Popups._popupList);
            // The increment comes first, so the record is compared with the grade just bought and
            // the next round starts from it.
            Assert.Equal(++expectedGrade, f.Record("Lead").grade);
        }
        Assert.Equal(1_000 - 580, f.Screen.Store.GetLong(PrefKeys.Recommendation));
        Assert.Equal((4, 0), (f.Quest(MainSection.Upgrade_Count), f.Quest(MainSection.LevelUp_Count)));
        Assert.False(t._reinforceButton!.ActiveSelf);
        // With the button gone the handler is called directly, and it must refuse by itself: the
        // grade stays at 4 and one message is logged.
        t.OnClickReinforce(null);
        f.Frame();
        Assert.Equal(new[] { "logMaxGrade" }, f.Refusals("logMaxGrade"));
        Assert.Equal(4, f.Record("Lead").grade);
        // The leader's grades widen the squad: cost 6 plus 3 per grade.
        Assert.Equal(18, f.Data.EquipSlotsMaxCost());
    }

    [Fact]
    public void A_known_hero_with_no_copy_shows_no_level_grade_or_sale_button()
    {
        var f = new HeroShopFixture();
        var t = Open(f, "Ally");
        // The negated "or" demands that none of the three buttons is active.
        Assert.False(t._levelUpButton!.ActiveSelf || t._reinforceButton!.ActiveSelf || t._sellButton!.ActiveSelf);
    }

    [Fact]
    public void A_sale_from_training_pays_gold_and_counts_toward_no_quest()
    {
        var f = new HeroShopFixture(gold: 0);
        f.Record("Mage").count = 3;
        var t = Open(f, "Mage");
        // The price depends on the number of copies held: with three it is the third figure of the
        // series.
        Assert.Equal(1679, t._sellPrice!._resourceNum!._to); // 500, 916, 1679
        t.OnClickSellButton(t._sellButton!.Transform);
        // The sell button opens a confirmation, and the sale is completed from there.
        f.Top<SellConfirmPopup>().OnClickSell();
        Assert.Equal(2, f.Record("Mage").count);
        Assert.Equal(1679, f.Data.GetGold());
        Assert.Equal(0, f.Quest(MainSection.HireCharacter));
        // With two copies left the open popup must already show the lower price, the second figure
        // of the series.
        Assert.Equal(916, t._sellPrice._resourceNum._to);
    }
}
