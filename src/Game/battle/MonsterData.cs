using Engine;

namespace Vanguard.Battle;

/// <summary>The enemy and boss templates of each area (index = area number).</summary>
public sealed class MonsterData : Component
{
    public const int WaveCount = 10;

    public List<GameCode0> gameCode0MonsterTemplate = new();

    /// <summary>One area: melee and ranged enemy, a boss template and a boss count per wave.</summary>
    public sealed class GameCode0
    {
        /// <summary>0: melee enemy; 1: ranged enemy.</summary>
        public List<Template?> monsterTemplate = new();
        public List<Template?> bossTemplate = new();
        public List<int> bossCount = new();
    }
}
