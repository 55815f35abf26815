using System.Numerics;
using Engine;
using Vanguard.Core;
using Engine.Hosting;
using Engine.UI;
using Vanguard.Battle.End;
using Vanguard.Presentation.Skin;

namespace Vanguard.Battle.Replay;

/// <summary>
/// Replays in the game: every battle is recorded and kept in the data folder, the viewer waits for a
/// replay to watch, and the end screen offers "Watch replay" and "Save replay…" (the saved file's name
/// is shown under the button).
/// </summary>
public static class ReplaySection
{
    public static BattleRecorder? Install(Scene scene)
    {
        var recorder = BattleRecorder.Install(scene);
        if (recorder == null) return null;
        var library = scene.TryGetService<AppPaths>() is { } paths ? new ReplayLibrary(paths.DataFolder, scene.Log) : null;
        if (library != null) scene.SetService(library);
        recorder.Finished += r =>
        {
            var path = library?.Keep(r);
            scene.Log.Info($"replay: battle kept ({r.Outcome.End}, score {r.Outcome.Score}, {r.Seconds:0.0} s){(path != null ? " as " + path : "")}");
        };
        var viewer = scene.CreateObject("ReplayViewer").AddComponent<ReplayViewer>();
        if (scene.Instance<EndUI>() is { _screen: { } screen }) AddEndButtons(scene, screen.Transform, recorder, library, viewer);
        return recorder;
    }

    private static void AddEndButtons(Scene scene, Transform screen, BattleRecorder recorder, ReplayLibrary? library, ReplayViewer viewer)
    {
        // In the gap between the panels and the reward buttons, along the right edge.
        var savedRt = UiKit.Element(screen, "ReplaySaved", new Vector2(1, 0), new Vector2(-490, 222), new Vector2(900, 44));
        var saved = UiKit.Label(savedRt.Transform, "Text", "", 26, UiKit.TextLight, TextAnchor.MiddleRight, 2f);
        UiKit.LocalizedButton(screen, "WatchReplay", "replayWatch", new Vector2(0, 0), new Vector2(210, 80), new Vector2(340, 96), UiKit.ButtonStyle.Secondary, () =>
        {
            if (recorder.LastReplay is not { } replay) { saved.Text = Localized.Text(scene, "replayNone"); return; }
            if (!viewer.Open(replay, out var error)) saved.Text = string.Format(Localized.Text(scene, "replayRefused"), error);
        });
        var save = UiKit.LocalizedButton(screen, "SaveReplay", "replaySave", new Vector2(1, 0), new Vector2(-210, 80), new Vector2(340, 96), UiKit.ButtonStyle.Secondary, () =>
        {
            if (recorder.LastReplay is not { } replay) { saved.Text = Localized.Text(scene, "replayNone"); return; }
            var path = library?.Save(replay);
            saved.Text = path == null
                ? Localized.Text(scene, "replaySaveFailed")
                : string.Format(Localized.Text(scene, "replaySaved"), Path.GetRelativePath(Path.GetDirectoryName(library!.Folder)!, path));
        });
        // A new battle's end screen starts without the last one's message.
        GameManager.Of(scene)?.AddListener(new ClearOnStart(saved));
        _ = save;
    }

    private sealed class ClearOnStart(UIText text) : IBattleListener
    {
        public void BattleStarted() => text.Text = "";
    }
}
