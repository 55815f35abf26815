/*
 * Opens a recorded battle in the replay viewer on top of a headless game and steps the host to see
 * how the two share the window, input and sound. While the viewer is open, ReplayViewer.FrameScene
 * gives the playback scene; once closed, it gives the game's own scene again. The first test
 * covers speed, pausing, the end panel and leaving by Escape, the second covers seeking, sound and
 * the controls that hide themselves. Both take the shared scripted recording, and both expect it
 * to reach its end without a differing second.
 */
using Engine.Hosting;
using Engine.Input;
using Vanguard.Battle;
using Vanguard.Battle.Replay;
using Vanguard.Platform;

namespace Game.Tests.Replay;

/// <summary>
/// Joins the playback collection so that these long battles do not run beside other tests.
/// </summary>
[Collection(nameof(ReplayPlaybackTests))]
public class ReplayViewerTests
{
    [Fact]
    public void The_viewer_plays_at_its_speed_pauses_ends_and_gives_the_window_back_without_touching_the_game()
    {
        var replay = ReplayPlaybackTests.Scripted.Value;
        var host = new HeadlessHost(seed: 4);
        var store = new MemoryPreferenceStore();
        host.Scene.SetService<IPreferenceStore>(store);
        Vanguard.GameScene.Build(host.Scene);
        ReplaySection.Install(host.Scene);
        host.StepFrames(3);
        // Notes only whether each key exists, not its value; the same string is built again after
        // the viewer has closed.
        var keys = string.Join(",", new[] { "GOLD", "STAGE_CLEAR2", "AREA_NOTICE" }.Select(store.HasKey));
        var viewer = ReplayViewer.Of(host.Scene)!;

        Assert.True(viewer.Open(replay, out var error), error);
        Assert.Same(viewer.Playback, ReplayViewer.FrameScene(host.Scene));
        Assert.True(viewer.Driver!.Started);
        host.Step(); // the frame it opened in
        int at = viewer.Driver.Frame;
        viewer.SetSpeed(4);
        host.StepFrames(10);
        // Speed 4 plays four replay frames per host step, so 10 steps add exactly 40.
        Assert.Equal(at + 40, viewer.Driver.Frame);
        host.Input.Press(Key.Space);
        host.Step();
        host.Input.ReleaseAll();
        int paused = viewer.Driver.Frame;
        host.StepFrames(20);
        Assert.True(viewer.Paused);
        Assert.Equal(paused, viewer.Driver.Frame);

        viewer.TogglePause();
        viewer.SetSpeed(8);
        // At speed 8 the 2000 steps allow up to 16000 replay frames; the bound keeps a replay that
        // never ends from hanging the test.
        for (int i = 0; i < 2000 && !viewer.Driver.Ended; i++) host.Step();
        host.Step();
        Assert.True(viewer.Driver.Ended);
        Assert.Null(viewer.Driver.FirstDifferentSecond);
        Assert.True(viewer.Bar!.EndPanel.ActiveSelf);

        host.Input.Press(Key.Escape);
        host.Step();
        host.Input.ReleaseAll();
        Assert.False(viewer.IsOpen);
        Assert.Same(host.Scene, ReplayViewer.FrameScene(host.Scene));
        host.StepFrames(5);
        Assert.Null(host.Scene.FindObjectOfType<Vanguard.Presentation.Pause.PausePopup>()); // Esc closed the replay, not opened the pause
        Assert.Equal(keys, string.Join(",", new[] { "GOLD", "STAGE_CLEAR2", "AREA_NOTICE" }.Select(store.HasKey)));
        // Still true, as it was before any battle: the replay's battle ran in its own scene and
        // started none in the game's.
        Assert.True(GameManager.Of(host.Scene)!.GetIsGameEnd());
    }

    /// <summary>
    /// A click on the time bar seeks, ahead by playing on, behind by playing from the start; the
    /// replay sounds on the game's device while the game's own sound waits, and closing gives
    /// every voice back.
    /// </summary>
    [Fact]
    public void A_click_on_the_time_bar_seeks_either_way_and_the_replay_sounds_on_the_games_device()
    {
        var replay = ReplayPlaybackTests.Scripted.Value;
        var host = new HeadlessHost(seed: 4);
        host.Scene.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        Vanguard.GameScene.Build(host.Scene);
        ReplaySection.Install(host.Scene);
        host.StepFrames(3);
        var gameAudio = Engine.Audio.AudioSystem.Of(host.Scene);
        gameAudio.MasterVolume = 0.6f;
        int gameVoices = host.Audio.Voices.Count;
        var viewer = ReplayViewer.Of(host.Scene)!;
        Assert.True(viewer.Open(replay, out var error), error);
        host.Step();
        // Opening moves the volume across: the game's system drops to 0 and the playback's takes
        // over the 0.6 set above.
        Assert.Equal(0f, gameAudio.MasterVolume);
        Assert.Equal(0.6f, Engine.Audio.AudioSystem.Of(viewer.Playback!).MasterVolume);

        // Clicks at a fraction of the bar's width, waits for the seek to finish and returns the
        // frame that point stands for. The point is worked out in canvas units and converted to
        // screen units for the pointer. Press and release each need their own step to be seen as a
        // click.
        int SeekByClick(float fraction)
        {
            var bar = viewer.Bar!.Progress.GetComponent<Engine.UI.RectTransform>()!.CanvasBounds;
            var point = new System.Numerics.Vector2(bar.XMin + fraction * bar.Width, bar.Center.Y);
            host.Input.Pointer = host.Scene.Screen.CanvasToScreen(point);
            host.Input.PointerHeld = true;
            host.Step();
            host.Input.PointerHeld = false;
            host.Step();
            int target = viewer.Bar!.FrameAt(point, replay.Frames)!.Value;
            // How far a seek gets in a frame depends on the machine's speed, so only its end is checked.
            for (int i = 0; i < 600 && viewer.SeekingTo != null; i++) host.Step();
            Assert.Null(viewer.SeekingTo);
            return target;
        }

        viewer.TogglePause(); // a seek moves a paused replay too, and it stays paused
        int ahead = SeekByClick(0.8f);
        // Exact equality holds only because the viewer is paused; a playing replay would have
        // moved on past the target.
        Assert.Equal(ahead, viewer.Driver!.Frame);
        Assert.InRange(ahead, replay.Frames * 3 / 4, replay.Frames - 1);
        // Lies before the frame just reached, so this takes the backward path that plays again
        // from the start.
        int behind = SeekByClick(0.25f);
        Assert.Equal(behind, viewer.Driver!.Frame);
        Assert.True(viewer.Paused);
        Assert.True(host.Audio.Voices.Count > gameVoices, "the replay made no voice on the game's device");

        viewer.TogglePause();
        // Left alone while it plays, the controls step aside; the pointer's next move brings them back.
        host.StepSeconds(ReplayViewer.HideControlsAfter + 0.5f);
        Assert.False(viewer.Bar!.ChromeShown);
        // With the controls hidden even the middle of the bar gives no frame, so a click there
        // cannot seek.
        Assert.Null(viewer.Bar.FrameAt(viewer.Bar.Progress.GetComponent<Engine.UI.RectTransform>()!.CanvasBounds.Center, replay.Frames));
        host.Input.Pointer += new System.Numerics.Vector2(5, 0);
        host.Step();
        Assert.True(viewer.Bar.ChromeShown);
        viewer.SetSpeed(8);
        // Fast playback is silent: at speed 8 the replay's own volume is 0.
        Assert.Equal(0f, Engine.Audio.AudioSystem.Of(viewer.Playback!).MasterVolume);
        for (int i = 0; i < 2000 && !viewer.Driver!.Ended; i++) host.Step();
        Assert.True(viewer.Driver!.Ended);
        Assert.Null(viewer.Driver.FirstDifferentSecond);

        viewer.Close();
        Assert.Equal(0.6f, gameAudio.MasterVolume);
        // Compared with the count taken before opening, so a voice left behind by the replay would
        // show here.
        Assert.Equal(gameVoices, host.Audio.Voices.Count);
    }
}
