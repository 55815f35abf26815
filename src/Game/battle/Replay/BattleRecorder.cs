using Engine;
using Engine.Resources;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Roster;
using Vanguard.Squad;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Battle.Replay;

/// <summary>
/// Records every battle of the live game: at the start it picks the battle's seed and notes the
/// squad, area and settings; each frame it keeps the joystick's steering code, the time scale the
/// frame ran at, the camera shake switch and the wave; every second a state hash. When the battle
/// ends the replay is complete and handed to whoever listens (the replay library, the end screen).
/// Room for a long battle is made once, so recording allocates nothing per frame.
/// </summary>
public sealed class BattleRecorder : IBattleListener, IPreUpdateSystem, IPostUpdateSystem
{
    private const int RunCapacity = 1 << 16, HashCapacity = 60 * 60;

    private readonly Scene _scene;
    private readonly GameManager _gm;
    private readonly List<ReplayEvent> _events = new(1024);
    private readonly List<WaveMark> _marks = new(64);
    private readonly List<uint> _hashes = new(HashCapacity);
    private SteerTrack _track = new(RunCapacity);
    private JoyStick? _stick;
    private CameraManager? _camera;
    private BattleReplay? _header;
    private long _startFrame;
    private float _lastScale;
    private bool _lastShake;
    private int _lastWave;

    /// <summary>The seed of the next battle; drawn from the scene's source when not set.</summary>
    public ulong? NextSeed { get; set; }
    public bool Recording { get; private set; }
    /// <summary>The last finished battle's replay.</summary>
    public BattleReplay? LastReplay { get; private set; }
    /// <summary>Called with each finished battle's replay.</summary>
    public event Action<BattleReplay>? Finished;

    private BattleRecorder(Scene scene, GameManager gm) { _scene = scene; _gm = gm; }

    public static BattleRecorder? Of(Scene scene) => scene.TryGetService<BattleRecorder>();

    /// <summary>Records the battles of this scene's battle manager (once per scene).</summary>
    public static BattleRecorder? Install(Scene scene)
    {
        if (Of(scene) is { } existing) return existing;
        var gm = GameManager.Of(scene);
        if (gm == null) return null;
        var recorder = new BattleRecorder(scene, gm);
        scene.SetService(recorder);
        gm.AddListener(recorder);
        scene.AddSystem(recorder);
        return recorder;
    }

    private int Frame => (int)(_scene.Time.FrameCount - _startFrame);

    private TableHash[]? _tables;

    /// <summary>
    /// The battle tables' fingerprints, read and hashed once: the game reads its tables at start-up,
    /// so every battle of the run plays the same ones (a battle's preparation asks behind the doors).
    /// </summary>
    public TableHash[] TableHashes() => _tables ??=
        _scene.TryGetService<ITextResources>() is { } res ? ReplayCompatibility.HashTables(res) : Array.Empty<TableHash>();

    public void BattlePrepare()
    {
        ulong seed = NextSeed ?? (((ulong)_scene.Random.NextUInt() << 32) | _scene.Random.NextUInt());
        NextSeed = null;
        BattleStart.Begin(_scene, seed);
        _startFrame = _scene.Time.FrameCount;
        if (_track.Frames > 0) _track = new SteerTrack(RunCapacity);
        _events.Clear();
        _marks.Clear();
        _hashes.Clear();
        _stick = _scene.Instance<JoyStick>() ?? _scene.FindObjectOfType<JoyStick>();
        _camera = CameraManager.Of(_scene);
        _lastScale = 1f;
        _lastShake = _camera?._isVibrateOff ?? false;
        _lastWave = 0;
        _marks.Add(new WaveMark(0, 0));
        var data = DataCenter.Instance(_scene);
        _header = new BattleReplay
        {
            GameVersion = ReplayCompatibility.GameVersion,
            Tables = TableHashes(),
            Seed = seed,
            Area = _gm.GetGameManagerCode0()?.GetAreaNumber() ?? 0,
            RecordedAtUtcTicks = _scene.Time.UtcNow.Ticks,
            ShakeOff = _lastShake,
            Squad = SquadOf(data),
            Synergies = SynergiesOf(data),
        };
        Recording = true;
    }

    public void PreUpdate()
    {
        if (!Recording) return;
        float scale = _scene.Time.FrameTimeScale;
        if (scale != _lastScale) { _events.Add(ReplayEvent.TimeScale(Frame, scale)); _lastScale = scale; }
    }

    public void PostUpdate()
    {
        if (!Recording) return;
        Observe(Frame);
    }

    // Everything a frame leaves for the record: steering, shake switch, wave, and each second the hash.
    private void Observe(int frame)
    {
        while (_track.Frames < frame) _track.Add(0);
        if (_track.Frames == frame) _track.Add(_stick?.SteerCodeValue ?? 0);
        bool shake = _camera?._isVibrateOff ?? false;
        if (shake != _lastShake) { _events.Add(new ReplayEvent(frame, ReplayEventKind.Shake, shake ? 1 : 0)); _lastShake = shake; }
        int wave = _gm.GetGameManagerCode0()?.GetWaveCount() ?? 0;
        if (wave != _lastWave) { _marks.Add(new WaveMark(frame, wave)); _lastWave = wave; }
        if ((frame + 1) % 60 == 0 && _hashes.Count == (frame + 1) / 60 - 1) _hashes.Add(BattleStateHash.Of(_scene, _gm));
    }

    public void BattleEnded()
    {
        if (!Recording || _header == null) return;
        Recording = false;
        int frame = Frame;
        if (_gm.Surrendered) _events.Add(new ReplayEvent(frame, ReplayEventKind.Surrender, 0));
        while (_track.Frames <= frame) _track.Add(_stick?.SteerCodeValue ?? 0);
        var h = _header;
        LastReplay = new BattleReplay
        {
            GameVersion = h.GameVersion, Tables = h.Tables, Seed = h.Seed, Area = h.Area, RecordedAtUtcTicks = h.RecordedAtUtcTicks,
            ShakeOff = h.ShakeOff, Squad = h.Squad, Synergies = h.Synergies,
            Steering = _track, Events = _events.ToArray(), WaveMarks = _marks.ToArray(), SecondHashes = _hashes.ToArray(),
            Outcome = BattleStart.OutcomeOf(_gm),
        };
        _track = new SteerTrack(RunCapacity);
        Finished?.Invoke(LastReplay);
    }

    private static ReplayHero[] SquadOf(DataCenter data)
    {
        if (!data.IsInitialized) return Array.Empty<ReplayHero>();
        var slots = data.GetEquipSlots();
        var squad = new List<ReplayHero>();
        for (int i = 0; i < slots.Count; i++)
        {
            var path = slots[i].Path;
            if (path == null) continue;
            var record = data.FindThisCharacterData(path);
            squad.Add(new ReplayHero(i, path, record?.level ?? 0, record?.grade ?? 0));
        }
        return squad.ToArray();
    }

    private static ReplaySynergy[] SynergiesOf(DataCenter data)
    {
        if (!data.IsInitialized) return Array.Empty<ReplaySynergy>();
        var list = new List<ReplaySynergy>();
        for (int s = 1; s <= SynergyDataCenter.SynergyKinds; s++)
        {
            int level = data.Synergies.GetActiveLevel((CharacterSynergy)s);
            if (level > 0) list.Add(new ReplaySynergy(s, level));
        }
        return list.ToArray();
    }
}
