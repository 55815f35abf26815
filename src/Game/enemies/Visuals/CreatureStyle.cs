using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Enemies;

/// <summary>The body plans of the enemies; each has its own silhouette.</summary>
public enum CreatureKind { Slime, Shroom, Beetle, Cactus, Golem, Wisp, Imp, Ember }

/// <summary>
/// Everything that makes one enemy look like itself: its body plan, colours, size and boss
/// marks. Immutable; derive variants with <c>with</c>.
/// </summary>
public sealed record CreatureStyle
{
    public CreatureKind Kind { get; init; }
    public Color Body { get; init; } = Palette.Enemy;
    /// <summary>Belly, cap spots, shell rim: the second colour of the body.</summary>
    public Color Accent { get; init; } = Palette.Cloth;
    /// <summary>The eyes' glow (enemy red unless a body is red itself).</summary>
    public Color Eyes { get; init; } = Palette.Enemy;
    /// <summary>The glow of a ranged wind-up and its shot.</summary>
    public Color Magic { get; init; } = Palette.Enemy;
    /// <summary>1 is about one world unit tall.</summary>
    public float Scale { get; init; } = 1f;
    /// <summary>Middle and area bosses wear a purple crown.</summary>
    public bool Crown { get; init; }
    /// <summary>Area bosses also carry horns and a purple mantle of glow.</summary>
    public bool Aura { get; init; }
}
