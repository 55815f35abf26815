/*
 * Maps each enemy template name to the style its pictures are drawn from, and builds the sprite
 * paths under which those pictures are kept. EnemyLook looks its name up when it wakes and takes
 * the row's body colour for the death burst and its scale for the burst and the wind-up glow; a
 * name with no row leaves its own defaults in place. The table is built once from the colours
 * declared above it.
 */
using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Enemies;

/// <summary>
/// The look of every enemy template by name: a melee and a ranged kind per area, a middle boss
/// per area (a crowned giant of the area's melee kind) and a stand-in body for each area boss.
/// Enemies carry the enemy red (body, eyes or scarf); bosses carry the boss purple.
/// </summary>
public static class EnemyLooks
{
    /// <summary>
    /// These colours have to stay above the table: static fields are initialised in textual order,
    /// so one moved below it would still hold its default value when the rows read it.
    /// </summary>
    private static readonly Color Shroom = Color.Hex("#D9383F");
    private static readonly Color CactusGreen = Color.Hex("#4F9A46");
    private static readonly Color Stone = Color.Hex("#8C9BB3");
    private static readonly Color Frost = Color.Hex("#E9EEF8");
    private static readonly Color Flame = Color.Hex("#FF6B2C");
    private static readonly Color FlameCore = Color.Hex("#FFC48A");
    private static readonly Color Spore = Color.Hex("#B8E05A");
    private static readonly Color Needle = Color.Hex("#F4EEDC");
    private static readonly Color Ice = Color.Hex("#C9D6FF");
    private static readonly Color ShellRed = Color.Hex("#B8323A");

    /// <summary>
    /// Names match exactly, including case. The rows that set Magic are those whose kind has a shot
    /// in EnemyShots.KindOf. Each Brute row repeats the kind and colours of its area's Grunt, so a
    /// recolour has to be made in both. Scale also reaches EnemyLook: at 1.9 the death burst sits
    /// 0.45 × 1.9 = 0.855 above the enemy's position and has size 0.8 × 1.9 = 1.52.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, CreatureStyle> ByName = new Dictionary<string, CreatureStyle>(StringComparer.Ordinal)
    {
        ["MeadowGrunt"] = new() { Kind = CreatureKind.Slime, Body = Palette.Enemy, Accent = Palette.White, Eyes = Palette.Eye },
        ["MeadowArcher"] = new() { Kind = CreatureKind.Shroom, Body = Shroom, Accent = Palette.Cloth, Magic = Spore },
        ["CanyonGrunt"] = new() { Kind = CreatureKind.Beetle, Body = ShellRed, Accent = Palette.Shade(ShellRed, 1.4f) },
        ["CanyonArcher"] = new() { Kind = CreatureKind.Cactus, Body = CactusGreen, Accent = Palette.Enemy, Magic = Needle },
        ["GlacierGrunt"] = new() { Kind = CreatureKind.Golem, Body = Stone, Accent = Frost },
        ["GlacierArcher"] = new() { Kind = CreatureKind.Wisp, Body = Frost, Accent = Palette.Enemy, Magic = Ice },
        ["VolcanoGrunt"] = new() { Kind = CreatureKind.Imp, Body = Palette.Enemy, Accent = Palette.Shade(Palette.Enemy, 0.6f), Eyes = Flame },
        ["VolcanoArcher"] = new() { Kind = CreatureKind.Ember, Body = Flame, Accent = FlameCore, Eyes = Palette.Enemy, Magic = Flame },

        ["MeadowBrute"] = new() { Kind = CreatureKind.Slime, Body = Palette.Enemy, Accent = Palette.White, Eyes = Palette.Eye, Scale = 1.9f, Crown = true },
        ["CanyonBrute"] = new() { Kind = CreatureKind.Beetle, Body = ShellRed, Accent = Palette.Shade(ShellRed, 1.4f), Scale = 1.9f, Crown = true },
        ["GlacierBrute"] = new() { Kind = CreatureKind.Golem, Body = Stone, Accent = Frost, Scale = 1.9f, Crown = true },
        ["VolcanoBrute"] = new() { Kind = CreatureKind.Imp, Body = Palette.Enemy, Accent = Palette.Shade(Palette.Enemy, 0.6f), Eyes = Flame, Scale = 1.9f, Crown = true },

        ["BossAnt"] = new() { Kind = CreatureKind.Beetle, Body = Color.Hex("#6B3FA0"), Accent = Palette.Shade(Palette.Boss, 1.4f), Scale = 2.6f, Crown = true, Aura = true },
        ["BossOrc"] = new() { Kind = CreatureKind.Imp, Body = Palette.SkinOrc, Accent = Palette.Shade(Palette.SkinOrc, 0.7f), Eyes = Palette.Enemy, Scale = 2.6f, Crown = true, Aura = true },
        ["BossGolem"] = new() { Kind = CreatureKind.Golem, Body = Color.Hex("#7E86A8"), Accent = Palette.Shade(Palette.Boss, 1.5f), Scale = 2.7f, Crown = true, Aura = true },
        ["BossDragon"] = new() { Kind = CreatureKind.Ember, Body = Color.Hex("#C2304A"), Accent = Flame, Eyes = Palette.White, Magic = Flame, Scale = 2.6f, Crown = true, Aura = true },
    };

    /// <summary>The sprite folder of a template's frames: "Enemies/&lt;name&gt;/Run2", ".../Flash/Run2".</summary>
    public static string Folder(string name) => "Enemies/" + name;

    /// <summary>
    /// The shot shares the folder of the frames, as in "Enemies/MeadowArcher/Shot", so no pose may
    /// be called Shot. The name isn't checked against the table.
    /// </summary>
    public static string Shot(string name) => "Enemies/" + name + "/Shot";
}
