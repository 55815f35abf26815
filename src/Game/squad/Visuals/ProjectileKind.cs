namespace Vanguard.Squad.Visuals;

/// <summary>How a hero projectile looks in flight; each weapon has its own.</summary>
public enum ProjectileKind
{
    Slash, HeavySlash, Thrust, Claw, Shockwave, Arrow, Bullet, SniperBullet, Cannonball, Grenade,
    MagicBolt, Fireball, FrostBolt, HealOrb, ThrownBlade, PoisonSlash, HolySlash,
}

/// <summary>How an explosion looks: bursts for the first instant, fields that stay on the ground.</summary>
public enum ExplosionKind { MagicBurst, FireBurst, FrostBurst, Blast, HolyBurst, GroundFire, PoisonCloud, FrostField }

/// <summary>The small pop where a projectile hits.</summary>
public enum HitKind { Spark, Pierce, Magic, Fire, Frost, Heal, Poison, Bleed, Impact }
