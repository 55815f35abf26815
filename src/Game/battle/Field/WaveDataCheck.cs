using System.Globalization;
using Engine;
using Vanguard.Bosses;
using Vanguard.Bosses.MiddleBoss;
using Vanguard.Data;
using Vanguard.Enemies;

namespace Vanguard.Battle.Field;

/// <summary>
/// What a battle cannot be played without on the enemy side, checked once at start-up (the
/// window's game and the headless runner alike): the enemy and boss tables read whole, and every
/// template the wave data names has its rows: its enemy row, its shot row when it shoots, its
/// burst row when its shot bursts, and for an area boss its boss row with skills its template
/// can cast, and for a middle boss its sequences and their skills. Without this an area with no enemies, or enemies that fall over at their first
/// shot, would be played.
/// </summary>
public static class WaveDataCheck
{
    public const string WaveData = "wave data";

    /// <exception cref="TableLoadException">Names the table and the template at fault.</exception>
    public static void Check(Scene scene, MonsterData waves)
    {
        var enemies = EnemyDataCenter.Instance(scene);
        if (enemies.LoadError != null) throw enemies.LoadError;
        if (enemies.enemyStatusList.Count == 0)
            throw new TableLoadException(EnemyDataCenter.EnemyStatusFile, 0, "", "the table has no rows");
        var bosses = BossDataCenter.Instance(scene);
        bosses.InitData();
        if (bosses.LoadError != null) throw bosses.LoadError;
        MiddleBossTablesCheck.CheckTables(scene);

        if (waves.gameCode0MonsterTemplate.Count == 0)
            throw new TableLoadException(WaveData, 0, "", "no area has enemies");
        for (int a = 0; a < waves.gameCode0MonsterTemplate.Count; a++)
        {
            var area = waves.gameCode0MonsterTemplate[a];
            string areaName = "area " + (a + 1).ToString(CultureInfo.InvariantCulture);
            if (area.monsterTemplate.Count == 0) throw new TableLoadException(WaveData, 0, "", $"{areaName} has no enemies");
            for (int i = 0; i < area.monsterTemplate.Count; i++)
                CheckTemplate(enemies, bosses, area.monsterTemplate[i], $"{areaName}, {(i == 0 ? "melee" : "ranged")} enemy");
            if (area.bossTemplate.Count < MonsterData.WaveCount)
                throw new TableLoadException(WaveData, 0, "", $"{areaName} names bosses for {area.bossTemplate.Count} of its {MonsterData.WaveCount} waves");
            for (int w = 0; w < area.bossTemplate.Count; w++)
            {
                string where = $"{areaName}, boss of wave {w + 1}";
                var template = area.bossTemplate[w];
                CheckTemplate(enemies, bosses, template, where);
                // The wave controller names a middle boss after its template and its wave.
                if (EnemyTemplates.Find(template!.Name) is { MiddleBoss: true })
                    MiddleBossTablesCheck.CheckBoss(scene, template.Name + (w + 1).ToString(CultureInfo.InvariantCulture), where);
            }
        }
    }

    private static void CheckTemplate(EnemyDataCenter enemies, BossDataCenter bosses, Template? template, string where)
    {
        if (template == null) throw new TableLoadException(WaveData, 0, "", $"{where}: no enemy template");
        var name = template.Name;
        if (enemies.FindThisEnemyStatus(name) == null)
            throw Missing(EnemyDataCenter.EnemyStatusFile, "path", name, where, "row");
        var entry = EnemyTemplates.Find(name);
        if (entry is { Ranged: true } && enemies.FindThisEnemyBulletData(name) == null)
            throw Missing(EnemyDataCenter.EnemyBulletDataFile, "path", name, where, "shot row (it shoots)");
        if (entry is { Explodes: true } && enemies.FindThisEnemyExplosionData(name) == null)
            throw Missing(EnemyDataCenter.EnemyExplosionDataFile, "path", name, where, "burst row (its shot bursts)");

        int kindIndex = Array.IndexOf(AreaBossTemplates.Names, name);
        if (kindIndex < 0) return;
        var row = bosses.GetBossData(name) ?? throw Missing(BossDataCenter.FileName, "key", name, where, "row");
        int castable = AreaBossTemplates.SkillCount(AreaBossTemplates.KindOf(kindIndex));
        if (row.SkillCount == 0 || row.SkillCount > castable)
            throw new TableLoadException(BossDataCenter.FileName, bosses._bossDatas.IndexOf(row) + 1, "skillDamage",
                $"the boss \"{name}\" ({where}) has {row.SkillCount} skills; its template casts 1 to {castable}");
    }

    private static TableLoadException Missing(string file, string member, string name, string where, string what) =>
        new(file, 0, member, $"the enemy \"{name}\" ({where}) has no {what} in {file}");
}
