/*
 * Maps a hero's data row to the look it is drawn with, from a hand-made table first and from rules
 * second. For searches ByPath, an index over Rows, with the status path, and on a miss hands the
 * status to Derive, which picks a base style by race and then the first role test that matches.
 * HeroLooks uses For both when it builds a hero and when it registers icons. The static fields
 * initialise in the order they are written, so the base styles must stay above Rows, and Rows
 * above ByPath.
 */
using Engine.Art;
using Engine.Art.Figures;
using Vanguard.Data;
using C = Vanguard.Squad.Visuals.HeroAttackCodes;
using P = Vanguard.Squad.Visuals.ProjectileKind;
using X = Vanguard.Squad.Visuals.ExplosionKind;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// The look of every hero of the table, by path. Race synergies pick the species (Human, Orc,
/// Elf, Animal), class synergies the body tone (<see cref="HeroColours"/>), the role the
/// silhouette and weapon. A hero missing here still gets a look built from its row
/// (<see cref="For"/>), so new table rows never break a battle.
/// </summary>
public static class HeroLookTable
{
    /// <summary>
    /// The base styles are starting points: a row's "with" makes a changed copy, so the shared
    /// style stays as it is and a listed property replaces the base value. Knight, for example,
    /// swaps SkinMedium for SkinLight but keeps the Iron legs. Human is also what Derive falls back
    /// to when no race matches.
    /// </summary>
    private static readonly FigureStyle Human = new() { Species = Species.Human, Skin = Palette.SkinMedium, Legs = Palette.Iron };
    /// <summary>
    /// Overrides replace these numbers and do not multiply them: Warchief's Bulk is 1.25, not 1.15
    /// times 1.25, and Poisoner's 1 makes it slimmer than Grunt, which keeps 1.15.
    /// </summary>
    private static readonly FigureStyle Orc = new() { Species = Species.Orc, Skin = Palette.SkinOrc, Bulk = 1.15f, HeadSize = 0.95f, LimbThickness = 1.1f, Legs = Palette.WoodDark };
    /// <summary>
    /// Long hair stays on a derived elf unless its branch in Derive sets other headgear, as the
    /// healer, sorcerer and guardian branches do.
    /// </summary>
    private static readonly FigureStyle Elf = new() { Species = Species.Elf, Skin = Palette.SkinElf, Bulk = 0.92f, HeadGear = HeadGear.LongHair, Legs = Palette.Shade(Palette.Positive, 0.45f) };
    /// <summary>
    /// Used for the Animal synergy. Fists come from here, so Wolf, Boar, Bear and Tiger name no
    /// weapon, while Beastlord and Dragonkin replace them with a staff. No skin is set, so each
    /// table row built on this style gives its own.
    /// </summary>
    private static readonly FigureStyle Beast = new() { Species = Species.Animal, HeadGear = HeadGear.None, Weapon = WeaponKind.Fists, Legs = Palette.WoodDark, HeadSize = 1.05f };

    /// <summary>
    /// After the style come the shot, its blast, the skill shot and the skill blast. A row without
    /// a blast must name SkillShot, or the value would land in the Blast position: Knight has
    /// Slash, no blast, and Shockwave as its skill shot. The attack code chooses the animation
    /// states and whether a second hand exists, while the weapon sets strike timing and muzzle
    /// reach, so the two have to suit each other. WeaponSize also moves a gun's muzzle: Sniper's
    /// 1.3 gives 0.48 * 1.3 = 0.624.
    /// </summary>
    private static readonly HeroLook[] Rows =
    {
        // ---- leaders ----
        new("Knight", HeroRole.Tank, C.StandardAttack, Human with
        {
            HeadGear = HeadGear.Helmet, Weapon = WeaponKind.Shield, Body = HeroColours.Guardian, Trim = Palette.Gold, Skin = Palette.SkinLight, Gear = Palette.Steel, Bulk = 1.12f,
        }, P.Slash, SkillShot: P.Shockwave),
        new("Ranger", HeroRole.Ranged, C.Arrow, Elf with
        {
            HeadGear = HeadGear.Hood, Weapon = WeaponKind.Bow, Body = HeroColours.Gunslinger, Gear = Palette.Shade(Palette.Positive, 0.6f), Trim = Palette.Leather, Hair = Palette.HairBlond, Magic = HeroColours.Nature,
        }, P.Arrow, SkillShot: P.Arrow),
        new("Warchief", HeroRole.Melee, C.DoubleSlashAttack, Orc with
        {
            HeadGear = HeadGear.HornedHelmet, Weapon = WeaponKind.Greatsword, Body = HeroColours.BladeMaster, Trim = Palette.Enemy, Gear = Palette.SteelDark, Bulk = 1.25f,
        }, P.HeavySlash, SkillShot: P.HeavySlash),
        new("Archmage", HeroRole.Caster, C.StandardAttack, Human with
        {
            HeadGear = HeadGear.WizardHat, Weapon = WeaponKind.Staff, Body = HeroColours.Sorcerer, Gear = Palette.Shade(HeroColours.Sorcerer, 0.7f), Trim = Palette.Gold, Hair = Palette.HairWhite, Magic = HeroColours.Arcane, Skin = Palette.SkinLight,
        }, P.MagicBolt, X.MagicBurst, P.MagicBolt, X.MagicBurst),
        new("Beastlord", HeroRole.Healer, C.StandardAttack, Beast with
        {
            HeadGear = HeadGear.Hood, Weapon = WeaponKind.Staff, Skin = Palette.FurBrown, Muzzle = AnimalMuzzle.Wolf, Body = HeroColours.Shaman, Gear = Palette.Shade(Palette.Leather, 1.1f), Trim = Palette.Cloth, Magic = HeroColours.Nature,
        }, P.HealOrb, SkillShot: P.HealOrb),
        new("Shadowblade", HeroRole.Melee, C.StandardAttackTwoHanded, Elf with
        {
            HeadGear = HeadGear.Hood, Weapon = WeaponKind.Sword, DualWield = true, Body = HeroColours.Assassin, Gear = Palette.Shade(Palette.PanelFill, 0.9f), Trim = HeroColours.Poison, Hair = Palette.HairWhite, Legs = Palette.Shade(Palette.PanelFill, 0.7f), WeaponMetal = Palette.Shade(HeroColours.Poison, 1.3f),
        }, P.PoisonSlash, SkillShot: P.ThrownBlade),
        new("IronCaptain", HeroRole.Ranged, C.GunShot, Human with
        {
            HeadGear = HeadGear.Helmet, Weapon = WeaponKind.Gun, Body = HeroColours.Commando, Gear = Palette.SteelDark, Trim = Palette.Gold, Skin = Palette.SkinTan, Bulk = 1.1f, WeaponSize = 1.1f,
        }, P.Bullet, X.Blast, P.Grenade, X.FrostField),

        // ---- allies, tier 0 ----
        new("Footman", HeroRole.Tank, C.StandardAttack, Human with
        {
            HeadGear = HeadGear.Helmet, Weapon = WeaponKind.Shield, Body = HeroColours.Guardian, Trim = Palette.Leather, Gear = Palette.SteelDark, Skin = Palette.SkinTan,
        }, P.Slash),
        new("Archer", HeroRole.Ranged, C.Arrow, Elf with
        {
            HeadGear = HeadGear.LongHair, Weapon = WeaponKind.Bow, Body = HeroColours.Gunslinger, Trim = Palette.Wood, Hair = Palette.HairBrown,
        }, P.Arrow),
        new("Acolyte", HeroRole.Healer, C.StandardAttack, Human with
        {
            HeadGear = HeadGear.Hood, Weapon = WeaponKind.Staff, Body = HeroColours.Shaman, Gear = Palette.Cloth, Trim = Palette.Gold, Skin = Palette.SkinLight, Magic = HeroColours.Nature, Legs = Palette.Shade(Palette.Cloth, 0.75f),
        }, P.HealOrb),
        new("Grunt", HeroRole.Melee, C.PierceAttack, Orc with
        {
            HeadGear = HeadGear.SpikyHair, Weapon = WeaponKind.Greatsword, Body = HeroColours.BladeMaster, Hair = Palette.HairBlack, Trim = Palette.Leather, WeaponMetal = Palette.SteelDark,
        }, P.Thrust),
        new("Wolf", HeroRole.Beast, C.FistAttackTwoHanded, Beast with
        {
            Skin = Palette.FurGrey, Muzzle = AnimalMuzzle.Wolf, Body = HeroColours.Assassin, Trim = Palette.Shade(Palette.FurGrey, 0.7f), Bulk = 0.95f,
        }, P.Claw),
        new("Musketeer", HeroRole.Ranged, C.GunShot, Human with
        {
            HeadGear = HeadGear.ShortHair, Weapon = WeaponKind.Gun, Body = HeroColours.Gunslinger, Hair = Palette.HairRed, Trim = Palette.Leather, Legs = Palette.Shade(Palette.PanelFill, 1.1f),
        }, P.Bullet),
        new("Apprentice", HeroRole.Caster, C.StandardAttack, Elf with
        {
            HeadGear = HeadGear.WizardHat, Weapon = WeaponKind.Staff, Body = HeroColours.Sorcerer, Gear = Palette.Shade(Palette.Diamond, 0.7f), Trim = Palette.Cloth, Hair = Palette.HairBlond, Magic = HeroColours.Frost,
        }, P.FrostBolt, X.FrostBurst),
        new("Scout", HeroRole.Ranged, C.GunShot, Human with
        {
            HeadGear = HeadGear.Bandana, Weapon = WeaponKind.Gun, Body = HeroColours.Commando, Trim = Palette.Warning, Hair = Palette.HairBrown, WeaponSize = 0.85f,
        }, P.Bullet),
        new("Boar", HeroRole.Beast, C.FistAttack, Beast with
        {
            Skin = Palette.Shade(Palette.FurBrown, 0.75f), Muzzle = AnimalMuzzle.Boar, Body = HeroColours.Guardian, Trim = Palette.Shade(Palette.FurBrown, 0.5f), Bulk = 1.2f, LimbThickness = 1.15f,
        }, P.Shockwave),
        new("Shieldbearer", HeroRole.Tank, C.StandardAttack, Orc with
        {
            HeadGear = HeadGear.HornedHelmet, Weapon = WeaponKind.Shield, Body = HeroColours.Guardian, Gear = Palette.Iron, Trim = Palette.Enemy, Bulk = 1.25f,
        }, P.Slash),

        // ---- allies, tier 1 ----
        new("Swordsman", HeroRole.Melee, C.DoubleSlashAttack, Human with
        {
            HeadGear = HeadGear.SpikyHair, Weapon = WeaponKind.Sword, Body = HeroColours.BladeMaster, Hair = Palette.HairBlack, Trim = Palette.Enemy, Skin = Palette.SkinLight,
        }, P.Slash),
        new("Pyromancer", HeroRole.Caster, C.StandardAttack, Human with
        {
            HeadGear = HeadGear.WizardHat, Weapon = WeaponKind.Staff, Body = HeroColours.Sorcerer, Gear = Palette.Shade(Palette.HairRed, 0.85f), Trim = Palette.Warning, Hair = Palette.HairRed, Magic = HeroColours.Fire,
        }, P.Fireball, X.FireBurst),
        new("Poisoner", HeroRole.Melee, C.StandardAttackTwoHanded, Orc with
        {
            HeadGear = HeadGear.Hood, Weapon = WeaponKind.Sword, DualWield = true, Body = HeroColours.Assassin, Gear = Palette.Shade(HeroColours.Poison, 0.6f), Trim = HeroColours.Poison, WeaponMetal = Palette.Shade(HeroColours.Poison, 1.3f), Bulk = 1f,
        }, P.PoisonSlash),
        new("Druid", HeroRole.Healer, C.StandardAttack, Elf with
        {
            HeadGear = HeadGear.LongHair, Weapon = WeaponKind.Staff, Body = HeroColours.Shaman, Hair = Palette.HairRed, Trim = Palette.Positive, Magic = HeroColours.Nature,
        }, P.HealOrb),
        new("Sniper", HeroRole.Ranged, C.GunShot, Elf with
        {
            HeadGear = HeadGear.Bandana, Weapon = WeaponKind.Gun, Body = HeroColours.Gunslinger, Hair = Palette.HairBlack, Trim = Palette.Shade(Palette.Positive, 0.6f), WeaponSize = 1.3f,
        }, P.SniperBullet),
        new("Bear", HeroRole.Beast, C.FistAttack, Beast with
        {
            Skin = Palette.FurBrown, Body = HeroColours.Guardian, Trim = Palette.Leather, Bulk = 1.35f, LimbThickness = 1.3f, Scale = 1.1f,
        }, P.Shockwave),
        new("Frostmage", HeroRole.Caster, C.StandardAttack, Elf with
        {
            HeadGear = HeadGear.WizardHat, Weapon = WeaponKind.Staff, Body = HeroColours.Sorcerer, Gear = Palette.DiamondDark, Trim = Palette.DiamondLight, Hair = Palette.HairWhite, Magic = HeroColours.Frost,
        }, P.FrostBolt, X.FrostBurst),
        new("Berserker", HeroRole.Melee, C.StandardAttackTwoHanded, Orc with
        {
            HeadGear = HeadGear.SpikyHair, Weapon = WeaponKind.Sword, DualWield = true, Body = HeroColours.BladeMaster, Hair = Palette.HairRed, Trim = HeroColours.Blood, Bulk = 1.2f, WeaponSize = 1.1f,
        }, P.Slash),
        new("Grenadier", HeroRole.Ranged, C.GunShot, Orc with
        {
            HeadGear = HeadGear.Helmet, Weapon = WeaponKind.Gun, Body = HeroColours.Commando, Gear = Palette.Shade(Palette.Positive, 0.5f), Trim = Palette.Warning, WeaponSize = 1.15f,
        }, P.Grenade, X.GroundFire),

        // ---- allies, tier 2 ----
        new("Paladin", HeroRole.Tank, C.StandardAttack, Human with
        {
            HeadGear = HeadGear.Helmet, Weapon = WeaponKind.Shield, Body = HeroColours.Guardian, Gear = Palette.GoldLight, Trim = Palette.Gold, Skin = Palette.SkinLight, Bulk = 1.15f, Magic = HeroColours.Holy,
        }, P.HolySlash, SkillShot: P.HealOrb, SkillBlast: X.HolyBurst),
        new("Dragonkin", HeroRole.Caster, C.StandardAttack, Beast with
        {
            HeadGear = HeadGear.HornedHelmet, Weapon = WeaponKind.Staff, Muzzle = AnimalMuzzle.Wolf, Skin = Palette.Shade(Palette.SkinOrc, 0.9f), Gear = Palette.Shade(Palette.SkinOrc, 0.6f), Body = HeroColours.Sorcerer, Trim = Palette.Gold, Magic = HeroColours.Fire,
        }, P.Fireball, X.FireBurst, P.Fireball, X.FireBurst),
        new("Ninja", HeroRole.Melee, C.StandardAttackTwoHanded, Human with
        {
            HeadGear = HeadGear.Hood, Weapon = WeaponKind.Sword, DualWield = true, Body = HeroColours.Assassin, Gear = Palette.HairBlack, Trim = Palette.Enemy, Legs = Palette.HairBlack,
        }, P.ThrownBlade, SkillShot: P.ThrownBlade, SkillBlast: X.Blast),
        new("Warlord", HeroRole.Melee, C.SpearAttack, Orc with
        {
            HeadGear = HeadGear.HornedHelmet, Weapon = WeaponKind.Spear, Body = HeroColours.BladeMaster, Gear = Palette.Iron, Trim = Palette.Gold, Bulk = 1.2f,
        }, P.Thrust, SkillShot: P.Thrust),
        new("Tiger", HeroRole.Beast, C.FistAttackTwoHanded, Beast with
        {
            Skin = Palette.Shade(Palette.GoldDark, 1.05f), Stripes = Palette.Outline, Body = HeroColours.BladeMaster, Trim = Palette.HairBlack, Bulk = 1.1f,
        }, P.Claw, SkillShot: P.Claw),
        new("Cannoneer", HeroRole.Ranged, C.GunShot, Orc with
        {
            HeadGear = HeadGear.Bandana, Weapon = WeaponKind.Gun, Body = HeroColours.Gunslinger, Trim = Palette.Enemy, Hair = Palette.HairBlack, WeaponSize = 1.4f, Bulk = 1.25f,
        }, P.Cannonball, X.Blast, P.Cannonball, X.Blast),
        new("Spiritcaller", HeroRole.Healer, C.StandardAttack, Elf with
        {
            HeadGear = HeadGear.Hood, Weapon = WeaponKind.Staff, Body = HeroColours.Shaman, Gear = Palette.Shade(Palette.Ally, 0.65f), Trim = Palette.DiamondLight, Hair = Palette.HairWhite, Magic = HeroColours.Spirit,
        }, P.HealOrb, SkillShot: P.MagicBolt, SkillBlast: X.FrostBurst),
    };

    /// <summary>
    /// Two rows with the same path make ToDictionary throw while the class initialises, so the
    /// whole table becomes unusable, not just the one hero. Matching is by exact characters:
    /// "knight" does not find "Knight" and would get a derived look.
    /// </summary>
    private static readonly Dictionary<string, HeroLook> ByPath = Rows.ToDictionary(r => r.Path, StringComparer.Ordinal);

    /// <summary>
    /// Table rows in written order, leaders first. Looks made by Derive are not stored, so they do
    /// not show up here.
    /// </summary>
    public static IReadOnlyList<HeroLook> All => Rows;

    /// <summary>
    /// False only means the hero has no hand-made row; For still returns a look for it. A null path
    /// throws.
    /// </summary>
    public static bool Has(string path) => ByPath.ContainsKey(path);

    /// <summary>The hero's look: its row here, or one made from its table row (race, class, range, healing).</summary>
    public static HeroLook For(CharacterStatus status, bool heals = false)
        => ByPath.TryGetValue(status.path, out var look) ? look : Derive(status, heals);

    /// <summary>A look for a hero this table does not know: species from its race, weapon from its class and range.</summary>
    public static HeroLook Derive(CharacterStatus status, bool heals)
    {
        // The tests below run in a fixed order and the first match wins: healing, Sorcerer, long
        // range, Animal, Guardian, then plain melee. An Orc Sorcerer with range 4 therefore
        // becomes a staff caster, not a gunner. No branch passes a blast or skill effects, so
        // those stay null on a derived look.
        var syn = status.synergy;
        // Inside Derive this hides the outer Has, which takes a path; here the name tests a
        // synergy.
        bool Has(CharacterStatus.CharacterSynergy s) => syn.Contains(s);
        // With several races the earlier test decides the figure: Orc before Elf before Animal.
        var baseStyle = Has(CharacterStatus.CharacterSynergy.Orc) ? Orc
            : Has(CharacterStatus.CharacterSynergy.Elf) ? Elf
            : Has(CharacterStatus.CharacterSynergy.Animal) ? Beast
            : Human;
        // Worked out from the full synergy list, not from the branch taken, so a Guardian drawn as
        // a gunner still passes its class to the colour choice.
        var body = HeroColours.ForClass(syn);
        // Healing is not read from the status: the caller has to pass it, and For ignores it when
        // the path has a row. It comes first, so a healing Sorcerer gets the hood and HealOrb, not
        // the hat and MagicBolt.
        if (heals) return new(status.path, HeroRole.Healer, C.StandardAttack, baseStyle with { Weapon = WeaponKind.Staff, Body = body, Magic = HeroColours.Nature, HeadGear = HeadGear.Hood, Gear = Palette.Cloth }, P.HealOrb);
        // Tested before range, so a Sorcerer holds a staff at any distance. The gear is the body
        // tone at shade 0.7, which keeps hat and robe in one colour family.
        if (Has(CharacterStatus.CharacterSynergy.Sorcerer)) return new(status.path, HeroRole.Caster, C.StandardAttack, baseStyle with { Weapon = WeaponKind.Staff, Body = body, HeadGear = HeadGear.WizardHat, Gear = Palette.Shade(body, 0.7f) }, P.MagicBolt);
        // The limit is inclusive: 3.5 counts as ranged, 3.4 falls through to the close-combat
        // tests.
        if (status.range >= 3.5f)
        {
            // Asks for the Elf synergy itself, not the chosen base style, so a hero that is both
            // Orc and Elf is an orc figure with a bow.
            bool bow = Has(CharacterStatus.CharacterSynergy.Elf);
            // Code, weapon and shot switch together because HeroMotions takes the states from the
            // code and the timing from the weapon: a bow releases at 0.22 s, a gun at 0 s.
            return new(status.path, HeroRole.Ranged, bow ? C.Arrow : C.GunShot, baseStyle with { Weapon = bow ? WeaponKind.Bow : WeaponKind.Gun, Body = body }, bow ? P.Arrow : P.Bullet);
        }
        // Reached only below range 3.5, so an Animal with longer range carries a gun or bow
        // instead. No weapon is set because the Beast style already brings fists.
        if (Has(CharacterStatus.CharacterSynergy.Animal)) return new(status.path, HeroRole.Beast, C.FistAttack, baseStyle with { Body = body }, P.Claw);
        // Comes after Animal, so an Animal Guardian fights with claws and gets no shield.
        if (Has(CharacterStatus.CharacterSynergy.Guardian)) return new(status.path, HeroRole.Tank, C.StandardAttack, baseStyle with { Weapon = WeaponKind.Shield, Body = body, HeadGear = HeadGear.Helmet }, P.Slash);
        // Catches whatever is left, including an empty synergy list, which gives a human with a
        // sword. Thanks to this last case Derive returns a look for every combination of
        // synergies.
        return new(status.path, HeroRole.Melee, C.StandardAttack, baseStyle with { Weapon = WeaponKind.Sword, Body = body }, P.Slash);
    }
}
