using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Presentation.Skin;

namespace Vanguard.Battle.Replay;

/// <summary>
/// The playback controls drawn over a replay's battle: the title, pause and play, the four speeds,
/// the battle's time as a bar with the waves marked on it (a click on it seeks), the time played, and the closing panel.
/// It only shows state; <see cref="ReplayViewer"/> hit-tests its buttons (the replay's own scene
/// takes no input, so nothing the viewer clicks can reach the battle).
/// </summary>
public sealed class ReplayBar
{
    public const int SortOrder = 400;
    public const float Height = 112f;
    // The left end leaves room for the HUD's skill icon in the corner.
    private const float PauseX = 300, SpeedX = 470, SpeedStep = 104;
    private static readonly Color Active = Color.Hex("#F2C14E"), Idle = Palette.White;

    public required Button PauseButton { get; init; }
    public required Button[] SpeedButtons { get; init; }
    public required Button CloseButton { get; init; }
    public required Button AgainButton { get; init; }
    public required Button EndCloseButton { get; init; }
    public required Slider Progress { get; init; }
    public required UIText Time { get; init; }
    public required UIText Status { get; init; }
    public required GameObject EndPanel { get; init; }
    public required UIText EndText { get; init; }
    /// <summary>The title and the controls, which step aside while the replay plays untouched.</summary>
    public required GameObject[] Chrome { get; init; }
    private Scene Scene { get; init; } = null!;
    private RectTransform Chosen { get; init; } = null!;

    public static ReplayBar Build(Scene scene, BattleReplay replay)
    {
        var canvas = scene.CreateObject("ReplayBarCanvas").AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        var root = UiKit.Fill(canvas.Transform, "ReplayBar");
        string T(string id) => Localized.Text(scene, id);

        // Above the controls' left end, clear of the HUD's corners (health top left, skill bottom left).
        var title = UiKit.Element(root.Transform, "Title", new Vector2(0, 0), new Vector2(440, Height + 34), new Vector2(400, 52));
        title.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.75f); i.CornerRadius = 18; i.RaycastTarget = false; });
        UiKit.Label(title.Transform, "Text", string.Format(CultureInfo.InvariantCulture, T("replayTitle"), replay.Area + 1), 28, UiKit.TextLight, TextAnchor.MiddleCenter, 2f);

        var panel = UiKit.Element(root.Transform, "Controls", new Vector2(0.5f, 0), new Vector2(0, Height / 2), new Vector2(1920, Height));
        // See-through enough that a unit standing under the controls still shows.
        panel.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.6f); i.RaycastTarget = false; });
        var pause = UiKit.TextButton(panel.Transform, "Pause", T("replayPause"), new Vector2(0, 0.5f), new Vector2(PauseX, 0), new Vector2(190, 84), UiKit.ButtonStyle.Primary, null);
        var speeds = new Button[ReplayViewer.Speeds.Length];
        for (int i = 0; i < speeds.Length; i++)
            speeds[i] = UiKit.TextButton(panel.Transform, "Speed" + ReplayViewer.Speeds[i], ReplayViewer.Speeds[i].ToString(CultureInfo.InvariantCulture) + "x",
                                         new Vector2(0, 0.5f), new Vector2(SpeedX + i * SpeedStep, 0), new Vector2(96, 84), UiKit.ButtonStyle.Secondary, null);
        // A bright bar under the speed in use.
        var chosen = UiKit.Element(panel.Transform, "ChosenSpeed", new Vector2(0, 0.5f), new Vector2(SpeedX, -48), new Vector2(80, 8));
        chosen.GameObject.AddComponent<UIImage>(i => { i.Color = Active; i.CornerRadius = 4; i.RaycastTarget = false; });
        var close = UiKit.TextButton(panel.Transform, "Close", T("replayClose"), new Vector2(1, 0.5f), new Vector2(-100, 0), new Vector2(170, 84), UiKit.ButtonStyle.Danger, null);

        // The battle's time, left to right, with a tick and a number where each wave began.
        const float barLeft = 880, barWidth = 680;
        var (progress, _) = UiKit.Bar(panel.Transform, "Progress", new Vector2(0, 0.5f), new Vector2(barLeft + barWidth / 2, -8), new Vector2(barWidth, 30), Active);
        float frames = Math.Max(replay.Frames, 1);
        foreach (var mark in replay.WaveMarks)
        {
            if (mark.Frame <= 0) continue;
            float x = barLeft + barWidth * Math.Clamp(mark.Frame / frames, 0f, 1f);
            var tick = UiKit.Element(panel.Transform, "Wave" + mark.Wave, new Vector2(0, 0.5f), new Vector2(x, -8), new Vector2(4, 42));
            tick.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.White.WithAlpha(0.9f); i.RaycastTarget = false; });
            var num = UiKit.Element(panel.Transform, "WaveNumber" + mark.Wave, new Vector2(0, 0.5f), new Vector2(x, 30), new Vector2(60, 30));
            UiKit.Label(num.Transform, "Text", (mark.Wave + 1).ToString(CultureInfo.InvariantCulture), 22, UiKit.TextLight, TextAnchor.MiddleCenter, 2f);
        }
        var timeRt = UiKit.Element(panel.Transform, "Time", new Vector2(1, 0.5f), new Vector2(-262, 0), new Vector2(190, 60));
        var time = UiKit.Label(timeRt.Transform, "Text", "", 28, UiKit.TextLight, TextAnchor.MiddleCenter, 2f);
        var statusRt = UiKit.Element(root.Transform, "Status", new Vector2(0.5f, 0), new Vector2(260, Height + 34), new Vector2(600, 52));
        statusRt.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.75f); i.CornerRadius = 16; i.RaycastTarget = false; });
        var status = UiKit.Label(statusRt.Transform, "Text", T("replayPlayerPaused"), 28, Active, TextAnchor.MiddleCenter, 2f);

        var end = UiKit.Element(root.Transform, "EndPanel", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(980, 300));
        UiKit.Panel(end);
        var endTextRt = UiKit.Element(end.Transform, "Text", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(900, 120));
        var endText = UiKit.Label(endTextRt.Transform, "Text", "", 38, UiKit.TextLight, TextAnchor.MiddleCenter, 2f);
        var again = UiKit.TextButton(end.Transform, "Again", T("replayAgain"), new Vector2(0.5f, 0), new Vector2(-200, 80), new Vector2(330, 100), UiKit.ButtonStyle.Primary, null);
        var endClose = UiKit.TextButton(end.Transform, "Close", T("replayClose"), new Vector2(0.5f, 0), new Vector2(200, 80), new Vector2(330, 100), UiKit.ButtonStyle.Secondary, null);
        end.GameObject.SetActive(false);
        statusRt.GameObject.SetActive(false);

        return new ReplayBar
        {
            Scene = scene, PauseButton = pause, SpeedButtons = speeds, CloseButton = close, AgainButton = again, EndCloseButton = endClose,
            Progress = progress, Time = time, Status = status, EndPanel = end.GameObject, EndText = endText, Chosen = chosen,
            Chrome = new[] { title.GameObject, panel.GameObject },
        };
    }

    /// <summary>
    /// The battle frame under a canvas point on the time bar (a little above and below it counts,
    /// for a finger or a quick click), or null when the point is off the bar.
    /// </summary>
    public int? FrameAt(Vector2 canvasPoint, int frames)
    {
        if (!Progress.GameObject.ActiveInHierarchy || frames <= 0) return null;
        var box = Progress.GetComponent<RectTransform>()!.CanvasBounds;
        const float slack = 18f;
        if (canvasPoint.X < box.XMin || canvasPoint.X > box.XMax || canvasPoint.Y < box.YMin - slack || canvasPoint.Y > box.YMax + slack) return null;
        float at = box.Width > 0 ? (canvasPoint.X - box.XMin) / box.Width : 0f;
        return (int)MathF.Round(Math.Clamp(at, 0f, 1f) * frames);
    }

    /// <summary>Shows where the replay stands.</summary>
    public void Show(int frame, int frames, int speed, bool paused, bool playerPaused, bool seeking = false)
    {
        Progress.Value = frames > 0 ? Math.Clamp(frame / (float)frames, 0f, 1f) : 0f;
        Time.Text = Clock(frame) + " / " + Clock(frames);
        UiKit.ButtonLabel(PauseButton).Text = Localized.Text(Scene, paused ? "replayPlay" : "replayPause");
        for (int i = 0; i < SpeedButtons.Length; i++)
        {
            bool on = ReplayViewer.Speeds[i] == speed;
            UiKit.ButtonLabel(SpeedButtons[i]).Color = on ? Active : Idle;
            if (on) Chosen.AnchoredPosition = new Vector2(SpeedX + i * SpeedStep, -48);
        }
        var status = Status.Transform.Parent!.GameObject;
        bool shown = seeking || playerPaused;
        if (shown) Status.Text = Localized.Text(Scene, seeking ? "replaySeeking" : "replayPlayerPaused");
        if (status.ActiveSelf != shown) status.SetActive(shown);
    }

    /// <summary>Shows or hides the title and the controls (hidden, they take no clicks).</summary>
    public void ShowChrome(bool shown)
    {
        foreach (var go in Chrome) if (go.ActiveSelf != shown) go.SetActive(shown);
    }

    public bool ChromeShown => Chrome[0].ActiveSelf;

    public void ShowEnd(string text)
    {
        EndText.Text = text;
        if (!EndPanel.ActiveSelf) EndPanel.SetActive(true);
    }

    private static string Clock(int frames)
    {
        int s = frames / 60;
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
