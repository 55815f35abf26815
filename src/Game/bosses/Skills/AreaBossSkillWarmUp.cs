using Engine;

namespace Vanguard.Bosses;

/// <summary>
/// Fills the skill pools of an area's boss as the battle starts, so its fight in the last wave
/// makes no objects. The counts cover the most of each object one boss has in play at once
/// (a fireball leaves a ground fire every 0.1 s for 3 s, and each burns for 4 s: eight fireballs
/// leave about 240; leaves fly 4 s, and two volleys of eight can overlap). A pool that runs short
/// still grows, so an unusual fight only costs allocations, never a missing skill.
/// </summary>
public static class AreaBossSkillWarmUp
{
    private readonly record struct Need(Func<BossSkillTemplates, Template> Of, int Count);

    private static readonly Need[][] ByKind =
    {
        // Ant
        new Need[]
        {
            new(static t => t.CastThrowLeaf, 2), new(static t => t.LeafSpawner, 2), new(static t => t.CastEightLeaf, 2),
            new(static t => t.TrailWarning, 8), new(static t => t.Leaf1, 16), new(static t => t.MonsterSpawner, 2),
        },
        // Orc
        new Need[]
        {
            new(static t => t.CastOrcStone, 2), new(static t => t.CircleWarning, 2), new(static t => t.OrcStone, 2),
            new(static t => t.CastAxe, 2), new(static t => t.TrailWarning, 2), new(static t => t.Axe, 3),
            new(static t => t.CastHomingAxe, 2), new(static t => t.HomingAxe, 3),
        },
        // Golem
        new Need[]
        {
            new(static t => t.CastFallingStone, 2), new(static t => t.CircleWarning, 2), new(static t => t.FallingStone, 2),
            new(static t => t.CastGolemStone, 2), new(static t => t.TrailWarning, 2), new(static t => t.GolemStone, 3),
        },
        // Dragon
        new Need[]
        {
            new(static t => t.CastShotFire, 2), new(static t => t.CastEightFire, 2), new(static t => t.FireSpawner, 2),
            new(static t => t.CastRandomFire, 2), new(static t => t.TrailWarning, 9), new(static t => t.CircleWarning, 6),
            new(static t => t.Fireball, 12), new(static t => t.GroundFire, 320), new(static t => t.SplashFire, 12),
        },
    };

    /// <summary>Prewarms the skill objects of the boss of <paramref name="area"/> (0..3).</summary>
    public static void Prewarm(Scene scene, int area)
    {
        // The shared boss states are made on first use; made here, the boss's first cast makes nothing.
        _ = BossIdleState.Instance;
        _ = BossCastingState.Instance;
        _ = BossSkillState.Instance;
        // The direction table is made on its first reading, which would be the first eight-way cast.
        _ = EightDirections.Offsets;
        var kind = AreaBossTemplates.KindOf(area);
        var templates = BossSkillTemplates.Of(scene);
        var pool = BossSkillPool.Of(scene);
        foreach (var need in ByKind[(int)kind]) pool.Prewarm(need.Of(templates), need.Count);
        // The ant's summoning casting is made per brood, with the boss template.
        if (kind == BossKind.Ant)
        {
            var brood = Vanguard.Enemies.EnemyTemplates.Get(scene, AreaBossTemplates.AntBrood);
            pool.Prewarm(templates.CastSpawnMonster(brood), 2);
        }
        pool.CycleWaiting();
    }
}
