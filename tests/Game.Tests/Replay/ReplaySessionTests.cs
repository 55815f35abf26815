using Engine.Hosting;
using Vanguard.Battle;
using Vanguard.Battle.Replay;
using Vanguard.Battle.Sim;
using Vanguard.Platform;

namespace Game.Tests.Replay;

[Collection(nameof(ReplayPlaybackTests))]
public class ReplaySessionTests
{
    /// <summary>
    /// The autopilot plays two battles in one scene, as a window's session would. The second must
    /// replay the same in a fresh scene: nothing of the first (a pooled object made in the step the
    /// first ended in, say) may carry into it. With this seed an explosion spawned by a last hit
    /// did, and the second battle parted at second 449.
    /// </summary>
    [Fact]
    public void A_sessions_second_battle_replays_the_same_in_a_fresh_scene()
    {
        var store = new MemoryPreferenceStore();
        Assert.True(ProfileSeeder.Seed(store));
        var host = new HeadlessHost(seed: 5);
        var scene = host.Scene;
        scene.SetService<IPreferenceStore>(store);
        Vanguard.GameScene.Build(scene);
        var recorder = BattleRecorder.Install(scene)!;
        var replays = new List<BattleReplay>();
        recorder.Finished += replays.Add;
        Autopilot.Install(scene);
        host.Step();
        foreach (var canvas in scene.FindObjectsOfType<Engine.UI.Canvas>(includeInactive: true)) canvas.Enabled = false;
        for (long f = 0; replays.Count < 2 && f < 2 * 60 * 60 * 15; f++)
        {
            if (GameManager.Of(scene) is { } gm && !gm.GetIsGameStart() && gm.GetGameManagerCode0()?.GetAreaNumber() != replays.Count)
                gm.SetAreaNumber(replays.Count);
            host.Step();
        }
        Assert.Equal(2, replays.Count);
        Assert.True(replays[1].Seconds > 300, $"the second battle lasted {replays[1].Seconds} s");

        var v = ReplayVerification.Run(ReplayCodec.TryRead(ReplayCodec.Write(replays[1]), out _)!);
        Assert.True(v.Matches, v.Difference ?? v.Refusal);
    }
}
