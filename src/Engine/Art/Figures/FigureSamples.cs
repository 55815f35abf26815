/*
 * Holds ready-made FigureStyle values that between them cover each WeaponKind and each Species,
 * and lists them by name for code that walks the set. A sample states just what sets it apart;
 * whatever it leaves out comes from the defaults in FigureStyle, so changing a default also
 * changes these figures. Static initialisers run from top to bottom, which is why the list comes
 * after the fields it reads.
 */
using Engine.Rendering;

namespace Engine.Art.Figures;

/// <summary>
/// Worked examples of the rig, one per weapon kind and kind of figure: a starting point for new
/// heroes and enemies, and the rows of the art sheet.
/// </summary>
public static class FigureSamples
{
    public static readonly FigureStyle Knight = new()
    {
        HeadGear = HeadGear.Helmet, Weapon = WeaponKind.Sword, Body = Palette.Player, Trim = Palette.Gold,
        Skin = Palette.SkinLight, Gear = Palette.Steel,
    };

    public static readonly FigureStyle Lancer = new()
    {
        HeadGear = HeadGear.Bandana, Weapon = WeaponKind.Spear, Body = Color.Hex("#2EC9B8"), Trim = Palette.Enemy,
        Hair = Palette.HairBlack, Skin = Palette.SkinTan, Legs = Palette.WoodDark,
    };

    /// <summary>
    /// The proportions are factors on the default figure: a body a quarter wider, limbs 15% thicker
    /// and a head 8% smaller. Scale stays at 1, so the bulk comes from shape and not from overall
    /// size.
    /// </summary>
    public static readonly FigureStyle OrcBrute = new()
    {
        Species = Species.Orc, HeadGear = HeadGear.HornedHelmet, Weapon = WeaponKind.Greatsword, Skin = Palette.SkinOrc,
        Body = Color.Hex("#A0522D"), Trim = Palette.Iron, Gear = Palette.SteelDark, Bulk = 1.25f, HeadSize = 0.92f, LimbThickness = 1.15f,
    };

    public static readonly FigureStyle ElfArcher = new()
    {
        Species = Species.Elf, HeadGear = HeadGear.LongHair, Weapon = WeaponKind.Bow, Skin = Palette.SkinElf,
        Hair = Palette.HairBlond, Body = Color.Hex("#5CCB5F"), Trim = Palette.Wood, Legs = Color.Hex("#3F6B3A"), Bulk = 0.9f,
    };

    public static readonly FigureStyle Gunslinger = new()
    {
        HeadGear = HeadGear.ShortHair, Weapon = WeaponKind.Gun, Hair = Palette.HairRed, Body = Color.Hex("#FF9F1C"),
        Trim = Palette.Leather, Legs = Color.Hex("#3B4A6B"), Skin = Palette.SkinMedium,
    };

    public static readonly FigureStyle Sorcerer = new()
    {
        HeadGear = HeadGear.WizardHat, Weapon = WeaponKind.Staff, Hair = Palette.HairWhite, Body = Palette.Boss,
        Gear = Color.Hex("#5B3BA8"), Trim = Palette.Gold, Magic = Palette.Diamond, Legs = Color.Hex("#3A2A5E"),
    };

    public static readonly FigureStyle Brawler = new()
    {
        HeadGear = HeadGear.SpikyHair, Weapon = WeaponKind.Fists, Hair = Palette.HairBlond, Skin = Palette.SkinDark,
        Body = Palette.Enemy, Trim = Palette.Warning, Bulk = 1.1f, LimbThickness = 1.1f,
    };

    public static readonly FigureStyle Guardian = new()
    {
        HeadGear = HeadGear.Helmet, Weapon = WeaponKind.Shield, Body = Color.Hex("#4A5A8A"), Trim = Palette.Player,
        Gear = Palette.Gold, Skin = Palette.SkinMedium, Bulk = 1.15f,
    };

    /// <summary>
    /// Muzzle is not set, so it takes the enum's zero value, Bear; putting another member first in
    /// AnimalMuzzle would change this face.
    /// </summary>
    public static readonly FigureStyle Beast = new()
    {
        Species = Species.Animal, HeadGear = HeadGear.None, Weapon = WeaponKind.Fists, Skin = Palette.FurBrown,
        Body = Color.Hex("#6B8E23"), Trim = Palette.Cloth, Legs = Palette.WoodDark, HeadSize = 1.05f,
    };

    public static readonly FigureStyle Shaman = new()
    {
        Species = Species.Orc, HeadGear = HeadGear.Hood, Weapon = WeaponKind.Staff, Skin = Palette.SkinOrc,
        Body = Color.Hex("#8A5433"), Gear = Color.Hex("#C0392B"), Trim = Palette.Cloth, Magic = Palette.Positive,
    };

    /// <summary>
    /// Reads the fields once, during type initialisation: moved above them, it would pair each name
    /// with null. The names are plain strings, so a renamed field needs its entry changed by hand,
    /// and a new sample appears here only once it is added.
    /// </summary>
    public static IReadOnlyList<(string Name, FigureStyle Style)> All { get; } = new[]
    {
        ("Knight", Knight), ("Lancer", Lancer), ("OrcBrute", OrcBrute), ("ElfArcher", ElfArcher), ("Gunslinger", Gunslinger),
        ("Sorcerer", Sorcerer), ("Brawler", Brawler), ("Guardian", Guardian), ("Beast", Beast), ("Shaman", Shaman),
    };
}
