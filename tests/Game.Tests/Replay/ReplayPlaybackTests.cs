/*
 * Records a battle by driving the game scene headlessly with scripted input, then plays the
 * recording through ReplayVerification and compares the two. RecordScriptedBattle returns the
 * replay together with the preference store it was played on, while Scripted holds one such
 * recording for tests that need only the replay. One test expects every second to match after a
 * trip through the codec, another expects altered input to part from the recording, and two more
 * check that playback writes nothing to a store. The script depends on its order, since a question
 * or popup has to be up before it can be answered.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Vanguard.Battle;
using Vanguard.Battle.Replay;
using Vanguard.Battle.Sim;
using Vanguard.Data;
using Vanguard.Platform;
using Vanguard.Presentation.Pause;

namespace Game.Tests.Replay;

/// <summary>Whole battles played twice over: run on their own, so they do not starve the tests that wait on threads.</summary>
[CollectionDefinition(nameof(ReplayPlaybackTests), DisableParallelization = true)]
public sealed class ReplayPlaybackCollection;

[Collection(nameof(ReplayPlaybackTests))]
public class ReplayPlaybackTests
{
    /// <summary>A battle in area 2 steered by keys and a drag, paused (shake switched off meanwhile), then surrendered.</summary>
    private static (BattleReplay Replay, MemoryPreferenceStore Store) RecordScriptedBattle()
    {
        var host = new HeadlessHost(seed: 11);
        var store = new MemoryPreferenceStore();
        var scene = host.Scene;
        scene.SetService<IPreferenceStore>(store);
        Vanguard.GameScene.Build(scene);
        var recorder = BattleRecorder.Install(scene)!;
        host.Step();
        StrongSquad.Apply(DataCenter.Instance(scene));
        // A new player: asked about the menu tutorial on the main screen, then about the battle's
        // once the doors open, the battle standing still until the answer.
        var tutorial = Vanguard.Presentation.Tutorial.TutorialManager.Of(scene)!;
        Assert.True(tutorial.DeclineQuestion());
        host.Step();
        var gm = GameManager.Of(scene)!;
        gm.SetAreaNumber(1);
        gm.OnClickGameStart();
        // GetIsGameEnd is true until the battle has begun, so this steps until it turns false. The
        // bound of 120 steps turns a battle that never starts into a failed assert instead of an
        // endless loop.
        for (int i = 0; i < 120 && gm.GetIsGameEnd(); i++) host.Step();
        Assert.False(gm.GetIsGameEnd());
        for (int i = 0; i < 240 && scene.Time.TimeScale != 0f; i++) host.Step();
        host.StepFrames(30);
        Assert.True(tutorial.DeclineQuestion());

        var input = host.Input;
        input.Press(Key.W);
        host.StepFrames(90);
        input.Release(Key.W);
        // A drag that circles round its starting point.
        input.Pointer = new Vector2(700, 600);
        input.PointerHeld = true;
        // At 0.05 radians a step, 240 steps cover 12 radians, nearly two turns, so the drag sweeps
        // through every direction.
        for (int i = 0; i < 240; i++)
        {
            input.Pointer = new Vector2(700 + 150 * MathF.Cos(i * 0.05f), 600 + 150 * MathF.Sin(i * 0.05f));
            host.Step();
        }
        input.PointerHeld = false;
        input.Press(Key.D);
        input.Press(Key.S);
        host.StepFrames(100);
        input.ReleaseAll();
        var pause = PauseManager.Of(scene)!;
        pause.Pause();
        host.StepFrames(30);
        scene.FindObjectOfType<PausePopup>()!.OnClickVibrateOnOff();
        host.StepFrames(10);
        // This second Pause call resumes the battle. Left out, the 20 seconds below would pass
        // standing still and the recording would fall short of the 25 second hashes asked of it.
        pause.Pause();
        input.Press(Key.A);
        host.StepSeconds(20);
        input.ReleaseAll();
        pause.Pause();
        host.StepFrames(5);
        scene.FindObjectOfType<PausePopup>()!.OnClickSurrenderBt();
        host.StepFrames(3);
        scene.FindObjectOfType<Vanguard.Presentation.Popups.YnConfirmPopup>()!.OnClickYes();
        host.StepFrames(2);
        Assert.NotNull(recorder.LastReplay);
        return (recorder.LastReplay!, store);
    }

    /// <summary>
    /// Recorded once, on first use, and shared by several tests, so a test must not alter it; With
    /// builds a changed copy instead. Lazy also keeps an exception from its factory, so a failed
    /// assert in the script fails each test that reads Value.
    /// </summary>
    internal static readonly Lazy<BattleReplay> Scripted = new(() => RecordScriptedBattle().Replay);

    [Fact]
    public void A_scripted_battle_read_back_from_its_file_plays_the_same_every_second_and_writes_nothing()
    {
        var recorded = Scripted.Value;
        var replay = ReplayCodec.TryRead(ReplayCodec.Write(recorded), out var error);
        Assert.Null(error);
        Assert.Equal(ReplayEnd.Surrender, recorded.Outcome.End);
        // The tutorial's question and the player's pause each stood the battle still.
        Assert.True(recorded.Events.Count(e => e.Kind == ReplayEventKind.TimeScale && e.Scale == 0f) >= 2);
        Assert.Contains(recorded.Events, e => e.Kind == ReplayEventKind.Shake && e.Value == 1);
        Assert.True(recorded.SecondHashes.Count >= 25, $"{recorded.SecondHashes.Count} seconds recorded");

        var v = ReplayVerification.Run(replay!);
        Assert.True(v.Matches, v.Difference ?? v.Refusal);
        // A match could also come from a comparison that stopped early, so the count of compared
        // seconds is checked too.
        Assert.Equal(recorded.SecondHashes.Count, v.SecondsCompared);
        Assert.Equal(recorded.Outcome, v.Outcome);
        Assert.Empty(v.RefusedWrites);
    }

    [Fact]
    public void A_replay_whose_steering_or_seed_was_changed_parts_and_the_second_is_named()
    {
        var recorded = Scripted.Value;
        // The drag's runs lie early in the battle; steer the other way for a stretch of them.
        var bent = new SteerTrack();
        for (int i = 0; i < recorded.Steering.RunCount; i++)
        {
            int code = recorded.Steering.CodeOfRun(i);
            bool inDrag = i > 5 && i < 60;
            // Runs 6 to 59 are turned round by negating the decoded steering, and code 0 passes
            // through unchanged. Run lengths are kept, so the track still spans the same number of
            // frames.
            bent.AddRun(inDrag && code != 0 ? Vanguard.Squad.SteerCode.Encode(-Vanguard.Squad.SteerCode.Decode(code)) : code, recorded.Steering.LengthOfRun(i));
        }
        // One change at a time: bent steering with the true seed, then true steering with the seed
        // raised by one. Both copies keep the recorded second hashes, which is what the playback
        // must now disagree with.
        foreach (var changed in new[] { With(recorded, bent, recorded.Seed), With(recorded, recorded.Steering, recorded.Seed + 1) })
        {
            var v = ReplayVerification.Run(changed);
            Assert.False(v.Matches);
            Assert.NotNull(v.FirstDifferentSecond);
            Assert.InRange(v.FirstDifferentSecond!.Value, 1, recorded.SecondHashes.Count);
            Assert.Contains($"second {v.FirstDifferentSecond}", v.Difference);
        }
    }

    [Fact]
    public void Watching_a_replay_leaves_the_players_store_as_it_was()
    {
        // Records a battle of its own because it needs the store that battle was played on, which
        // Scripted throws away.
        var (replay, store) = RecordScriptedBattle();
        var before = Snapshot(store);
        var v = ReplayVerification.Run(replay);
        Assert.True(v.Matches, v.Difference);
        Assert.Equal(before, Snapshot(store));
        Assert.Empty(v.RefusedWrites);
    }

    [Fact]
    public void A_sealed_replay_store_refuses_every_write_and_names_it()
    {
        var s = new ReplayStore();
        s.SetInt("A", 1);
        s.Seal();
        s.SetInt("A", 2);
        s.SetLong("GOLD", 5);
        s.DeleteKey("A");
        s.WriteAtomically(w => w.SetBool("B", true));
        Assert.Equal(1, s.GetInt("A"));
        Assert.False(s.HasKey("GOLD") || s.HasKey("B"));
        // Refusals are listed in call order with repeats kept, so "A" appears for both SetInt and
        // DeleteKey. The atomic write is one entry, and the key "B" inside it is not named.
        Assert.Equal(new[] { "A", "GOLD", "A", "(atomic)" }, s.RefusedWrites);
    }

    /// <summary>
    /// Reads each key as string, long and int so that a change shows whichever way it was stored,
    /// and marks a missing key with "-" so that a newly made one shows too. Writes to keys outside
    /// this list go unnoticed here.
    /// </summary>
    private static string Snapshot(MemoryPreferenceStore store) =>
        string.Join("\n", new[] { "GOLD", "DIAMOND", "RECOMMENDATION", "STAGE_CLEAR2", "MEET_BOSS2", "Normal_Monster_HuntingcurrValue", "Daily_NormalMonsterHuntcurrValue" }
            .Select(k => $"{k}={(store.HasKey(k) ? store.GetString(k, "") + "/" + store.GetLong(k) + "/" + store.GetInt(k) : "-")}"));

    /// <summary>
    /// Copies the replay except for steering and seed. A property added to BattleReplay has to be
    /// added here as well, or the copy silently gets its default.
    /// </summary>
    internal static BattleReplay With(BattleReplay r, SteerTrack steering, ulong seed) => new()
    {
        GameVersion = r.GameVersion, Tables = r.Tables, Seed = seed, Area = r.Area, RecordedAtUtcTicks = r.RecordedAtUtcTicks, ShakeOff = r.ShakeOff,
        Squad = r.Squad, Synergies = r.Synergies, Steering = steering, Events = r.Events, WaveMarks = r.WaveMarks, SecondHashes = r.SecondHashes, Outcome = r.Outcome,
    };
}
