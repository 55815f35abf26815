namespace Vanguard.Data;

/// <summary>
/// One row of the hero table, keyed by <see cref="path"/>. Loaded once and never changed; the
/// battle works on copies. The prices and the cost also depend on the hero's roster record,
/// which the row finds through the roster it was loaded for.
/// </summary>
public sealed class CharacterStatus
{
    public enum CharacterType { None = 0, Hero = 1, Alliance = 2, Lenth = 3 }

    public enum CharacterSynergy
    {
        None = 0, Human = 1, Orc = 2, Elf = 3, Animal = 4, BladeMaster = 5, Commando = 6,
        Sorcerer = 7, Assassin = 8, Gunslinger = 9, Guardian = 10, Shaman = 11, Lenth = 12,
    }

    /// <summary>Highest training level of every hero.</summary>
    public const int MaxLevel = 40;
    /// <summary>Grade term of a leader's cost: each grade widens the squad by this much.</summary>
    public const int CostPerGrade = 3;

    public string path = "";
    /// <summary>The text-table ids of the name and the story, as the table row gives them.</summary>
    public string nameId = "", storyId = "";
    private string _name = "", _story = "";
    // Set when the row was loaded with the text table: the name and story are then read in the
    // language of the moment, so a language change reaches every screen that shows them.
    private ILocalizingLookup? _texts;

    /// <summary>The hero's name in the current language (the id itself when loaded without texts).</summary>
    public string name
    {
        get => _texts != null && nameId.Length > 0 ? _texts.FindLocalizingString(nameId) : _name;
        set { _name = value; nameId = ""; }
    }

    /// <summary>The hero's story in the current language.</summary>
    public string story
    {
        get => _texts != null && storyId.Length > 0 ? _texts.FindLocalizingString(storyId) : _story;
        set { _story = value; storyId = ""; }
    }

    /// <summary>Reads the name and the story through <paramref name="texts"/> from now on.</summary>
    public void SetTexts(string nameTextId, string storyTextId, ILocalizingLookup? texts)
    {
        _name = nameId = nameTextId;
        _story = storyId = storyTextId;
        _texts = texts;
    }
    public MoneyClass moneyClass = new(0, 0, 0);
    public int tier;
    public int cost;
    public CharacterType type;
    public List<CharacterSynergy> synergy;
    public bool canBuyGold;
    public bool canBuyDiamond;
    public bool canBuyOnBarrack;
    public bool canBuyOnLottery;
    public float skillCoolTime;
    public float atkDelay;
    public float range;
    public long hp;
    public float def;
    public float defIncrease;
    public float blockRate;
    public float blockRateIncrease;
    public float speed;
    public int maxCount;
    public int maxLevel;
    public int maxGrade;
    public MoneyClass.PriceType hadRewardType;
    public long hadRewardAmount;

    private IRosterLookup? _roster;

    public CharacterStatus() { synergy = new List<CharacterSynergy>(); }

    /// <summary>Copies every field; the copy shares the synergy list and the price object with its source.</summary>
    public CharacterStatus(CharacterStatus source)
    {
        path = source.path;
        _name = source._name;
        _story = source._story;
        nameId = source.nameId;
        storyId = source.storyId;
        _texts = source._texts;
        moneyClass = source.moneyClass;
        tier = source.tier;
        cost = source.cost;
        type = source.type;
        synergy = source.synergy;
        canBuyGold = source.canBuyGold;
        canBuyDiamond = source.canBuyDiamond;
        canBuyOnBarrack = source.canBuyOnBarrack;
        canBuyOnLottery = source.canBuyOnLottery;
        skillCoolTime = source.skillCoolTime;
        atkDelay = source.atkDelay;
        range = source.range;
        hp = source.hp;
        def = source.def;
        defIncrease = source.defIncrease;
        blockRate = source.blockRate;
        blockRateIncrease = source.blockRateIncrease;
        speed = source.speed;
        maxCount = source.maxCount;
        maxLevel = source.maxLevel;
        maxGrade = source.maxGrade;
        hadRewardType = source.hadRewardType;
        hadRewardAmount = source.hadRewardAmount;
        _roster = source._roster;
    }

    /// <summary>The roster whose record of this hero the prices below read.</summary>
    public void AttachRoster(IRosterLookup? roster) => _roster = roster;

    /// <summary>Sets the limits that follow from the type rather than from the file.</summary>
    internal void ApplyTypeLimits()
    {
        maxCount = type switch { CharacterType.Hero => 1, CharacterType.Alliance => 10, _ => 0 };
        maxLevel = MaxLevel;
    }

    public bool HasSynergy(CharacterSynergy s) => synergy.Contains(s);

    private CharacterData? Record => _roster?.FindThisCharacterData(path);

    // Each price comes in two forms: against the attached roster, and against a given record
    // (a missing record counts as a fresh one: grade, level and count 0).

    public int GetCost() => GetCost(Record);
    public int GetCost(CharacterData? r) => type == CharacterType.Hero ? cost + CostPerGrade * (r?.grade ?? 0) : cost;

    public long GetGoldHirePrice() => GetGoldHirePrice(Record);
    public long GetGoldHirePrice(CharacterData? r)
    {
        long p = moneyClass.GetPrice(MoneyClass.PriceType.GOLD);
        for (int i = 0; i < (r?.count ?? 0); i++) p *= 2;
        return p;
    }

    public long GetDiaHirePrice() => GetDiaHirePrice(Record);
    public long GetDiaHirePrice(CharacterData? r)
    {
        long p = moneyClass.GetPrice(MoneyClass.PriceType.DIAMOND);
        for (int i = 0; i < (r?.count ?? 0); i++) p += p / 10;
        return p;
    }

    public long GetLevelUpPrice()
    {
        if (tier < 0 || tier > 2) return 0;
        long basePrice = type == CharacterType.Hero ? 30000 : 10000;
        return basePrice + 20000L * tier;
    }

    public long GetCalLevelUpPrice() => GetCalLevelUpPrice(Record);
    public long GetCalLevelUpPrice(CharacterData? r)
    {
        long p = GetLevelUpPrice();
        for (int i = 0; i < (r?.level ?? 0); i++) p += p / 5;
        return p;
    }

    public long GetCalReinforcePrice() => GetCalReinforcePrice(Record);
    public long GetCalReinforcePrice(CharacterData? r) =>
        moneyClass.GetPrice(MoneyClass.PriceType.RECOMMENDATION) + 30L * (r?.grade ?? 0);

    public long GetSellPrice() => GetSellPrice(Record);
    public long GetSellPrice(CharacterData? r)
    {
        long p = moneyClass.GetPrice(MoneyClass.PriceType.GOLD) / 2;
        for (int i = 0; i < (r?.count ?? 0) - 1; i++) p += (long)(p / 1.2f);
        return p;
    }

    public long GetHadRewardAmount()
    {
        if (hadRewardAmount != 0) return hadRewardAmount;
        return tier switch { 0 => 5, 1 => 10, 2 => 15, _ => 0 };
    }

    public override string ToString() => path;
}
