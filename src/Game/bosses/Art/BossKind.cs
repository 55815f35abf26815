namespace Vanguard.Bosses;

/// <summary>The four kinds of area boss, one per area in area order.</summary>
public enum BossKind { Ant = 0, Orc = 1, Golem = 2, Dragon = 3 }
