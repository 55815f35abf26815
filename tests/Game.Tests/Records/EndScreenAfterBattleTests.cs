/*
 * Plays a whole simulated battle through BattleRun and follows it onto the end screen and back.
 * The rows are compared with the DamageCalculator of the same scene, so the test holds whatever
 * the battle's result was.
 */
using Vanguard.Battle.End;
using Vanguard.Battle.Sim;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Squad.Records;

namespace Game.Tests.Records;

public class EndScreenAfterBattleTests
{
    [Fact]
    public void A_played_battle_ends_on_the_end_screen_with_the_squads_rows_and_the_reward_brings_the_main_screen_back()
    {
        var run = new BattleRun(0, 1);
        var report = run.Run(600);
        Assert.True(run.Ended, $"the battle did not end: {report}");
        var scene = run.Scene;
        var end = scene.Instance<EndUI>()!;
        Assert.True(end.IsShown);
        Assert.Equal(report.WavesCleared >= 10, scene.Instance<FireWorkManager>()!.IsOn);

        // Rows are built one after another, so time must pass before their number can match the
        // list.
        run.Host.StepSeconds(3);
        var calc = DamageCalculator.Of(scene);
        var rows = end._damageShowCase!._damageSlots;
        Assert.Equal(calc.GetDamageList().Count, rows.Count);
        Assert.True(rows.Count > 0);
        Assert.Equal(calc.GetDamageList().Select(d => d.path), rows.Select(r => r._path));
        Assert.True(calc.GetDamageList().Zip(calc.GetDamageList().Skip(1)).All(p => p.First.damage >= p.Second.damage));

        var data = DataCenter.Instance(scene);
        // Read after the screen has opened, so a bonus already paid is not counted in the reward.
        long gold = data.GetGold();
        end.OnClickReward();
        Assert.Equal(gold + 2 * report.Score, data.GetGold());
        run.Host.StepSeconds(2);
        Assert.False(end.IsShown);
        Assert.False(run.Manager.GetIsGameStart());
        Assert.Empty(rows);
    }
}
