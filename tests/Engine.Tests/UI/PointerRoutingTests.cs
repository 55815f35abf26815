/*
 * Feeds pointer moves, presses, drags and releases into canvases and checks which elements hear of
 * them and in what order. Recorder components write "name:Event" into a list that a test shares
 * among its elements, so one log shows the order across them; Button and Toggle tests look at
 * listener calls and states instead. A press starts at the topmost element under the pointer and
 * climbs its ancestors until one takes it. Later siblings lie above earlier ones, and between
 * canvases the sort order decides.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void Topmost_element_takes_the_press_and_bubbling_climbs_to_a_taker()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var back = f.Image("back", 0, 0, 400, 400);
        back.GameObject.AddComponent<Recorder>(r => r.Log = log);
        var panel = f.Image("panel", 100, 100, 200, 200);
        var panelRec = panel.GameObject.AddComponent<Recorder>(r => r.Log = log);
        // A picture inside the panel with no handler of its own, and a child that declines.
        f.Image("icon", 10, 10, 50, 50, panel.Transform);
        // Children are placed relative to their parent, so this one covers x 200 to 250 and y 110
        // to 160 on the canvas, and the press at (210, 120) lands on it.
        var shy = f.Image("shy", 100, 10, 50, 50, panel.Transform);
        shy.GameObject.AddComponent<Recorder>(r => { r.Log = log; r.Takes = false; });

        // Only the back picture lies at this point. The pointer arrives together with the press,
        // so Enter is logged before Down.
        f.Down(50, 50); f.Up();
        Assert.Equal(new[] { "back:Enter", "back:Down", "back:Up", "back:Click" }, log);

        log.Clear();
        f.Down(120, 120); f.Up();   // over the icon: bubbles to the panel, which takes it
        Assert.Contains("panel:Down", log);
        Assert.Contains("panel:Click", log);
        Assert.DoesNotContain("back:Down", log);

        log.Clear();
        f.Down(210, 120); f.Up();   // the shy child declines; the panel above it takes it
        // A Recorder logs the event even when it declines, so the log shows who was asked, and the
        // last entry is the one that took it.
        Assert.Equal(new[] { "shy:Down", "panel:Down" }, log.Where(s => s.EndsWith(":Down")).ToArray());

        log.Clear();
        panelRec.Takes = false;     // nobody in the panel takes it: it climbs to the canvas and stops
        f.Down(120, 120); f.Up();
        Assert.Equal(new[] { "panel:Down" }, log.Where(s => s.EndsWith(":Down")).ToArray());
        // The back picture is under the pointer as well, but it is the panel's sibling and not its
        // ancestor, so it is not asked.
        Assert.DoesNotContain(log, s => s.StartsWith("back:"));
    }

    [Fact]
    public void Enter_and_exit_come_in_pairs_along_the_chain()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var panel = f.Image("panel", 0, 0, 300, 100);
        panel.GameObject.AddComponent<Recorder>(r => r.Log = log);
        f.Image("a", 0, 0, 100, 100, panel.Transform).GameObject.AddComponent<Recorder>(r => r.Log = log);
        f.Image("b", 200, 0, 100, 100, panel.Transform).GameObject.AddComponent<Recorder>(r => r.Log = log);

        f.MoveTo(50, 50);
        f.MoveTo(150, 50);  // panel itself
        f.MoveTo(250, 50);
        f.MoveTo(250, 60);  // same element: nothing new
        f.MoveTo(900, 900);
        // Entering goes from the outside in and leaving from the inside out. The panel stays
        // entered while the pointer passes between its children, so it has one Enter and one Exit
        // for the whole trip.
        Assert.Equal(new[] { "panel:Enter", "a:Enter", "a:Exit", "b:Enter", "b:Exit", "panel:Exit" }, log);
    }

    [Fact]
    public void Click_needs_press_and_release_on_the_same_element()
    {
        var f = new UiFixture();
        int a = 0, b = 0;
        var btnA = f.Image("a", 0, 0, 100, 100).GameObject.AddComponent<Button>();
        var btnB = f.Image("b", 200, 0, 100, 100).GameObject.AddComponent<Button>();
        btnA.OnClick.AddListener(() => a++);
        btnB.OnClick.AddListener(() => b++);

        // The release point differs from the press point, so neither button has both halves of a
        // click.
        f.Down(50, 50); f.Up(250, 50);          // pressed on A, released on B
        Assert.Equal((0, 0), (a, b));
        // Leaving the button does not forget the press; what counts is the element under the
        // pointer at the release.
        f.Down(50, 50); f.DragTo(250, 50); f.DragTo(60, 60); f.Up();  // wandered off and came back
        Assert.Equal((1, 0), (a, b));
        f.Down(250, 50); f.Up();
        Assert.Equal((1, 1), (a, b));
    }

    [Fact]
    public void Button_looks_follow_hover_press_and_usable_state_and_click_plays_the_sound_first()
    {
        var f = new UiFixture();
        var calls = new List<string>();
        var image = f.Image("b", 0, 0, 100, 100);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => calls.Add("listener"));
        // Writes to the same list as the listener, which makes the order of the two visible.
        f.Events.ClickSound = _ => calls.Add("sound");

        f.MoveTo(50, 50);
        Assert.Equal(SelectionState.Highlighted, button.State);
        f.Down(50, 50);
        Assert.Equal(SelectionState.Pressed, button.State);
        // The state changes with the press itself, but the tint is compared only after 0.2 s,
        // which gives it time to reach the pressed colour.
        f.Scene.StepSeconds(0.2f);
        Assert.Equal(button.PressedColor, image.Tint);
        f.Up();
        Assert.Equal(new[] { "sound", "listener" }, calls);

        button.Interactable = false;
        f.Frame();
        Assert.Equal(SelectionState.Disabled, button.State);
        f.Down(50, 50); f.Up();
        // Still the two calls of the first click: an unusable button neither notifies its listener
        // nor plays the sound.
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Drag_from_one_list_drops_on_an_element_of_the_other()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var left = f.Image("left", 0, 0, 300, 600);
        var right = f.Image("right", 400, 0, 300, 600);
        var leftList = left.GameObject.AddComponent<Recorder>(r => r.Log = log);
        var rightList = right.GameObject.AddComponent<Recorder>(r => r.Log = log);
        var item = f.Image("item", 10, 10, 100, 100, left.Transform);
        item.GameObject.AddComponent<Recorder>(r => r.Log = log);
        // Covers x 410 to 510 and y 10 to 110 on the canvas, so the drag to (450, 50) ends on it.
        var slot = f.Image("slot", 10, 10, 100, 100, right.Transform);
        var slotRec = slot.GameObject.AddComponent<Recorder>(r => r.Log = log);
        // The picture that follows the pointer must not hide the drop target.
        var ghost = f.Image("ghost", 0, 0, 100, 100);
        ghost.RaycastTarget = false;

        f.Down(50, 50);
        f.Input.PointerHeld = true;
        f.DragTo(450, 50, steps: 8);
        // Puts the picture right over the release point. It was created last and lies on top, so
        // only its switched-off RaycastTarget lets the slot be found.
        ghost.RectTransform.AnchoredPosition = new Vector2(400, -10);
        f.Up();

        Assert.Equal(item.GameObject, slotRec.DroppedObject);
        // Hover entries are left out because they depend on the pointer's path and would shift the
        // fixed positions checked next.
        var order = log.Where(s => s.StartsWith("item:") && !s.EndsWith("Enter") && !s.EndsWith("Exit")).ToList();
        Assert.Equal("item:Down", order[0]);
        Assert.Equal("item:BeginDrag", order[1]);
        Assert.Contains("item:Drag", order);
        // Drop first, then the end of the drag; no click after a drag that crossed to another element.
        int drop = log.IndexOf("slot:Drop"), end = log.IndexOf("item:EndDrag");
        // IndexOf gives -1 for a missing entry, and then end > drop alone could pass without any
        // drop, so the drop must be found first.
        Assert.True(drop >= 0 && end > drop);
        Assert.DoesNotContain("item:Click", log);
        Assert.Null(rightList.DroppedObject); // the slot took it
        Assert.Null(leftList.DroppedObject);

        // Dropped on the empty part of the right list: the list gets it.
        log.Clear();
        f.Down(50, 50);
        // This point is inside the right list (x 400 to 700) but outside its slot, which ends at x
        // 510 and y 110.
        f.DragTo(600, 400, steps: 8);
        f.Up();
        Assert.Equal(item.GameObject, rightList.DroppedObject);
    }

    [Fact]
    public void A_drag_taken_by_an_ancestor_cancels_the_press_below()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var list = f.Image("list", 0, 0, 300, 600);
        list.GameObject.AddComponent<Recorder>(r => r.Log = log);
        var btn = f.Image("btn", 0, 0, 100, 100, list.Transform).GameObject.AddComponent<Button>();
        int clicks = 0;
        btn.OnClick.AddListener(() => clicks++);

        f.Down(50, 50);
        // The button does not take drags, so the drag climbs to the list, and the list's taking it
        // is what cancels the press.
        f.DragTo(50, 80);
        // The pointer at (50, 80) is still over the button, so it falls back to the hover look and
        // not to the plain one.
        Assert.Equal(SelectionState.Highlighted, btn.State);  // no longer pressed
        // Released on the very button that was pressed, which would count as a click had the press
        // not been cancelled.
        f.Up(50, 50);
        Assert.Equal(0, clicks);
        Assert.Contains("list:BeginDrag", log);
        Assert.Contains("list:EndDrag", log);
    }

    [Fact]
    public void Group_that_does_not_block_lets_the_pointer_through()
    {
        var f = new UiFixture();
        int below = 0, above = 0;
        f.Image("below", 0, 0, 200, 200).GameObject.AddComponent<Button>().OnClick.AddListener(() => below++);
        var overlay = f.Image("overlay", 0, 0, 200, 200);
        overlay.GameObject.AddComponent<Button>().OnClick.AddListener(() => above++);
        // The overlay covers the lower button completely, so the lower one can be reached only if
        // the hit test skips the group's elements.
        var group = overlay.GameObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);

        f.Down(100, 100); f.Up();
        Assert.Equal((1, 0), (below, above));
        group.BlocksRaycasts = true;
        f.Down(100, 100); f.Up();
        Assert.Equal((1, 1), (below, above));
    }

    [Fact]
    public void Unusable_group_swallows_the_pointer_and_shows_its_buttons_disabled()
    {
        var f = new UiFixture();
        int below = 0, inside = 0;
        var log = new List<string>();
        f.Image("below", 0, 0, 400, 400).GameObject.AddComponent<Button>().OnClick.AddListener(() => below++);
        var screen = f.Element("screen", 0, 0, 400, 400);
        // Unlike BlocksRaycasts = false, this keeps the group's elements in the hit test: they
        // stop the pointer but do not react to it.
        var group = screen.GameObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
        var img = f.Image("b", 0, 0, 100, 100, screen.Transform);
        var button = img.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => inside++);
        img.GameObject.AddComponent<Recorder>(r => r.Log = log);

        f.Down(50, 50); f.Up();
        Assert.Equal((0, 0), (below, inside));
        // The Recorder sits on the same object as the button and logs nothing, so a group that is
        // not interactable withholds the events from other handlers too.
        Assert.Empty(log);
        Assert.True(f.Events.IsPointerOverUi);
        Assert.Equal(SelectionState.Disabled, button.State);

        group.Interactable = true;
        f.Down(50, 50); f.Up();
        Assert.Equal((0, 1), (below, inside));
    }

    [Fact]
    public void Losing_focus_mid_drag_ends_the_drag_without_a_drop_or_click()
    {
        var f = new UiFixture();
        var log = new List<string>();
        f.Image("item", 0, 0, 100, 100).GameObject.AddComponent<Recorder>(r => r.Log = log);
        var target = f.Image("target", 300, 0, 100, 100).GameObject.AddComponent<Recorder>(r => r.Log = log);

        f.Down(50, 50);
        f.DragTo(350, 50);
        // Focus goes while the pointer is still held over the target, and the following frame has
        // to end the drag on that ground alone.
        f.Input.HasFocus = false;
        f.Frame();
        f.Input.HasFocus = true;
        // The pointer is let go only after focus is back. It is still over the target, so a drag
        // left open would now turn into a drop.
        f.Input.PointerHeld = false;
        f.Frame();
        f.Frame();

        Assert.Contains("item:EndDrag", log);
        Assert.Contains("item:Up", log);
        Assert.DoesNotContain("target:Drop", log);
        Assert.DoesNotContain("item:Click", log);
        Assert.Null(target.DroppedObject);
        Assert.False(f.Events.IsDragging);
        // Exactly one entry: the frames after the loss of focus must not end the same drag again.
        Assert.Single(log, "item:EndDrag");
    }

    [Fact]
    public void Pointer_over_interface_comes_from_the_same_hit_test()
    {
        var f = new UiFixture();
        f.Image("panel", 100, 100, 200, 200);
        // This picture takes no pointer and the next one is inactive; neither may count as
        // interface under the pointer.
        f.Image("label", 500, 100, 200, 200).RaycastTarget = false;
        var hidden = f.Image("hidden", 800, 100, 200, 200);
        hidden.GameObject.SetActive(false);

        f.MoveTo(150, 150);
        Assert.True(f.Scene.IsPointerOverUi());
        f.MoveTo(550, 150);
        Assert.False(f.Scene.IsPointerOverUi());
        f.MoveTo(850, 150);
        Assert.False(f.Scene.IsPointerOverUi());
        f.MoveTo(50, 50);
        Assert.False(f.Scene.IsPointerOverUi());

        // A window twice the reference size: the pointer is scaled into canvas pixels.
        f.Scene.Screen.Resize(3840, 2160);
        // Halved into canvas pixels, (300, 300) becomes (150, 150), inside the panel. Further down
        // (150, 150) becomes (75, 75), outside it, although the same numbers hit at the first
        // window size.
        f.MoveTo(300, 300);
        Assert.True(f.Scene.IsPointerOverUi());
        f.MoveTo(150, 150);
        Assert.False(f.Scene.IsPointerOverUi());
    }

    [Fact]
    public void Higher_sort_order_canvas_lies_on_top_for_drawing_and_the_pointer()
    {
        var f = new UiFixture();
        var top = f.Scene.CreateObject("Top").AddComponent<Canvas>(c => c.SortOrder = 10);
        var log = new List<string>();
        var low = f.Image("low", 0, 0, 100, 100);
        low.GameObject.AddComponent<Recorder>(r => r.Log = log);
        // Same place and size as the low picture, so only the order of the canvases can decide
        // between them.
        var high = f.Image("high", 0, 0, 100, 100, top.Transform);
        high.GameObject.AddComponent<Recorder>(r => r.Log = log);
        // The back canvas is raised later: it now draws last and takes the pointer.
        f.Down(50, 50); f.Up();
        Assert.Equal("high:Down", log.First(s => s.EndsWith("Down")));
        // 20 now beats the other canvas's 10. The change is made between two presses, so the order
        // must not be fixed when the canvases are created.
        f.Canvas.SortOrder = 20;
        log.Clear();
        f.Down(50, 50); f.Up();
        Assert.Equal("low:Down", log.First(s => s.EndsWith("Down")));
        f.Ui.Layout();
        // Items stands in drawing order, so the last entry lies on top and must be the element the
        // pointer has just found.
        Assert.Equal(low, f.Ui.Items[^1].Graphic);
    }

    [Fact]
    public void Toggle_flips_on_click_shows_its_mark_and_ignores_clicks_when_unusable()
    {
        var f = new UiFixture();
        var box = f.Image("box", 0, 0, 80, 80);
        var mark = f.Image("mark", 10, 10, 60, 60, box.Transform);
        mark.RaycastTarget = false;
        var seen = new List<bool>();
        int sounds = 0;
        f.Events.ClickSound = _ => sounds++;
        var toggle = box.GameObject.AddComponent<Toggle>(t => t.Checkmark = mark.GameObject);
        // Collects each value announced, so the list shows both how often listeners were called
        // and with what.
        toggle.OnValueChanged.AddListener(seen.Add);
        f.Frame();
        // The toggle starts off, and its checkmark has to agree by the end of the first frame,
        // before any click.
        Assert.False(mark.GameObject.ActiveSelf);

        f.Down(40, 40); f.Up();
        Assert.True(toggle.IsOn);
        Assert.True(mark.GameObject.ActiveSelf);
        f.Down(40, 40); f.Up();
        Assert.Equal(new[] { true, false }, seen);
        Assert.Equal(2, sounds);

        toggle.Interactable = false;
        f.Down(40, 40); f.Up();
        // The two earlier clicks brought it back to off, so a third one that counted would show
        // here as on.
        Assert.False(toggle.IsOn);
        // Setting the value from code works although the toggle is unusable. The checkmark
        // follows, but the listener is not called, so the list stays at two entries.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(2, seen.Count);
        Assert.True(mark.GameObject.ActiveSelf);
    }
}
