using Vanguard.Data;
using Vanguard.Roster;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Squad.Records;

/// <summary>
/// How much of a hero's every hit its own-damage bonuses account for. The hero's damage per second
/// is estimated from its fighting values (normal shots with their explosions, critical hits, the
/// double shot, piercing follow-ups, the skill) with every active bonus, and again with each one
/// left out; each ratio is a bonus's factor. The boosted part of a hit, 1 - 1/(product of the
/// factors), is split over the bonuses in proportion to the logarithms of their factors, so the
/// order in which bonuses stack does not favour any of them.
/// </summary>
public static class SynergyShareModel
{
    /// <summary>The bonuses that change a hero's own damage.</summary>
    public static readonly CharacterSynergy[] OwnDamage =
        { CharacterSynergy.Orc, CharacterSynergy.Elf, CharacterSynergy.BladeMaster, CharacterSynergy.Assassin, CharacterSynergy.Gunslinger };

    /// <param name="trained">Makes the hero's values with level and grade applied and no bonus yet.</param>
    /// <param name="active">The squad's active bonuses.</param>
    /// <param name="into">Receives each synergy's share of every hit, by synergy value.</param>
    public static void Shares(Func<HeroStats> trained, HeroStats.TryEffect active, float[] into)
    {
        Array.Clear(into);
        var all = trained();
        all.ApplySynergies(active);
        double dpsAll = DamagePerSecond(all, GunChance(all.Status, active));
        Span<double> logs = stackalloc double[into.Length];
        double logSum = 0;
        foreach (var s in OwnDamage)
        {
            if (!active(s, out _)) continue;
            var without = Without(active, s);
            var w = trained();
            w.ApplySynergies(without);
            double dps = DamagePerSecond(w, GunChance(w.Status, without));
            if (dps <= 0 || dpsAll <= dps) continue;
            logs[(int)s] = Math.Log(dpsAll / dps);
            logSum += logs[(int)s];
        }
        if (logSum <= 0) return;
        double boosted = 1 - Math.Exp(-logSum);
        for (int s = 0; s < into.Length; s++) into[s] = (float)(boosted * logs[s] / logSum);
    }

    public static HeroStats.TryEffect Without(HeroStats.TryEffect active, CharacterSynergy off) =>
        (CharacterSynergy s, out float e) =>
        {
            if (s == off) { e = 0; return false; }
            return active(s, out e);
        };

    /// <summary>The double-shot chance the Gunslinger bonus gives a hero that has it.</summary>
    public static float GunChance(CharacterStatus status, HeroStats.TryEffect active) =>
        status.HasSynergy(CharacterSynergy.Gunslinger) && active(CharacterSynergy.Gunslinger, out float e) ? e : 0f;

    public static double DamagePerSecond(HeroStats h, float doubleShot)
    {
        var s = h.Status;
        double shot = h.Bullet.damage * Crit(h.Bullet.criticalRate) * (1 + Math.Clamp(h.Bullet.meleeReduce, 0, 100) / 100.0)
                      + h.Explosion.damage * Crit(h.Explosion.criticalRate);
        double normal = s.atkDelay > 0 ? shot * (1 + Math.Clamp(doubleShot, 0, 100) / 100.0) / s.atkDelay : 0;
        double skill = s.skillCoolTime > 0 ? (h.SkillBullet.damage * Crit(h.SkillBullet.criticalRate) + h.SkillExplosion.damage * Crit(h.SkillExplosion.criticalRate)) / s.skillCoolTime : 0;
        return normal + skill;
    }

    private static double Crit(float chance) => 1 + Math.Clamp(chance, 0, 100) / 100.0 * (Enemies.EnemyHp.CritFactor - 1);
}
