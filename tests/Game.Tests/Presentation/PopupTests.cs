/*
 * Checks how popups stack and close, using real components in a bare scene. Each test calls Make
 * for a fresh scene and manager, then passes create a template whose builder attaches the
 * requested popup type. The flag given to create decides whether the newest open popup is closed
 * first. Some tests step the scene before asserting, so that pending destruction has taken effect.
 */
using Engine;
using Engine.UI;
using Vanguard.Platform;
using Vanguard.Presentation.Popups;

namespace Game.Tests.Presentation;

public class PopupTests
{
    /// <summary>
    /// The popup component goes on last, when the Background child and its PopupBackground are
    /// already in place. The tap test relies on the popup ending up with a non-null _goBackground.
    /// </summary>
    private static Template PopupTemplate<T>(string name) where T : UIPopup, new() => new(name, go =>
    {
        go.AddComponent<RectTransform>();
        var bg = go.Scene.CreateObject("Background", go.Transform);
        bg.AddComponent<RectTransform>().Stretch();
        bg.AddComponent<UIImage>();
        bg.AddComponent<PopupBackground>();
        go.AddComponent<T>();
    });

    private static (Scene scene, PopupManager manager) Make()
    {
        var scene = new Scene();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var manager = canvas.AddComponent<PopupManager>();
        return (scene, manager);
    }

    [Fact]
    public void Opening_with_prev_destroy_closes_only_the_most_recent()
    {
        var (scene, pm) = Make();
        var a = pm.create(PopupTemplate<CommonConfirmPopup>("A"), false)!;
        var b = pm.create(PopupTemplate<CommonConfirmPopup>("B"), false)!;
        // Passing true closes one popup, the newest at that moment: the list goes from A, B to A,
        // C, and A survives.
        var c = pm.create(PopupTemplate<CommonConfirmPopup>("C"), true)!;
        scene.Step();
        Assert.False(a.GameObject.IsDestroyed);
        Assert.True(b.GameObject.IsDestroyed);
        Assert.Equal(new[] { "A", "C" }, pm._popupList.Select(p => p.Name));
        Assert.Same(c.GameObject, pm._popupList[^1]);
    }

    [Fact]
    public void Closing_the_only_popup_leaves_none_and_close_all_restores_time()
    {
        var (scene, pm) = Make();
        var p = pm.create(PopupTemplate<CommonConfirmPopup>("Only"), false) as CommonConfirmPopup;
        p!.SetInfo(false, "hello");
        p.ClosePopup();
        scene.Step();
        Assert.False(pm.HasPopup());
        Assert.True(p.GameObject.IsDestroyed);

        pm.create(PopupTemplate<CommonConfirmPopup>("X"), false);
        pm.create(PopupTemplate<CommonConfirmPopup>("Y"), false);
        scene.Time.TimeScale = 0;
        // One call on the manager clears both X and Y and returns the scale from 0 to 1. The list
        // is empty at once, without a scene step.
        pm.ClosePopup();
        Assert.False(pm.HasPopup());
        Assert.Equal(1f, scene.Time.TimeScale);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Background_tap_closes_only_when_asked(bool isBackgroundClose, bool closes)
    {
        var (scene, pm) = Make();
        var p = pm.create(PopupTemplate<CommonConfirmPopup>("Bg"), false) as CommonConfirmPopup;
        p!.SetInfo(isBackgroundClose, "text");
        Assert.NotNull(p._goBackground);
        // The handler is called directly, so no pointer position or hit test is involved; the flag
        // given to SetInfo decides the outcome.
        p._goBackground!.GetComponent<PopupBackground>()!.OnClick();
        scene.Step();
        Assert.Equal(closes, !pm.HasPopup());
    }

    [Fact]
    public void Question_popup_remembers_its_key_and_unfreezes_time()
    {
        var (scene, pm) = Make();
        var store = new MemoryPreferenceStore();
        scene.SetService<IPreferenceStore>(store);
        var p = pm.create(PopupTemplate<YnConfirmPopup>("Yn"), false) as YnConfirmPopup;
        int yes = 0;
        p!.SetInfo(false, "Start the tutorial?", () => yes++, "INGAME_TUTORIAL");
        // Time is frozen after the popup is set up, so the 1 asserted below has to come from
        // answering or closing it.
        scene.Time.TimeScale = 0;
        p.OnClickYes();
        p.ClosePopup();
        Assert.Equal(1, yes);
        Assert.True(store.GetBool("INGAME_TUTORIAL"));
        Assert.Equal(1f, scene.Time.TimeScale);
        Assert.False(pm.HasPopup());
    }
}
