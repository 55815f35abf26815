using Engine;
using Vanguard.Core;
using Vanguard.Enemies;
using Vanguard.Squad;

namespace Vanguard.Battle.Replay;

/// <summary>
/// A fingerprint of the battle at one moment: the random source's state, the wave, score and kill
/// counts, and where every hero, enemy and boss in play stands and how much health it has. Two
/// battles with equal fingerprints every second have gone the same way.
/// </summary>
public static class BattleStateHash
{
    public static uint Of(Scene scene, GameManager gm)
    {
        var h = Fnv64.Start();
        h.Add(scene.Random.State);
        var waves = gm.GetGameManagerCode0();
        if (waves != null)
        {
            h.Add(waves.GetWaveCount());
            h.Add(waves.GetScore());
            h.Add(waves._normalMonsterDieCount);
            h.Add(waves._bossMonsterDieCount);
            h.Add(waves.GetBossAlive() ? 1 : 0);
            AddEnemies(ref h, waves.Pool);
            AddEnemies(ref h, waves.Bosses);
        }
        var heroes = gm.GetCreatedCharacters();
        for (int i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            if (hero.IsDestroyed) { h.Add(-1); continue; }
            AddPlace(ref h, hero);
            var hp = hero.GetComponentInChildren<Hp>(true);
            h.Add(hp?._currentHp ?? -1);
        }
        return (uint)(h.Value ^ (h.Value >> 32));
    }

    private static void AddEnemies(ref Fnv64 h, IReadOnlyList<GameObject> enemies)
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.IsDestroyed || !e.ActiveInHierarchy) continue;
            h.Add(i);
            AddPlace(ref h, e);
            h.Add(e.GetComponentInChildren<EnemyHp>(true)?._currentHp ?? -1);
        }
    }

    private static void AddPlace(ref Fnv64 h, GameObject go)
    {
        var p = go.Transform.Position;
        h.Add(p.X);
        h.Add(p.Y);
    }
}
