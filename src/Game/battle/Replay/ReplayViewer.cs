using System.Globalization;
using Engine;
using Vanguard.Core;
using Engine.Audio;
using Engine.Input;
using Engine.Rendering;
using Engine.Resources;
using Engine.Time;
using Engine.UI;
using Vanguard.Presentation.Skin;

namespace Vanguard.Battle.Replay;

/// <summary>
/// Watches a replay inside the running game: the replay plays in a scene of its own (its own store,
/// no input), stepped here 1, 2, 4 or 8 frames per game frame or not at all while paused; the
/// window draws that scene instead of the game's while the viewer is open (see <see cref="FrameScene"/>).
/// The game's own screen waits underneath, untouched, silent and taking no clicks meanwhile. The
/// replay sounds through the game's device with the player's sound settings at 1x and 2x (faster
/// it would only be noise, so it is silent). A click on the time bar seeks: the battle is played
/// on from where it stands, or from its start for a point behind, as fast as a frame's time allows.
/// The controls step aside after a few seconds without a touch of the mouse or the keys while the
/// replay plays (they cover the field's lower edge), and come back at the next movement.
/// Keys: Space pauses, 1-4 choose the speed, Esc closes.
/// </summary>
public sealed class ReplayViewer : Component
{
    public static readonly int[] Speeds = { 1, 2, 4, 8 };
    private static readonly Key[] SpeedKeys = { Key.D1, Key.D2, Key.D3, Key.D4 };

    private Scene? _playback;
    private ManualClock? _clock;
    private ReplayDriver? _driver;
    private ReplayBar? _bar;
    private BattleReplay? _replay;
    private GameObject? _blocker;
    private long _framesRun;
    // The click that opened the viewer is not also a click on its controls.
    private long _openedAtFrame = -1;
    private int? _seekTo;
    private float _gameVolume = 1f;
    private bool _mutedGame;
    private float _lastActivity;
    private System.Numerics.Vector2 _lastPointer;

    /// <summary>Seconds without a touch after which the controls step aside while the replay plays.</summary>
    public const float HideControlsAfter = 3f;

    /// <summary>Of each game frame, at most this long goes to playing a seek on.</summary>
    public const double SeekMillisecondsPerFrame = 10;

    public int Speed { get; private set; } = 1;
    public bool Paused { get; private set; }
    public bool IsOpen => _playback != null;
    /// <summary>A seek is being played on towards this frame.</summary>
    public int? SeekingTo => _seekTo;
    /// <summary>The replay's scene while open.</summary>
    public Scene? Playback => _playback;
    public ReplayDriver? Driver => _driver;
    public ReplayBar? Bar => _bar;

    public static ReplayViewer? Of(Scene scene) => scene.Instance<ReplayViewer>();

    /// <summary>The scene the window should draw: the replay's while one is watched, else the game's.</summary>
    public static Scene FrameScene(Scene game) => Of(game)?.Playback ?? game;

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() { Close(); Scene.UnregisterInstance(this); }

    /// <summary>Opens a replay file; false with the player's message when it cannot be played.</summary>
    public bool OpenFile(string path, out string? error)
    {
        var replay = ReplayLibrary.Load(path, out error);
        if (replay == null) { Scene.Log.Warn($"replay: {error}"); return false; }
        return Open(replay, out error);
    }

    /// <summary>Opens a file given on the command line; a refusal is shown to the player once the game runs.</summary>
    public void OpenAtStart(string path)
    {
        if (!OpenFile(path, out var error)) _pendingRefusal = string.Format(CultureInfo.InvariantCulture, Localized.Text(Scene, "replayRefused"), error);
    }

    private string? _pendingRefusal;

    public bool Open(BattleReplay replay, out string? error)
    {
        Close();
        _clock = new ManualClock(Scene.Time.UtcNow);
        var playback = new Scene(_clock, replay.Seed, Scene.Log);
        playback.Screen.Resize(Scene.Screen.Width, Scene.Screen.Height);
        playback.SetService<IAudioBackend>(Scene.TryGetService<IAudioBackend>() ?? new NullAudioBackend());
        // Silent until it shows: the battle's opening is played through at once below.
        AudioSystem.Of(playback).MasterVolume = 0f;
        if (Scene.TryGetService<ITextMeasurer>() is { } measurer) playback.SetService(measurer);
        if (Scene.TryGetService<ITextResources>() is { } resources) playback.SetService(resources);
        _playback = playback;
        _framesRun = 0;
        var prefs = Scene.TryGetService<Platform.IPreferenceStore>();
        var driver = ReplayScene.Start(playback, replay, out error, StepPlayback, store => { if (prefs != null) CopyViewerSettings(prefs, store); });
        if (driver == null)
        {
            Scene.Log.Warn($"replay: refused: {error}");
            _playback = null;
            return false;
        }
        _driver = driver;
        _replay = replay;
        _bar = ReplayBar.Build(playback, replay);
        // Through the doors at once: the battle starts as it did.
        for (int i = 0; i < 600 && !driver.Started; i++) StepPlayback();
        Speed = 1;
        Paused = false;
        _seekTo = null;
        _openedAtFrame = Scene.Time.FrameCount;
        _lastActivity = Scene.Time.UnscaledTime;
        var gameAudio = AudioSystem.Of(Scene);
        _gameVolume = gameAudio.MasterVolume;
        gameAudio.MasterVolume = 0f;
        _mutedGame = true;
        Block(true);
        Scene.Log.Info($"replay: watching area {replay.Area + 1}, {replay.Seconds.ToString("0.0", CultureInfo.InvariantCulture)} s, recorded {replay.Outcome.End} with score {replay.Outcome.Score}");
        Refresh();
        return true;
    }

    public void Close()
    {
        if (_playback == null) return;
        AudioSystem.Of(_playback).Shutdown();
        if (_mutedGame) AudioSystem.Of(Scene).MasterVolume = _gameVolume;
        _mutedGame = false;
        _seekTo = null;
        _playback = null;
        _driver = null;
        _bar = null;
        _replay = null;
        Block(false);
    }

    public void SetSpeed(int speed) { if (Array.IndexOf(Speeds, speed) >= 0) Speed = speed; Refresh(); }
    public void TogglePause() { Paused = !Paused; Refresh(); }

    /// <summary>Plays the replay again from its start.</summary>
    public void Restart()
    {
        var replay = _replay;
        int speed = Speed;
        if (replay == null || !Open(replay, out _)) return;
        SetSpeed(speed);
    }

    /// <summary>
    /// Moves the replay to a battle frame: a later one is played on to, an earlier one is played
    /// to from the start (a battle can only be had by playing it). The speed and the pause stay.
    /// </summary>
    public void SeekTo(int frame)
    {
        if (_driver == null || _replay == null) return;
        frame = Math.Clamp(frame, 0, _replay.Frames);
        if (frame < _driver.Frame)
        {
            int speed = Speed;
            bool paused = Paused;
            if (!Open(_replay, out _)) return;
            Speed = speed;
            Paused = paused;
        }
        if (_driver != null && !_driver.Ended && frame > _driver.Frame) _seekTo = frame;
        Refresh();
    }

    protected override void Update()
    {
        if (_pendingRefusal != null && Scene.Instance<Presentation.Messages.LogManager>() is { } messages)
        {
            messages.LogRed(_pendingRefusal, messages.Transform, 40, false);
            _pendingRefusal = null;
        }
        if (_playback == null || _driver == null || _bar == null) return;
        if (_playback.Screen.Width != Scene.Screen.Width || _playback.Screen.Height != Scene.Screen.Height)
            _playback.Screen.Resize(Scene.Screen.Width, Scene.Screen.Height);
        HandleInput();
        if (_playback == null || _driver == null) return;
        int steps = Paused || _driver.Ended ? 0 : Speed;
        if (_seekTo is { } target)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!_driver.Ended && _driver.Frame < target && clock.Elapsed.TotalMilliseconds < SeekMillisecondsPerFrame) StepPlayback();
            if (_driver.Ended || _driver.Frame >= target) _seekTo = null;
            steps = 0; // the seek has stepped the scene already (at least once)
        }
        for (int i = 0; i < steps && !_driver.Ended; i++) StepPlayback();
        Refresh();
        // Paused, the replay's scene does not step, so its controls are laid out here.
        if (steps == 0) UISystem.Of(_playback!).Layout();
    }

    private void StepPlayback()
    {
        if (_playback == null || _clock == null) return;
        long before = _framesRun * TimeSpan.TicksPerSecond / 60, after = (_framesRun + 1) * TimeSpan.TicksPerSecond / 60;
        _clock.Advance(TimeSpan.FromTicks(after - before));
        _playback.Step(GameTime.FrameStep);
        _framesRun++;
    }

    private void HandleInput()
    {
        var input = Scene.Input;
        bool keyed = input.KeyDown(Key.Escape) || input.KeyDown(Key.Space);
        for (int i = 0; i < SpeedKeys.Length; i++) keyed |= input.KeyDown(SpeedKeys[i]);
        if (keyed || input.PointerDown || input.PointerPosition != _lastPointer) _lastActivity = Scene.Time.UnscaledTime;
        _lastPointer = input.PointerPosition;
        if (Scene.Time.FrameCount == _openedAtFrame) return;
        if (input.KeyDown(Key.Escape)) { Close(); return; }
        if (input.KeyDown(Key.Space)) TogglePause();
        for (int i = 0; i < SpeedKeys.Length; i++) if (input.KeyDown(SpeedKeys[i])) SetSpeed(Speeds[i]);
        if (!input.PointerDown || _bar == null) return;
        var at = Scene.Screen.ScreenToCanvas(input.PointerPosition);
        bool ended = _bar.EndPanel.ActiveSelf;
        if (ended && Hit(_bar.AgainButton, at)) { Restart(); return; }
        if ((ended && Hit(_bar.EndCloseButton, at)) || Hit(_bar.CloseButton, at)) { Close(); return; }
        if (Hit(_bar.PauseButton, at)) TogglePause();
        if (_replay != null && _bar.FrameAt(at, _replay.Frames) is { } frame) { SeekTo(frame); return; }
        for (int i = 0; i < _bar.SpeedButtons.Length; i++) if (Hit(_bar.SpeedButtons[i], at)) SetSpeed(Speeds[i]);
    }

    private static bool Hit(Button b, System.Numerics.Vector2 canvasPoint) =>
        b.GameObject.ActiveInHierarchy && b.GetComponent<RectTransform>()!.ContainsCanvasPoint(canvasPoint);

    private void Refresh()
    {
        if (_driver == null || _bar == null || _replay == null) return;
        _bar.Show(_driver.Frame, _replay.Frames, Speed, Paused, _driver.PausedByPlayer, _seekTo != null);
        _bar.ShowChrome(Paused || _driver.Ended || _seekTo != null || Scene.Time.UnscaledTime - _lastActivity < HideControlsAfter);
        if (_playback != null) AudioSystem.Of(_playback).MasterVolume = _seekTo == null && Speed <= 2 ? _gameVolume : 0f;
        if (!_driver.Ended) return;
        string text = _driver.FirstDifferentSecond is { } s
            ? string.Format(CultureInfo.InvariantCulture, Localized.Text(Scene, "replayDiffers"), s)
            : Localized.Text(Scene, "replaySame");
        if (_bar.EndText.Text != text) Scene.Log.Info($"replay: over, {(_driver.FirstDifferentSecond is { } d ? $"parted at second {d}" : "same as recorded")}");
        _bar.ShowEnd(text);
    }

    // While a replay shows, the game's own screen underneath takes no clicks.
    private void Block(bool on)
    {
        if (on && _blocker == null)
        {
            var canvas = Scene.CreateObject("ReplayBlocker").AddComponent<Canvas>(c => c.SortOrder = ReplayBar.SortOrder);
            UiKit.Fill(canvas.Transform, "Blocker").GameObject.AddComponent<UIImage>(i => i.Color = new Color(0, 0, 0, 0));
            _blocker = canvas.GameObject;
        }
        else if (!on && _blocker != null)
        {
            Scene.Destroy(_blocker);
            _blocker = null;
        }
    }

    // The viewer's own language and sound settings, so the replay reads and sounds as the game does.
    private static void CopyViewerSettings(Platform.IPreferenceStore from, Platform.IPreferenceStore to)
    {
        if (from.HasKey(Persistence.PrefKeys.LanguageType)) to.SetInt(Persistence.PrefKeys.LanguageType, from.GetInt(Persistence.PrefKeys.LanguageType));
        foreach (var key in new[] { Persistence.PrefKeys.MusicMute, Persistence.PrefKeys.EffectSfxMute })
            if (from.HasKey(key)) to.SetBool(key, from.GetBool(key));
        foreach (var key in new[] { Persistence.PrefKeys.MusicVolume, Persistence.PrefKeys.EffectSfxVolume })
            if (from.HasKey(key)) to.SetFloat(key, from.GetFloat(key));
    }
}
