/*
 * Checks the hero book: which heroes it lists, how its filters and collected share behave, and how
 * rewards are paid. The book is opened from its menu button or from the main screen's synergy
 * panel, and the chosen filter decides both the cards and the two numbers behind the percentage. A
 * reward goes through the card, which pays gold, marks and saves the hero's record and counts the
 * quest. The book's notice dot is only brought up to date when the book closes.
 */
using Vanguard.Data;
using Vanguard.Meta;
using Vanguard.Persistence;
using static Vanguard.Data.CharacterStatus;
using static Vanguard.Meta.QuestData;

namespace Game.Tests.Meta;

public class BookPopupTests
{
    private static string Listed(BookPopup book) => string.Join(",", book._bookButtons.Select(b => b.GetCharacterStatus()!.path));
    /// <summary>
    /// Single makes the test fail when a filter is missing or appears twice, and does not quietly
    /// take the first match.
    /// </summary>
    private static BookFilterButton Filter(BookPopup book, string key) => book.GetFilterBox()!._filterButtons.Single(b => b.CaseKey == key);
    private static BookButton Card(BookPopup book, string path) => book._bookButtons.Single(b => b.GetCharacterStatus()!.path == path);

    [Fact]
    public void From_the_menu_the_book_lists_every_hero_with_all_heroes_chosen_and_the_collection_share()
    {
        var f = new MetaFixture();
        var book = f.Open<BookPopup>(MetaSection.BookButtonId);
        Assert.Equal(string.Join(",", f.Screen.Data.CharacterStatusList().Select(r => r.path)), Listed(book));
        var box = book.GetFilterBox()!;
        Assert.Equal(13, box._filterButtons.Count);
        Assert.Equal(new[] { "ALL", "Hero", "Human", "Orc" }, box._filterButtons.Take(4).Select(b => b.CaseKey));
        Assert.Equal(new[] { "ALL" }, box._filterButtons.Where(b => b.isActive).Select(b => b.CaseKey));
        // Six of the seven heroes have been owned.
        Assert.Equal((6, 7), (box.tempCurrent, box.tempMax));
        // 6 / 7 = 0.857, shown with one decimal. The share counts heroes once owned, not copies
        // held now.
        Assert.Equal("(85.7%)", box._synergyProgress!.Text);
        Assert.Equal(f.Screen.Text("all"), box._synergyName!.Text);
        Assert.False(box._rightPage!.ActiveSelf);
    }

    [Fact]
    public void Choosing_a_synergy_lists_its_heroes_lowest_tier_first_and_all_heroes_then_appends_the_rest()
    {
        var f = new MetaFixture();
        var book = f.Open<BookPopup>(MetaSection.BookButtonId);
        f.Screen.Click(Filter(book, "Orc"));
        f.Screen.Frame();
        var box = book.GetFilterBox()!;
        var orc = book._bookButtons.Select(b => b.GetCharacterStatus()!).ToList();
        // The paths are sorted before comparing because only the tier order is promised; heroes of
        // the same tier may come in any sequence.
        Assert.Equal(new[] { "A4", "B4", "Big", "E2" }, orc.Select(r => r.path).Order());
        // Comparing the tiers with their own sorted copy proves that they never fall along the
        // list.
        Assert.Equal(orc.Select(r => r.tier).Order(), orc.Select(r => r.tier));
        Assert.Equal(new[] { "Orc" }, box._filterButtons.Where(b => b.isActive).Select(b => b.CaseKey));
        Assert.Equal(f.Screen.Text("Orc"), box._synergyName!.Text);
        var synergy = f.Screen.Data.Synergies.FindSynergyData(CharacterSynergy.Orc)!;
        Assert.Equal(synergy.GetSynergyName(), box._rightSynergyName!.Text);
        Assert.Equal(synergy.GetSynergyDescription(), box._rightSynergyDescription!.Text);
        Assert.True(box._rightPage!.ActiveSelf);
        // The share is counted over the listed heroes only: four Orcs, all of them once owned.
        Assert.Equal((4, 4), (box.tempCurrent, box.tempMax));

        f.Screen.Click(Filter(book, "ALL"));
        f.Screen.Frame();
        var all = Listed(book).Split(',');
        // Going back to all heroes keeps the four Orcs in front in their order and adds the other
        // three behind them, so the list is not the one the book first opened with.
        Assert.Equal(orc.Select(r => r.path), all.Take(4));
        Assert.Equal(7, all.Length);
        Assert.Equal((6, 7), (box.tempCurrent, box.tempMax));
        Assert.False(box._rightPage.ActiveSelf);
    }

    [Fact]
    public void The_synergy_panel_opens_the_book_on_its_synergy_with_all_heroes_still_lit()
    {
        var f = new MetaFixture();
        // This entry narrows the list to one synergy without moving the filter choice, so ALL
        // stays lit over two cards, and the share is 2 of 2.
        f.Screen.Main._mainUISynergy!._mainUISynergyText!.onOpenBook!(CharacterSynergy.Elf);
        f.Screen.Frame(2);
        var book = f.Scene.FindObjectOfType<BookPopup>()!;
        Assert.Equal(new[] { "A4", "C3" }, book._bookButtons.Select(b => b.GetCharacterStatus()!.path));
        Assert.Equal(new[] { "ALL" }, book.GetFilterBox()!._filterButtons.Where(b => b.isActive).Select(b => b.CaseKey));
        Assert.Equal("(100.0%)", book.GetFilterBox()!._synergyProgress!.Text);
    }

    [Fact]
    public void A_sold_hero_stays_collected_and_pays_its_reward_once()
    {
        var f = new MetaFixture();
        var record = f.Screen.Data.FindThisCharacterData("C3")!;
        // Only the count falls to zero. The card goes by whether the hero was ever owned, so it
        // keeps its colour and its reward.
        record.count = 0; // sold
        var book = f.Open<BookPopup>(MetaSection.BookButtonId);
        var card = Card(book, "C3");
        Assert.Equal(card._iconColor, card._icon!.Color);
        Assert.True(card._rewardMarker!.ActiveSelf);
        Assert.Equal("15", card._rewardText!.Text); // tier 2, no amount in the table

        f.Screen.Click(card._rewardMarker.GetComponent<Engine.UI.RectTransform>()!);
        Assert.Equal(15, f.Gold);
        Assert.True(record.hadCharacterReward);
        Assert.False(card._rewardMarker.ActiveSelf);
        Assert.Equal(1, f.Counter(MainSection.TakeBookReward));
        Assert.Contains("\"hadCharacterReward\": true", f.Store.GetString(PrefKeys.CharacterData, ""));

        // The marker is gone, so the handler is called directly: the flag on the record, not the
        // hidden marker, has to stop a second payment.
        card.OnClickRewardButton();
        Assert.Equal(15, f.Gold);
        Assert.Equal(1, f.Counter(MainSection.TakeBookReward));
    }

    [Fact]
    public void A_hero_never_owned_is_dark_and_has_no_reward()
    {
        var f = new MetaFixture();
        var book = f.Open<BookPopup>(MetaSection.BookButtonId);
        var card = Card(book, "D1");
        Assert.Equal(card._iconColor1, card._icon!.Color);
        Assert.False(card._rewardMarker!.ActiveSelf);
        // Calling the handler without a visible marker must neither pay nor mark the reward as
        // taken, or the hero could not pay once it is hired.
        card.OnClickRewardButton();
        Assert.Equal(0, f.Gold);
        Assert.False(f.Screen.Data.FindThisCharacterData("D1")!.hadCharacterReward);
    }

    [Fact]
    public void Closing_the_book_after_taking_every_reward_puts_its_dot_out()
    {
        var f = new MetaFixture();
        Assert.True(f.Notices._bookNotice!.ActiveSelf);
        var book = f.Open<BookPopup>(MetaSection.BookButtonId);
        // ToList takes a copy, so the loop holds even if a reward changes the book's cards. Heroes
        // never owned are called too and simply pay nothing.
        foreach (var card in book._bookButtons.ToList()) card.OnClickRewardButton();
        // The dot is still lit with every reward taken; closing the book is what runs the check.
        Assert.True(f.Notices._bookNotice.ActiveSelf);
        book.ClosePopup();
        Assert.False(f.Notices._bookNotice.ActiveSelf);
    }

    [Fact]
    public void A_card_opens_the_hiring_popup_and_a_hire_there_adds_the_hero_to_the_collection()
    {
        var f = new MetaFixture();
        // Gold is added first so that the wallet cannot refuse the hire.
        f.Screen.Data.CalculateResources(MoneyClass.PriceType.GOLD, 5000);
        var book = f.Open<BookPopup>(MetaSection.BookButtonId);
        var card = Card(book, "D1");
        f.Screen.Click(card);
        f.Screen.Frame();
        var hire = f.Scene.FindObjectOfType<Vanguard.Meta.Barracks.HirePopup>()!;
        Assert.Equal("D1", hire._characterStatus!.path);
        hire.OnClickGoldHireButton(null);
        hire.ClosePopup();
        f.Screen.Frame();
        // The card found before the hire is read again here, so the open book must update its
        // existing card and not wait to be reopened.
        Assert.Equal(card._iconColor, card._icon!.Color);
        Assert.True(card._rewardMarker!.ActiveSelf);
    }

    /// <summary>
    /// An empty list gives 0.0% where a plain 0 / 0 would give no number. The other rows fix the
    /// rounding: 1 / 3 goes down to 33.3 and 2 / 3 up to 66.7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "(0.0%)")]
    [InlineData(1, 3, "(33.3%)")]
    [InlineData(2, 3, "(66.7%)")]
    [InlineData(1234, 1234, "(100.0%)")]
    public void The_percentage_has_one_decimal(int collected, int listed, string text) =>
        Assert.Equal(text, BookFilterBox.PercentText(collected, listed));
}
