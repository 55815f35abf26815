/*
 * Overwrites the target's fields one by one from the source, so values left by a reused record's
 * previous shot are replaced and the source stays unchanged.
 */
using Vanguard.Data;

namespace Vanguard.Squad;

/// <summary>Copies a projectile record into one the holder already owns, so pooled projectiles keep their own copy without a new object per shot.</summary>
public static class BulletRecords
{
    /// <summary>
    /// Both records must exist, as neither is checked for null. A field added to BulletData needs a
    /// line here too, or a reused target keeps its old value for it. The target is changed in
    /// place, so everything holding it sees the new values.
    /// </summary>
    public static void CopyInto(BulletData source, BulletData target)
    {
        target.path = source.path;
        target.bulletCount = source.bulletCount;
        target.destroyTime = source.destroyTime;
        target.isExplosionGround = source.isExplosionGround;
        target.groundDelay = source.groundDelay;
        target.speed = source.speed;
        target.heal = source.heal;
        target.damage = source.damage;
        target.criticalRate = source.criticalRate;
        target.criticalIncrease = source.criticalIncrease;
        target.meleeReduce = source.meleeReduce;
        target.knockback = source.knockback;
        target.knockbackIncrease = source.knockbackIncrease;
        target.pierceRate = source.pierceRate;
        target.dotDamage = source.dotDamage;
        target.dotDamageIncrease = source.dotDamageIncrease;
        target.dotTime = source.dotTime;
        target.dotType = source.dotType;
        target.stunRate = source.stunRate;
        target.stunTime = source.stunTime;
        target.slowStrenth = source.slowStrenth;
        target.slowRate = source.slowRate;
        target.slowTime = source.slowTime;
    }
}
