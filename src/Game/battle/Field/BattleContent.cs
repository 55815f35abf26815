using Engine;

namespace Vanguard.Battle.Field;

/// <summary>
/// Where the battle field gets its templates: the heroes (named by path), the enemies and middle
/// bosses by name, and each area's last boss.
/// </summary>
public sealed record BattleContent(IReadOnlyList<Template> Heroes, Func<string, Template?> Enemy, Func<int, Template?> AreaBoss)
{
    /// <summary>The areas' names; an area's enemies are named after it (MeadowGrunt, MeadowArcher, MeadowBrute).</summary>
    public static readonly IReadOnlyList<string> AreaNames = new[] { "Meadow", "Canyon", "Glacier", "Volcano" };

    public const string MeleeSuffix = "Grunt", RangedSuffix = "Archer", MiddleBossSuffix = "Brute";

    /// <summary>How many bosses come out in each wave; the tenth wave is the area boss alone.</summary>
    public static readonly IReadOnlyList<int> BossCounts = new[] { 1, 1, 1, 2, 1, 2, 2, 3, 3, 1 };
}
