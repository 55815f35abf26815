/*
 * Holds the shipped enemy tables against the list of templates in code. One test builds each
 * template and compares it with its rows; the other compares neighbouring areas for rising
 * strength. Both read the real resource files through Load, so a table edit alone can make them
 * fail.
 */
using System.Numerics;
using Engine;
using Engine.Resources;
using Vanguard.Enemies;

namespace Game.Tests.Enemies;

/// <summary>The enemy tables that ship with the game cover every template, and every template builds and sets itself up.</summary>
public class ShippedEnemyTests
{
    /// <summary>
    /// The tables are read from beside the test binaries, so they must be copied to the build
    /// output.
    /// </summary>
    private static readonly string ResourceRoot = Path.Combine(AppContext.BaseDirectory, "resources");

    private static EnemyDataCenter Load(Scene scene) =>
        scene.CreateObject("EnemyDataCenter").AddComponent<EnemyDataCenter>(d => d.Resources = new FolderTextResources(ResourceRoot));

    [Fact]
    public void Every_template_has_its_rows_builds_and_comes_alive_with_its_table_values()
    {
        var scene = new Scene();
        var tables = Load(scene);
        Assert.Null(tables.LoadError);
        foreach (var e in EnemyTemplates.All)
        {
            var row = tables.FindThisEnemyStatus(e.Name);
            Assert.True(row != null, $"no row for {e.Name}");
            // Five entries are the minimum because the tiers 0 to 4 are read by index.
            Assert.True(row!.def.Count >= 5 && row.startHp.All(h => h > 0), e.Name);
            // Compared both ways: a ranged enemy without a bullet row fails, and so does a bullet
            // row for an enemy that is not ranged. Explosions follow the same rule.
            Assert.Equal(e.Ranged, tables.FindThisEnemyBulletData(e.Name) != null);
            Assert.Equal(e.Explodes, tables.FindThisEnemyExplosionData(e.Name) != null);

            var go = scene.Instantiate(EnemyTemplates.Get(scene, e.Name)!, new Vector3(0, 0, 0));
            Assert.True(go.GetComponent<TracePlayer>()!.SetStatus(e.Name));
            var hp = go.GetComponentInChildren<EnemyHp>()!;
            Assert.Equal((row.startHp[0], e.MiddleBoss, e.LastBoss), (hp._currentHp, hp.GetIsMiddleBoss(), hp.GetIsLastBoss()));
            // The pattern is false both when there is no shooter and when the shooter has no
            // bullet.
            Assert.Equal(e.Ranged, go.GetComponentInChildren<EnemyAttackShooter>(true) is { _enemyBullet: not null });
        }
        scene.StepSeconds(0.1f);
        Assert.DoesNotContain(scene.FindObjectsOfType<EnemyLook>(), l => l.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite == null);
    }

    [Fact]
    public void Each_later_area_is_tougher_than_the_one_before_at_every_tier()
    {
        var tables = Load(new Scene());
        // Starts at 1 because area 0 has no earlier area to beat.
        for (int a = 1; a < EnemyTemplates.Areas.Count; a++)
        {
            var (melee, ranged, middle, boss) = EnemyTemplates.Areas[a];
            var (pMelee, pRanged, pMiddle, pBoss) = EnemyTemplates.Areas[a - 1];
            foreach (var (now, before) in new[] { (melee, pMelee), (ranged, pRanged), (middle, pMiddle), (boss, pBoss) })
            {
                var n = tables.FindThisEnemyStatus(now)!;
                var b = tables.FindThisEnemyStatus(before)!;
                // Health and melee damage must rise strictly at each tier, while defence may stay
                // level.
                for (int t = 0; t < 5; t++)
                    Assert.True(n.startHp[t] > b.startHp[t] && n.meleeDamage[t] > b.meleeDamage[t] && n.def[t] >= b.def[t], $"{now} tier {t}");
            }
        }
    }
}
