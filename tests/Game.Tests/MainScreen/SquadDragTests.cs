/*
 * Drives the squad screen with a scripted mouse over the fixture's hand-made roster and checks
 * what each drop does. WithSquad forms a starting squad by real drags, and a test then makes one
 * more move and compares the squad in the game data, the saved copy, the figures and the red
 * messages. Position 0 takes the leader, whose cost is the limit for the members on positions 1 to
 * 5. Costs and owned counts come from the fixture's roster, so changing a row there changes the
 * results here.
 */
using System.Numerics;
using Vanguard.Persistence;
using Vanguard.Roster;

namespace Game.Tests.MainScreen;

/// <summary>Forming the squad with the mouse: every drop rule, its message, and what is saved.</summary>
public class SquadDragTests
{
    /// <summary>
    /// Puts the names on the positions in order, with "-" leaving one empty. The leader has to come
    /// first, since a member is refused while there is none.
    /// </summary>
    private static MainScreenFixture WithSquad(params string[] squad)
    {
        var f = new MainScreenFixture();
        for (int i = 0; i < squad.Length; i++)
            if (squad[i] != "-") f.DragTo(f.Entry(squad[i]), f.Position(i));
        // The expected squad is padded to six places: ("Big", "A4") becomes "Big,A4,-,-,-,-". A
        // drag refused during the setup therefore fails here and not later in the test.
        Assert.Equal(string.Join(",", squad.Concat(Enumerable.Repeat("-", 6 - squad.Length))), f.Squad);
        return f;
    }

    /// <summary>
    /// Reads the squad back from the stored JSON instead of the live data, so it shows what a
    /// restart would find. A stored slot counts as filled by its count, not by its path.
    /// </summary>
    private static string StoredSquad(MainScreenFixture f)
    {
        var saved = Vanguard.Data.RecordJson.Deserialize<ForEquiptSlotsDataSave>(f.Store.GetString(PrefKeys.EquiptSlotsData, ""))!;
        return string.Join(",", saved.equipSlotsJson.Select(c => c.count > 0 ? c.path : "-"));
    }

    [Fact]
    public void A_squad_is_formed_by_dragging_and_every_change_is_saved()
    {
        var f = WithSquad("Big", "A4", "B4");
        Assert.Equal("Big,A4,B4,-,-,-", StoredSquad(f));
        // The members cost 4 + 4 = 8. The leader's 10 is the limit and is not part of the sum.
        Assert.Equal((8, 10), (f.Data.EquipSlotsCurrentCost(), f.Data.EquipSlotsMaxCost()));
        // The figures stand on the filled positions only; the cost panel shows 8 over 10.
        Assert.Equal(new[] { true, true, true, false, false, false }, f.Equip.GetEquipSlots().Select(s => s.Figure != null));
        var cost = f.Main._mainUISynergy!._mainUICost!._textCost!;
        f.Frame(30);
        Assert.Equal(("8", "10"), (cost._textCurrent!._text!.Text, cost._textMax!._text!.Text));
        Assert.Empty(f.RedMessages());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dragging_the_leader_back_to_the_inventory_empties_the_squad(bool ontoAnEntry)
    {
        var f = WithSquad("Big", "A4", "B4");
        // The drop may land on another hero's card or on a free point of the inventory; both must
        // count as giving the leader back.
        var target = ontoAnEntry ? MainScreenFixture.CentreOf(f.Entry("C3")) : new Vector2(1550, 950);
        f.DragTo(MainScreenFixture.CentreOf(f.Position(0)), target);
        Assert.Equal("-,-,-,-,-,-", f.Squad);
        Assert.Equal("-,-,-,-,-,-", StoredSquad(f));
        Assert.All(f.Equip.GetEquipSlots(), s => Assert.Null(s.Figure));
        // The one owned Big is free again, so its card counts 1.
        Assert.Equal("1", f.Entry("Big")._countText!.Text);
    }

    [Fact]
    public void A_member_dragged_back_leaves_the_rest_of_the_squad()
    {
        var f = WithSquad("Big", "A4", "B4");
        f.DragTo(MainScreenFixture.CentreOf(f.Position(1)), new Vector2(1550, 950));
        Assert.Equal("Big,-,B4,-,-,-", f.Squad);
        // Two A4 are owned and neither stands in the squad now.
        Assert.Equal("2", f.Entry("A4")._countText!.Text);
    }

    [Fact]
    public void A_cheaper_second_leader_empties_the_members_first()
    {
        // Members use 8; the new leader's table cost is 6.
        var f = WithSquad("Big", "A4", "B4");
        f.DragTo(f.Entry("Small"), f.Position(0));
        // Clearing the members is part of the change of leader and not a refusal: the new leader
        // stands alone and no red message appears.
        Assert.Equal("Small,-,-,-,-,-", f.Squad);
        Assert.Equal("Small,-,-,-,-,-", StoredSquad(f));
        Assert.Empty(f.RedMessages());
    }

    [Fact]
    public void A_leader_whose_cost_covers_the_members_keeps_them()
    {
        var f = WithSquad("Small", "A4");
        // Big allows 10 and A4 uses 4, so the member can stay under the new leader.
        f.DragTo(f.Entry("Big"), f.Position(0));
        Assert.Equal("Big,A4,-,-,-,-", f.Squad);
    }

    [Fact]
    public void An_ally_with_no_leader_is_refused_with_the_leader_message()
    {
        var f = new MainScreenFixture();
        f.DragTo(f.Entry("A4"), f.Position(1));
        Assert.Equal("-,-,-,-,-,-", f.Squad);
        Assert.Equal(new[] { f.Text("logHasHero") }, f.RedMessages());
        // The check above compares the screen with a lookup of the same id; the written sentence
        // also pins the wording and the language.
        Assert.Equal("Place a hero in the leader slot first.", f.RedMessages()[0]);
    }

    [Theory]
    [InlineData("A4", 1)]   // a member on the leader's position
    [InlineData("Small", 2)] // a leader on a member's position
    public void A_hero_on_the_wrong_kind_of_position_is_ignored_silently(string hero, int position)
    {
        var f = WithSquad("Big");
        // The first case passes 1 but is dropped on position 0, the leader's; the second case uses
        // its position as given.
        f.DragTo(f.Entry(hero), f.Position(position == 1 ? 0 : position));
        Assert.Equal("Big,-,-,-,-,-", f.Squad);
        Assert.Empty(f.RedMessages());
    }

    [Theory]
    [InlineData("A4", 0, true)]     // a member over the leader's position: refused
    [InlineData("Small", 2, true)]  // a leader over a member's position: refused
    [InlineData("A4", 2, false)]    // a member over a member's position: it lights instead
    [InlineData("Small", 0, false)]
    public void While_carried_a_hero_sees_which_positions_refuse_it(string hero, int position, bool refused)
    {
        var f = WithSquad("Big");
        var target = f.Position(position);
        f.MoveTo(MainScreenFixture.CentreOf(f.Entry(hero)));
        f.Input.PointerHeld = true;
        f.Frame();
        f.MoveTo(MainScreenFixture.CentreOf(target), 8);
        // The scene runs on for 0.3 seconds with the button held, so that the position has time to
        // show its refusal or its enlargement before it is checked.
        f.Scene.StepSeconds(0.3f);
        Assert.Equal(refused, target.IsRefusing);
        Assert.Equal(!refused, target.IsEnlarged);
        // Only the position under the pointer says anything.
        Assert.DoesNotContain(f.Equip.GetEquipSlots(), s => s != target && s.IsRefusing);

        f.Input.PointerHeld = false;
        f.Frame();
        Assert.False(target.IsRefusing);
        // Only the refused cases must leave the squad as it was. In the other two the drop is
        // accepted: A4 joins, or Small takes Big's place.
        if (refused) Assert.Equal("Big,-,-,-,-,-", f.Squad);
        Assert.Empty(f.RedMessages());
    }

    [Fact]
    public void A_hero_owned_once_stands_once_and_one_owned_twice_stands_twice()
    {
        var f = WithSquad("Big", "B4");
        // The card stays in the inventory after its single copy is placed, so it can be dragged
        // again, and the drop is then refused by count.
        f.DragTo(f.Entry("B4"), f.Position(2));
        Assert.Equal("Big,B4,-,-,-,-", f.Squad);
        Assert.Equal(new[] { f.Text("logEnoughCount") }, f.RedMessages());
        Assert.Equal("0", f.Entry("B4")._countText!.Text);

        var g = WithSquad("Big", "A4", "A4");
        Assert.Empty(g.RedMessages());
        Assert.Equal("0", g.Entry("A4")._countText!.Text);
        // The same hero twice counts once for its synergies but twice for the cost.
        Assert.Equal(1, g.Data.Synergies.GetSynergyCount(Vanguard.Data.CharacterStatus.CharacterSynergy.Elf));
        // Both copies are paid for: 4 + 4 = 8.
        Assert.Equal(8, g.Data.EquipSlotsCurrentCost());
    }

    [Fact]
    public void A_member_over_the_cost_limit_is_refused_and_a_cheaper_replacement_is_not()
    {
        var f = WithSquad("Small", "A4");          // 4 of 6 in use
        f.DragTo(f.Entry("C3"), f.Position(2));    // 7 > 6
        Assert.Equal("Small,A4,-,-,-,-", f.Squad);
        Assert.Equal(new[] { f.Text("logEnoughCost") }, f.RedMessages());
        // Gives the first red message time to go away; otherwise the check for no messages below
        // would still find it.
        f.Frame(200);
        // The cost of the member being replaced is given back first: 4 - 4 + 3 = 3, within Small's
        // 6.
        f.DragTo(f.Entry("C3"), f.Position(1));    // replaces A4: 3 of 6
        Assert.Equal("Small,C3,-,-,-,-", f.Squad);
        Assert.Empty(f.RedMessages());
    }

    [Fact]
    public void Moving_a_member_onto_another_swaps_them_without_a_cost_check()
    {
        var f = WithSquad("Big", "A4", "C3", "E2");
        // Positions 2 and 1 trade their members. The squad costs 4 + 3 + 2 = 9 before and after,
        // since moving changes no sum.
        f.DragTo(f.Position(2), f.Position(1));
        Assert.Equal("Big,C3,A4,E2,-,-", f.Squad);
        // On an empty position there is nobody to trade with, so E2 moves to position 5 and leaves
        // 3 empty.
        f.DragTo(f.Position(3), f.Position(5));
        Assert.Equal("Big,C3,A4,-,-,E2", f.Squad);
        Assert.Equal("Big,C3,A4,-,-,E2", StoredSquad(f));
        Assert.Empty(f.RedMessages());
    }

    [Fact]
    public void A_drop_outside_any_slot_or_a_lost_focus_changes_nothing_and_hides_the_picture()
    {
        var f = WithSquad("Big", "A4");
        // Released over the open stage: nothing changes.
        f.DragTo(MainScreenFixture.CentreOf(f.Entry("B4")), new Vector2(800, 1040));
        Assert.Equal("Big,A4,-,-,-,-", f.Squad);
        Assert.False(f.Drag.IsShown);
        Assert.Null(f.Drag.GetDragSlot());

        // The window loses focus with a member in hand: the drag ends without a drop.
        f.MoveTo(MainScreenFixture.CentreOf(f.Position(1)));
        f.Input.PointerHeld = true;
        f.Frame();
        f.MoveTo(MainScreenFixture.CentreOf(f.Position(2)), 8);
        Assert.True(f.Drag.IsShown);
        // A frame has to run while the focus is gone, with the button still held, for the scene to
        // notice the loss.
        f.Input.HasFocus = false;
        f.Frame();
        f.Input.HasFocus = true;
        // The button comes up over position 2, which would take a member, but the drag has already
        // ended, so this release must not count as a drop.
        f.Input.PointerHeld = false;
        f.Frame(2);
        Assert.Equal("Big,A4,-,-,-,-", f.Squad);
        Assert.False(f.Drag.IsShown);
        Assert.False(f.Drag.GetCanDrag());
    }

    [Fact]
    public void The_carried_picture_follows_the_pointer_in_the_same_frame_above_it_and_lights_the_fitting_position()
    {
        var f = WithSquad("Big");
        f.MoveTo(MainScreenFixture.CentreOf(f.Entry("A4")));
        f.Input.PointerHeld = true;
        f.Frame();
        f.MoveTo(MainScreenFixture.CentreOf(f.Position(2)), 10);
        var picture = f.Drag.characterImage!.RectTransform;
        Assert.True(f.Drag.IsShown);
        // No extra frame runs between the last pointer step and this check, so a picture lagging
        // one frame behind would fail. The picture sits Lift units above the pointer, as a smaller
        // Y is higher up.
        Assert.Equal(f.Input.Pointer - new Vector2(0, Vanguard.Roster.MainUI.DragImage.Lift), picture.CanvasPivot);
        f.Frame(20);
        Assert.True(f.Position(2).IsEnlarged);
        // The leader's position does not light for a member.
        f.MoveTo(MainScreenFixture.CentreOf(f.Position(0)), 4);
        // The frames let position 2 shrink back as well: the light must go out once the pointer
        // leaves, not just stay off on the leader's position.
        f.Frame(20);
        Assert.False(f.Position(0).IsEnlarged);
        Assert.False(f.Position(2).IsEnlarged);
        f.Input.PointerHeld = false;
        f.Frame();
    }
}
