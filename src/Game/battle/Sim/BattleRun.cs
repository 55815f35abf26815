using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.Time;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Platform;

namespace Vanguard.Battle.Sim;

/// <summary>
/// One battle of the real game scene played without a window at full speed: the autopilot steers,
/// the run starts the battle in the chosen area and steps frames until it ends or time is up.
/// </summary>
public sealed class BattleRun
{
    public const double WarmUpSeconds = 20;
    /// <summary>The probe's name for what a frame allocates outside every hook (systems, destroys).</summary>
    public const string OutsideHooks = "(outside any hook)";

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public GameManager Manager { get; }
    /// <summary>Records the battle; its replay is complete once the battle has ended.</summary>
    public Replay.BattleRecorder Recorder { get; }

    private readonly long _startFrame;

    /// <param name="area">0-based area.</param>
    /// <param name="store">The player's store (a profile); null plays in memory.</param>
    /// <param name="squad">The squad to play in memory; null plays the profile's squad, or the strong built-in one without a profile.</param>
    /// <param name="assets">Pictures and sounds drawn by an earlier battle, to reuse.</param>
    /// <param name="utcStart">The wall clock's start (a simulated player's calendar moves on between battles).</param>
    /// <param name="configure">Installs services on the scene before the game is built (a web facility, say).</param>
    /// <param name="beforeStart">Runs on the main screen just before the start button is pressed (a simulated player's visit to the menus; it may choose another area).</param>
    public BattleRun(int area, ulong seed, IPreferenceStore? store = null, SquadSpec? squad = null, SharedAssets? assets = null,
        DateTime? utcStart = null, Action<Scene>? configure = null, Action<BattleRun>? beforeStart = null)
    {
        Host = new HeadlessHost(seed, utcStart);
        // The host keeps every log line in memory (a window's game writes them out); room for a
        // whole battle's lines keeps that book-keeping from being charged to the battle's frames.
        Host.LogLines.Lines.Capacity = 1 << 16;
        Host.ClockFollowsFrames = true;
        var scene = Host.Scene;
        scene.SetService(store ?? new MemoryPreferenceStore());
        assets?.InstallInto(scene);
        configure?.Invoke(scene);
        GameScene.Build(scene);
        Recorder = Replay.BattleRecorder.Install(scene)!;
        Recorder.NextSeed = seed;
        Autopilot.Install(scene).StartBattles = false;
        Host.Step();
        // No window: nothing is drawn or pointed at, so the interface is not laid out.
        foreach (var canvas in scene.FindObjectsOfType<Engine.UI.Canvas>(includeInactive: true)) canvas.Enabled = false;
        var data = DataCenter.Instance(scene);
        DataError = data.LoadError;
        Manager = GameManager.Of(scene) ?? throw new InvalidOperationException("The game scene has no battle manager.");
        _startFrame = Host.FrameCount;
        // Game data the window's game would refuse with its error screen is not played here either.
        if (DataError != null) return;
        if (squad != null && data.IsInitialized) SquadPlaced = squad.Apply(data);
        else if (store == null && data.IsInitialized) StrongSquad.Apply(data);
        Manager.SetAreaNumber(area);
        beforeStart?.Invoke(this);
        Manager.OnClickGameStart();
        // The doors close first; the battle begins when they have met.
        for (int i = 0; i < 120 && Manager.GetIsGameEnd(); i++) Host.Step();
        _startFrame = Host.FrameCount;
        Started = !Manager.GetIsGameEnd();
    }

    /// <summary>The fault in the game data that stopped start-up (nothing was played), or null.</summary>
    public TableLoadException? DataError { get; }

    /// <summary>False when a given squad could not be placed whole (an unknown hero or a slot rule).</summary>
    public bool SquadPlaced { get; } = true;

    /// <summary>The battle began (a squad without a leading hero is refused at the door).</summary>
    public bool Started { get; }

    public const string NotStarted = "not started";

    public bool Ended => Manager.GetIsGameEnd();

    public double SimulatedSeconds => (Host.FrameCount - _startFrame) * (double)GameTime.FrameStep;

    /// <summary>
    /// Plays until the battle ends or <paramref name="seconds"/> of battle have passed. Allocation is
    /// measured on the battle's own frames after the warm-up; the frame that ends the battle builds
    /// the end screen, which is not part of the battle, and is left out. With a
    /// <paramref name="probe"/>, the same frames are charged to the hooks that allocated.
    /// </summary>
    /// <paramref name="afterFrame"/> runs after every battle frame (a watcher reading the field).
    public BattleReport Run(double seconds, Engine.Diagnostics.AllocationProbe? probe = null, Action? afterFrame = null)
    {
        long maxFrames = (long)Math.Round(seconds / GameTime.FrameStep);
        long warmUp = (long)Math.Round(Math.Min(WarmUpSeconds, seconds / 4) / GameTime.FrameStep);
        var clock = Stopwatch.StartNew();
        long frames = 0, measured = 0, allocating = 0, allocated = 0;
        Scene.AllocationProbe = probe;
        while (frames < maxFrames && !Ended)
        {
            bool measuring = frames >= warmUp;
            if (probe != null) { probe.Recording = measuring; probe.BeginFrame(); probe.Enter(OutsideHooks); }
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The frame that ends the battle builds the end screen: its sites are dropped with it.
            if (probe != null) { probe.Exit(); probe.EndFrame(keep: !Ended); }
            frames++;
            afterFrame?.Invoke();
            if (!measuring || Ended) continue;
            measured++;
            allocated += bytes;
            if (bytes > 0) allocating++;
        }
        clock.Stop();
        Scene.AllocationProbe = null;
        var waves = Manager.GetGameManagerCode0();
        var hud = Manager.GetInGameUIManager()?.GetInGameUICode0();
        int cleared = waves?.GetWaveCount() ?? 0;
        string outcome = !Started ? NotStarted : !Ended ? "running" : cleared >= 10 ? "cleared" : hud?.BossTimeRanOut == true ? "timeout" : "defeated";
        return new BattleReport(outcome, cleared, waves?.GetScore() ?? 0,
            (waves?._normalMonsterDieCount ?? 0) + (waves?._bossMonsterDieCount ?? 0),
            frames * (double)GameTime.FrameStep, clock.Elapsed.TotalSeconds, frames,
            measured > 0 ? allocated / (double)measured : 0, allocating);
    }
}
