using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Presses and releases that the window reports between two frames, several at once.</summary>
public class QuickClickTests
{
    [Fact]
    public void Press_and_release_inside_one_frame_click_once_each_in_order()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var a = f.Image("a", 0, 0, 100, 100).GameObject.AddComponent<Button>();
        var b = f.Image("b", 200, 0, 100, 100).GameObject.AddComponent<Button>();
        a.OnClick.AddListener(() => log.Add("a"));
        b.OnClick.AddListener(() => log.Add("b"));

        f.Input.QueueClick(new Vector2(50, 50));
        f.Frame();
        Assert.Equal(new[] { "a" }, log);
        Assert.False(f.Scene.Input.PointerHeld);
        Assert.True(f.Scene.Input.PointerDown && f.Scene.Input.PointerUp);

        // Three clicks in one frame, on a, b and a again: three clicks in that order.
        log.Clear();
        f.Input.QueueClick(new Vector2(50, 50));
        f.Input.QueueClick(new Vector2(250, 50));
        f.Input.QueueClick(new Vector2(60, 60));
        f.Frame();
        Assert.Equal(new[] { "a", "b", "a" }, log);

        // Pressed on a and released on b within the frame: no click, as with slow ones.
        log.Clear();
        f.Input.QueuePointer(new Vector2(50, 50), true);
        f.Input.QueuePointer(new Vector2(250, 50), false);
        f.Frame();
        Assert.Empty(log);
        f.Frame();
        Assert.Empty(log);
    }

    [Fact]
    public void A_button_shown_by_the_first_click_takes_the_second_of_the_same_frame()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var open = f.Image("open", 0, 0, 100, 100).GameObject.AddComponent<Button>();
        var popup = f.Image("popup", 0, 200, 100, 100);
        popup.GameObject.SetActive(false);
        var ok = popup.GameObject.AddComponent<Button>();
        open.OnClick.AddListener(() => { log.Add("open"); popup.GameObject.SetActive(true); });
        ok.OnClick.AddListener(() => log.Add("ok"));

        f.Input.QueueClick(new Vector2(50, 50));
        f.Input.QueueClick(new Vector2(50, 250));
        f.Frame();
        Assert.Equal(new[] { "open", "ok" }, log);
    }

    [Theory]
    // previous held, edges (true = press), expected held, down, up
    [InlineData(false, new[] { true, false }, false, true, true)]
    [InlineData(false, new[] { true }, true, true, false)]
    [InlineData(true, new[] { false, true }, true, true, true)]
    [InlineData(true, new[] { true, false }, false, false, true)]   // a repeated press is dropped
    public void Edges_alternate_from_the_last_state_and_the_last_one_decides_held(bool before, bool[] downs, bool held, bool down, bool up)
    {
        var s = new InputState();
        s.BeginFrame(Vector2.Zero, before, 0, default);
        var edges = downs.Select(d => new PointerEdge(new Vector2(1, 1), d)).ToArray();
        // The poll's own state is ignored when edges came: it may already read the state after them.
        s.BeginFrame(Vector2.Zero, !held, 0, default, true, edges);
        Assert.Equal((held, down, up), (s.PointerHeld, s.PointerDown, s.PointerUp));
    }
}
