/*
 * Drives AttackShooter with a fake tracker in place of real enemy detection and checks what it
 * fires, when, and at which angle. Most tests build a hero through Hero, put a collider into the
 * tracker as the target, let the scene run, and then count or measure the bullets that Shots
 * finds. Two tests need no running scene: one calls the static fan helper, the other sets up a
 * shooter by hand to read its synergy rate. Random rolls that matter are fixed through the fixture
 * before the step that draws them.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Vanguard.Data;
using Vanguard.Squad;
using static Game.Tests.Data.TableFixture;
using static Vanguard.Squad.AttackShooter;

namespace Game.Tests.Squad;

public class AttackShooterTests
{
    private static readonly Template Bullet = new("ShooterBullet", go => go.AddComponent<PlayerBullet>());
    private static readonly Template SkillBullet = new("ShooterSkill", go => go.AddComponent<PlayerBullet>());

    private sealed record Rig(AttackShooter Shooter, FakeTracker Tracker);

    /// <summary>
    /// Builds a root, an attack part with tracker and shooter, and two hands with a muzzle each,
    /// then passes the weapon data to SetShooter. The bullets live 5 s, longer than any test here
    /// runs, so a shot that was fired is still there to be counted. Without skill, both skill
    /// arguments are null.
    /// </summary>
    private static Rig Hero(SquadFixture f, AttackCode code, int count = 1, float delay = 1f, bool skill = false, float coolTime = 1f)
    {
        var root = f.Scene.CreateObject("Hero");
        var part = f.Scene.CreateObject("AttackPart", root.Transform);
        var tracker = part.AddComponent<FakeTracker>();
        var shooter = part.AddComponent<AttackShooter>(s =>
        {
            s._attackCode = code;
            s.attackFx = Bullet;
            if (skill) s.skillFx = SkillBullet;
        });
        for (int i = 0; i < 2; i++)
        {
            var hand = f.Scene.CreateObject("Hand" + i, part.Transform);
            // The muzzles differ in height (0 and -0.1), so a shot's position tells which hand
            // fired it.
            f.Scene.CreateObject("Muzzle" + i, hand.Transform).Transform.LocalPosition = new Vector3(0.3f, -0.1f * i, 0);
        }
        var record = SquadFixture.Record(count: count, life: 5f);
        shooter.SetShooter(delay, 0, coolTime, new List<CharacterStatus.CharacterSynergy>(), record, new BulletData(),
            skill ? SquadFixture.Record(count: 1, life: 5f) : null, skill ? new BulletData() : null);
        return new Rig(shooter, tracker);
    }

    /// <summary>
    /// Tells attack shots from skill shots by object name, so the two templates must keep different
    /// names.
    /// </summary>
    private static List<PlayerBullet> Shots(SquadFixture f, Template t) =>
        f.Scene.FindObjectsOfType<PlayerBullet>().Where(b => b.Name == t.Name).ToList();

    /// <summary>
    /// The enemy at (4, 4) puts the aim at 45 degrees. The offsets 0, -15, +15, -30 then give 45,
    /// 30, 60, 15, in the order in which the bullets are found.
    /// </summary>
    [Theory]
    [InlineData(3, new float[] { 45, 30, 60 })]
    [InlineData(4, new float[] { 45, 30, 60, 15 })]
    public void A_volley_fans_out_around_the_aim_alternating_sides_in_steps_of_15_degrees(int count, float[] expected)
    {
        var f = new SquadFixture();
        var rig = Hero(f, AttackCode.StandardAttack, count);
        rig.Tracker.Target = f.Enemy(new(4, 4)).GetComponent<CircleCollider2D>();
        f.Step();
        var angles = Shots(f, Bullet).Select(b => b.Transform.Rotation).ToArray();
        Assert.Equal(expected.Length, angles.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], angles[i], 3);
    }

    /// <summary>
    /// With a rate of 20, a roll of 20 still earns the second volley and 21 does not, so the
    /// comparison includes the rate itself.
    /// </summary>
    [Theory]
    [InlineData(20, 2)]
    [InlineData(21, 1)]
    public void A_gunslinger_shoots_again_when_the_rate_reaches_the_roll(int roll, int volleys)
    {
        var f = new SquadFixture();
        var rig = Hero(f, AttackCode.GunShot, delay: 1f);
        rig.Shooter.doubleShotRate = 20;
        f.Step();
        rig.Tracker.Target = f.Enemy(new(3, 0)).GetComponent<CircleCollider2D>();
        // The roll has to be fixed before the step that fires, because it is drawn in that same
        // step.
        f.NextDraw(0, 100, roll);
        f.Step(); // the attack routine finds the target: first volley, then the roll
        Assert.Equal(roll, rig.Shooter.random);
        f.Seconds(0.15); // the second shot follows after a tenth of the attack delay
        Assert.Equal(volleys, Shots(f, Bullet).Count);
    }

    /// <summary>
    /// A delay of 2 s puts the second hand 0.2 s after the first. The target is taken away inside
    /// that gap, and the wait of 0.3 s runs past the moment when the shot would have come.
    /// </summary>
    [Fact]
    public void A_two_handed_hero_whose_target_dies_within_the_tenth_fires_no_second_hand_shot()
    {
        var f = new SquadFixture();
        var rig = Hero(f, AttackCode.StandardAttack_TwoHanded, delay: 2f);
        var enemy = f.Enemy(new(3, 0)).GetComponent<CircleCollider2D>();
        rig.Tracker.Target = enemy;
        f.Step(2);
        Assert.Single(Shots(f, Bullet));
        rig.Tracker.Target = null;
        f.Seconds(0.3);
        Assert.Single(Shots(f, Bullet));

        // With the target still there the second hand fires from its own muzzle.
        var g = new SquadFixture();
        var other = Hero(g, AttackCode.StandardAttack_TwoHanded, delay: 2f);
        other.Tracker.Target = g.Enemy(new(3, 0)).GetComponent<CircleCollider2D>();
        g.Seconds(0.2);
        var shots = Shots(g, Bullet);
        Assert.Equal(2, shots.Count);
        Assert.Equal(other.Shooter.shootTransform[1].Position, shots[1].Transform.Position);
    }

    [Fact]
    public void A_skill_fires_after_its_cool_time_without_a_target_along_the_attack_parts_facing()
    {
        var f = new SquadFixture();
        var rig = Hero(f, AttackCode.StandardAttack, skill: true, coolTime: 1f);
        rig.Shooter.Transform.Rotation = 150f;
        f.Seconds(0.9);
        Assert.Empty(Shots(f, SkillBullet));
        f.Seconds(0.2);
        var skill = Assert.Single(Shots(f, SkillBullet));
        Assert.Equal(150f, skill.Transform.Rotation, 3);
        // The timer starts again when the skill fires: about 0.1 s has passed since the shot at 1
        // s, where a timer left running would show 1.1.
        Assert.True(rig.Shooter.GetSkillTimer() < 0.2f);
        Assert.Empty(Shots(f, Bullet));
    }

    [Fact]
    public void The_fan_helper_matches_the_volley_order()
    {
        var list = new List<float>();
        FanAngles(0, 6, list);
        Assert.Equal(new float[] { 0, -15, 15, -30, 30, -45 }, list);
    }

    [Theory]
    [InlineData(1, 0f)]   // below the first threshold: no double shot at all
    [InlineData(3, 10f)]  // between the thresholds: the lower tier
    [InlineData(4, 25f)]
    public void The_gunslinger_rate_comes_from_the_highest_tier_the_count_reaches(int gunslingers, float rate)
    {
        var f = new SquadFixture();
        // Thresholds 2 and 4 pair with rates 10 and 25 by position, so a count of 3 stays at 10
        // until the fourth gunslinger.
        var row = SynergyRow((int)CharacterStatus.CharacterSynergy.Gunslinger, new[] { 2, 4 }, new[] { 10f, 25f });
        var data = f.WithData(Resources(new[] { StatusRow("G", synergy: new[] { 9 }) }, synergy: SynergyTable(row)));
        data.Synergies.SetSynergyCount(CharacterStatus.CharacterSynergy.Gunslinger, gunslingers);
        var shooter = f.Scene.CreateObject("Part").AddComponent<AttackShooter>(s => s._attackCode = AttackCode.GunShot);
        shooter.SetShooter(1f, 0, 0f, new List<CharacterStatus.CharacterSynergy> { CharacterStatus.CharacterSynergy.Gunslinger },
            new BulletData(), new BulletData(), null, null);
        Assert.Equal(rate, shooter.doubleShotRate);
        // A value of -1 lies below the range of the roll, so any later value of 0 or more proves
        // that ShootMotion drew one.
        shooter.random = -1;
        shooter.ShootMotion();
        Assert.Equal(rate > 0, shooter.random >= 0); // a roll is drawn only when there is a rate
    }
}
