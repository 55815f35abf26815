using Engine;
using Vanguard.Squad;

namespace Vanguard.Battle.Replay;

/// <summary>
/// Plays a replay inside a scene of its own: starts the battle with the recorded seed, steers the
/// joystick by the recorded codes, runs each frame at its recorded time scale, switches the camera
/// shake and surrenders where the player did, and compares the state hash every second and the
/// outcome at the end with the recorded ones.
/// </summary>
public sealed class ReplayDriver : IBattleListener, IPreUpdateSystem, IPostUpdateSystem, ISteeringSource
{
    private readonly Scene _scene;
    private readonly GameManager _gm;
    private readonly BattleReplay _replay;
    private SteerTrack.Reader _steering;
    private int _steerFrame = -1, _steerCode;
    private int _nextEvent;
    private long _startFrame;
    private int _hashesChecked;
    private int _scaleCursor;
    private float _scale = 1f;

    public bool Started { get; private set; }
    public bool Ended { get; private set; }
    /// <summary>The frame being played (0: the frame the battle started in).</summary>
    public int Frame => Started ? (int)(_scene.Time.FrameCount - _startFrame) : 0;
    /// <summary>The first second whose state differed from the recording, or null while all agreed.</summary>
    public int? FirstDifferentSecond { get; private set; }
    /// <summary>Seconds compared so far.</summary>
    public int SecondsCompared => _hashesChecked;
    public ReplayOutcome? Outcome { get; private set; }
    /// <summary>The frame the battle ended in.</summary>
    public int? EndFrame { get; private set; }
    /// <summary>The player had paused the battle at the frame now playing.</summary>
    public bool PausedByPlayer => Started && !Ended && _scene.Time.FrameTimeScale == 0f;

    private ReplayDriver(Scene scene, GameManager gm, BattleReplay replay)
    {
        _scene = scene;
        _gm = gm;
        _replay = replay;
        _steering = new SteerTrack.Reader(replay.Steering);
    }

    public static ReplayDriver? Of(Scene scene) => scene.TryGetService<ReplayDriver>();

    /// <summary>Takes over the scene's joystick and battle starts; the scene is then a replay's.</summary>
    public static ReplayDriver Install(Scene scene, GameManager gm, BattleReplay replay)
    {
        var driver = new ReplayDriver(scene, gm, replay);
        scene.SetService(driver);
        scene.SetService<ISteeringSource>(driver);
        gm.AddListener(driver);
        scene.AddSystem(driver);
        return driver;
    }

    public int CurrentSteerCode
    {
        get
        {
            if (!Started) return 0;
            int frame = Frame;
            while (_steerFrame < frame) { _steerCode = _steering.Next(); _steerFrame++; }
            return _steerCode;
        }
    }

    public void BattlePrepare()
    {
        BattleStart.Begin(_scene, _replay.Seed);
        _startFrame = _scene.Time.FrameCount;
        Started = true;
        if (CameraManager.Of(_scene) is { } camera) camera._isVibrateOff = _replay.ShakeOff;
        ApplyTimeScale(1);
    }

    // The shake switch and the surrender take effect early in their frame, as the interface's did.
    public void PreUpdate()
    {
        if (!Started || Ended) return;
        int frame = Frame;
        var events = _replay.Events;
        while (_nextEvent < events.Count && events[_nextEvent].Frame <= frame)
        {
            var e = events[_nextEvent++];
            if (e.Frame < frame) continue;
            if (e.Kind == ReplayEventKind.Shake && CameraManager.Of(_scene) is { } camera) camera._isVibrateOff = e.Value != 0;
            else if (e.Kind == ReplayEventKind.Surrender) _gm.GameDefeat();
        }
    }

    public void PostUpdate()
    {
        if (!Started || Ended) return;
        int frame = Frame;
        if ((frame + 1) % 60 == 0 && _hashesChecked == (frame + 1) / 60 - 1 && _hashesChecked < _replay.SecondHashes.Count)
        {
            uint hash = BattleStateHash.Of(_scene, _gm);
            if (FirstDifferentSecond == null && hash != _replay.SecondHashes[_hashesChecked]) FirstDifferentSecond = _hashesChecked + 1;
            _hashesChecked++;
        }
        ApplyTimeScale(frame + 1);
    }

    // A frame's time scale must be in place before the frame begins: set at the end of the one before.
    private void ApplyTimeScale(int nextFrame)
    {
        var events = _replay.Events;
        while (_scaleCursor < events.Count && events[_scaleCursor].Frame <= nextFrame)
        {
            var e = events[_scaleCursor++];
            if (e.Kind == ReplayEventKind.TimeScale) _scale = e.Scale;
        }
        _scene.Time.TimeScale = _scale;
    }

    public void BattleEnded()
    {
        if (!Started || Ended) return;
        Ended = true;
        EndFrame = Frame;
        Outcome = BattleStart.OutcomeOf(_gm);
        _scene.Time.TimeScale = 1f;
    }
}
