using Engine;

namespace Vanguard.Bosses;

/// <summary>Marks a boss skill object; it has no behaviour of its own.</summary>
public sealed class BossSkill : Component { }
