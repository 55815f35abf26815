using Engine.Hosting;
using Engine.Input;
using Vanguard.Battle;
using Vanguard.Battle.Replay;
using Vanguard.Platform;

namespace Game.Tests.Replay;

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
        var keys = string.Join(",", new[] { "GOLD", "STAGE_CLEAR2", "AREA_NOTICE" }.Select(store.HasKey));
        var viewer = ReplayViewer.Of(host.Scene)!;

        Assert.True(viewer.Open(replay, out var error), error);
        Assert.Same(viewer.Playback, ReplayViewer.FrameScene(host.Scene));
        Assert.True(viewer.Driver!.Started);
        host.Step(); // the frame it opened in
        int at = viewer.Driver.Frame;
        viewer.SetSpeed(4);
        host.StepFrames(10);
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
        Assert.True(GameManager.Of(host.Scene)!.GetIsGameEnd());
    }
}
