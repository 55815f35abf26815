using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// The squad's shared effect pictures, by path: projectiles, explosions (bursts and the two
/// frames of each ground field), hit pops, muzzle and cast flashes and the ally health bar.
/// Registered once per scene before the bake; registering again changes nothing.
/// </summary>
public static class VisualsArt
{
    public const string MuzzleFlash = "Effects/MuzzleFlash", CastFlash = "Effects/CastFlash";
    public const string HpBarBack = "Effects/HpBarBack", HpBarFill = "Effects/HpBarFill";

    public static string Projectile(ProjectileKind kind) => "Effects/Projectiles/" + kind;
    /// <summary>The shot without its soft glow, for hordes (<see cref="ShotCrowd"/>).</summary>
    public static string BareProjectile(ProjectileKind kind) => "Effects/Projectiles/Bare/" + kind;
    public static string Explosion(ExplosionKind kind, int frame = 0) => ExplosionArt.IsGround(kind) ? $"Effects/Explosions/{kind}{frame}" : "Effects/Explosions/" + kind;
    public static string Hit(HitKind kind) => "Effects/Hits/" + kind;

    public static void Register(SpriteRegistry sprites)
    {
        if (sprites.Contains(MuzzleFlash)) return;
        ArtLibrary.RegisterDefaults(sprites);
        foreach (var kind in Enum.GetValues<ProjectileKind>())
        {
            sprites.Register(Projectile(kind), () => ProjectileArt.Draw(kind));
            // Drawn with the rest (not when a horde first needs it), so it packs beside its shot on the crowd's page.
            sprites.Register(BareProjectile(kind), () => ProjectileArt.Draw(kind, halo: false));
        }
        foreach (var kind in Enum.GetValues<ExplosionKind>())
        {
            if (ExplosionArt.IsGround(kind))
                for (int f = 0; f < 2; f++) { int frame = f; sprites.Register(Explosion(kind, f), () => ExplosionArt.Ground(kind, frame)); }
            else sprites.Register(Explosion(kind), () => ExplosionArt.Burst(kind));
        }
        foreach (var kind in Enum.GetValues<HitKind>()) sprites.Register(Hit(kind), () => ExplosionArt.Hit(kind));
        sprites.Register(MuzzleFlash, FlashArt.Muzzle);
        sprites.Register(CastFlash, FlashArt.Cast);
        sprites.Register(HpBarBack, () => FlashArt.Bar(86, 18, Palette.Outline, Palette.Shade(Palette.Outline, 1.6f)));
        sprites.Register(HpBarFill, () => FlashArt.BarFill(80, 12));
    }
}
