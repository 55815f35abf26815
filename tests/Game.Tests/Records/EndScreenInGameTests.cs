/*
 * Runs the end screen inside the full game scene, where the real GameManager supplies score and
 * bonus. Each test registers an in-memory store and the shipped resources before GameScene.Build,
 * sets the manager's flags to a running battle, feeds it score and bonus, then wins. The checks
 * read the wallet, once for ordinary sums and once at the limit of a long.
 */
using Engine;
using Engine.Resources;
using Engine.Time;
using Vanguard;
using Vanguard.Battle;
using Vanguard.Battle.End;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Platform;

namespace Game.Tests.Records;

public class EndScreenInGameTests
{
    [Fact]
    public void In_the_game_scene_the_battle_manager_hands_over_to_the_end_screen_which_pays_its_bonus_and_score()
    {
        var scene = new Scene(new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeSpan.Zero));
        scene.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        scene.SetService<ITextResources>(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "resources")));
        GameScene.Build(scene);
        scene.Step();
        var gm = GameManager.Of(scene)!;
        var end = scene.Instance<EndUI>()!;
        Assert.Same(end, gm.GetEndUI());

        var data = DataCenter.Instance(scene);
        long gold = data.GetGold(), diamonds = data.GetDiamond();
        // Setting the flags puts the manager in mid-battle without playing one.
        gm._isGameEnd = false;
        gm._isGameStart = true;
        gm.AddScore(60);
        gm.TakeBonusResource(MoneyClass.PriceType.GOLD, 7);
        gm.TakeBonusResource(MoneyClass.PriceType.DIAMOND, 2);
        gm.TakeBonusResource(MoneyClass.PriceType.GOLD, 3);
        gm.GameWin();
        scene.Step();

        Assert.True(end.IsShown);
        // The two gold bonuses, 7 and 3, are added together, and they are paid before a button is
        // pressed.
        Assert.Equal((gold + 10, diamonds + 2), (data.GetGold(), data.GetDiamond()));
        end.OnClickADReward();
        // The plain reward is twice the score and this button doubles it: 60 * 2 * 2 = 240.
        Assert.Equal(gold + 10 + 240, data.GetGold());
        scene.StepSeconds(0.6f);
        Assert.False(end.IsShown);
        Assert.False(gm.GetIsGameStart());
        Assert.Empty(gm.GetBonusResources());
    }

    [Fact]
    public void A_battle_won_on_a_full_purse_leaves_gold_at_the_top_not_wrapped()
    {
        var store = new MemoryPreferenceStore();
        // Only 1,000 below the limit, so nearly any payment would wrap to a negative number if it
        // were added plainly.
        store.SetLong(Vanguard.Persistence.PrefKeys.Gold, long.MaxValue - 1_000);
        var scene = new Scene(new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeSpan.Zero));
        scene.SetService<IPreferenceStore>(store);
        scene.SetService<ITextResources>(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "resources")));
        GameScene.Build(scene);
        scene.Step();
        var gm = GameManager.Of(scene)!;
        var end = scene.Instance<EndUI>()!;
        gm._isGameEnd = false;
        gm._isGameStart = true;
        // The two halves come to 9 more than long.MaxValue, so the sum must stop at the top.
        gm.AddScore(long.MaxValue / 2);
        gm.AddScore(long.MaxValue / 2 + 10); // the score itself stops at the top
        gm.TakeBonusResource(MoneyClass.PriceType.GOLD, long.MaxValue);
        gm.TakeBonusResource(MoneyClass.PriceType.GOLD, 600);
        gm.GameWin();
        scene.Step();
        end.OnClickADReward();
        Assert.Equal(long.MaxValue, DataCenter.Instance(scene).GetGold());
        // The stored value is checked as well as the one in memory, since it is what a later start
        // would load.
        Assert.Equal(long.MaxValue, store.GetLong(Vanguard.Persistence.PrefKeys.Gold));
    }
}
