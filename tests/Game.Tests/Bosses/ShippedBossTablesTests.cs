/*
 * Loads the game's real boss tables from the resources folder and checks that their rows resolve
 * and make fair fights. Load gives each test its own scene with a log in memory, and the first two
 * tests use that log to assert that no error was written. The area-boss test compares each row
 * with its template, and the middle-boss test follows ids from character to sequence to skill to
 * template. The last test reduces each wave to a single threat number and requires that it does
 * not fall.
 */
using Engine;
using Engine.Logging;
using Engine.Resources;
using Vanguard.Bosses;
using Vanguard.Bosses.MiddleBoss;

namespace Game.Tests.Bosses;

/// <summary>The boss and middle-boss tables that ship with the game agree with each other and with the templates.</summary>
public class ShippedBossTablesTests
{
    /// <summary>
    /// The tables are read from a resources folder beside the test binaries, so they must be copied
    /// there with the build.
    /// </summary>
    private static readonly string ResourceRoot = Path.Combine(AppContext.BaseDirectory, "resources");
    public static readonly string[] MiddleBossNames = { "MeadowBrute", "CanyonBrute", "GlacierBrute", "VolcanoBrute" };

    private static (Scene Scene, MemoryLogSink Log) Load()
    {
        var scene = new Scene();
        var log = new MemoryLogSink();
        // The sink is attached before the setup runs, so errors logged during the setup are caught
        // as well.
        scene.Log.AddSink(log);
        scene.SetService<ITextResources>(new FolderTextResources(ResourceRoot));
        BossSceneSetup.Install(scene);
        return (scene, log);
    }

    [Fact]
    public void Every_area_boss_has_a_row_whose_lists_cover_every_skill_of_its_template()
    {
        var (scene, log) = Load();
        var table = BossDataCenter.Instance(scene);
        for (int area = 0; area < 4; area++)
        {
            var template = AreaBossTemplates.Get(scene, area);
            var row = table.GetBossData(template.Name);
            Assert.True(row != null, $"no row for {template.Name}");
            Assert.Null(row!.ShortList());
            // The area index is cast straight to BossKind, so the enumeration's order must match
            // the order of the areas.
            var kind = (BossKind)area;
            // The skill count comes from two places, the built list and SkillCount, and the row
            // must agree with both.
            Assert.Equal(AreaBossTemplates.Skills(scene, kind, null).Count, row.SkillCount);
            Assert.Equal(AreaBossTemplates.SkillCount(kind), row.SkillCount);
            // One range checks two rules: the shortest idle time is at least 1.5 s, and it is not
            // above the longest.
            Assert.InRange(row.idleMinSecond, 1.5f, row.idleMaxSecond);
            for (int i = 0; i < row.SkillCount; i++)
            {
                // Readable: the launch comes before the casting ends; dodgeable: warnings that exist last long enough to step aside.
                Assert.True(row.skillCreateSeconds[i] < row.castingSeconds[i], $"{row.key} skill {i} launches after its casting ends");
                Assert.True(row.shootTimes[i] >= 0.3f, $"{row.key} skill {i} strikes too soon");
            }
        }
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_middle_boss_of_every_area_and_wave_has_sequences_whose_ids_and_templates_resolve()
    {
        var (scene, log) = Load();
        var characters = MiddleCharacterSequenceDataManager.instance(scene);
        var sequences = MiddleBossSequenceDataManager.instance(scene);
        var skills = MiddleBossSkillDataManager.instance(scene);
        var templates = MiddleSkillTemplates.All().Select(t => t.Name).ToHashSet();
        var directions = new HashSet<SkillDirection>();
        bool blasts = false;
        foreach (var name in MiddleBossNames)
            for (int wave = 1; wave <= 9; wave++)
            {
                // The key is the name followed by the wave number, MeadowBrute1 to MeadowBrute9,
                // which makes 36 keys over the four names.
                var ids = characters.GetSequenceIds(name + wave);
                Assert.True(ids is { Count: > 0 }, $"{name}{wave} has no sequences");
                foreach (var id in ids!)
                {
                    var seq = sequences.GetSequenceData(id);
                    Assert.NotNull(seq);
                    // Delays and skills are paired by index, so the lists must have equal length.
                    Assert.Equal(seq!.skillIds.Count, seq.delays.Count);
                    Assert.All(seq.delays, d => Assert.True(d >= 0));
                    foreach (var skillId in seq.skillIds)
                    {
                        var skill = skills.GetSkillData(skillId);
                        Assert.NotNull(skill);
                        Assert.Contains(skill!.templateName, templates);
                        if (skill.skillType == SkillType.DIRECTION)
                        {
                            Assert.NotEqual(SkillDirection.EMPTY, skill.skillDirection);
                            // A sweep goes back to its pool when LifeSeconds run out, so a warning
                            // at least that long would never lead to a strike.
                            Assert.True(skill.warningEffTime < MiddleBossSkill.LifeSeconds, $"{skillId} would vanish before it strikes");
                            directions.Add(skill.skillDirection);
                        }
                        else
                        {
                            Assert.True(skill.count >= 1);
                            blasts = true;
                        }
                    }
                }
            }
        // EMPTY was ruled out above, so these are twelve real directions, each used by at least
        // one sweep.
        Assert.Equal(12, directions.Count);
        Assert.True(blasts);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Middle_bosses_grow_harder_wave_by_wave()
    {
        var (scene, _) = Load();
        var characters = MiddleCharacterSequenceDataManager.instance(scene);
        var sequences = MiddleBossSequenceDataManager.instance(scene);
        var skills = MiddleBossSkillDataManager.instance(scene);
        foreach (var name in MiddleBossNames)
        {
            // Threat of a wave: the average of (hits per sequence × damage factor) over its sequences.
            double Threat(int wave) => characters.GetSequenceIds(name + wave)!.Average(id =>
                sequences.GetSequenceData(id)!.skillIds.Sum(s =>
                {
                    var k = skills.GetSkillData(s)!;
                    // Only blasts multiply by their count; a sweep weighs one hit whatever its row
                    // says. A sequence with a blast of count 3 and factor 1.5 and a sweep of
                    // factor 2 gives 4.5 + 2 = 6.5.
                    return k.damageFactor * Math.Max(1, k.skillType == SkillType.EXPLOSION ? k.count : 1);
                }));
            // Equal waves are allowed, and the small margin absorbs rounding in the averages.
            for (int wave = 2; wave <= 9; wave++)
                Assert.True(Threat(wave) >= Threat(wave - 1) - 1e-6, $"{name}{wave} is easier than the wave before");
            // The step check alone would accept nine equal waves, so the last must also be more
            // than twice the first.
            Assert.True(Threat(9) > 2 * Threat(1));
        }
    }
}
