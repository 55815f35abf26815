using Engine;
using Vanguard.Data;

namespace Vanguard.Bosses.MiddleBoss;

/// <summary>
/// What a middle boss cannot play its sequences without, checked at start-up beside the wave data:
/// the three sequence tables read whole and with rows, and for each middle boss the waves release,
/// its entry, every sequence it lists with skills and a delay for each, and every skill with a
/// template the skill manager holds, a sweep with an edge to enter from and a blast count it can
/// cast. Without this a middle boss would fight with its health alone, logging "NULL SEQUENCE".
/// </summary>
public static class MiddleBossTablesCheck
{
    /// <summary>The most blasts one skill may set off: the pools are filled for every blast of a wave at once.</summary>
    public const int MaxBlasts = 64;

    public static string CharacterFile => MiddleTableReader.Folder + MiddleCharacterSequenceDataManager.FILE_NAME;
    public static string SequenceFile => MiddleTableReader.Folder + MiddleBossSequenceDataManager.FILE_NAME;
    public static string SkillFile => MiddleTableReader.Folder + MiddleBossSkillDataManager.FILE_NAME;

    /// <summary>The tables themselves: each read whole and not empty.</summary>
    /// <exception cref="TableLoadException">Names the table at fault.</exception>
    public static void CheckTables(Scene scene)
    {
        var characters = MiddleCharacterSequenceDataManager.instance(scene);
        var sequences = MiddleBossSequenceDataManager.instance(scene);
        var skills = MiddleBossSkillDataManager.instance(scene);
        if (characters.LoadError != null) throw characters.LoadError;
        if (sequences.LoadError != null) throw sequences.LoadError;
        if (skills.LoadError != null) throw skills.LoadError;
        if (characters._dictMiddleCharacterSequenceDatas.Count == 0) throw NoRows(CharacterFile);
        if (sequences._listSequenceDatas.Count == 0) throw NoRows(SequenceFile);
        if (skills._listSkillDatas.Count == 0) throw NoRows(SkillFile);
    }

    /// <summary>The rows of the middle boss whose scene object is named <paramref name="bossName"/>.</summary>
    /// <exception cref="TableLoadException">Names the table, row and boss at fault.</exception>
    public static void CheckBoss(Scene scene, string bossName, string where)
    {
        var ids = MiddleCharacterSequenceDataManager.instance(scene).GetSequenceIds(bossName);
        if (ids == null || ids.Count == 0)
            throw new TableLoadException(CharacterFile, 0, "path", $"the middle boss \"{bossName}\" ({where}) has no sequences in {CharacterFile}");

        var sequences = MiddleBossSequenceDataManager.instance(scene)._listSequenceDatas;
        var skills = MiddleBossSkillDataManager.instance(scene)._listSkillDatas;
        var templates = MiddleBossSkillManager.instance(scene)._listSkills;
        foreach (var id in ids)
        {
            int s = sequences.FindIndex(q => string.Equals(q.id, id, StringComparison.Ordinal));
            if (s < 0) throw new TableLoadException(SequenceFile, 0, "id", $"the sequence \"{id}\" of \"{bossName}\" ({where}) has no row");
            var sequence = sequences[s];
            if (sequence.skillIds.Count == 0) throw new TableLoadException(SequenceFile, s + 1, "skillIds", $"the sequence \"{id}\" has no skills");
            if (sequence.delays.Count < sequence.skillIds.Count)
                throw new TableLoadException(SequenceFile, s + 1, "delays", $"the sequence \"{id}\" has {sequence.skillIds.Count} skills but {sequence.delays.Count} delays");
            foreach (var skillId in sequence.skillIds)
            {
                int k = skills.FindIndex(q => string.Equals(q.id, skillId, StringComparison.Ordinal));
                if (k < 0) throw new TableLoadException(SkillFile, 0, "id", $"the skill \"{skillId}\" of the sequence \"{id}\" has no row");
                CheckSkill(skills[k], k + 1, templates);
            }
        }
    }

    private static void CheckSkill(MiddleBossSkillData skill, int row, List<Template> templates)
    {
        if (!templates.Exists(t => string.Equals(t.Name, skill.templateName, StringComparison.Ordinal)))
            throw new TableLoadException(SkillFile, row, "templateName", $"the skill \"{skill.id}\" names the template \"{skill.templateName}\", which does not exist");
        if (skill.skillType == SkillType.DIRECTION && skill.skillDirection == SkillDirection.EMPTY)
            throw new TableLoadException(SkillFile, row, "skillDirection", $"the sweep \"{skill.id}\" has no edge to enter from");
        if (skill.skillType == SkillType.EXPLOSION && (skill.count < 1 || skill.count > MaxBlasts))
            throw new TableLoadException(SkillFile, row, "count", $"the blast \"{skill.id}\" sets off {skill.count}; it can cast 1 to {MaxBlasts}");
    }

    private static TableLoadException NoRows(string file) => new(file, 0, "", "the table has no rows");
}
