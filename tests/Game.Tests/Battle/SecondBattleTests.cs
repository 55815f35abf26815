using Game.Tests.MainScreen;
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Battle.End;
using Vanguard.Battle.Sim;
using Vanguard.Squad;

namespace Game.Tests.Battle;

/// <summary>The next battle after one that ended: nothing of the last one shows.</summary>
[Collection(WholeGame.Collection)]
public class SecondBattleTests
{
    private static Hp Leader(BattleRun run) =>
        run.Scene.FindObjectsOfType<Hp>().Single(h => h.GetIsPlayer());

    /// <summary>Ends the battle by surrender, takes the reward and starts the next one from the main screen.</summary>
    private static void NextBattle(BattleRun run)
    {
        run.Manager.GameDefeat();
        run.Host.StepSeconds(1);
        run.Scene.Instance<EndUI>()!.OnClickReward();
        for (int i = 0; i < 600 && run.Scene.Instance<EndUI>()!.IsShown; i++) run.Host.Step();
        run.Host.StepSeconds(2);
        run.Manager.OnClickGameStart();
        for (int i = 0; i < 600 && run.Manager.GetIsGameEnd(); i++) run.Host.Step();
        Assert.False(run.Manager.GetIsGameEnd(), "the second battle never began");
        run.Host.StepSeconds(0.5f);
    }

    [Theory]
    [InlineData(false)] // hurt some time before the end: the bar had settled
    [InlineData(true)]  // hurt in the battle's last frame: the bar was still gliding down when the HUD went
    public void The_leaders_health_bar_starts_the_next_battle_full(bool hitAtTheEnd)
    {
        var run = new BattleRun(0, 3);
        run.Host.StepSeconds(3);
        var hp = Leader(run);
        hp.TakeDamage(hp._startHp * 3 / 4);
        if (!hitAtTheEnd)
        {
            run.Host.StepSeconds(1);
            var hurt = hp._hpSlider!.GetSlider()!;
            Assert.True(hurt.Value < hurt.MaxValue, "the hit did not show on the bar");
        }

        NextBattle(run);
        var next = Leader(run);
        var bar = next._hpSlider!.GetSlider()!;
        Assert.Equal(next._startHp, next._currentHp);
        Assert.Equal(bar.MaxValue, bar.Value);
    }

    [Fact]
    public void Battles_in_one_session_leave_no_listeners_of_their_destroyed_projectiles_behind()
    {
        var run = new BattleRun(0, 4);
        var ev = EventCtrl.For(run.Scene);
        var counts = new List<int>();
        for (int battle = 0; battle < 3; battle++)
        {
            run.Host.StepSeconds(20); // long enough for the squad's pools of shots to fill
            Assert.NotEmpty(run.Scene.FindObjectsOfType<PlayerBullet>(includeInactive: true));
            NextBattle(run);
            counts.Add(ev.ListenerCount(EventCtrl.GameEndDestroyObjects));
        }
        // Each battle's shots are destroyed at its end; their listeners must go with them, so the
        // channel holds about one battle's worth, not the sum of all battles played.
        Assert.True(counts[2] <= counts[0] + counts[0] / 4, $"listeners after each battle: {string.Join(", ", counts)}");
    }
}
