using Vanguard.Data;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Roster;

/// <summary>
/// The values a hero fights with, worked out from private copies of its table rows: training
/// level and grade applied step by step (the truncation at every step is part of the result),
/// then the synergy bonuses.
/// </summary>
public sealed class HeroStats
{
    public readonly CharacterStatus Status;
    public readonly BulletData Bullet, Explosion, SkillBullet, SkillExplosion;

    public HeroStats(CharacterStatus status, BulletData? bullet, BulletData? explosion, BulletData? skillBullet, BulletData? skillExplosion)
    {
        Status = new CharacterStatus(status);
        Bullet = Copy(bullet);
        Explosion = Copy(explosion);
        SkillBullet = Copy(skillBullet);
        SkillExplosion = Copy(skillExplosion);
    }

    /// <summary>A copy of the row, or an all-zero record for a hero without one.</summary>
    private static BulletData Copy(BulletData? row) => row != null ? new BulletData(row) : new BulletData();

    private IEnumerable<BulletData> Attacks() { yield return Bullet; yield return Explosion; yield return SkillBullet; yield return SkillExplosion; }

    /// <summary>The integer tenth: x / 10 truncated toward zero.</summary>
    internal static long Tenth(long x) => x / 10;

    /// <summary>The single-precision part: the integer as a float, the expression in floats, truncated back.</summary>
    internal static long Half(long x) => (long)((float)x * 0.5f);
    private static long Percent(long x, float e) => (long)((float)x / 100f * e);

    public void ApplyLevel(int level)
    {
        var s = Status;
        for (int i = 0; i < level; i++) s.hp += Tenth(s.hp);
        s.def += s.defIncrease * level;
        s.blockRate += s.blockRateIncrease * level;
        foreach (var b in Attacks())
        {
            for (int i = 0; i < level; i++) { b.damage += Tenth(b.damage); b.heal += Tenth(b.heal); }
            b.knockback += b.knockbackIncrease * level;
            for (int i = 0; i < level; i++) b.dotDamage += Tenth(b.dotDamage);
            b.criticalRate += b.criticalIncrease * level;
        }
    }

    public void ApplyGrade(int grade)
    {
        var s = Status;
        for (int g = 0; g < grade; g++)
        {
            s.def += 5.0f;
            s.hp += Half(s.hp);
            foreach (var b in Attacks())
            {
                b.heal += Half(b.heal);
                b.damage += Half(b.damage);
                b.dotDamage += Half(b.dotDamage);
            }
            if (s.type == CharacterType.Hero) s.speed += 0.5f;
        }
    }

    /// <summary>
    /// Synergy bonuses; <paramref name="activeEffect"/> gives the effect amount of an active
    /// synergy (false while inactive). <paramref name="sorcerer"/> receives the normal projectile
    /// record of a Sorcerer hero before the Assassin step changes it.
    /// </summary>
    public void ApplySynergies(TryEffect activeEffect, Action<BulletData>? sorcerer = null)
    {
        var s = Status;
        if (activeEffect(CharacterSynergy.Human, out var e)) s.hp += Percent(s.hp, e);
        if (activeEffect(CharacterSynergy.Orc, out e))
        {
            foreach (var b in new[] { Bullet, Explosion })
            {
                b.damage += Percent(b.damage, e);
                b.dotDamage += Percent(b.dotDamage, e);
            }
        }
        if (activeEffect(CharacterSynergy.Elf, out e)) s.atkDelay += s.atkDelay / -100f * e;

        if (s.HasSynergy(CharacterSynergy.BladeMaster) && activeEffect(CharacterSynergy.BladeMaster, out e))
            Bullet.meleeReduce += Bullet.meleeReduce / 100f * e;
        if (s.HasSynergy(CharacterSynergy.Sorcerer)) sorcerer?.Invoke(Bullet);
        if (s.HasSynergy(CharacterSynergy.Assassin) && activeEffect(CharacterSynergy.Assassin, out e))
        {
            Bullet.criticalRate += Bullet.criticalRate / 100f * e;
            Explosion.criticalRate += Bullet.criticalRate / 100f * e;
        }
        if (s.HasSynergy(CharacterSynergy.Guardian) && activeEffect(CharacterSynergy.Guardian, out e)) s.blockRate += e;
    }

    public delegate bool TryEffect(CharacterSynergy synergy, out float effect);
}
