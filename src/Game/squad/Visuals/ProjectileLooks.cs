/*
 * Builds the objects that show a shot below a projectile's transform, and holds the per-kind
 * choices of size, glow and motion. Build registers the art first, then adds an optional glow and
 * the picture itself, whose ProjectileLook component animates it from then on. Moving and removing
 * the parent is left to the caller.
 */
using Engine;
using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// Puts a projectile's look under a projectile object (which flies along its own x axis).
/// Higher grades grow the shot and, from grade 3, add a glow in its colour; skill shots are
/// bigger still and always glow.
/// </summary>
public static class ProjectileLooks
{
    public static ProjectileLook Build(Scene scene, Transform parent, ProjectileKind kind, int grade = 0, float lifetime = 0f, bool skill = false)
    {
        var sprites = SpriteRegistry.Of(scene);
        VisualsArt.Register(sprites);
        float scale = Scale(kind, grade, skill);
        if (skill || grade >= 3)
        {
            // The glow is a sibling of the picture, not its child, so the spin, pulse and fade of
            // ProjectileLook leave it alone. A cut at grade 3 gets 1.18 * 1.1 = 1.3 across and
            // 0.91 high.
            var glow = scene.CreateObject("Glow", parent);
            glow.Transform.LocalScale = new System.Numerics.Vector3(scale * GlowSize(kind), scale * GlowSize(kind) * 0.7f, 1f);
            glow.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sprites.GetSprite(ArtLibrary.Glow);
                r.Color = GlowColour(kind).WithAlpha(0.5f);
                r.SortingLayer = SortingLayers.Effects;
            });
        }
        var look = scene.CreateObject("Look", parent);
        var full = sprites.GetSprite(VisualsArt.Projectile(kind));
        var renderer = look.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = full;
            r.SortingLayer = SortingLayers.Effects;
            r.OrderInLayer = 1;
        });
        return look.AddComponent<ProjectileLook>(p =>
        {
            p.Renderer = renderer;
            p.Full = full;
            p.BarePath = VisualsArt.BareProjectile(kind);
            p.BaseScale = scale;
            // The fade needs a lifetime above zero, so a melee shot built with the default 0 keeps
            // its full opacity and size.
            p.Lifetime = lifetime;
            // Degrees per second: 2.5 turns for the blade and 1.5 for the grenade.
            p.Spin = kind switch { ProjectileKind.ThrownBlade => -900f, ProjectileKind.Grenade => -540f, _ => 0f };
            p.Pulse = kind is ProjectileKind.HealOrb or ProjectileKind.MagicBolt or ProjectileKind.Fireball;
            p.FadesOut = IsMelee(kind);
        });
    }

    /// <summary>The shot of a hero's normal attack or of its skill (the normal shot when the hero has no skill look).</summary>
    public static ProjectileKind KindFor(HeroLook look, bool skill) => skill ? look.SkillShot ?? look.Shot : look.Shot;

    public static bool IsMelee(ProjectileKind kind) => kind is ProjectileKind.Slash or ProjectileKind.HeavySlash or ProjectileKind.PoisonSlash
        or ProjectileKind.HolySlash or ProjectileKind.Shockwave or ProjectileKind.Thrust or ProjectileKind.Claw;

    /// <summary>
    /// Adds 6% per grade, with the grade held to 0 to 6: grade 3 gives 1.18, a skill at grade 6
    /// gives 1.36 * 1.4 = 1.904, and grade 9 is the same as 6. A grade of -1 counts as 0.
    /// </summary>
    public static float Scale(ProjectileKind kind, int grade, bool skill)
        => (1f + 0.06f * Math.Clamp(grade, 0, 6)) * (skill ? 1.4f : 1f);

    private static float GlowSize(ProjectileKind kind) => IsMelee(kind) ? 1.1f : 0.7f;

    public static Color GlowColour(ProjectileKind kind) => kind switch
    {
        ProjectileKind.PoisonSlash => HeroColours.Poison,
        ProjectileKind.HolySlash => Palette.Gold,
        ProjectileKind.Claw => HeroColours.Blood,
        ProjectileKind.Shockwave or ProjectileKind.Bullet or ProjectileKind.Cannonball or ProjectileKind.Grenade => Palette.Warning,
        ProjectileKind.Fireball => HeroColours.Fire,
        ProjectileKind.FrostBolt => Palette.Diamond,
        ProjectileKind.HealOrb => HeroColours.Nature,
        ProjectileKind.MagicBolt => HeroColours.Arcane,
        _ => Palette.Shade(Palette.Player, 1.4f),
    };
}
