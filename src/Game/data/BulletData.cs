/*
 * Holds plain mutable numbers for one projectile or explosion and can duplicate itself field by
 * field, so a copy can be changed while the row it came from keeps its values.
 */
namespace Vanguard.Data;

/// <summary>
/// One row of a projectile or explosion table, keyed by the owning hero's <see cref="path"/>.
/// The four tables share this shape; the battle levels up private copies.
/// </summary>
public sealed class BulletData
{
    /// <summary>
    /// Explicit numbers keep a stored or cast value stable if members are reordered. Lenth equals
    /// the count of the members before it.
    /// </summary>
    public enum DotType { Fire = 0, Poison = 1, Bleed = 2, Lenth = 3 }

    public string path = "";
    public int bulletCount;
    public float destroyTime;
    public bool isExplosionGround;
    public float groundDelay;
    public float speed;
    public long heal;
    public long damage;
    public float criticalRate;
    public float criticalIncrease;
    public float meleeReduce;
    public float knockback;
    public float knockbackIncrease;
    public int pierceRate;
    public long dotDamage;
    public long dotDamageIncrease;
    public float dotTime;
    /// <summary>
    /// Defaults to Fire, the zero member, so an unset row can't be told from a Fire one by this
    /// field alone.
    /// </summary>
    public DotType dotType;
    public float stunRate;
    public float stunTime;
    public float slowStrenth;
    public float slowRate;
    public float slowTime;

    /// <summary>
    /// Must be declared because the copying constructor below suppresses the implicit one.
    /// </summary>
    public BulletData() { }

    /// <summary>
    /// Every field is a value type or an immutable string, so plain assignment makes an independent
    /// copy. A field added above must be assigned here too, or copies silently get its default. A
    /// null source throws.
    /// </summary>
    public BulletData(BulletData source)
    {
        path = source.path;
        bulletCount = source.bulletCount;
        destroyTime = source.destroyTime;
        isExplosionGround = source.isExplosionGround;
        groundDelay = source.groundDelay;
        speed = source.speed;
        heal = source.heal;
        damage = source.damage;
        criticalRate = source.criticalRate;
        criticalIncrease = source.criticalIncrease;
        meleeReduce = source.meleeReduce;
        knockback = source.knockback;
        knockbackIncrease = source.knockbackIncrease;
        pierceRate = source.pierceRate;
        dotDamage = source.dotDamage;
        dotDamageIncrease = source.dotDamageIncrease;
        dotTime = source.dotTime;
        dotType = source.dotType;
        stunRate = source.stunRate;
        stunTime = source.stunTime;
        slowStrenth = source.slowStrenth;
        slowRate = source.slowRate;
        slowTime = source.slowTime;
    }

    public override string ToString() => path;
}
