using Vanguard.Battle.End;
using Vanguard.Battle.Sim;
using Vanguard.Data;
using Vanguard.Roster;
using Vanguard.Squad.Records;
using static Vanguard.Data.CharacterStatus;

namespace Game.Tests.Squad;

/// <summary>What the end screen credits to each synergy.</summary>
public class SynergyLedgerTests
{
    // A hero with one plain shot of 100 a second: every bonus's factor is easy to work out by hand.
    private static HeroStats PlainShooter()
    {
        var status = new CharacterStatus { path = "Test", atkDelay = 1f, hp = 1000 };
        status.synergy.Add(CharacterSynergy.Assassin);
        return new HeroStats(status, new BulletData { damage = 100 }, new BulletData(), new BulletData(), new BulletData());
    }

    private static HeroStats.TryEffect Active(params (CharacterSynergy S, float E)[] on) => (CharacterSynergy s, out float e) =>
    {
        foreach (var (k, v) in on) if (k == s) { e = v; return true; }
        e = 0; return false;
    };

    public static TheoryData<string, (CharacterSynergy, float)[], (CharacterSynergy, double)[]> ModelCases => new()
    {
        // Orc +10 % damage: a tenth more per shot, so 10/110 of every hit.
        { "Orc alone", new[] { (CharacterSynergy.Orc, 10f) }, new[] { (CharacterSynergy.Orc, 10.0 / 110) } },
        // With Elf shortening the delay by 20 % (factor 1.25): the boosted part 1 - 1/1.375 split by log factors.
        { "Orc and Elf", new[] { (CharacterSynergy.Orc, 10f), (CharacterSynergy.Elf, 20f) },
            new[] { (CharacterSynergy.Orc, (1 - 1 / 1.375) * Math.Log(1.1) / Math.Log(1.375)), (CharacterSynergy.Elf, (1 - 1 / 1.375) * Math.Log(1.25) / Math.Log(1.375)) } },
        // Assassin raises a zero critical chance by half of itself: nothing to credit.
        { "Assassin on no crits", new[] { (CharacterSynergy.Assassin, 50f) }, new[] { (CharacterSynergy.Assassin, 0.0) } },
        // Human adds health, never damage.
        { "Human", new[] { (CharacterSynergy.Human, 35f) }, new[] { (CharacterSynergy.Human, 0.0) } },
    };

    [Theory]
    [MemberData(nameof(ModelCases))]
    public void Each_own_damage_bonus_gets_its_part_of_every_hit(string name, (CharacterSynergy, float)[] active, (CharacterSynergy, double)[] expected)
    {
        var shares = new float[SynergyLedger.Kinds];
        SynergyShareModel.Shares(PlainShooter, Active(active), shares);
        foreach (var (s, share) in expected) Assert.True(Math.Abs(share - shares[(int)s]) < 1e-4, $"{name}: {s} {shares[(int)s]} != {share}");
        Assert.True(shares.Sum() < 1f);
    }

    [Fact]
    public void Hits_blocks_and_heals_are_credited_to_the_bonus_that_made_them()
    {
        var scene = new Engine.Scene();
        var ledger = SynergyLedger.Of(scene);
        var strike = new BulletData();
        ledger.SetStrike(strike);
        var shares = new float[SynergyLedger.Kinds];
        shares[(int)CharacterSynergy.Orc] = 0.25f;
        var hp = scene.CreateObject("Hero").AddComponent<Vanguard.Squad.Hp>();
        ledger.AddHero("Grunt", hp, shares, humanExtraHp: 150, guardianBlock: 10f);

        ledger.EnemyHit(null, "Grunt", 100, 100, 0f);       // a quarter to Orc
        ledger.EnemyHit(null, "Grunt", 80, 60, 0f);         // 20 to Commando, then a quarter of 80 to Orc
        ledger.EnemyHit(null, "Nobody", 200, 200, 10f);     // a boss hit: a tenth to Animal
        ledger.EnemyHit(strike, "Grunt", 50, 50, 0f);       // the Sorcerer strike: all of it
        Assert.Equal((25 + 20, 20, 20, 50), (ledger.DamageOf(CharacterSynergy.Orc), ledger.DamageOf(CharacterSynergy.Commando),
            ledger.DamageOf(CharacterSynergy.Animal), ledger.DamageOf(CharacterSynergy.Sorcerer)));
        Assert.Equal(430, ledger.TotalDamage);

        ledger.HeroHit(hp, 100);                            // all within the health Human added
        ledger.HeroHit(hp, 100);                            // only the last 50 of it
        ledger.HeroBlocked(hp, roll: 25, blockRate: 30f, wouldTake: 40); // 25 >= 30 - 10: only the bonus blocked it
        ledger.HeroBlocked(hp, roll: 5, blockRate: 30f, wouldTake: 40);  // blocked even without it
        ledger.ShamanHealed(60);
        Assert.Equal((150, 40, 60), (ledger.SavedOf(CharacterSynergy.Human), ledger.SavedOf(CharacterSynergy.Guardian), ledger.SavedOf(CharacterSynergy.Shaman)));
        Assert.Equal(280, ledger.DamageTaken);
        Assert.Equal(150 / 280.0, ledger.SavedShare(CharacterSynergy.Human), 6);

        ledger.Clear();
        Assert.Equal((0.0, 0.0, 0f), (ledger.TotalDamage, ledger.DamageOf(CharacterSynergy.Orc), ledger.HeroShare("Grunt", CharacterSynergy.Orc)));
    }

    [Fact]
    public void In_a_battle_the_ledger_credits_each_hero_its_share_and_the_end_screen_shows_the_active_synergies()
    {
        // Warchief, Grunt and Berserker all carry Orc and BladeMaster: both reach their first level, nothing else does.
        var squad = new SquadSpec("Warchief", new[] { "Grunt", "Berserker" }, 10, 1);
        var run = new BattleRun(0, 3, null, squad);
        var ledger = SynergyLedger.Of(run.Scene);
        run.Host.StepSeconds(45);
        var records = DamageCalculator.Of(run.Scene);
        Assert.True(records.GetTotalDamage() > 0);
        // Every hit the records saw, the ledger saw; each hero's Orc credit is its share of its damage.
        Assert.Equal(records.GetTotalDamage(), ledger.TotalDamage);
        double expectedOrc = records.GetDamageList().Sum(d => d.damage * (double)ledger.HeroShare(d.path, CharacterSynergy.Orc));
        Assert.True(ledger.HeroShare("Grunt", CharacterSynergy.Orc) > 0);
        Assert.Equal(expectedOrc, ledger.DamageOf(CharacterSynergy.Orc), 3);
        Assert.Equal(0, ledger.DamageOf(CharacterSynergy.Commando));
        Assert.Equal(0, ledger.DamageOf(CharacterSynergy.Sorcerer));

        run.Manager.GameDefeat();
        run.Host.StepFrames(30);
        var shares = run.Scene.FindObjectOfType<SynergyShares>(includeInactive: true)!;
        var shown = Enumerable.Range(1, SynergyLedger.Kinds - 1).Where(s => shares._chips[s]!.ActiveSelf).Select(s => (CharacterSynergy)s).ToList();
        Assert.Equal(new[] { CharacterSynergy.Orc, CharacterSynergy.BladeMaster }.Order(), shown.Order());
        Assert.Equal(SynergyShares.Format(ledger.DamageShare(CharacterSynergy.Orc)), shares._texts[(int)CharacterSynergy.Orc]!.Text);
    }

    [Theory]
    [InlineData(0.0, "0%")]
    [InlineData(0.004, "<1%")]
    [InlineData(0.126, "13%")]
    [InlineData(1.0, "100%")]
    public void A_share_reads_as_a_whole_percentage(double share, string text) => Assert.Equal(text, SynergyShares.Format(share));
}
