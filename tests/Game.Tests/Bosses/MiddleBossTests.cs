/*
 * Runs middle bosses on small hand-written tables and checks when their skills fire, where these
 * appear, how they move and what damage they do. Most tests build a scene with Make, place a boss
 * with Boss and step frames: the first step starts the boss and gets it ready, and the second is
 * the earliest in which a skill can fire. From then on the tests read the skill and warning
 * objects in the scene and the hits recorded by a hero. One test skips the bosses and checks how
 * the tables load and how they answer unknown ids.
 */
using System.Numerics;
using Vanguard.Bosses;
using Vanguard.Bosses.MiddleBoss;
using static Game.Tests.Bosses.MiddleBossFixture;

namespace Game.Tests.Bosses;

public class MiddleBossTests
{
    /// <summary>
    /// Each row makes a single blast, so one new object in the scene stands for one skill fired.
    /// </summary>
    private static string[] ThreeBlasts => new[]
    {
        Skill("a", "EXPLOSION", "EMPTY", MiddleSkillTemplates.BlastFlame, 2, 2, count: 1, warning: 0.5f),
        Skill("b", "EXPLOSION", "EMPTY", MiddleSkillTemplates.BlastFlame, 2, 2, count: 1, warning: 0.5f),
        Skill("c", "EXPLOSION", "EMPTY", MiddleSkillTemplates.BlastFlame, 2, 2, count: 1, warning: 0.5f),
    };

    /// <summary>Times (since the boss appeared) at which new skill objects showed up.</summary>
    private static List<double> FireTimes(BossFixture f, float seconds)
    {
        // Remembers the objects already seen. A pooled skill that comes back in a later cast is
        // the same object and is not counted again, so the list holds first appearances only.
        var known = new HashSet<MiddleBossSkill>();
        var times = new List<double>();
        // Rounded, not cut off, so a product just below a whole number does not lose a frame; 4.5
        // s gives 270.
        int frames = (int)MathF.Round(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            f.Scene.Step();
            foreach (var s in f.Scene.FindObjectsOfType<MiddleBossSkill>())
                if (known.Add(s)) times.Add(f.Scene.Time.TimeAsDouble);
        }
        return times;
    }

    [Fact]
    public void Summed_delays_fire_the_skills_in_order_and_the_finish_restarts_the_clock()
    {
        var f = Make(new[] { Character("Brute3", "s") }, new[] { Sequence("s", new[] { "a", "b", "c" }, new[] { 1f, 0.5f, 0.5f }) }, ThreeBlasts);
        Boss(f, "Brute3", Vector3.Zero);
        var times = FireTimes(f, 4.5f);
        Assert.True(times.Count >= 6, string.Join(", ", times));
        // Each delay is added to the ones before it: 1, then 1 + 0.5, then 1 + 0.5 + 0.5.
        Assert.Equal(new[] { 1.0, 1.5, 2.0 }, times.Take(3).Select(t => Math.Round(t, 1)).ToArray());
        // The next draw starts its clock afresh after the finish: its first skill again a second later.
        Assert.InRange(times[3] - times[2], 1.0, 1.1);
        // Within 0.01 s, less than one frame of 1/60 s. The gap before it is allowed up to 0.1 s
        // more because the finish and the new start take frames of their own.
        Assert.InRange(times[4] - times[3], 0.49, 0.51);
    }

    [Fact]
    public void Zero_delays_fire_every_skill_in_the_first_action_frame()
    {
        var f = Make(new[] { Character("Brute1", "s") }, new[] { Sequence("s", new[] { "a", "b", "c" }, new[] { 0f, 0f, 0f }) }, ThreeBlasts);
        var boss = Boss(f, "Brute1", Vector3.Zero);
        f.Scene.Step(); // start and READY
        Assert.Equal(MiddleBossSkillSequence.SKILL_SEQUENCE_STEP.ACTION, boss._skillSequenceStep);
        Assert.Equal(0, f.Count<MiddleBossSkill>());
        // All three summed delays are 0, so every skill is due in this one frame, and the step
        // moves on to FINISH in the same frame.
        f.Scene.Step();
        Assert.Equal(3, f.Count<MiddleBossSkill>());
        Assert.Equal(MiddleBossSkillSequence.SKILL_SEQUENCE_STEP.FINISH, boss._skillSequenceStep);
    }

    [Fact]
    public void A_blast_skill_of_count_4_makes_four_blasts_at_their_own_points_each_with_its_disc()
    {
        var f = Make(new[] { Character("Brute2", "s") }, new[] { Sequence("s", new[] { "x" }, new[] { 0f }) },
            new[] { Skill("x", "EXPLOSION", "EMPTY", MiddleSkillTemplates.BlastFlame, 2.5f, 2.5f, count: 4, warning: 1f) });
        Boss(f, "Brute2", new Vector3(8, 4, 0));
        f.Scene.Step();
        f.Scene.Step();
        var blasts = f.Scene.FindObjectsOfType<MiddleBossSkill>();
        Assert.Equal(4, blasts.Count);
        var points = blasts.Select(b => b.Transform.Position).ToArray();
        Assert.Equal(4, points.Distinct().Count());
        // The points lie within the field's bounds, although the boss itself stands near a corner.
        Assert.All(points, p => { Assert.InRange(p.X, -9.5f, 9.5f); Assert.InRange(p.Y, -5f, 5f); });
        var discs = f.Scene.FindObjectsOfType<CircleWarningArea>();
        // Compared in order, so each disc must lie at the point of the blast with the same index.
        Assert.Equal(points, discs.Select(d => d.Transform.Position).ToArray());
        Assert.All(discs, d => Assert.Equal(new Vector3(2.5f, 2.5f, 0), d.Transform.LocalScale));
        // Blasts stay where they appear, so their direction is zero.
        Assert.All(blasts, b => Assert.Equal(Vector3.Zero, b.GetDirection()));
    }

    [Fact]
    public void A_top_sweep_starts_at_the_top_anchor_warns_downward_and_then_moves_down_at_its_speed()
    {
        // The second entry, 30 s later, keeps the sequence from finishing and starting again, so
        // only one sweep exists during the test.
        var f = Make(new[] { Character("Brute4", "s") }, new[] { Sequence("s", new[] { "t", "t" }, new[] { 0f, 30f }) },
            new[] { Skill("t", "DIRECTION", "TOP", MiddleSkillTemplates.SweepBlade, 8, 1.6f, warning: 1f, speed: 6f) });
        var hero = f.Hero(new Vector3(0, -2, 0));
        Boss(f, "Brute4", new Vector3(5, 0, 0));
        f.Scene.Step();
        f.Scene.Step();
        var sweep = f.Scene.FindObjectOfType<MiddleBossSkill>()!;
        Assert.Equal(new Vector3(0, 6, 0), sweep.Transform.Position);
        Assert.Equal(new Vector3(0, -1, 0), sweep.GetDirection());
        var bar = f.Scene.FindObjectOfType<TrailWarningArea>()!;
        Assert.Equal(new Vector3(0, 6, 0), bar.Transform.Position);
        // Turned by -90 degrees, a bar that points right points down, along the sweep's path.
        Assert.Equal(-90f, bar.Transform.Rotation, 3);
        // The row's scaleY of 1.6 is used on both axes, while its scaleX of 8 becomes the sprite's
        // length below.
        Assert.Equal(new Vector3(1.6f, 1.6f, 1), bar.Transform.LocalScale);
        Assert.Equal(new System.Numerics.Vector2(8, 1), bar._spriteRenderer!.size);
        // Still inside the 1 s warning: the sweep waits at its anchor and cannot hurt.
        f.Scene.StepSeconds(0.9f);
        Assert.Equal(new Vector3(0, 6, 0), sweep.Transform.Position);
        Assert.False(sweep._collider!.Enabled);
        f.Scene.StepSeconds(0.6f);
        Assert.True(sweep._collider.Enabled);
        Assert.Equal(0f, sweep.Transform.Position.X, 4);
        // About 1.5 s have passed, so it has moved for some 0.5 s at speed 6, or 3 units. The
        // range, 2.7 to 3.3, allows 0.05 s either way.
        Assert.InRange(sweep.Transform.Position.Y, 6 - 6 * 0.55f, 6 - 6 * 0.45f);
        // Another 1.5 s takes the sweep to about y = -6, past the hero at y = -2, and it hits him
        // only once on the way.
        f.Scene.StepSeconds(1.5f);
        Assert.Equal(new long[] { 10 }, hero.Hits); // 1.5 x 7 = 10.5, truncated
    }

    [Fact]
    public void A_sweep_whose_warning_outlasts_its_5_s_is_gone_before_it_becomes_dangerous()
    {
        // The 6 s warning is longer than the sweep's life of 5 s, so the life runs out first.
        var f = Make(new[] { Character("Brute5", "s") }, new[] { Sequence("s", new[] { "t", "t" }, new[] { 0f, 30f }) },
            new[] { Skill("t", "DIRECTION", "LEFT", MiddleSkillTemplates.SweepBlade, 8, 1.6f, warning: 6f, speed: 30f) });
        // The hero stands close to the left start, where a sweep that did become dangerous would
        // reach him.
        var hero = f.Hero(new Vector3(-9, 0, 0), radius: 1f);
        Boss(f, "Brute5", Vector3.Zero);
        f.Scene.Step();
        f.Scene.Step();
        var sweep = f.Scene.FindObjectOfType<MiddleBossSkill>()!;
        // The two checks bracket the 5 s: in use after 4.9 s, gone after 5.1 s.
        f.Scene.StepSeconds(4.9f);
        Assert.True(sweep.InUse && sweep.GameObject.ActiveSelf);
        f.Scene.StepSeconds(0.2f);
        // Back in its pool: switched off, not destroyed.
        Assert.False(sweep.InUse || sweep.GameObject.ActiveSelf || sweep.IsDestroyed);
        // Steps past the 6 s at which the warning would have ended, to show that nothing strikes
        // then either.
        f.Scene.StepSeconds(2f);
        Assert.Empty(hero.Hits);
    }

    [Theory]
    [InlineData(1.5f, 7L, 0, 10L)]
    [InlineData(2f, 33L, 4, 66L)]
    [InlineData(0.3f, 10L, 2, 3L)]
    public void A_blast_hurts_by_its_factor_on_the_contact_damage_of_this_wave_tier(float factor, long melee, int wave, long expected)
    {
        var f = Make(new[] { Character("Brute6", "s") }, new[] { Sequence("s", new[] { "x", "x" }, new[] { 0f, 30f }) },
            new[] { Skill("x", "EXPLOSION", "EMPTY", MiddleSkillTemplates.BlastFlame, 2, 2, count: 1, warning: 0.2f, factor: factor) });
        // The wave count picks the damage entry as wave / 2, so wave 4 reads index 2 and wave 0
        // reads index 0.
        f.Waves._waveCount = wave;
        var boss = Boss(f, "Brute6", Vector3.Zero);
        boss._enemyStatus!.meleeDamage = new List<long> { 0, 0, 0, 0, 0 };
        // Only the expected tier is filled. Reading any other would give 0 and fail.
        boss._enemyStatus.meleeDamage[wave / 2] = melee;
        f.Scene.Step();
        f.Scene.Step();
        var blast = f.Scene.FindObjectOfType<MiddleBossSkill>()!;
        // The blast's point is random, so the hero is placed after the cast, while the 0.2 s
        // warning is still running.
        var hero = f.Hero(blast.Transform.Position);
        f.Scene.StepSeconds(0.5f);
        // The product is cut to a whole number: 1.5 x 7 = 10.5 gives 10, 2 x 33 gives 66 and 0.3 x
        // 10 gives 3.
        Assert.Equal(new[] { expected }, hero.Hits);
    }

    [Fact]
    public void Tables_load_as_written_and_reject_bad_enumerations_and_repeated_names()
    {
        // The rows hold one fault of each kind: A1 appears twice, B1 has an empty sequence id, and
        // "Right" is not spelled like the enumeration's RIGHT.
        var f = Make(
            new[] { Character("A1", "s"), Character("B1", "s", ""), Character("A1", "s") },
            new[] { Sequence("s", new[] { "ok" }, new[] { 1f }) },
            new[] { Skill("ok", "DIRECTION", "RIGHT_DOWN", "SweepBlade"), Skill("bad", "DIRECTION", "Right", "SweepBlade"), Skill("after", "EXPLOSION", "EMPTY", "BlastFlame") });
        var characters = MiddleCharacterSequenceDataManager.instance(f.Scene);
        Assert.Equal(new[] { "s" }, characters.GetSequenceIds("A1"));
        Assert.Null(characters.GetSequenceIds("B1"));   // a list with an empty id is left out
        Assert.Contains(f.Log.Lines, l => l.Message.Contains("listed twice"));
        var skills = MiddleBossSkillDataManager.instance(f.Scene);
        Assert.Single(skills._listSkillDatas);          // the bad enumeration ends the table there
        Assert.Equal(SkillDirection.RIGHT_DOWN, skills._listSkillDatas[0].skillDirection);
        Assert.Equal(new System.Numerics.Vector2(10, 1.6f), skills._listSkillDatas[0].scale);
        // This row is well formed but comes after the bad one, so it was not loaded.
        Assert.Null(skills.GetSkillData("after"));
        Assert.Contains(f.Log.Lines, l => l.Message.Contains("NULL SKILL"));
        Assert.Null(MiddleBossSequenceDataManager.instance(f.Scene).GetSequenceData("none"));
        Assert.Contains(f.Log.Lines, l => l.Message.Contains("NULL SEQUENCE"));
    }

    [Fact]
    public void A_boss_without_an_entry_plays_nothing_and_an_unknown_template_still_counts_as_fired()
    {
        // The ghost is due at 0.2 s and the blast at 0.4 s. The ghost names a template that does
        // not exist, so it makes no object.
        var f = Make(new[] { Character("Known1", "s") }, new[] { Sequence("s", new[] { "ghost", "a" }, new[] { 0.2f, 0.2f }) },
            new[] { Skill("ghost", "EXPLOSION", "EMPTY", "NoSuchTemplate"), ThreeBlasts[0] });
        var stranger = Boss(f, "Stranger1", Vector3.Zero);
        var known = Boss(f, "Known1", Vector3.Zero);
        f.Scene.StepSeconds(0.5f);
        // A name without a character row leaves the boss with an empty sequence list, and it does
        // nothing.
        Assert.Empty(stranger._listSequenceDatas);
        Assert.Equal(1, f.Count<MiddleBossSkill>());
        f.Scene.StepSeconds(0.5f); // the ghost counted, so the sequence finished and came round again
        // The second round fires its blast roughly 0.4 s after the first one finished, inside this
        // half second.
        Assert.Equal(2, f.Count<MiddleBossSkill>());
        Assert.NotNull(known);
    }
}
