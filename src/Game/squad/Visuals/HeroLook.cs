using Engine.Art.Figures;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// Everything that makes one hero look like itself: its role, its figure at grade 0, the attack
/// code its animations follow, and how its shots, explosions and skill look.
/// </summary>
public sealed record HeroLook(
    string Path, HeroRole Role, int AttackCode, FigureStyle Style,
    ProjectileKind Shot, ExplosionKind? Blast = null, ProjectileKind? SkillShot = null, ExplosionKind? SkillBlast = null)
{
    /// <summary>Where the hand holding the weapon releases shots, in world units from the attack part along its aim.</summary>
    public float MuzzleReach => Style.Weapon switch
    {
        WeaponKind.Gun => 0.48f * Style.WeaponSize,
        WeaponKind.Staff => 0.42f,
        WeaponKind.Bow => 0.32f,
        WeaponKind.Spear => 0.5f,
        WeaponKind.Greatsword => 0.42f,
        WeaponKind.Fists => 0.26f,
        _ => 0.34f,
    };

    /// <summary>The hit effect that fits the shot.</summary>
    public HitKind Hit => HitFor(Shot);

    public static HitKind HitFor(ProjectileKind shot) => shot switch
    {
        ProjectileKind.Arrow or ProjectileKind.Bullet or ProjectileKind.SniperBullet or ProjectileKind.ThrownBlade => HitKind.Pierce,
        ProjectileKind.MagicBolt => HitKind.Magic,
        ProjectileKind.Fireball => HitKind.Fire,
        ProjectileKind.FrostBolt => HitKind.Frost,
        ProjectileKind.HealOrb or ProjectileKind.HolySlash => HitKind.Heal,
        ProjectileKind.PoisonSlash => HitKind.Poison,
        ProjectileKind.Claw => HitKind.Bleed,
        ProjectileKind.Shockwave or ProjectileKind.Cannonball or ProjectileKind.Grenade => HitKind.Impact,
        _ => HitKind.Spark,
    };
}
