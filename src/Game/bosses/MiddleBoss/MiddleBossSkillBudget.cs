using Engine;

namespace Vanguard.Bosses.MiddleBoss;

/// <summary>
/// How many skill objects (by template name) and warnings the middle bosses of a battle can have
/// in play at once, read from the tables: per boss, the most one sequence makes times the
/// sequences that can overlap one lifetime, times the bosses of the wave; the largest wave counts.
/// The pools are filled with that many before the first wave, so no cast has to make one.
/// </summary>
public sealed class MiddleBossSkillBudget
{
    // One frame for the draw and one for the finish between two sequences.
    private const float CycleFrames = 2f / 60f;

    public readonly Dictionary<string, int> Skills = new(StringComparer.Ordinal);
    /// <summary>Bars before sweeps.</summary>
    public int Trails;
    /// <summary>Discs before blasts.</summary>
    public int Circles;

    /// <summary>Takes in a wave of <paramref name="bosses"/> bosses named <paramref name="bossName"/>.</summary>
    public void AddWave(Scene scene, string bossName, int bosses)
    {
        if (bosses <= 0) return;
        var cache = MiddleBossSequenceCache.Of(scene);
        var sequences = cache.SequencesOf(bossName);
        if (sequences == null || sequences.Count == 0) return;

        // The shortest sequence bounds how many can overlap one lifetime; a warning may outlive it.
        float shortest = float.MaxValue, life = MiddleBossSkill.LifeSeconds;
        foreach (var s in sequences)
        {
            if (s == null) continue;
            float length = CycleFrames;
            for (int k = 0; k < s.skillIds.Count; k++) length += MathF.Max(0f, s.delays[k]);
            shortest = MathF.Min(shortest, length);
            foreach (var skill in cache.SkillsOf(s))
                if (skill != null) life = MathF.Max(life, skill.warningEffTime);
        }
        if (shortest == float.MaxValue) return;
        // Sequences run one after another, so at most ceil(life / shortest) + 1 of them have objects alive at once.
        int times = ((int)MathF.Ceiling(life / MathF.Max(shortest, CycleFrames)) + 1) * bosses;

        var most = new Dictionary<string, int>(StringComparer.Ordinal);
        int trails = 0, circles = 0;
        foreach (var s in sequences)
        {
            if (s == null) continue;
            var inThis = new Dictionary<string, int>(StringComparer.Ordinal);
            int t = 0, c = 0;
            foreach (var skill in cache.SkillsOf(s))
            {
                if (skill == null) continue;
                int objects = skill.skillType == SkillType.DIRECTION ? 1 : Math.Max(0, skill.count);
                inThis[skill.templateName] = inThis.GetValueOrDefault(skill.templateName) + objects;
                if (skill.skillType == SkillType.DIRECTION) t += objects;
                else c += objects;
            }
            foreach (var (template, n) in inThis) most[template] = Math.Max(most.GetValueOrDefault(template), n);
            trails = Math.Max(trails, t);
            circles = Math.Max(circles, c);
        }
        foreach (var (template, n) in most) Skills[template] = Math.Max(Skills.GetValueOrDefault(template), n * times);
        Trails = Math.Max(Trails, trails * times);
        Circles = Math.Max(Circles, circles * times);
    }
}
