using Engine;

namespace Vanguard.Bosses.MiddleBoss;

/// <summary>
/// The tables' sequences resolved once per scene: a boss's playable sequences by its name, and a
/// sequence's skill rows. Bosses share the lists, so drawing a sequence in battle makes nothing new.
/// </summary>
public sealed class MiddleBossSequenceCache
{
    private readonly Scene _scene;
    private readonly Dictionary<string, List<MiddleBossSequenceData?>> _byBoss = new(StringComparer.Ordinal);
    private readonly Dictionary<MiddleBossSequenceData, List<MiddleBossSkillData?>> _skills = new(ReferenceEqualityComparer.Instance);

    private MiddleBossSequenceCache(Scene scene) { _scene = scene; }

    public static MiddleBossSequenceCache Of(Scene scene) => scene.GetService(static s => new MiddleBossSequenceCache(s));

    /// <summary>
    /// The sequences of the boss named <paramref name="bossName"/> in its table order (a missing row stays as null),
    /// or null when the boss has no entry. A sequence with fewer delays than skills is left out with an error.
    /// </summary>
    public List<MiddleBossSequenceData?>? SequencesOf(string bossName)
    {
        if (_byBoss.TryGetValue(bossName, out var known)) return known;
        var ids = MiddleCharacterSequenceDataManager.instance(_scene).GetSequenceIds(bossName);
        if (ids == null) return null;
        var sequences = MiddleBossSequenceDataManager.instance(_scene);
        var list = new List<MiddleBossSequenceData?>(ids.Count);
        foreach (var id in ids)
        {
            var data = sequences.GetSequenceData(id);
            if (data != null && data.delays.Count < data.skillIds.Count)
            {
                _scene.Log.Error($"Middle-boss sequence \"{id}\" has {data.skillIds.Count} skills but {data.delays.Count} delays; it is left out.");
                continue;
            }
            list.Add(data);
        }
        _byBoss[bossName] = list;
        return list;
    }

    /// <summary>The skill rows of a sequence in its order; an id without a row stays as null.</summary>
    public List<MiddleBossSkillData?> SkillsOf(MiddleBossSequenceData sequence)
    {
        if (_skills.TryGetValue(sequence, out var known)) return known;
        var rows = MiddleBossSkillDataManager.instance(_scene);
        var list = new List<MiddleBossSkillData?>(sequence.skillIds.Count);
        foreach (var id in sequence.skillIds) list.Add(rows.GetSkillData(id));
        _skills[sequence] = list;
        return list;
    }
}
