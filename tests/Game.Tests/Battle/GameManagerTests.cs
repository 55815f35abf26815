/*
 * Checks how a battle starts and ends, and the skill ring on its HUD, on a BattleFixture with test
 * heroes and enemies. A squad is given by equip slot, Start tries to begin the battle, and the
 * tests then read the game manager's flags, heroes, bonus list and quest counters. Ending takes
 * two stages: GameWin or GameDefeat closes the battle, and ToMain afterwards resets it for the
 * main screen.
 */
using Engine;
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Meta;
using Vanguard.Presentation.Messages;

namespace Game.Tests.Battle;

public class GameManagerTests
{
    [Theory]
    [InlineData(new[] { "M4", "M3" }, false)]          // an ally leads: refused even with members
    [InlineData(new[] { null, "M4" }, false)]          // nobody leads
    [InlineData(new[] { "Lead" }, true)]
    public void A_battle_starts_only_with_a_Hero_in_slot_0(string?[] squad, bool starts)
    {
        var f = new BattleFixture(squad);
        f.Start();
        Assert.Equal(starts, f.Gm.GetIsGameStart());
        Assert.Equal(!starts, f.Gm.GetIsGameEnd());
        Assert.Equal(starts ? 1 : 0, f.Scene.FindObjectsOfType<TestHero>().Count);
        // A refused start is told to the player: one message is showing, while a successful start
        // shows none.
        Assert.Equal(starts ? 0 : 1, f.Scene.Instance<LogManager>()!.ActiveCount());
    }

    [Fact]
    public void Each_hero_takes_its_equip_slot_as_formation_slot_so_a_gap_stays_empty()
    {
        var f = new BattleFixture(new[] { "Lead", "M4", null, "M3" });
        f.Start();
        var heroes = f.Gm.GetCreatedCharacters().Select(h => h.GetComponent<TestHero>()!).ToList();
        Assert.Equal(new[] { "Lead", "M4", "M3" }, heroes.Select(h => h.StatusPath));
        // The codes are slot indices, not a running count: the empty slot 2 is skipped and M3
        // keeps 3.
        Assert.Equal(new[] { 0, 1, 3 }, heroes.Select(h => h.PositionCode));
        Assert.Same(f.Gm.GetCreatedCharacters()[0], f.Gm.GetPlayer());
        Assert.Equal(EquipSlotsPoints, f.Gm.AlliancePositionCount);
    }

    private const int EquipSlotsPoints = Vanguard.Roster.EquipSlots.DefaultPositionCount;

    [Fact]
    public void Bonus_drops_merge_per_currency_in_first_pickup_order_and_leaving_empties_them()
    {
        var f = new BattleFixture(new[] { "Lead" });
        f.Start();
        f.Gm.TakeBonusResource(MoneyClass.PriceType.GOLD, 5);
        f.Gm.TakeBonusResource(MoneyClass.PriceType.DIAMOND, 2);
        f.Gm.TakeBonusResource(MoneyClass.PriceType.GOLD, 7);
        // The two gold pickups add up to 12 and stay ahead of the diamonds, because gold was
        // picked up first.
        Assert.Equal(new[] { "GOLD 12", "DIAMOND 2" }, f.Gm.GetBonusResources().Select(b => b.ToString()));
        f.Gm.GameWin();
        f.Gm.ToMain();
        Assert.Empty(f.Gm.GetBonusResources());
        Assert.False(f.Gm.GetIsGameStart());
    }

    /// <summary>A projectile stand-in: destroys itself when the battle ends.</summary>
    private sealed class TestShot : Component
    {
        /// <summary>
        /// Subscribes on waking, so the shot must be created before the battle ends to hear the
        /// event.
        /// </summary>
        protected override void Awake() => EventCtrl.For(Scene).StartListeningGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects, Gone);
        private void Gone() => Scene.Destroy(GameObject);
    }

    [Fact]
    public void The_end_clears_the_field_books_the_kills_and_a_second_end_request_is_ignored()
    {
        var f = new BattleFixture(new[] { "Lead", "M4" });
        f.Start();
        f.Scene.StepSeconds(3f);
        var killed = f.ActiveEnemies();
        Assert.NotEmpty(killed);
        foreach (var e in killed) e.Kill();
        f.RunUntilBosses();
        f.Bosses()[0].Kill();
        // Runs on to the next wave's bosses and leaves them alive, so the battle ends with enemies
        // on the field. They must be cleared but not booked as kills, hence a boss count of 1
        // below.
        f.RunUntilBosses();
        f.Scene.CreateObject("Shot").AddComponent<TestShot>();

        f.Gm.GameWin();
        // The first request decides the result; the defeat and the second win must add no call to
        // the end screen's list.
        f.Gm.GameDefeat();
        f.Gm.GameWin();
        // Scene.Destroy is not the immediate kind, so a step is run before looking for leftovers.
        f.Scene.Step();

        Assert.Equal(new[] { "win" }, f.End.Calls);
        Assert.Empty(f.Scene.FindObjectsOfType<TestHero>(includeInactive: true));
        Assert.Empty(f.Scene.FindObjectsOfType<TestEnemy>(includeInactive: true));
        Assert.Null(f.Scene.Find("Shot"));
        Assert.False(f.Hud.GameObject.ActiveSelf);
        Assert.Equal(killed.Count, f.Quests.LoadCurrentValueInt(QuestData.MainSection.Normal_Monster_Hunting));
        Assert.Equal(killed.Count, f.Quests.LoadCurrentValueInt(QuestData.MainSection.Daily_NormalMonsterHunt));
        Assert.Equal(1, f.Quests.LoadCurrentValueInt(QuestData.MainSection.Boss_Monster_Hunting));
        // Ending does not take back the started flag, so both are true until ToMain.
        Assert.True(f.Gm.GetIsGameStart() && f.Gm.GetIsGameEnd());
    }
}

public class BattleHudTests
{
    /// <summary>
    /// A skill whose clock the test moves by hand, against a fixed cool time of 10 seconds.
    /// </summary>
    private sealed class Skill : ISkillCoolTime
    {
        public float Timer;
        public float GetSkillTimer() => Timer;
        public float GetSkillCoolTime() => 10f;
    }

    [Fact]
    public void The_cool_time_ring_is_empty_after_a_skill_and_full_ten_seconds_later()
    {
        var f = new BattleFixture(new[] { "Lead" });
        var ring = f.Scene.CreateObject("Ring").AddComponent<Engine.UI.UIImage>();
        var ui = f.Gm.GetInGameUIManager()!;
        ui._coolTimeImage = ring;
        f.Start();
        var skill = new Skill();
        ui.SetSkillData(skill, "Lead");
        f.Scene.Step();
        Assert.Equal(0f, ring.FillAmount);
        for (int i = 0; i < 600; i++)
        {
            // The timer counts up from 0 and is capped at 10, so the ring's share runs from 0/10
            // to 10/10. The final check rounds to three decimals because many small float steps
            // are summed.
            skill.Timer = Math.Min(10f, skill.Timer + f.Scene.Time.DeltaTime);
            f.Scene.Step();
        }
        Assert.Equal(1f, ring.FillAmount, 3);
    }
}
