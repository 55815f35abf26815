/*
 * Checks buying and selling heroes through the barracks list, the hire popup and the sale
 * confirmation, over the small roster and wallet of HeroShopFixture. OpenBarracks goes through the
 * bottom menu as a player would, while tests that need only the hire popup open its template and
 * pick a hero with SetInfo. A successful click changes the wallet and the hero record, and the
 * tests follow that into the store, the quest counter and the lists on screen. Steps within a test
 * depend on each other, since every click works on the gold and counts left by the one before.
 */
using Engine.Art;
using Vanguard.Meta.Barracks;
using Vanguard.Meta.Training;
using Vanguard.Persistence;
using Vanguard.Roster.MainUI;
using static Vanguard.Meta.QuestData;

namespace Game.Tests.Meta;

/// <summary>
/// The roster covers the sale cases: Lead is sold for gold and Chief for diamonds, both limited to
/// one copy; Mage is sold for either, up to ten; Rare is only won in recruitment.
/// </summary>
public sealed class BarracksTests
{
    /// <summary>
    /// Frames are run after each click so that the menu and then the popup have come up before they
    /// are used. The popup returned is the one on top of the stack.
    /// </summary>
    private static (HeroShopFixture F, BarrackPopup Barracks) OpenBarracks(long gold = 1_000_000, long diamond = 1_000)
    {
        var f = new HeroShopFixture(gold, diamond);
        var menu = f.Screen.Main._mainBottomMenu!;
        f.Screen.Click(menu._menuButton!.GetComponent<Engine.UI.RectTransform>()!);
        f.Frame(20);
        var button = menu.Buttons.Single(b => b.GameObject.Name == Vanguard.Meta.AcquisitionSection.BarracksMenuId);
        f.Screen.Click(button);
        f.Frame(2);
        return (f, f.Top<BarrackPopup>());
    }

    /// <summary>
    /// Joins the paths in card order, so one comparison checks both which heroes are listed and
    /// their sequence.
    /// </summary>
    private static string Listed(BarrackPopup b) => string.Join(",", b._generator!._buttons.Select(x => x.Path));

    [Fact]
    public void The_menu_opens_the_barracks_listing_leaders_then_members_by_tier_and_never_tier_three_or_unsold_heroes()
    {
        var (f, barracks) = OpenBarracks();
        Assert.Equal("Lead,Chief,Ally,Mage,Rare", Listed(barracks));
        Assert.Equal(f.Screen.Text(BarrackPopup.TitleId), barracks._title!.Text);

        // Filters: the Elf filter off drops Ally (also Human, but type buttons and Human are... Human is still on) and Rare.
        var box = barracks._generator!._filterBox!;
        // Only Rare leaves the list. Ally stays with Elf off, because a hero is kept while another
        // filter that is still on matches it.
        box.GetFilterButtons().Single(b => b.CaseKey == "Elf").OnClickFilterButton();
        Assert.Equal("Lead,Chief,Ally,Mage", Listed(barracks));
        box.GetFilterButtons().Single(b => b.CaseKey == "Hero").OnClickFilterButton();
        Assert.Equal("Ally,Mage", Listed(barracks));
        // Filters act independently: Elf coming back returns Rare, while the two leaders stay out
        // until Hero is on again.
        box.GetFilterButtons().Single(b => b.CaseKey == "Elf").OnClickFilterButton();
        Assert.Equal("Ally,Mage,Rare", Listed(barracks));
        box._allFilterButton!.OnClickFilterButton(); // everything again
        Assert.Equal("Lead,Chief,Ally,Mage,Rare", Listed(barracks));
    }

    [Fact]
    public void Cards_show_silhouettes_for_unknown_heroes_and_only_the_price_tags_they_are_sold_for()
    {
        var (_, barracks) = OpenBarracks();
        BarrackButton Card(string p) => barracks._generator!.FindButton(p)!;
        // A hero is drawn as a silhouette only when it was never owned and is not for sale either;
        // Chief was never owned but keeps its colours.
        Assert.Equal(Palette.Outline, Card("Rare")._icon!.Color);   // never owned, lottery only
        Assert.Equal(Palette.White, Card("Chief")._icon!.Color);    // for sale, so shown
        Assert.Equal(Palette.White, Card("Ally")._icon!.Color);
        Assert.Equal((true, false), (Card("Lead")._goldTag!.ActiveSelf, Card("Lead")._diamondTag!.ActiveSelf));
        Assert.Equal((false, true), (Card("Chief")._goldTag!.ActiveSelf, Card("Chief")._diamondTag!.ActiveSelf));
        Assert.Equal((true, true), (Card("Mage")._goldTag!.ActiveSelf, Card("Mage")._diamondTag!.ActiveSelf));
        Assert.Equal("1/10", Card("Mage")._countText!.Text);
        Assert.Equal(2000, Card("Mage")._goldPrice!._resourceNum!._to); // 1000 doubled once: one owned
        Assert.Equal(110, Card("Mage")._diamondPrice!._resourceNum!._to);
    }

    [Fact]
    public void Hiring_for_gold_spends_adds_a_copy_saves_both_counts_the_quest_and_the_barracks_redraws_on_close()
    {
        var (f, barracks) = OpenBarracks(gold: 5000);
        barracks.OnclickHireButton("Mage");
        var hire = f.Top<HirePopup>();
        // The barracks blanks its own title while the hire popup stands over it and puts it back
        // when that popup closes.
        Assert.Equal("", barracks._title!.Text);
        Assert.True(hire._goldHireButton!.ActiveSelf);
        hire.OnClickGoldHireButton(hire._goldHireButton.Transform);

        Assert.Equal(2, f.Record("Mage").count);
        // With one Mage owned the price is 2000, so 5000 - 2000 = 3000, and the same amount must
        // already be in the store.
        Assert.Equal(3000, f.Data.GetGold());
        Assert.Equal(3000, f.Screen.Store.GetLong(PrefKeys.Gold));
        Assert.Contains("\"count\": 2", f.Screen.Store.GetString(PrefKeys.CharacterData));
        Assert.Equal(1, f.Quest(MainSection.HireCharacter));
        Assert.Equal(4000, hire._goldPrice!._resourceNum!._to); // the next copy doubles
        Assert.Equal("2", f.Screen.Entry("Mage")._countText!.Text);           // the squad screen's list follows

        // The next one (4000) is too dear: the wallet refuses and nothing moves.
        hire.OnClickGoldHireButton(hire._goldHireButton.Transform);
        f.Frame();
        // 3000 gold does not cover 4000, so the only traces are the message; the copy count and
        // the quest counter stay as the first hire left them.
        Assert.Equal(new[] { "logEnoughResource" }, f.Refusals("logEnoughResource"));
        Assert.Equal(2, f.Record("Mage").count);
        Assert.Equal(1, f.Quest(MainSection.HireCharacter));

        hire.ClosePopup();
        Assert.Equal(f.Screen.Text(BarrackPopup.TitleId), barracks._title!.Text);
        // The card is redrawn on the way back from the hire popup, going from 1/10 to 2/10.
        Assert.Equal("2/10", barracks._generator!.FindButton("Mage")!._countText!.Text);
    }

    [Fact]
    public void A_hero_never_owned_and_hired_for_diamonds_becomes_owned_and_enters_the_inventory()
    {
        var (f, barracks) = OpenBarracks();
        barracks.OnclickHireButton("Chief");
        var hire = f.Top<HirePopup>();
        Assert.False(hire._goldHireButton!.ActiveSelf);
        hire.OnClickDiamondHireButton(hire._diamondHireButton!.Transform);
        Assert.Equal((1, true), (f.Record("Chief").count, f.Record("Chief").hadCharacter));
        // Chief costs 250 diamonds, taken from the default 1000.
        Assert.Equal(750, f.Data.GetDiamond());
        Assert.NotNull(f.Screen.Inventory.FindSlot("Chief"));
        // At its limit of one: both hire buttons go, the barracks card keeps its tag.
        Assert.False(hire._diamondHireButton.ActiveSelf);
        hire.ClosePopup();
        Assert.True(barracks._generator!.FindButton("Chief")!._diamondTag!.ActiveSelf);
    }

    /// <summary>
    /// Shows the order of the checks by making both fail at first: Lead is at its limit of one and
    /// 100 gold is too little. Only once the wallet is filled does the count message appear.
    /// </summary>
    [Fact]
    public void At_the_limit_the_wallet_speaks_first_and_the_count_check_second()
    {
        var f = new HeroShopFixture(gold: 100);
        var hire = f.Open<HirePopup>(BarracksTemplates.Hire());
        hire.SetInfo(true, "Lead"); // one owned of one
        Assert.False(hire._goldHireButton!.ActiveSelf);
        // The button is hidden at the limit, so the handler is called directly; it must refuse on
        // its own and cope without a transform.
        hire.OnClickGoldHireButton(null);
        f.Data.CalculateResources(Vanguard.Data.MoneyClass.PriceType.GOLD, 1_000_000);
        hire.OnClickGoldHireButton(null);
        f.Frame();
        Assert.Equal(new[] { "logEnoughResource", "logMaxCount" }, f.Refusals("logEnoughResource", "logMaxCount"));
        Assert.Equal(1, f.Record("Lead").count);
    }

    [Fact]
    public void Sale_refusals_come_in_order_and_a_sale_pays_the_price_before_the_count_drops()
    {
        var f = new HeroShopFixture(gold: 0);
        // These are the messages to watch for. Refusals gives them back in the order they were
        // raised, which is why the expected list below is ordered differently.
        var ids = new[] { "logHeroNotForSale", "logEquipedCharacter", "logEnoughCount" };
        var hire = f.Open<HirePopup>(BarracksTemplates.Hire());
        hire.SetInfo(true, "Lead");
        Assert.False(hire._sellButton!.ActiveSelf);
        hire.OnClickSellButton(null);                     // a leader is never sold
        hire.SetInfo(true, "Ally");
        Assert.False(hire._sellButton.ActiveSelf);
        hire.OnClickSellButton(null);                     // none owned
        // Mage is owned and sellable, so standing in the squad is the one thing left that can
        // refuse the sale.
        f.Data.EquipSlots.SetPosition(0, "Lead");
        f.Data.EquipSlots.SetPosition(1, "Mage");
        hire.SetInfo(true, "Mage");
        hire.OnClickSellButton(null);                     // standing in the squad
        f.Frame();
        Assert.Equal(new[] { "logHeroNotForSale", "logEnoughCount", "logEquipedCharacter" }, f.Refusals(ids));
        // A refused sale must stop before the confirmation popup is ever opened.
        Assert.DoesNotContain(f.Popups._popupList, p => p.GetComponentInChildren<SellConfirmPopup>(true) != null);

        // Leaving the squad removes the last obstacle, and the same click now reaches the
        // confirmation. Nothing is sold until OnClickSell.
        f.Data.EquipSlots.SetPosition(1, null);
        hire.OnClickSellButton(null);
        var confirm = f.Top<SellConfirmPopup>();
        Assert.Equal(string.Format(f.Screen.Text("sellDescription"), f.Data.FindThisCharacterStatus("Mage")!.name), confirm._description!.Text);
        Assert.Equal(500, confirm._priceTag!._resourceNum!._to); // count 1: half the base gold
        confirm.OnClickSell();
        // The last copy goes, but hadCharacter stays true, so the hero still counts as once owned
        // even though its inventory slot is gone.
        Assert.Equal(0, f.Record("Mage").count);
        Assert.True(f.Record("Mage").hadCharacter);
        // The wallet started at 0, so it now holds exactly the 500 shown on the price tag while
        // one copy was still owned.
        Assert.Equal(500, f.Data.GetGold());
        Assert.Equal(1, f.Quest(MainSection.HireCharacter)); // counted from the hire popup
        Assert.Null(f.Screen.Inventory.FindSlot("Mage"));
        Assert.DoesNotContain(confirm.GameObject, f.Popups._popupList);
    }

    [Fact]
    public void A_hero_only_won_in_recruitment_opens_the_hint_over_its_hire_popup()
    {
        var f = new HeroShopFixture();
        var hire = f.Open<HirePopup>(BarracksTemplates.Hire());
        // Choosing the hero is enough to open the hint; no button is pressed. The hire popup stays
        // beneath it with both hire buttons and the sell button off.
        hire.SetInfo(true, "Rare");
        var hint = f.Top<Vanguard.Presentation.Popups.CommonConfirmPopup>();
        Assert.Equal(f.Screen.Text(HirePopup.LotteryHintId), hint._description!.Text);
        Assert.False(hire._goldHireButton!.ActiveSelf || hire._diamondHireButton!.ActiveSelf || hire._sellButton!.ActiveSelf);
        Assert.Equal(Palette.Outline, hire._sheet!._icon!.Color);
    }

    [Fact]
    public void Pages_turn_between_the_sheet_and_the_story()
    {
        var f = new HeroShopFixture();
        var hire = f.Open<HirePopup>(BarracksTemplates.Hire());
        hire.SetInfo(true, "Mage");
        var sheet = hire._sheet!;
        Assert.Equal(("1 / 2", true, false), (sheet._pageText!.Text, sheet._statusPage!.ActiveSelf, sheet._storyPage!.ActiveSelf));
        hire.OnClickTurnPage();
        Assert.Equal(("2 / 2", false, true), (sheet._pageText.Text, sheet._statusPage.ActiveSelf, sheet._storyPage.ActiveSelf));
        Assert.Equal(f.Data.FindThisCharacterStatus("Mage")!.story, sheet._storyText!.Text);
        // There are only two pages, and turning past the second wraps round to the first.
        hire.OnClickTurnPage();
        Assert.Equal("1 / 2", sheet._pageText.Text);
    }
}
