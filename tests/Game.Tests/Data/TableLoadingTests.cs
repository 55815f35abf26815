/*
 * Pins down how GameTables turns JSON rows into heroes and bullets: which members are read,
 * converted, computed or ignored, how lookups and copies behave, and which error a bad table
 * raises. The value tests change a fixture row, pass it through Load and look the result up by
 * path. The fault tests expect a TableLoadException and check the file, row, member or reason it
 * carries.
 */
using System.Text.Json.Nodes;
using Engine.Resources;
using Vanguard.Data;
using static Game.Tests.Data.TableFixture;
using static Vanguard.Data.CharacterStatus;

namespace Game.Tests.Data;

public class TableLoadingTests
{
    /// <summary>
    /// Localizing is set before LoadAll because names and stories come out of the load already
    /// resolved.
    /// </summary>
    private static GameTables Load(MemoryTextResources res, ILocalizingLookup? loc = null)
    {
        var t = new GameTables(res) { Localizing = loc };
        t.LoadAll();
        return t;
    }

    /// <summary>
    /// The row's own 99 and 3 must lose: type 1 gives a count of 1, type 2 gives 10, the other
    /// types tried give 0, and the level is 40 throughout.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 10)]
    [InlineData(0, 0)]
    [InlineData(7, 0)]
    public void MaxCountFollowsTheTypeAndMaxLevelIsForty(int type, int maxCount)
    {
        var row = StatusRow("A", type: type);
        row["maxCount"] = 99;
        row["maxLevel"] = 3;
        var s = Load(Resources(new[] { row })).FindThisCharacterStatus("A")!;
        Assert.Equal((maxCount, 40), (s.maxCount, s.maxLevel));
    }

    /// <summary>
    /// The text "2" is taken as the enum's number, which is RECOMMENDATION; names match whatever
    /// their case.
    /// </summary>
    [Theory]
    [InlineData("diamond", MoneyClass.PriceType.DIAMOND)]
    [InlineData("Diamond", MoneyClass.PriceType.DIAMOND)]
    [InlineData("DIAMOND", MoneyClass.PriceType.DIAMOND)]
    [InlineData("2", MoneyClass.PriceType.RECOMMENDATION)]
    [InlineData("gold", MoneyClass.PriceType.GOLD)]
    public void RewardCurrencyIsReadByNameInAnyCaseOrByNumber(string text, MoneyClass.PriceType expected)
    {
        var s = Load(Resources(new[] { StatusRow("A", hadRewardType: text) })).FindThisCharacterStatus("A")!;
        Assert.Equal(expected, s.hadRewardType);
    }

    [Fact]
    public void RowIsReadMemberByMemberWithNumbersAndBooleansAlsoAsText()
    {
        var row = StatusRow("A", type: 1, tier: 2, cost: 5, synergy: new[] { 3, 9 }, gold: 1200, diamond: 30, recommendation: 70);
        // 4000000000 is above the int maximum of 2147483647, so hp has to be read as a long, here
        // from text.
        row["hp"] = "4000000000";
        row["canBuyDiamond"] = "TRUE";
        row["atkDelay"] = "0.75";
        var s = Load(Resources(new[] { row }), new BracketLocalizing()).FindThisCharacterStatus("A")!;
        Assert.Equal("<heroNameA>", s.name);
        Assert.Equal("<heroStoryA>", s.story);
        Assert.Equal(new[] { CharacterSynergy.Elf, CharacterSynergy.Gunslinger }, s.synergy);
        Assert.Equal((CharacterType.Hero, 2, 5), (s.type, s.tier, s.cost));
        Assert.Equal((1200L, 30L, 70L), (s.moneyClass.GetPrice(MoneyClass.PriceType.GOLD),
            s.moneyClass.GetPrice(MoneyClass.PriceType.DIAMOND), s.moneyClass.GetPrice(MoneyClass.PriceType.RECOMMENDATION)));
        Assert.Equal(4000000000L, s.hp);
        Assert.True(s.canBuyDiamond);
        Assert.Equal(0.75f, s.atkDelay);
    }

    [Fact]
    public void EmptySynergyArrayGivesAnEmptyList() =>
        Assert.Empty(Load(Resources(new[] { StatusRow("A", synergy: Array.Empty<int>()) })).FindThisCharacterStatus("A")!.synergy);

    [Fact]
    public void DotGrowthIsNeverReadAndCopiesKeepEveryField()
    {
        var res = Resources(new[] { StatusRow("A") });
        var b = BulletRow("A", damage: 77);
        b["dotDamageIncrease"] = 50;
        b["slowTime"] = 2.5;
        res.Set(GameTables.BulletDataFile, Json(b));
        var row = Load(res).FindThisChracterBullet("A")!;
        Assert.Equal(0, row.dotDamageIncrease);
        // A non-zero value is needed, or a copy that skipped the field would also show 0 and pass.
        row.dotDamageIncrease = 4;
        var copy = new BulletData(row);
        Assert.Equal((77L, 2.5f, 4L), (copy.damage, copy.slowTime, copy.dotDamageIncrease));
    }

    [Fact]
    public void LookupsAreExactAndReturnTheFirstRowOfAPath()
    {
        // Both rows stay in the list; the differing costs, and the damages set below, show which
        // one a lookup returned.
        var res = Resources(new[] { StatusRow("A", cost: 1), StatusRow("A", cost: 2) });
        res.Set(GameTables.BulletDataFile, Json(BulletRow("A", 1), BulletRow("A", 2)));
        var t = Load(res);
        Assert.Equal(2, t.characterStatusList.Count);
        Assert.Equal(1, t.FindThisCharacterStatus("A")!.cost);
        Assert.Equal(1, t.FindThisChracterBullet("A")!.damage);
        Assert.Null(t.FindThisCharacterStatus("a"));
        // The fixture's skill bullet table is empty, and an ordinary bullet row of the same path
        // does not stand in for it.
        Assert.Null(t.FindThisChracterSkillBullet("A"));
    }

    [Fact]
    public void CopyConstructorSharesSynergiesAndPricesButCopiesScalars()
    {
        var s = Load(Resources(new[] { StatusRow("A", synergy: new[] { 1 }) })).FindThisCharacterStatus("A")!;
        // The list and the price object are shared by reference, so changing their contents
        // through the copy changes the source too; hp is the copy's own.
        var c = new CharacterStatus(s) { hp = 5 };
        Assert.Same(s.synergy, c.synergy);
        Assert.Same(s.moneyClass, c.moneyClass);
        Assert.Equal(1000, s.hp);
        Assert.Empty(new CharacterStatus().synergy);
    }

    /// <summary>
    /// Each action spoils row B, the second of three, hence 2. Remove drops the member while
    /// assigning null keeps it as a JSON null, and both must be refused. A bad element inside
    /// synergy is reported under the array's name.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, int, string> BadRows => new()
    {
        { "missing", r => r.Remove("speed"), 2, "speed" },
        { "null", r => r["hp"] = null, 2, "hp" },
        { "not an integer", r => r["cost"] = "2.5", 2, "cost" },
        { "not a number", r => r["range"] = "far", 2, "range" },
        { "not a boolean", r => r["canBuyGold"] = "yes", 2, "canBuyGold" },
        { "unknown currency", r => r["hadRewardType"] = "silver", 2, "hadRewardType" },
        { "array element", r => r["synergy"] = new JsonArray(1, "x"), 2, "synergy" },
        { "synergy not an array", r => r["synergy"] = 3, 2, "synergy" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void BadMemberStopsTheLoadNamingFileRowAndMember(string _, Action<JsonObject> spoil, int row, string member)
    {
        var bad = StatusRow("B");
        spoil(bad);
        // Spoiling has to come first because Resources serializes the rows. It also reads path, so
        // a spoiler must leave that member in place.
        var res = Resources(new[] { StatusRow("A"), bad, StatusRow("C") });
        // Runs the two steps directly because Load would throw without handing back the tables,
        // and the rows read so far are checked below.
        var t = new GameTables(res);
        t.SetData();
        var e = Assert.Throws<TableLoadException>(t.SetStatus);
        Assert.Equal((GameTables.CharacterStatusFile, row, member), (e.File, e.Row, e.Member));
        Assert.Contains(GameTables.CharacterStatusFile, e.Message);
        Assert.Contains(member, e.Message);
        // Rows before the bad one stay, nothing after it is read.
        Assert.Equal(new[] { "A" }, t.characterStatusList.ConvertAll(s => s.path));
    }

    [Theory]
    [InlineData("{\"path\": \"A\"}", "the root is not an array")]
    [InlineData("[1, 2]", "the row is not an object")]
    [InlineData("[{\"path\": ", "not valid JSON")]
    public void WholeFileFaultsNameTheFile(string text, string reason)
    {
        var res = Resources(new[] { StatusRow("A") }).Set(GameTables.ExplosionDataFile, text);
        var e = Assert.Throws<TableLoadException>(() => Load(res));
        Assert.Equal(GameTables.ExplosionDataFile, e.File);
        Assert.Contains(reason, e.Reason);
    }

    [Fact]
    public void MissingResourceIsADataError()
    {
        // An empty roster gets through LoadAll; the status file is then missing, and row 0 says
        // that no single row is to blame.
        var res = new MemoryTextResources().Set(GameTables.CharacterDataFile, "[]");
        var e = Assert.Throws<TableLoadException>(() => Load(res));
        Assert.Equal((GameTables.CharacterStatusFile, 0), (e.File, e.Row));
    }
}
