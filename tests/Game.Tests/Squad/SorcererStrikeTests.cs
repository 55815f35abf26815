/*
 * Checks the sorcerer synergy's strikes: how many blasts fall, how hard, when and where. The
 * nested Fixture builds a battle with one leading hero, loads a synergy row with two tiers, and
 * registers a listener that reports projectile damages when the heroes are created. Starting the
 * battle thus fills the skill's damage list, from which the reached tier picks its source. The
 * tests then step the scene and look at the active explosions. At the end of a battle the list is
 * emptied, and the next start fills it again.
 */
using System.Numerics;
using Engine;
using Engine.Camera;
using Game.Tests.Battle;
using Vanguard.Battle;
using Vanguard.Data;
using Vanguard.Roster;
using Vanguard.Squad;
using Vanguard.Squad.Sorcerer;
using static Vanguard.Data.CharacterStatus;

namespace Game.Tests.Squad;

public class SorcererStrikeTests
{
    private sealed class Fixture
    {
        public readonly BattleFixture Battle = new(new[] { "Lead" }, waveTime: 200f);
        public readonly SorcererSkillManager Skill;
        public readonly CameraManager Camera;
        public Scene Scene => Battle.Scene;

        public Fixture(int sorcerers, params long[] damages)
        {
            var table = Data.TableFixture.SynergyTable(
                Data.TableFixture.SynergyRow((int)CharacterSynergy.Sorcerer, new[] { 2, 4 }, new[] { 150f, 200f }));
            // The table has to be loaded and the skill built before the count is set, and all of
            // this before Start, when the tier takes effect.
            var synergies = SynergyDataCenter.Instance(Scene);
            synergies.SetSynergyData(new Engine.Resources.MemoryTextResources().Set(SynergyDataCenter.SynergyDataFile, table.ToJsonString()), null);
            var cam = Scene.CreateObject("Main Camera");
            cam.AddComponent<Camera2D>();
            Camera = cam.AddComponent<CameraManager>();
            Skill = SorcererSection.Build(Scene);
            Scene.Step();
            synergies.SetSynergyCount(CharacterSynergy.Sorcerer, sorcerers);
            // The heroes' set-up hands over each sorcerer's projectile record as the squad is made.
            Battle.Gm.AddListener(new Collector(Skill, damages));
        }

        private sealed class Collector(SorcererSkillManager skill, long[] damages) : IBattleListener
        {
            public void HeroesCreated(IReadOnlyList<GameObject> heroes)
            {
                for (int i = 0; i < damages.Length; i++) skill.CollectSorcererDamages(new BulletData { path = "sorc" + i, damage = damages[i] });
            }
        }

        /// <summary>
        /// Keeps the active explosions, so a blast drops out of this list as soon as it is over.
        /// </summary>
        public List<PlayerExplosion> Blasts() =>
            Scene.FindObjectsOfType<PlayerExplosion>().Where(e => e.GameObject.ActiveInHierarchy).ToList();

        public Vector3 Lead => Battle.Gm.GetPlayer()!.Transform.Position;
    }

    /// <summary>
    /// The tier comes from the sorcerer count and not from the number of records. In the last case
    /// the strongest record, 100, is passed over for 70, and 70 * 200 % = 140.
    /// </summary>
    [Theory]
    [InlineData(1, new long[] { 40 }, 0, 0L)]               // below the first threshold: no strike
    [InlineData(2, new long[] { 40 }, 1, 60L)]              // 150 % of 40
    [InlineData(3, new long[] { 40, 100, 70 }, 1, 150L)]    // tier 0: the strongest, once per strike
    [InlineData(4, new long[] { 40, 100, 70, 10 }, 2, 140L)] // tier 1: the second strongest at 200 %, twice per strike
    public void The_tier_sets_the_count_per_strike_and_the_damage_source(int sorcerers, long[] damages, int perStrike, long damage)
    {
        var f = new Fixture(sorcerers, damages);
        f.Battle.Start();
        Assert.Equal(perStrike > 0, f.Skill.IsStriking);
        // This stops just after the first strike at 3 s and well before the second at 5 s, so the
        // blasts of one strike are counted.
        f.Scene.StepSeconds(3.05f);
        var blasts = f.Blasts();
        Assert.Equal(perStrike, blasts.Count);
        Assert.All(blasts, b => Assert.Equal(damage, b._explosionData.damage));
        if (perStrike > 0) Assert.Equal(SorcererSkillManager.ShakeAmount, f.Camera._curAmount);
    }

    [Fact]
    public void The_first_strike_comes_3_s_in_then_every_2_s_until_the_battle_ends()
    {
        var f = new Fixture(3, 40);
        double start = f.Scene.Time.TimeAsDouble;
        f.Battle.Start();
        var times = new List<double>();
        int seen = 0;
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            f.Scene.Step();
            int n = f.Blasts().Count;
            // A strike is noted in the frame where the number of active blasts goes up; the drop
            // when a blast ends is ignored.
            if (n > seen) times.Add(f.Scene.Time.TimeAsDouble);
            seen = n;
        }
        Assert.InRange(times[0] - start, 2.98, 3.06);
        // Ten seconds have room for strikes at about 3, 5, 7 and 9 s.
        Assert.True(times.Count >= 4);
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 1.98, 2.05);

        f.Battle.Gm.GameWin();
        f.Scene.Step();
        Assert.False(f.Skill.IsStriking);
        Assert.Empty(f.Skill._sorcererDamages);
        // Five seconds is longer than both the first wait and the interval, so a routine still
        // running would show itself.
        f.Scene.StepSeconds(5f);
        Assert.Empty(f.Blasts());
    }

    /// <summary>
    /// Two minutes hold about 59 strikes of two blasts each, enough random draws for both ends of
    /// the eight columns to turn up. The leader gets no input, so the offset from its present
    /// position is also the offset at the time of the strike.
    /// </summary>
    [Fact]
    public void Strike_spots_lie_on_the_grid_from_minus_4_to_3_around_the_leading_hero()
    {
        var f = new Fixture(4, 50, 50, 50, 50);
        f.Battle.Start();
        var offsets = new HashSet<(float, float)>();
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            f.Scene.Step();
            foreach (var b in f.Blasts()) offsets.Add((b.Transform.Position.X - f.Lead.X, b.Transform.Position.Y - f.Lead.Y));
        }
        Assert.All(offsets, o =>
        {
            Assert.Equal(MathF.Round(o.Item1), o.Item1);
            Assert.Equal(MathF.Round(o.Item2), o.Item2);
            Assert.InRange(o.Item1, -4f, 3f);
            Assert.InRange(o.Item2, -4f, 3f);
        });
        Assert.Contains(offsets, o => o.Item1 == -4f);
        Assert.Contains(offsets, o => o.Item1 == 3f);
    }

    /// <summary>
    /// The listener stays registered and reports again at the second start, so a list that was not
    /// emptied would hold two records.
    /// </summary>
    [Fact]
    public void A_new_battle_collects_the_records_anew()
    {
        var f = new Fixture(2, 40);
        f.Battle.Start();
        Assert.Single(f.Skill._sorcererDamages);
        f.Battle.Gm.GameWin();
        f.Battle.Gm.ToMain();
        f.Scene.Step();
        f.Battle.Start();
        Assert.Single(f.Skill._sorcererDamages);
        // The damage is worked out from the new record, 40 * 150 %; applying the percentage again
        // to the last battle's 60 would give 90.
        Assert.Equal(60L, f.Skill.skillData.damage);
    }
}
