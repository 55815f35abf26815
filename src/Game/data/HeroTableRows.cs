/*
 * Turns one table row into one record for the lists in GameTables, whose loader clears a list and
 * then adds what these methods return, row by row. The methods keep no state, and each call builds
 * a new record, so a table can be read again, as DataCenter.DataReLoad does with the starting
 * roster. A hero row is complete only after GameTables.SetStatus attaches the roster its prices
 * read.
 */
namespace Vanguard.Data;

/// <summary>How each hero-side record is read from its table row. Every member listed is required.</summary>
public static class HeroTableRows
{
    /// <summary>
    /// Only the starting values come from here; DataCenter.DataLoad applies the stored progress to
    /// these records afterwards.
    /// </summary>
    public static CharacterData Data(TableRow r) =>
        new(r.ReadString("path"), r.ReadInt("count"), r.ReadBool("hadCharacter"));

    /// <summary>A hero row; <paramref name="localize"/> turns the name and story ids into texts of the current language (ids kept when null).</summary>
    public static CharacterStatus Status(TableRow r, ILocalizingLookup? localize)
    {
        var s = new CharacterStatus
        {
            path = r.ReadString("path"),
            moneyClass = new MoneyClass(r.ReadLong("gold"), r.ReadLong("diamond"), r.ReadLong("recommendation")),
            tier = r.ReadInt("tier"),
            cost = r.ReadInt("cost"),
            type = (CharacterStatus.CharacterType)r.ReadInt("type"),
        };
        // Stores the ids and the lookup, not finished texts: the name and story getters resolve
        // the id on every read, so a language change needs no reload.
        s.SetTexts(r.ReadString("name"), r.ReadString("story"), localize);
        // The numbers are cast without a range check and kept in file order, repeats included.
        foreach (var v in r.ReadIntList("synergy")) s.synergy.Add((CharacterStatus.CharacterSynergy)v);
        s.canBuyGold = r.ReadBool("canBuyGold");
        s.canBuyDiamond = r.ReadBool("canBuyDiamond");
        s.canBuyOnBarrack = r.ReadBool("canBuyOnBarrack");
        s.canBuyOnLottery = r.ReadBool("canBuyOnLottery");
        s.skillCoolTime = r.ReadFloat("skillCoolTime");
        s.atkDelay = r.ReadFloat("atkDelay");
        s.range = r.ReadFloat("range");
        s.hp = r.ReadLong("hp");
        s.def = r.ReadFloat("def");
        s.defIncrease = r.ReadFloat("defIncrease");
        s.blockRate = r.ReadFloat("blockRate");
        s.blockRateIncrease = r.ReadFloat("blockRateIncrease");
        s.speed = r.ReadFloat("speed");
        s.maxGrade = r.ReadInt("maxGrade");
        s.hadRewardType = r.ReadPriceType("hadRewardType");
        // Zero means "by tier": GetHadRewardAmount then gives 5, 10 or 15 for tiers 0, 1 and 2.
        s.hadRewardAmount = r.ReadLong("hadRewardAmount");
        // Must follow the assignment of type, which decides maxCount: type 2 (Alliance) gives 10,
        // type 1 (Hero) gives 1, others 0. maxLevel becomes 40 for all.
        s.ApplyTypeLimits();
        return s;
    }

    /// <summary>A projectile or explosion row; the per-level damage-over-time growth is never read.</summary>
    public static BulletData Bullet(TableRow r) => new()
    {
        path = r.ReadString("path"),
        bulletCount = r.ReadInt("bulletCount"),
        destroyTime = r.ReadFloat("destroyTime"),
        isExplosionGround = r.ReadBool("isExplosionGround"),
        groundDelay = r.ReadFloat("groundDelay"),
        speed = r.ReadFloat("speed"),
        heal = r.ReadLong("heal"),
        damage = r.ReadLong("damage"),
        criticalRate = r.ReadFloat("criticalRate"),
        criticalIncrease = r.ReadFloat("criticalIncrease"),
        meleeReduce = r.ReadFloat("meleeReduce"),
        knockback = r.ReadFloat("knockback"),
        knockbackIncrease = r.ReadFloat("knockbackIncrease"),
        pierceRate = r.ReadInt("pierceRate"),
        dotDamage = r.ReadLong("dotDamage"),
        dotDamageIncrease = 0,
        dotTime = r.ReadFloat("dotTime"),
        dotType = (BulletData.DotType)r.ReadInt("dotType"),
        stunRate = r.ReadFloat("stunRate"),
        stunTime = r.ReadFloat("stunTime"),
        slowStrenth = r.ReadFloat("slowStrenth"),
        slowRate = r.ReadFloat("slowRate"),
        slowTime = r.ReadFloat("slowTime"),
    };
}
