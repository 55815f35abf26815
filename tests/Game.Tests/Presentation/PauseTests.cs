/*
 * Drives the pause and settings popup through the back key, its buttons and direct calls, on the
 * main screen and in battle. Opening it in a battle sets the time scale to 0, and each way of
 * closing it has to bring back 1 and clear the pause flag. Popups share the `PopupManager` list,
 * so the tests also cover a question on top of the pause popup and a newer popup replacing it. The
 * last two tests build a scene twice over one store folder to show that settings outlive the
 * scene.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Camera;
using Engine.Input;
using Game.Tests.Battle;
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Platform;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Pause;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Tests.Persistence;

namespace Game.Tests.Presentation;

public class PauseTests
{
    /// <summary>
    /// Sends one frame with Escape down and one with no keys. The empty frame releases the key, so
    /// a second call counts as a new press.
    /// </summary>
    private static void PressEsc(Scene scene)
    {
        scene.Input.BeginFrame(Vector2.Zero, false, 0f, new[] { Key.Escape });
        scene.Step();
        scene.Input.BeginFrame(Vector2.Zero, false, 0f, ReadOnlySpan<Key>.Empty);
        scene.Step();
    }

    /// <summary>
    /// Builds the pause section on a battle fixture. With `start` false the battle has not begun,
    /// which the tests use as the main screen.
    /// </summary>
    private static (BattleFixture F, PauseManager Pause) Battle(bool start)
    {
        var f = new BattleFixture(new[] { "Lead" });
        var pause = PauseSection.Build(f.Scene, UiRoot.Of(f.Scene));
        f.Scene.Step();
        if (start) f.Start();
        return (f, pause);
    }

    private static PausePopup? OpenPopup(Scene scene) => scene.FindObjectOfType<PausePopup>();

    /// <summary>
    /// A name that is not found counts as not shown, and so does an object that is active itself
    /// but sits under an inactive parent.
    /// </summary>
    private static bool Shown(PausePopup p, string name) => Find(p.Transform, name)?.GameObject.ActiveInHierarchy == true;

    /// <summary>
    /// Searches depth first, including the start node, and does not skip inactive objects; the
    /// first match wins, and null means the name is nowhere below.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++) if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    [Fact]
    public void On_the_main_screen_the_back_key_opens_settings_with_quit_and_leaves_time_running()
    {
        var (f, pause) = Battle(start: false);
        PressEsc(f.Scene);
        var popup = OpenPopup(f.Scene);
        Assert.NotNull(popup);
        Assert.True(pause.GetIsPause());
        Assert.True(Shown(popup!, "Quit") && !Shown(popup!, "Surrender"));
        // Only a running battle is stopped; on the main screen the popup sets the pause flag but
        // leaves the time scale at 1.
        Assert.Equal(1f, f.Scene.Time.TimeScale);

        PressEsc(f.Scene); // popups open: the back key closes them
        Assert.Null(OpenPopup(f.Scene));
        Assert.False(pause.GetIsPause());
    }

    [Fact]
    public void In_a_battle_pausing_stops_game_time_until_the_popup_closes()
    {
        var (f, pause) = Battle(start: true);
        PressEsc(f.Scene);
        var popup = OpenPopup(f.Scene)!;
        Assert.True(Shown(popup, "Surrender") && !Shown(popup, "Quit"));
        Assert.Equal(0f, f.Scene.Time.TimeScale);
        // Two seconds of steps must leave the game clock exactly where it was, so the scene still
        // steps while scaled time stands still.
        double before = f.Scene.Time.TimeAsDouble;
        f.Scene.StepSeconds(2f);
        Assert.Equal(before, f.Scene.Time.TimeAsDouble);
        // The popup itself still fades in while the game stands still.
        Assert.Equal(1f, Find(popup.Transform, "Panel")!.GameObject.GetComponent<Engine.UI.CanvasGroup>()!.Alpha);

        pause.Pause(); // the pause button again: closes it
        f.Scene.Step();
        Assert.Null(OpenPopup(f.Scene));
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.False(pause.GetIsPause());
    }

    [Fact]
    public void The_gear_shows_on_the_main_screen_and_the_pause_button_only_in_a_running_battle()
    {
        var (f, _) = Battle(start: false);
        var buttons = f.Scene.FindObjectOfType<PauseButton>()!;
        f.Scene.Step();
        Assert.Equal((false, true), (buttons._face!.ActiveSelf, buttons._mainFace!.ActiveSelf));
        // Goes through the real button, so its wiring to the popup is checked along with its
        // visibility.
        buttons._mainFace.GetComponent<Engine.UI.Button>()!.Press();
        f.Scene.Step();
        Assert.NotNull(OpenPopup(f.Scene));
        // Closed by hand so that the battle starts with no popup open and the next press opens one
        // instead of closing it.
        OpenPopup(f.Scene)!.ClosePopup();

        f.Start();
        Assert.Equal((true, false), (buttons._face.ActiveSelf, buttons._mainFace.ActiveSelf));
        buttons._face.GetComponent<Engine.UI.Button>()!.Press();
        f.Scene.Step();
        Assert.Equal(0f, f.Scene.Time.TimeScale);
        f.Gm.GameWin(); // the end screen: neither shows
        f.Scene.Step();
        Assert.Equal((false, false), (buttons._face.ActiveSelf, buttons._mainFace.ActiveSelf));
    }

    [Fact]
    public void The_back_key_closes_every_open_popup_and_lets_a_paused_battle_run()
    {
        var (f, pause) = Battle(start: true);
        pause.Pause();
        // Passing false leaves the pause popup in place below the new one, which gives the two
        // list entries checked next.
        f.Scene.Instance<PopupManager>()!.create(PopupTemplates.CommonConfirm(), false)!.SetInfo(true);
        f.Scene.Step();
        Assert.Equal(2, f.Scene.Instance<PopupManager>()!._popupList.Count);
        // One press empties the whole list, and not just the top popup, so the battle resumes at
        // once.
        PressEsc(f.Scene);
        Assert.Empty(f.Scene.Instance<PopupManager>()!._popupList);
        Assert.Null(OpenPopup(f.Scene));
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.False(pause.GetIsPause());
    }

    /// <summary>
    /// The three situations in which the back key must be ignored, one theory case for each.
    /// </summary>
    public enum Hold { Doors, Indicator, EndScreen }

    [Theory]
    [InlineData(Hold.Doors)]
    [InlineData(Hold.Indicator)]
    [InlineData(Hold.EndScreen)]
    public void The_back_key_does_nothing_while_doors_move_loading_shows_or_the_end_screen_is_up(Hold hold)
    {
        // The end screen can only follow a battle, so that case alone starts one; the other two
        // run on the main screen.
        var (f, pause) = Battle(start: hold == Hold.EndScreen);
        switch (hold)
        {
            case Hold.Doors:
                f.Scene.CreateObject("Doors").AddComponent<DoorManager>().Close(false);
                break;
            case Hold.Indicator:
                f.Scene.Instance<IndicatorPopup>()!.ActiveIndicator();
                break;
            case Hold.EndScreen:
                f.Gm.GameWin();
                break;
        }
        // Lets the blocking state take hold before the key arrives.
        f.Scene.Step();
        PressEsc(f.Scene);
        Assert.Null(OpenPopup(f.Scene));
        Assert.False(pause.GetIsPause());
    }

    private static YnConfirmPopup? Question(Scene scene) => scene.FindObjectOfType<YnConfirmPopup>();

    /// <summary>
    /// Presses a button of the open question by its object name, "Yes" or "No", then steps once so
    /// that the answer takes effect. A question must be open, or the lookup fails.
    /// </summary>
    private static void Answer(Scene scene, string button)
    {
        var q = Question(scene)!;
        Find(q.Transform, button)!.GameObject.GetComponent<Engine.UI.Button>()!.Press();
        scene.Step();
    }

    [Fact]
    public void Surrender_asks_first_no_keeps_the_battle_paused_and_yes_ends_it_as_a_defeat()
    {
        var (f, pause) = Battle(start: true);
        PressEsc(f.Scene);
        OpenPopup(f.Scene)!.OnClickSurrenderBt();
        f.Scene.Step();
        Assert.NotNull(Question(f.Scene));
        // Asking must not end anything yet: the end recorder stays empty until "Yes".
        Assert.Empty(f.End.Calls);
        // The question fades in over the stopped battle.
        f.Scene.StepSeconds(0.5f);
        Assert.Equal(1f, Find(Question(f.Scene)!.Transform, "Panel")!.GameObject.GetComponent<Engine.UI.CanvasGroup>()!.Alpha);

        Answer(f.Scene, "No");
        Assert.Null(Question(f.Scene));
        Assert.NotNull(OpenPopup(f.Scene));
        // After "No" the pause popup is still open, so time stays at 0 and the battle is not over.
        Assert.Equal(0f, f.Scene.Time.TimeScale);
        Assert.False(f.Gm.GetIsGameEnd());

        OpenPopup(f.Scene)!.OnClickSurrenderBt();
        f.Scene.Step();
        Answer(f.Scene, "Yes");
        // "Yes" ends the battle exactly once as a defeat. It must also close both popups and
        // restore the time scale, or the end of the battle would play in stopped time.
        Assert.Equal(new[] { "defeat" }, f.End.Calls);
        Assert.True(f.Gm.GetIsGameEnd());
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.Null(OpenPopup(f.Scene));
        Assert.Null(Question(f.Scene));
        Assert.Empty(f.Scene.Instance<PopupManager>()!._popupList);
        Assert.False(pause.GetIsPause());
    }

    [Fact]
    public void Quit_asks_first_and_quits_only_on_yes()
    {
        var (f, _) = Battle(start: false);
        PressEsc(f.Scene);
        OpenPopup(f.Scene)!.OnClickQuitBt();
        f.Scene.Step();
        // The click alone only opens the question; the scene's quit flag must wait for the answer.
        Assert.False(f.Scene.QuitRequested);
        Answer(f.Scene, "No");
        Assert.False(f.Scene.QuitRequested);
        Assert.NotNull(OpenPopup(f.Scene));

        OpenPopup(f.Scene)!.OnClickQuitBt();
        f.Scene.Step();
        Answer(f.Scene, "Yes");
        Assert.True(f.Scene.QuitRequested);
    }

    [Fact]
    public void A_pause_popup_removed_by_a_newer_popup_still_gives_time_back()
    {
        var (f, pause) = Battle(start: true);
        pause.Pause();
        // Passing true makes the new popup remove those already open. The pause popup is then
        // closed by the manager and not by the player, and time must come back on that path too.
        f.Scene.Instance<PopupManager>()!.create(PopupTemplates.CommonConfirm(), true);
        f.Scene.Step();
        Assert.Null(OpenPopup(f.Scene));
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.False(pause.GetIsPause());
    }

    /// <summary>
    /// Stands in for the real window and remembers the last mode set, so a test can see whether the
    /// stored choice was applied.
    /// </summary>
    private sealed class FakeWindow : IDisplayMode
    {
        public bool IsFullScreen { get; private set; }
        public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;
    }

    /// <summary>
    /// Builds a scene with everything the settings touch: store, window, language, camera and pause
    /// section. The services are set before the components are created. The language starts as
    /// English, so Japanese after a restart can only have come from the store.
    /// </summary>
    private static Scene SettingsScene(IPreferenceStore store, FakeWindow window)
    {
        var scene = new Scene(seed: 2);
        scene.SetService(store);
        scene.SetService<IDisplayMode>(window);
        scene.CreateObject("Lang").AddComponent<LanguageManager>(l => l.sceneLanguage = LanguageType.EN);
        var cam = scene.CreateObject("Main Camera");
        cam.AddComponent<Camera2D>();
        cam.AddComponent<CameraManager>();
        PauseSection.Build(scene, UiRoot.Of(scene));
        scene.Step();
        return scene;
    }

    [Fact]
    public void Every_setting_survives_a_restart_including_volumes_at_zero()
    {
        using var folder = new TempFolder();
        var window = new FakeWindow();
        // The store is disposed at the end of this block, before another one opens the same
        // folder, so the second scene knows only what was written there.
        using (var store = new SqlitePreferenceStore(folder.Path))
        {
            var scene = SettingsScene(store, window);
            PressEsc(scene);
            var p = OpenPopup(scene)!;
            p.OnClickMusicMute();
            p.OnClickEffectSFXMute();
            p.OnClickVibrateOnOff();
            p.OnClickFullScreen();
            p.OnClickLanguage(LanguageType.JP);
            // Music and master go to 0 and effects to 0.4. Zero is the telling value: it must come
            // back as a stored 0 and not be taken for a missing setting and replaced by a default.
            p._musicVolumeSlider!.Value = 0f;
            p._sFXVolumeSlider!.Value = 0.4f;
            p._masterVolumeSlider!.Value = 0f;
            // The slider acts at once, before any restart: the audio system and the percentage
            // label already follow it.
            Assert.Equal(0f, AudioSystem.Of(scene).MasterVolume);
            Assert.Equal("0%", p._masterVolumeText!.Text);
        }

        window.SetFullScreen(false); // a new window opens windowed; the stored choice puts it back
        using (var store = new SqlitePreferenceStore(folder.Path))
        {
            var scene = SettingsScene(store, window);
            var sound = scene.Instance<SoundManager>()!;
            // Checked before the popup opens, so the settings are loaded with the scene and do not
            // wait for the settings screen.
            Assert.True(sound.GetBackMusicMute() && sound.GetEffecSFXMute());
            Assert.Equal((0f, 0.4f), (sound.GetMusicVolume(), sound.GetSFXVolume()));
            Assert.Equal(0f, AudioSystem.Of(scene).MasterVolume);
            // One click leaves `GetIsVibrate` true, and the popup shows that same state as `IsOff`
            // further down.
            Assert.True(CameraManager.Of(scene)!.GetIsVibrate());
            Assert.Equal(LanguageType.JP, scene.Instance<LanguageManager>()!.GetLanguageType());
            Assert.True(window.IsFullScreen);

            PressEsc(scene);
            var p = OpenPopup(scene)!;
            Assert.True(p._musicwood!.IsOff && p._effSFXwood!.IsOff && p._vibratewood!.IsOff);
            // Full screen was switched on, so its switch is the one that must not look off.
            Assert.False(p._fullScreenwood!.IsOff);
            Assert.Equal((0f, 0.4f, 0f), (p._musicVolumeSlider!.Value, p._sFXVolumeSlider!.Value, p._masterVolumeSlider!.Value));
            Assert.Equal("40%", p._sFXVolumeText!.Text);
        }
    }

    [Fact]
    public void The_master_icon_mutes_and_unmutes_everything_and_every_icon_looks_muted_at_zero()
    {
        using var folder = new TempFolder();
        var window = new FakeWindow();
        using (var store = new SqlitePreferenceStore(folder.Path))
        {
            var scene = SettingsScene(store, window);
            PressEsc(scene);
            var p = OpenPopup(scene)!;
            p._masterVolumeSlider!.Value = 0.6f;
            Assert.False(p._masterwood!.IsOff);

            Find(p.Transform, "MasterIcon")!.GameObject.GetComponent<Engine.UI.Button>()!.Press();
            Assert.True(p._masterwood.IsOff);
            // Muting silences the output but leaves the slider at 0.6, and that kept value is what
            // the next click restores.
            Assert.Equal(0f, AudioSystem.Of(scene).MasterVolume);
            Assert.Equal(0.6f, p._masterVolumeSlider.Value);

            p.OnClickMasterMute();
            Assert.False(p._masterwood.IsOff);
            Assert.Equal(0.6f, AudioSystem.Of(scene).MasterVolume);

            // At 0 % a volume is silent: its icon says so, though nothing is muted.
            p._musicVolumeSlider!.Value = 0f;
            p._sFXVolumeSlider!.Value = 0f;
            p._masterVolumeSlider.Value = 0f;
            Assert.True(p._musicwood!.IsOff && p._effSFXwood!.IsOff && p._masterwood.IsOff);
            // Moving the slider up from 0 is enough to clear the muted look, since no mute was
            // set.
            p._masterVolumeSlider.Value = 0.5f;
            Assert.False(p._masterwood.IsOff);
            // Leaves the master muted at 0.5 for the restart below.
            p.OnClickMasterMute();
        }

        using (var store = new SqlitePreferenceStore(folder.Path))
        {
            var scene = SettingsScene(store, window);
            // Mute and volume are stored apart: after the restart the output is 0 because of the
            // mute, while the slider still stands at 0.5.
            Assert.Equal(0f, AudioSystem.Of(scene).MasterVolume);
            PressEsc(scene);
            var p = OpenPopup(scene)!;
            Assert.True(p._masterwood!.IsOff);
            Assert.Equal(0.5f, p._masterVolumeSlider!.Value);
        }
    }
}
