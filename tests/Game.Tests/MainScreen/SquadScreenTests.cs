/*
 * Covers the main screen apart from the drop rules: clicks on positions and cards, the corner
 * menu, the info toggle, the sorted and filtered inventory, the synergy panel and the squad after
 * a restart. Tests click the real buttons through MainScreenFixture and read the result from its
 * Squad and Shown strings or from the screen's own parts. Since a click aims at where an element
 * is laid out at that moment, anything that slides or opens gets some frames before it is clicked
 * or read.
 */
using Engine.UI;
using Vanguard.Meta;
using Vanguard.Platform;
using Vanguard.Presentation.Popups;
using Vanguard.Roster.MainUI;
using static Vanguard.Data.CharacterStatus;

namespace Game.Tests.MainScreen;

/// <summary>Clicks, the info toggle, the inventory's order and filters, and the squad across a restart.</summary>
public class SquadScreenTests
{
    /// <summary>
    /// Drags the names onto positions 0, 1, 2 and so on. The leader must be the first name, and the
    /// members together may not cost more than the leader allows, or a drag is refused.
    /// </summary>
    private static MainScreenFixture WithSquad(params string[] squad)
    {
        var f = new MainScreenFixture();
        for (int i = 0; i < squad.Length; i++) f.DragTo(f.Entry(squad[i]), f.Position(i));
        return f;
    }

    [Fact]
    public void Clicking_a_member_sends_it_back_and_the_leader_asks_before_emptying_the_squad()
    {
        var f = WithSquad("Big", "A4", "B4");
        // A member goes back at once, without the question that a click on the leader brings up.
        f.Click(f.Position(2));
        Assert.Equal("Big,A4,-,-,-,-", f.Squad);

        f.Click(f.Position(0));
        var popup = f.Scene.FindObjectOfType<YnConfirmPopup>();
        Assert.NotNull(popup);
        Assert.Equal(f.Text("clearEquipSlotDescription"), popup!._description!.Text);
        // The question alone changes nothing; the squad is emptied after Yes is clicked.
        Assert.Equal("Big,A4,-,-,-,-", f.Squad);
        f.Frame(30);
        f.Click(popup.Transform.Find("Panel")!.Find("Yes")!.GameObject.GetComponent<Button>()!);
        // After the answer the popup needs a moment to close and be destroyed, which the last
        // assert checks.
        f.Frame(2);
        Assert.Equal("-,-,-,-,-,-", f.Squad);
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// A bare training popup that keeps the path it was opened with, so the test can tell which
    /// card led to it.
    /// </summary>
    private sealed class TrainingProbe : UIPopup, Vanguard.Squad.Records.ITrainingPopup
    {
        public string? Path;
        /// <summary>
        /// Passes the background setting on to the popup's own SetInfo, so it opens like other
        /// popups.
        /// </summary>
        public void SetInfo(bool isBackgroundClose, string path) { SetInfo(isBackgroundClose); Path = path; }
    }

    [Fact]
    public void Clicking_a_card_opens_its_heros_training_and_a_card_under_the_mouse_lights()
    {
        var f = new MainScreenFixture();
        // The template has to be in place before the click, because the inventory makes the popup
        // from it at that point.
        f.Inventory._TrainingPopup = new Engine.Template("Training", go =>
        {
            go.AddComponent<RectTransform>().Stretch();
            go.AddComponent<TrainingProbe>();
        });
        var card = f.Entry("C3");
        f.MoveTo(MainScreenFixture.CentreOf(card));
        // The tint comes from the pointer resting on the card; nothing has been pressed yet.
        Assert.Equal(Slot.HoverTint, card._slot!.Tint);
        f.Click(card);
        Assert.Equal("C3", f.Scene.FindObjectOfType<TrainingProbe>()!.Path);
        f.MoveTo(new System.Numerics.Vector2(800, 1040));
        Assert.Equal(Engine.Rendering.Color.White, card._slot.Tint);
    }

    [Fact]
    public void The_corner_menu_shows_the_screens_buttons_and_slides_its_row_out_and_back()
    {
        var f = new MainScreenFixture();
        // A menu no screen has joined stays hidden; the game's own has its screens' buttons.
        var bare = BottomMenuBuilder.Build(f.Main.Transform, 0, 0);
        // The frame lets the menu find that it has no buttons and hide itself.
        f.Frame();
        Assert.False(bare._menuButton!.ActiveSelf);
        var menu = f.Main._mainBottomMenu!;
        Assert.True(menu._menuButton!.ActiveSelf);
        int opened = 0;
        var quest = menu.AddButton("mainMenu", () => opened++)!;
        bare.AddButton("mainMenu", () => { });
        // Adding the first button must show the menu straight away, as no frame runs in between.
        Assert.True(bare._menuButton.ActiveSelf);

        var row = menu._buttonRoot!.GameObject.GetComponent<RectTransform>()!;
        // The closed place is kept before the menu opens: opening must carry the row more than 800
        // units to the right, and closing must bring it back to exactly this point.
        var closed = row.AnchoredPosition;
        f.Click(menu.GetComponent<Button>()!);
        f.Frame(30);
        Assert.True(menu._isOpen);
        Assert.True(row.AnchoredPosition.X > closed.X + 800);
        f.Click(quest);
        Assert.Equal(1, opened);
        f.Click(menu.GetComponent<Button>()!);
        f.Frame(30);
        Assert.False(menu._isOpen);
        Assert.Equal(closed, row.AnchoredPosition);
    }

    [Fact]
    public void The_hide_toggle_leaves_only_the_figures_on_the_positions()
    {
        var f = WithSquad("Big", "A4");
        // The button sits on the parent of the image that shows the toggle's state.
        var toggle = f.Equip._hideInfoImage!.Transform.Parent!.GameObject.GetComponent<Button>()!;
        f.Click(toggle);
        Assert.True(f.Equip._isHideInfo);
        foreach (var s in f.Equip.GetEquipSlots())
        {
            Assert.False(s._synergyIcon!.GameObject.ActiveSelf);
            Assert.False(s._levelText!.GameObject.ActiveSelf);
            Assert.False(s._costBadge!.ActiveSelf);
        }
        Assert.NotNull(f.Position(0).Figure);
        Assert.NotNull(f.Position(1).Figure);
        // Entry 1 of the sprites belongs to hidden info and entry 0 to shown info, as the second
        // click confirms below.
        Assert.Same(f.Equip._hideSprites[1], f.Equip._hideInfoImage.Sprite);

        f.Click(toggle);
        Assert.True(f.Position(1)._synergyIcon!.GameObject.ActiveSelf);
        // The icon names the member's side first and then its synergies, here A4's Orc and Elf.
        Assert.Equal(new[] { "Alliance", "Orc", "Elf" }, f.Position(1)._synergyIcon!.ShownKeys());
        Assert.Equal("Lv.0", f.Position(1)._levelText!.Text);
        Assert.Same(f.Equip._hideSprites[0], f.Equip._hideInfoImage.Sprite);
    }

    [Fact]
    public void The_full_inventory_lists_leaders_then_members_rarest_first_each_group_by_path()
    {
        var f = new MainScreenFixture();
        // Leaders come first, Big of tier 2 before Small of tier 1. Among the members C3 has tier
        // 2, B4 and E2 share tier 1 and go by path, and A4 has tier 0. D1 is not owned and so has
        // no card.
        Assert.Equal("Big,Small,C3,B4,E2,A4", f.Shown);
        // The table itself is left in that order for every later reader, unowned rows included.
        Assert.Equal(new[] { "Big", "Small", "C3", "B4", "E2", "A4", "D1" }, f.Data.CharacterStatusList().Select(r => r.path));
    }

    [Fact]
    public void Rows_outside_the_three_tiers_are_left_out_of_the_sorted_list()
    {
        // The three values are path, type and tier. "a" and "b" tie on tier 1 and go by path, "h"
        // follows with tier 0, then the members "z" and "y"; "odd" with tier 5 is dropped.
        var rows = new[] { ("b", 1, 1), ("a", 1, 1), ("z", 2, 2), ("odd", 2, 5), ("y", 2, 0), ("h", 1, 0) }
            .Select(r => new Vanguard.Data.CharacterStatus { path = r.Item1, type = (CharacterType)r.Item2, tier = r.Item3 }).ToList();
        Assert.Equal(new[] { "a", "b", "h", "z", "y" }, MainUIInventorySlots.SortList(rows).Select(r => r.path));
    }

    /// <summary>
    /// Waits for the box to open, because its buttons are clicked where they are laid out.
    /// </summary>
    private static void OpenFilter(MainScreenFixture f)
    {
        f.Click(f.Inventory.Transform.Find("FilterToggle")!.GameObject.GetComponent<Button>()!);
        f.Frame(30);
        Assert.True(f.Filter._isOpen);
    }

    /// <summary>
    /// The button for all heroes is not among the filter buttons and has its own field. Single
    /// throws if a key is missing or used twice.
    /// </summary>
    private static FilterButton Button(MainScreenFixture f, string key) =>
        key == "ALL" ? f.Filter._allFilterButton! : f.Filter.GetFilterButtons().Single(b => b.CaseKey == key);

    [Fact]
    public void Turning_the_leader_filter_off_removes_every_leader_even_one_an_active_synergy_matches()
    {
        var f = new MainScreenFixture();
        OpenFilter(f);
        f.Click(Button(f, "Hero"));
        Assert.False(Button(f, "Hero").isActive);
        Assert.True(Button(f, "Orc").isActive);
        Assert.Equal("C3,B4,E2,A4", f.Shown);   // Big is an Orc, and goes all the same
        // One filter turned off is enough to put out the button for all heroes.
        Assert.False(Button(f, "ALL").isActive);
    }

    [Fact]
    public void Turning_a_synergy_filter_off_keeps_the_heroes_another_active_filter_asks_for()
    {
        var f = new MainScreenFixture();
        OpenFilter(f);
        f.Click(Button(f, "Orc"));
        // A4 is also an Elf, E2 a Human, Big a leader: they stay; B4 is only an Orc.
        Assert.Equal("Big,Small,C3,E2,A4", f.Shown);
        f.Click(Button(f, "Elf"));
        // With Orc and Elf both off, C3 and A4 have no active filter left. E2 stays as a Human,
        // and Big and Small stay through the leader filter.
        Assert.Equal("Big,Small,E2", f.Shown);
        // Turning Orc on again appends its heroes at the end, in list order.
        f.Click(Button(f, "Orc"));
        Assert.Equal("Big,Small,E2,B4,A4", f.Shown);
    }

    [Fact]
    public void The_all_heroes_button_lights_exactly_when_every_filter_is_on_and_empties_the_list_when_off()
    {
        var f = new MainScreenFixture();
        OpenFilter(f);
        Assert.True(Button(f, "ALL").isActive);
        f.Click(Button(f, "ALL"));
        Assert.Equal("", f.Shown);
        Assert.All(f.Filter.GetFilterButtons(), b => Assert.False(b.isActive));
        f.Frame();
        Assert.True(f.Inventory._emptyHint!.ActiveSelf);

        foreach (var b in f.Filter.GetFilterButtons())
        {
            // Checked before each click, so the button for all heroes may light after the last
            // filter and no sooner.
            Assert.False(Button(f, "ALL").isActive);
            f.Click(b);
        }
        Assert.True(Button(f, "ALL").isActive);
        // Only the number is compared here: heroes are appended as their filters come on, so their
        // order depends on the order of the clicks.
        Assert.Equal(6, f.Shown.Split(',').Length);
        f.Click(Button(f, "Shaman"));
        Assert.False(Button(f, "ALL").isActive);
        // From a partly lit state the button turns on what is missing instead of turning the rest
        // off, and the list is back in its full order.
        f.Click(Button(f, "ALL"));
        Assert.True(Button(f, "Shaman").isActive);
        Assert.Equal("Big,Small,C3,B4,E2,A4", f.Shown);
    }

    [Fact]
    public void The_squad_is_restored_after_a_restart()
    {
        // The store is all that the two fixtures share, so whatever the second one shows must have
        // been saved by the first.
        var store = new MemoryPreferenceStore();
        var f = new MainScreenFixture(store);
        // The squad has gaps at 2 and 4 and holds A4 twice, so places and copies must both
        // survive. It costs 4 + 4 + 2 = 10, exactly what Big allows.
        foreach (var (hero, i) in new[] { ("Big", 0), ("A4", 1), ("A4", 3), ("E2", 5) }) f.DragTo(f.Entry(hero), f.Position(i));
        Assert.Equal("Big,A4,-,A4,-,E2", f.Squad);

        var again = new MainScreenFixture(store);
        Assert.Equal("Big,A4,-,A4,-,E2", again.Squad);
        Assert.Equal(new[] { true, true, false, true, false, true }, again.Equip.GetEquipSlots().Select(s => s.Figure != null));
        Assert.Equal("0", again.Entry("A4")._countText!.Text);
        // Big, A4 and E2 are the Orcs; the second A4 adds nothing.
        Assert.Equal(3, again.Data.Synergies.GetSynergyCount(CharacterSynergy.Orc));
    }

    [Fact]
    public void Other_screens_changing_the_roster_reach_the_list_through_the_game_data()
    {
        var f = WithSquad("Big", "A4");
        // Hired: the new hero is appended under the active filters.
        f.Data.FindThisCharacterData("D1")!.count = 1;
        // D1 had a count of 0 and no card until now. As a Human it passes the active filters, and
        // it goes to the end of the list, not to its sorted place.
        f.Data.RefreshInventory();
        Assert.Equal("Big,Small,C3,B4,E2,A4,D1", f.Shown);
        // Trained: the card and the position show the new level.
        f.Data.FindThisCharacterData("A4")!.level = 5;
        f.Data.ResetInventory();
        // The inventory and the positions are redrawn by separate calls, and A4 appears in both.
        f.Data.ResetEquipSlots();
        Assert.Equal("Lv.5", f.Entry("A4")._levelText!.Text);
        Assert.Equal("Lv.5", f.Position(1)._levelText!.Text);
        // Sold the last copy: its card goes at the next redraw.
        f.Data.FindThisCharacterData("C3")!.count = 0;
        f.Data.ResetInventory();
        f.Frame();
        Assert.Equal("Big,Small,B4,E2,A4,D1", f.Shown);
        // The squad emptied behind the screen's back is drawn empty.
        f.Data.ClearEquiptSlots(0);
        // No frame runs after the clearing, so the figures must be gone by the time the call
        // returns.
        Assert.All(f.Equip.GetEquipSlots(), s => Assert.Null(s.Figure));
    }

    [Fact]
    public void The_synergy_panel_shows_the_present_synergies_strongest_first()
    {
        var f = WithSquad("Big", "A4", "B4", "C3");
        // Orc: Big, A4, B4 = 3 of [2, 4], level 1; Elf: A4, C3 = 2, level 1; nothing else present.
        var lines = f.Main._mainUISynergy!._mainUISynergyText!._synergyCountTexts.Where(l => l.GameObject.ActiveSelf).ToList();
        Assert.Equal(new[] { CharacterSynergy.Orc, CharacterSynergy.Elf }, lines.Select(l => l._synergy));
        Assert.Equal("Orc", lines[0]._name!.Text);
        // Three Orcs have passed the threshold of 2, so the line counts towards the next one, 4.
        Assert.Equal(("3", "4"), (lines[0]._currentSlashMax!._textCurrent!._text!.Text, lines[0]._currentSlashMax!._textMax!._text!.Text));
    }

    /// <summary>
    /// The medal is the number of thresholds reached, and the threshold shown is the next one above
    /// the count. A count equal to a threshold has reached it: 2 gives medal 1 and shows 4. Past
    /// the last one there is no next, so 7 still shows 6, with medal 3.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0)]
    [InlineData(2, 4, 1)]
    [InlineData(5, 6, 2)]
    [InlineData(7, 6, 3)]
    public void A_synergy_line_shows_the_next_threshold_and_the_medal_reached(int count, int threshold, int medal) =>
        Assert.Equal((threshold, medal), MainUISynergyText.Shown(count, new[] { 2, 4, 6 }));
}
