/*
 * Checks that the balance lab's squads and shortcuts agree with the game itself. Squads are placed
 * in a BattleRun and read back through that scene's DataCenter or battle manager, so the lab's
 * figures are compared with what the game computes. Picture sharing is tested by playing one job
 * alone and again after a different battle has used the same SharedAssets. The economy test plays
 * a few battles with a simulated player, then inspects the spends and timeline points it recorded.
 */
using BalanceLab;
using Vanguard.Battle.Sim;
using Vanguard.Data;
using Vanguard.Roster;
using static Vanguard.Data.CharacterStatus;

namespace Game.Tests.Balance;

/// <summary>The lab's squads obey the game's own rules, and its shortcuts change no battle.</summary>
public class BalanceLabTests
{
    private static readonly RosterView Roster = RosterView.Load();

    [Fact]
    public void Every_rung_of_the_ladder_is_a_squad_the_squad_screen_would_accept_with_its_synergy_total()
    {
        // Four steps are asked for, so the count below expects exactly four rungs per leader; a
        // leader with a missing rung fails before any squad is placed.
        var rungs = Ladder.Rungs(Roster, new[] { 0, 1, 2, 3 });
        Assert.Equal(Roster.Leaders.Count() * 4, rungs.Count);
        var shared = new SharedAssets();
        foreach (var rung in rungs)
        {
            var run = new BattleRun(0, 1, null, new SquadSpec(rung.Leader, rung.Allies, 0, 0), shared);
            Assert.True(run.SquadPlaced, $"{rung.Leader}: {string.Join(", ", rung.Allies)} refused");
            var data = DataCenter.Instance(run.Scene);
            Assert.True(data.EquipSlotsCurrentCost() <= data.EquipSlotsMaxCost());
            // None and Lenth are enum members that stand for no real synergy, so they are left out
            // of the sum of active levels.
            int levels = Enum.GetValues<CharacterSynergy>().Where(s => s is not CharacterSynergy.None and not CharacterSynergy.Lenth)
                .Sum(s => data.Synergies.GetActiveLevel(s));
            Assert.Equal(rung.SynergyLevels, levels);
        }
    }

    [Fact]
    public void A_battle_plays_the_same_with_its_own_pictures_as_with_pictures_shared_after_other_battles()
    {
        var squad = new SquadSpec("Warchief", new[] { "Grunt", "Berserker" }, 10, 1);
        var job = new BattleJob(squad, 2, 7);
        var alone = Runner.Play(job, 45);
        var shared = new SharedAssets();
        // A battle with a level 0 squad goes first, so the second run of the job meets assets
        // already used by other work.
        Runner.Play(new BattleJob(squad with { Level = 0 }, 1, 3), 30, shared);
        var after = Runner.Play(job, 45, shared);
        Assert.True(alone.Kills > 0);
        Assert.Equal((alone.Outcome, alone.WavesCleared, alone.Score, alone.Kills, alone.SimulatedSeconds),
            (after.Outcome, after.WavesCleared, after.Score, after.Kills, after.SimulatedSeconds));
        // Both sides are sorted by hero because only the totals matter, not the order in which
        // heroes were added.
        Assert.Equal(alone.DamageByHero.OrderBy(kv => kv.Key), after.DamageByHero.OrderBy(kv => kv.Key));
    }

    [Fact]
    public void A_switched_off_synergy_stays_counted_but_grants_nothing()
    {
        // Knight and Footman share Human (2 heroes: its first level).
        var with = new SquadSpec("Knight", new[] { "Footman" }, 0, 0);
        // Asserts that Human counts at level 1 whether or not it is switched off, then reads the
        // first created hero's hit points.
        long HeroHp(SquadSpec squad)
        {
            var run = new BattleRun(0, 1, null, squad);
            Assert.True(run.Started);
            Assert.Equal(1, DataCenter.Instance(run.Scene).Synergies.GetActiveLevel(CharacterSynergy.Human));
            return run.Manager._createdCharacters[0].GetComponentInChildren<StatusSetter>(true)!.Stats!.Status.hp;
        }
        long boosted = HeroHp(with), plain = HeroHp(with with { Without = CharacterSynergy.Human });
        long tableHp = Roster.Hero("Knight").hp;
        Assert.Equal(tableHp, plain);
        Assert.True(boosted > plain, $"{boosted} <= {plain}");
    }
}

/// <summary>The simulated player spends only through the game's own screens and never goes into debt.</summary>
public class EconomyPlayerTests
{
    [Fact]
    public void A_simulated_player_pays_exactly_the_asked_prices_through_the_real_wallet_and_never_goes_negative()
    {
        var timeline = new BalanceLab.Economy.PlayerTimeline(0);
        timeline.Play(maxBattles: 4, maxHours: 10, battleSeconds: 120, new SharedAssets(), () => { });
        // Each battle leaves one point, so four points mean the ten-hour limit did not cut the
        // play short.
        Assert.Equal(4, timeline.Points.Count);
        var spends = timeline.Player.Spends;
        Assert.NotEmpty(spends);
        Assert.All(spends, s => Assert.True(s.Balanced, s.ToString()));
        Assert.True(timeline.Player.LowestBalance >= 0, $"a balance fell to {timeline.Player.LowestBalance}");
        // The calendar moves on with played time, and every battle is fought in an open area.
        Assert.True(timeline.Points[^1].Hours > timeline.Points[0].Hours);
        Assert.All(timeline.Points, p => Assert.Equal(1, p.Area));
    }
}
