using Engine.Rendering;

namespace Engine.Art.Figures;

/// <summary>
/// Everything that makes one figure look like itself: colours, proportions, head gear, kind
/// and weapon. Immutable; derive variants with <c>with</c>.
/// </summary>
public sealed record FigureStyle
{
    public Species Species { get; init; } = Species.Human;
    public HeadGear HeadGear { get; init; } = HeadGear.ShortHair;
    public WeaponKind Weapon { get; init; } = WeaponKind.Sword;

    public Color Skin { get; init; } = Palette.SkinMedium;
    public Color Hair { get; init; } = Palette.HairBrown;
    /// <summary>Shirt, tunic or armour of the body.</summary>
    public Color Body { get; init; } = Palette.Player;
    /// <summary>Belt, collar, hat band, shield face, gloves.</summary>
    public Color Trim { get; init; } = Palette.Gold;
    public Color Legs { get; init; } = Palette.Iron;
    public Color Boots { get; init; } = Palette.Leather;
    /// <summary>Helmet or hat colour (hair shows under hoods and hats).</summary>
    public Color Gear { get; init; } = Palette.Steel;
    /// <summary>Blade, tip or barrel.</summary>
    public Color WeaponMetal { get; init; } = Palette.Steel;
    /// <summary>Staff orb, bow string glow, muzzle flash.</summary>
    public Color Magic { get; init; } = Palette.Diamond;

    /// <summary>Overall size: 1 makes a figure about 1.05 world units tall at 100 pixels per unit.</summary>
    public float Scale { get; init; } = 1f;
    /// <summary>Head radius relative to the default (big heads read as friendly, small as menacing).</summary>
    public float HeadSize { get; init; } = 1f;
    /// <summary>Body width relative to the default (brutes are wide).</summary>
    public float Bulk { get; init; } = 1f;
    /// <summary>Arm and leg thickness relative to the default.</summary>
    public float LimbThickness { get; init; } = 1f;
    /// <summary>Outline width in pixels at scale 1.</summary>
    public float OutlineWidth { get; init; } = 2.6f;
    /// <summary>Weapon length and width relative to the default (stronger grades carry bigger weapons).</summary>
    public float WeaponSize { get; init; } = 1f;
    /// <summary>A second, shorter blade in the back hand (swords only): daggers and twin blades.</summary>
    public bool DualWield { get; init; }
    /// <summary>A glow behind the weapon's head (enchanted weapons), or none.</summary>
    public Color? WeaponGlow { get; init; }
    /// <summary>Snout and ears of an animal (round bear ears by default).</summary>
    public AnimalMuzzle Muzzle { get; init; }
    /// <summary>Dark stripes over an animal's brow (a tiger), or none.</summary>
    public Color? Stripes { get; init; }
    /// <summary>A sash across the chest, or none.</summary>
    public Color? Sash { get; init; }
    /// <summary>A cape behind the back, or none.</summary>
    public Color? Cape { get; init; }
    /// <summary>Draw the soft ground shadow into each frame.</summary>
    public bool Shadow { get; init; } = true;
}
