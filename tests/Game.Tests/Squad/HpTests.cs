/*
 * Checks how Hp takes damage and how HealManager gives it back. Damage goes through the block roll
 * and the defence cut before it reaches the hit points, and a death is seen through the die event,
 * the object's tag and active state, and the battle's end flag. The healing tests hand the manager
 * the hero root objects, whose child carries the Hp, and ShamanBattle prepares the timed healing
 * that two of them share. Percentages are truncated to whole points throughout.
 */
using System.Text.Json.Nodes;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Squad;
using static Game.Tests.Data.TableFixture;
using static Vanguard.Data.CharacterStatus;

namespace Game.Tests.Squad;

public class HpTests
{
    /// <summary>
    /// A roll blocks when it is below the chance: 0 to 9 are ten values, so 10 is the first roll
    /// that lets the full 100 damage through.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(98, false)]
    public void A_block_chance_of_10_blocks_10_rolls_in_99(int roll, bool blocked)
    {
        var f = new SquadFixture();
        var hp = f.HeroHp(1000, block: 10);
        f.NextDraw(0, 99, roll);
        hp.TakeDamage(100);
        Assert.Equal(blocked ? 1000 : 900, hp._currentHp);
    }

    /// <summary>
    /// The percentage is turned into whole points before it is subtracted: 33.3 % of 1000 gives
    /// 333, which leaves 667. For a hit of 3 the cut is 0.75, which becomes 0, so small hits pass
    /// in full.
    /// </summary>
    [Theory]
    [InlineData(25f, 100, 75)]
    [InlineData(0f, 100, 100)]
    [InlineData(25f, 3, 3)]     // a quarter of 3 truncates to 0
    [InlineData(33.3f, 1000, 667)]
    public void Defence_removes_its_percentage_truncated(float def, long raw, long removed)
    {
        var f = new SquadFixture();
        var hp = f.HeroHp(10000, def: def);
        Assert.Equal(removed, hp.DamageCalculate(raw));
        hp.TakeDamage(raw);
        Assert.Equal(10000 - removed, hp._currentHp);
    }

    [Fact]
    public void A_hit_leaving_exactly_zero_kills_an_ally_without_ending_the_battle()
    {
        var f = new SquadFixture();
        var died = new List<Engine.GameObject>();
        EventCtrl.For(f.Scene).StartListeningTargetDieEvent(EventCtrl.TargetDie, died.Add);
        // Defence turns the hit of 100 into 75, exactly the hit points this hero has.
        var ally = f.HeroHp(75, def: 25);
        ally.TakeDamage(100);
        Assert.True(ally.GetIsDead());
        Assert.Equal("Untagged", ally.GameObject.Tag);
        // The Hp sits on a child object, so death has to switch off the parent to take the whole
        // hero out of play.
        Assert.False(ally.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(new[] { ally.GameObject }, died);
        Assert.False(f.Battle.GetIsGameEnd());
        ally.TakeDamage(100); // a fallen hero takes no more hits
        Assert.Equal(0, ally._currentHp);
    }

    [Fact]
    public void The_leading_heros_death_ends_the_battle()
    {
        var f = new SquadFixture();
        var leader = f.HeroHp(100, type: CharacterType.Hero);
        // Leaves 1 hit point, which shows that the battle ends at death and not at a low value.
        leader.TakeDamage(99);
        Assert.False(f.Battle.GetIsGameEnd());
        leader.TakeDamage(1);
        Assert.True(f.Battle.GetIsGameEnd());
    }

    [Fact]
    public void A_heal_fills_at_most_to_the_maximum_and_the_healer_picks_only_the_wounded()
    {
        var f = new SquadFixture();
        var healer = f.Scene.CreateObject("HealManager").AddComponent<HealManager>();
        var full = f.HeroHp(500);
        var hurt = f.HeroHp(500);
        healer.SetHpList(new[] { full.Transform.Parent!.GameObject, hurt.Transform.Parent!.GameObject });
        healer.PlayerHeal(100);
        Assert.Equal(500, full._currentHp);
        Assert.False(healer.HasWoundedCharacter());

        // 450 plus 100 would be 550, so the result of 500 shows the cap at the starting value.
        hurt._currentHp = 450;
        Assert.True(healer.HasWoundedCharacter());
        healer.PlayerHeal(100);
        Assert.Equal((500, 500), (full._currentHp, hurt._currentHp));
    }

    /// <summary>
    /// Sets up a battle with three shamans. That count reaches the threshold of 2 but not 4, so the
    /// heal is 20 % of the missing points. The hero list and the count must be in place before
    /// GameStart, which starts the healing.
    /// </summary>
    private static HealManager ShamanBattle(SquadFixture f, out Hp hurt)
    {
        var shaman = SynergyRow((int)CharacterSynergy.Shaman, new[] { 2, 4 }, new[] { 20f, 40f });
        var dc = f.WithData(Resources(new[] { StatusRow("A", synergy: new[] { 11 }), StatusRow("B", synergy: new[] { 11 }) },
            synergy: SynergyTable(shaman)));
        dc.Synergies.SetSynergyCount(CharacterSynergy.Shaman, 3);
        var healer = f.Scene.CreateObject("HealManager").AddComponent<HealManager>();
        hurt = f.HeroHp(1000);
        healer.SetHpList(new[] { hurt.Transform.Parent!.GameObject });
        healer.GameStart();
        return healer;
    }

    [Fact]
    public void The_shaman_heals_20_percent_of_55_missing_as_11_every_5_seconds()
    {
        var f = new SquadFixture();
        var healer = ShamanBattle(f, out var hurt);
        Assert.Equal(20f, healer._healAmount);
        hurt._currentHp = 945;
        // The first wait is cut just short of 5 s and then passed by 0.1 s, which pins the heal to
        // that moment.
        f.Seconds(4.9);
        Assert.Equal(945, hurt._currentHp);
        f.Seconds(0.2);
        Assert.Equal(956, hurt._currentHp);
        f.Seconds(5);
        // The share is taken from what is missing now, so heals shrink: 1000 - 956 is 44, and 20 %
        // of it, 8.8, truncates to 8.
        Assert.Equal(956 + 8, hurt._currentHp); // 20 % of 44
    }

    [Fact]
    public void The_shaman_routine_resumes_where_the_last_battle_stopped_it()
    {
        var f = new SquadFixture();
        var healer = ShamanBattle(f, out var hurt);
        f.Seconds(5.5); // first pass done, now waiting 5 s
        healer.GameEnd();
        Assert.Equal(0f, healer._healAmount);
        Assert.Empty(healer._playerHpList);

        // GameEnd emptied the list, so the hero has to be handed over again before the next start.
        healer.SetHpList(new[] { hurt.Transform.Parent!.GameObject });
        hurt._currentHp = 900;
        f.Seconds(20); // no battle running the routine: nothing happens
        Assert.Equal(900, hurt._currentHp);
        healer.GameStart();
        f.Step();
        // A single step is enough: 20 % of the missing 100 gives 20, with no new wait of 5 s
        // before it.
        Assert.Equal(920, hurt._currentHp); // the pass after the interrupted wait runs at once
    }
}
