using Engine;
using Engine.Animation;
using Engine.Rendering;
using Vanguard.Presentation.Components;

namespace Vanguard.Squad.Visuals;

/// <summary>What <see cref="HeroLooks.Build"/> made: the figure and the pieces behaviour code wires to.</summary>
public sealed class HeroParts
{
    public required HeroLook Look { get; init; }
    /// <summary>The look's own object under the hero root (figure, aura, skin changer).</summary>
    public required GameObject Root { get; init; }
    public required HeroFigure Figure { get; init; }
    public required SkinChanger Skin { get; init; }
    public required SpriteRenderer Renderer { get; init; }
    /// <summary>Machine 0: the body and main hand ("Running" and the code's triggers).</summary>
    public required Animator Body { get; init; }
    /// <summary>Machine 1: the second hand ("LeftHand_Running" and its strike), for two-handed codes and the bow.</summary>
    public Animator? Hand { get; init; }
    /// <summary>Muzzle points: 0 the main hand, 1 the second hand (when the code has one). Each is the first child of its hand object.</summary>
    public required IReadOnlyList<Transform> Muzzles { get; init; }
    /// <summary>The flash restarted on every shot (guns and staffs), or null.</summary>
    public GameObject? MuzzleFlash { get; init; }
    /// <summary>The hero's attack code (the value of <c>AttackShooter.AttackCode</c>).</summary>
    public int AttackCode => Look.AttackCode;
}
