/*
 * Turns a hero's table rows and roster record into an ordered list of label ids with formatted
 * current and next values. Build picks one of two layouts: the level layout compares level l with
 * l + 1 at the same grade, the grade layout compares grade g with g + 1 at the same level. It then
 * passes the bullet and the explosion in turn to LevelAttack or GradeAttack, the explosion's
 * labels ending in "_E". Whole-number values grow through Grown, the others by straight formulas.
 * Nothing is stored and the inputs are only read.
 */
using System.Globalization;
using Vanguard.Data;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Roster.Status;

/// <summary>
/// The values of a hero's status sheet, worked out from its table rows and roster record: the
/// values now, after the next level or after the next grade. Growth is applied step by step with
/// truncation, as in battle; synergy bonuses are left out (they depend on the squad).
/// </summary>
public static class StatusRows
{
    /// <summary>
    /// Keeps the decimal point and digit grouping the same whatever the machine's culture.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Level mode (hire and training) or grade mode (the grade-up preview), in display order.</summary>
    public static List<StatusRow> Build(CharacterStatus status, CharacterData data, BulletData? bullet, BulletData? explosion, bool isNextGrade)
    {
        // A missing bullet or explosion is replaced by a default one, so the code below needs no
        // null checks.
        var p = bullet ?? new BulletData();
        var x = explosion ?? new BulletData();
        int l = data.level, g = data.grade;
        var rows = new List<StatusRow>();
        if (isNextGrade)
        {
            // The next cost is counted from the base cost, not from the current one: at grade 1 it
            // is the base plus two times CostPerGrade.
            if (status.type == CharacterType.Hero) rows.Add(new("Cost", Int(status.GetCost(data)), Int(status.cost + CostPerGrade * (g + 1))));
            rows.Add(new("HP", Int(Grown(status.hp, l, g)), Int(Grown(status.hp, l, g + 1))));
            rows.Add(new("DEF", One(Defence(status, l, g)), One(Defence(status, l, g + 1))));
            if (status.speed > 0) rows.Add(new("SPEED", Real(Speed(status, g)), Real(Speed(status, g + 1))));
            GradeAttack(rows, p, l, g, "", p.dotDamage > 0);
            // Grown takes whole numbers, so dotDamage >= 1 here lets through the same values as >
            // 0 does for the bullet.
            GradeAttack(rows, x, l, g, "_E", x.dotDamage >= 1);
            return rows;
        }
        // A null next marks a value that the level step leaves without a preview.
        rows.Add(new("Cost", Int(status.GetCost(data)), null));
        rows.Add(new("HP", Int(Grown(status.hp, l, g)), Int(Grown(status.hp, l + 1, g))));
        rows.Add(new("DEF", One(Defence(status, l, g)), One(Defence(status, l + 1, g))));
        // Tests the next level, so a block that is about to start already has its row: rate 0 with
        // an increase of 2 shows 0.0 and 2.0 at level 0.
        if (Block(status, l + 1) > 0) rows.Add(new("BLOCK", One(Block(status, l)), One(Block(status, l + 1))));
        if (status.speed > 0) rows.Add(new("SPEED", Real(Speed(status, g)), null));
        rows.Add(new("RANGE", Real(status.range), null));
        rows.Add(new("SHOTDELAY", Real(status.atkDelay), null));
        rows.Add(new("BULLETCOUNT", Int(p.bulletCount), null));
        LevelAttack(rows, p, l, g, "");
        LevelAttack(rows, x, l, g, "_E");
        return rows;
    }

    /// <summary>
    /// Rows depend on the base table value being above zero, so the set of rows differs between
    /// heroes. Heal and damage use level and grade, while critical rate and knockback rise by a
    /// fixed amount per level and ignore the grade.
    /// </summary>
    private static void LevelAttack(List<StatusRow> rows, BulletData b, int l, int g, string suffix)
    {
        if (b.heal > 0) rows.Add(new("HEAL" + suffix, Int(Grown(b.heal, l, g)), Int(Grown(b.heal, l + 1, g))));
        if (b.damage > 0) rows.Add(new("DAM" + suffix, Int(Grown(b.damage, l, g)), Int(Grown(b.damage, l + 1, g))));
        if (b.criticalRate > 0) rows.Add(new("CRIT" + suffix, One(b.criticalRate + b.criticalIncrease * l), One(b.criticalRate + b.criticalIncrease * (l + 1))));
        if (b.meleeReduce > 0) rows.Add(new("MELEEREDUCE" + suffix, Real(b.meleeReduce), null));
        if (b.knockback > 0) rows.Add(new("KNOCKBACK" + suffix, One(b.knockback + b.knockbackIncrease * l), One(b.knockback + b.knockbackIncrease * (l + 1))));
        if (b.pierceRate > 0) rows.Add(new("PIERCE" + suffix, Int(b.pierceRate), null));
        if (b.dotDamage > 0)
        {
            rows.Add(new("DOTTYPE" + suffix, b.dotType.ToString(), null));
            rows.Add(new("DOTDAM" + suffix, Int(Grown(b.dotDamage, l, g)), Int(Grown(b.dotDamage, l + 1, g))));
            rows.Add(new("DOTTIME" + suffix, Real(b.dotTime), null));
        }
        if (b.stunRate > 0)
        {
            rows.Add(new("STUN" + suffix, Real(b.stunRate), null));
            rows.Add(new("STUNTIME" + suffix, Real(b.stunTime), null));
        }
        // The strength decides whether the three slow rows appear, not the rate or the time.
        if (b.slowStrenth > 0)
        {
            rows.Add(new("SLOW" + suffix, Real(b.slowRate), null));
            rows.Add(new("SLOWTIME" + suffix, Real(b.slowTime), null));
            rows.Add(new("SLOWSTR" + suffix, Real(b.slowStrenth), null));
        }
    }

    /// <summary>
    /// Lists just the attack values that a grade raises, plus the type and time that explain the
    /// damage over time. The caller decides through dot whether those last three rows appear.
    /// </summary>
    private static void GradeAttack(List<StatusRow> rows, BulletData b, int l, int g, string suffix, bool dot)
    {
        if (b.heal > 0) rows.Add(new("HEAL" + suffix, Int(Grown(b.heal, l, g)), Int(Grown(b.heal, l, g + 1))));
        if (b.damage > 0) rows.Add(new("DAM" + suffix, Int(Grown(b.damage, l, g)), Int(Grown(b.damage, l, g + 1))));
        if (!dot) return;
        rows.Add(new("DOTTYPE" + suffix, b.dotType.ToString(), null));
        rows.Add(new("DOTDAM" + suffix, Int(Grown(b.dotDamage, l, g)), Int(Grown(b.dotDamage, l, g + 1))));
        rows.Add(new("DOTTIME" + suffix, Real(b.dotTime), null));
    }

    /// <summary><paramref name="level"/> level steps (a tenth more each), then <paramref name="grade"/> grade steps (half more each).</summary>
    public static long Grown(long value, int level, int grade)
    {
        // Steps compound on the truncated result, so the loops can't become one multiplication or
        // swap places. With value 9, level 1 and grade 1, a tenth adds 0 and half adds 4, giving
        // 13; grade first would give 13 and then 14. Counts of zero leave the value as it is.
        for (int i = 0; i < level; i++) value += HeroStats.Tenth(value);
        for (int i = 0; i < grade; i++) value += HeroStats.Half(value);
        return value;
    }

    /// <summary>
    /// Linear, without compounding: def 10, defIncrease 1.5, level 4 and grade 2 give 10 + 6 + 10 =
    /// 26.
    /// </summary>
    private static float Defence(CharacterStatus s, int l, int g) => s.def + s.defIncrease * l + 5f * g;
    private static float Block(CharacterStatus s, int l) => s.blockRate + s.blockRateIncrease * l;
    // Shown for every type, though only a leader's speed grows in battle: the sheet promises the grade's step.
    private static float Speed(CharacterStatus s, int g) => s.speed + 0.5f * g;

    private static string Int(long v) => v.ToString(Inv);
    /// <summary>
    /// Rounds to one decimal and groups thousands, so 1234.56 reads 1,234.6, whereas Int and Real
    /// write no separators and Real keeps the decimals the value has.
    /// </summary>
    private static string One(float v) => v.ToString("N1", Inv);
    private static string Real(float v) => v.ToString(Inv);
}
