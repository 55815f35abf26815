/*
 * Checks the arithmetic that turns a table row, a level, a grade and the active synergies into a
 * hero's values, and then the hand-over of those values to the hero's components. The arithmetic
 * tests go through Compute, which applies level, grade and synergies to a HeroStats in that order,
 * each stage working on the result of the one before. The last test builds a small hero hierarchy
 * with Hero and calls SetStatus on it outside and during a battle. Expected numbers are worked out
 * by hand, so a change in rounding or order shows up.
 */
using System.Text.Json.Nodes;
using Engine.Physics;
using Game.Tests.Squad;
using Vanguard.Data;
using Vanguard.Roster;
using Vanguard.Squad;
using static Game.Tests.Data.TableFixture;
using static Vanguard.Data.CharacterStatus;

namespace Game.Tests.Roster;

public class StatusSetterTests
{
    /// <summary>
    /// Stands in for the synergy lookup: it answers true with the effect for a listed synergy, and
    /// false with effect 0 for one that is not listed.
    /// </summary>
    private static HeroStats.TryEffect Active(params (CharacterSynergy S, float E)[] active) => (CharacterSynergy s, out float e) =>
    {
        foreach (var a in active) if (a.S == s) { e = a.E; return true; }
        e = 0; return false;
    };

    private static HeroStats Compute(int level, int grade, CharacterStatus s, BulletData? b = null, BulletData? x = null,
        BulletData? sb = null, BulletData? sx = null, params (CharacterSynergy, float)[] active)
    {
        // The order of the three calls is part of what is tested. For 1000 health, level 3 gives
        // 1331, grade 1 makes it 1996, and Human 10 takes a tenth of that, 199, for 2195.
        var stats = new HeroStats(s, b, x, sb, sx);
        stats.ApplyLevel(level);
        stats.ApplyGrade(grade);
        stats.ApplySynergies(Active(active));
        return stats;
    }

    private static CharacterStatus Row(long hp = 1000, float def = 0, float defIncrease = 0, float block = 0, float blockIncrease = 0,
        float atkDelay = 1, float speed = 3, CharacterType type = CharacterType.Alliance, params CharacterSynergy[] synergy)
    {
        var s = new CharacterStatus { path = "X", hp = hp, def = def, defIncrease = defIncrease, blockRate = block,
            blockRateIncrease = blockIncrease, atkDelay = atkDelay, speed = speed, type = type };
        s.synergy.AddRange(synergy);
        return s;
    }

    /// <summary>
    /// Each level adds a tenth and drops the fraction before the next one: 1005 gives 1105.5, kept
    /// as 1105, then 1215.5 and 1336.5. Compounding in one go would give 1337.6, which the second
    /// case rules out.
    /// </summary>
    [Theory]
    [InlineData(1000, 3, 1, 10f, 2195)]  // 1100, 1210, 1331; +665 = 1996; Human +199
    [InlineData(1005, 3, 0, 0f, 1336)]   // truncated at each step: 1105, 1215, 1336 (not 1337)
    [InlineData(1000, 0, 0, 10f, 1100)]  // level and grade 0: table value plus the synergy only
    public void Health_grows_per_level_and_grade_with_truncation_at_every_step_then_human(long hp, int level, int grade, float human, long expected)
    {
        var active = human > 0 ? new[] { (CharacterSynergy.Human, human) } : Array.Empty<(CharacterSynergy, float)>();
        Assert.Equal(expected, Compute(level, grade, Row(hp), active: active).Status.hp);
    }

    [Fact]
    public void Orc_raises_the_normal_records_but_not_the_skill_records()
    {
        // All three records start from the same damage, so the gap between 458 and 399 is the Orc
        // share alone: 15 percent of 399 is 59.85, cut to 59.
        var stats = Compute(3, 1, Row(), new BulletData { damage = 200 }, new BulletData { damage = 200 },
            new BulletData { damage = 200 }, null, (CharacterSynergy.Orc, 15f));
        Assert.Equal(458, stats.Bullet.damage);       // 220, 242, 266; +133 = 399; +59
        Assert.Equal(458, stats.Explosion.damage);
        Assert.Equal(399, stats.SkillBullet.damage);
    }

    [Fact]
    public void Defence_block_speed_and_attack_delay_follow_level_grade_and_synergies()
    {
        // Three levels add 4.5 to the defence of 10. The grade then adds half of the table's 10,
        // not half of the 14.5 reached by then. Elf 20 takes a fifth off the delay of 1.5,
        // although this row does not carry Elf.
        var stats = Compute(3, 1, Row(def: 10f, defIncrease: 1.5f, atkDelay: 1.5f), active: (CharacterSynergy.Elf, 20f));
        Assert.Equal(19.5f, stats.Status.def, 4);     // 14.5 after levels, +5 for the grade
        Assert.Equal(1.2f, stats.Status.atkDelay, 5); // every hero, Elf or not

        // Grade 3 raises the speed of a Hero by 1.5 and leaves an Alliance at its table value.
        Assert.Equal(3f, Compute(0, 3, Row(type: CharacterType.Alliance)).Status.speed);
        Assert.Equal(4.5f, Compute(0, 3, Row(type: CharacterType.Hero)).Status.speed);

        // Two levels bring the block rate from 5 to 7. The Guardian effect is added as it stands,
        // giving 7.1 and not 7.7, and only to a row that carries the synergy.
        var guardian = Compute(2, 0, Row(block: 5, blockIncrease: 1, synergy: CharacterSynergy.Guardian), active: (CharacterSynergy.Guardian, 0.1f));
        Assert.Equal(7.1f, guardian.Status.blockRate, 4);
        var notGuardian = Compute(2, 0, Row(block: 5, blockIncrease: 1), active: (CharacterSynergy.Guardian, 0.1f));
        Assert.Equal(7f, notGuardian.Status.blockRate, 4);
    }

    [Fact]
    public void Assassin_raises_the_explosion_critical_from_the_raised_projectile_critical()
    {
        // The projectile goes from 10 to 15. The explosion then gains half of that 15, so 4
        // becomes 11.5; taking half of the unraised 10 would give 9.
        var stats = Compute(0, 0, Row(synergy: CharacterSynergy.Assassin), new BulletData { criticalRate = 10 },
            new BulletData { criticalRate = 4 }, active: (CharacterSynergy.Assassin, 50f));
        Assert.Equal(15f, stats.Bullet.criticalRate, 4);
        Assert.Equal(11.5f, stats.Explosion.criticalRate, 4);
    }

    [Fact]
    public void A_missing_row_gives_an_all_zero_record_and_the_sources_are_not_changed()
    {
        var row = Row();
        var bullet = new BulletData { damage = 100, heal = 50, dotDamage = 20, criticalRate = 1, criticalIncrease = 1, knockbackIncrease = 2 };
        var stats = Compute(2, 2, row, bullet, active: (CharacterSynergy.Orc, 10f));
        // No skill explosion was passed in, yet the record can be read without a null check and
        // holds zeros.
        Assert.Equal((0L, 0L, 0f, false), (stats.SkillExplosion.damage, stats.SkillExplosion.heal, stats.SkillExplosion.speed, stats.SkillExplosion.isExplosionGround));
        // The row and the bullet data passed in must keep their table values, since a second
        // computation from changed sources would raise them twice.
        Assert.Equal((1000L, 100L), (row.hp, bullet.damage));
        // Each increase is added twice: knockback is 0 + 2 × 2 and the critical rate is 1 + 2 × 1.
        Assert.Equal((4f, 3f), (stats.Bullet.knockback, stats.Bullet.criticalRate));
        // The grades compound, unlike for defence: the first adds half of 60, the second half of
        // 90.
        Assert.Equal(60 + 30 + 45, stats.Bullet.heal); // 55, 60; then 90, 135 by grade
    }

    /// <summary>
    /// Builds the hero with its parts spread over the hierarchy: setter and movement on the root,
    /// health on one child, shooter and range on another. SetStatus is called on the root, so it
    /// has to reach the children for the test to pass.
    /// </summary>
    private static (SquadFixture, StatusSetter, Hp, AttackShooter, PlayerControl, CircleCollider2D) Hero()
    {
        var f = new SquadFixture();
        var status = StatusRow("Lead", type: 1, synergy: new[] { 1 });
        f.WithData(Resources(new[] { status }, synergy: SynergyTable(SynergyRow(1, new[] { 1 }, new[] { 10f }))));
        var root = f.Scene.CreateObject("Lead");
        var setter = root.AddComponent<StatusSetter>();
        var control = root.AddComponent<PlayerControl>();
        var hp = f.Scene.CreateObject("Body", root.Transform).AddComponent<Hp>();
        var part = f.Scene.CreateObject("AttackPart", root.Transform);
        var shooter = part.AddComponent<AttackShooter>();
        var range = part.AddComponent<CircleCollider2D>();
        return (f, setter, hp, shooter, control, range);
    }

    [Fact]
    public void Set_up_hands_the_values_to_health_attack_range_and_movement_only_during_a_battle()
    {
        var (f, setter, hp, shooter, control, range) = Hero();
        var data = DataCenter.Instance(f.Scene);
        // The count is set directly, without a squad. One hero reaches the only threshold of the
        // fixture's Human row, whose effect is 10.
        data.Synergies.SetSynergyCount(CharacterSynergy.Human, 1);
        var record = data.FindThisCharacterData("Lead")!;
        record.level = 3;
        record.grade = 1;

        // The call outside a battle comes first, while the health is still untouched, so a start
        // value of 0 shows that nothing was handed over.
        f.Battle._isGameStart = false;
        setter.SetStatus("Lead");
        Assert.Equal(0, hp._startHp);

        f.Battle._isGameStart = true;
        setter.SetStatus("Lead");
        Assert.Equal(2195, hp._startHp);
        Assert.Equal(19.5f, hp._def, 4);
        Assert.Equal(3f, range.Radius);
        Assert.Equal(3.5f, control.GetSpeed());
        Assert.Equal(1.5f, shooter.attackDelay);
        Assert.Equal(199, shooter.bulletData.damage); // the fixture row 100: 110, 121, 133, then +66
        // The table's own row still says 1000 after the hero received 2195, so the next set-up
        // starts from the same base.
        Assert.Equal(1000, data.FindThisCharacterStatus("Lead")!.hp);
    }
}
