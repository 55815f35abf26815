/*
 * The JSON files in the output folder's resources directory are loaded through the game's own
 * table code and checked against each other. Content loads the tables and synergies once, and the
 * tests of ShippedContentTests read that shared copy, so none of them may change it. Text checks
 * use TextTable instead, which reads the localizing files directly. ShippedStartupTests then runs
 * a whole scene over the same files to show that the pieces also work together at start-up.
 */
using System.Text.Json;
using Engine.Resources;
using Vanguard.Data;
using Vanguard.Roster;
using static Vanguard.Data.CharacterStatus;

namespace Game.Tests.Data;

/// <summary>The tables that ship with the game agree with each other and with the squad rules.</summary>
public class ShippedContentTests
{
    /// <summary>
    /// Must stay above the field C: static initialisers run in textual order, and building Content
    /// reads this path.
    /// </summary>
    private static readonly string ResourceRoot = Path.Combine(AppContext.BaseDirectory, "resources");

    private sealed class Content
    {
        public readonly GameTables Tables;
        public readonly SynergyDataCenter Synergies;
        public Content()
        {
            var res = new FolderTextResources(ResourceRoot);
            Tables = new GameTables(res);
            Tables.LoadAll();
            Synergies = SynergyDataCenter.Instance(new Engine.Scene());
            Synergies.SetSynergyData(res, null);
        }
        public List<CharacterStatus> Heroes => Tables.characterStatusList;
        public IEnumerable<CharacterStatus> Leaders => Heroes.Where(h => h.type == CharacterType.Hero);
        public IEnumerable<CharacterStatus> Allies => Heroes.Where(h => h.type == CharacterType.Alliance);
        /// <summary>
        /// The four attack lists are joined lazily, so a caller that goes over them repeatedly
        /// should copy them first.
        /// </summary>
        public IEnumerable<BulletData> AllAttacks => Tables.bulletDataList.Concat(Tables.explosionDataList)
            .Concat(Tables.skillBulletDataList).Concat(Tables.skillExplosionDataList);
    }

    /// <summary>
    /// Static because xUnit makes a new test class instance per test; this way the files are read
    /// once. A table that fails to load therefore fails the tests that use it, not just one.
    /// </summary>
    private static readonly Content C = new();

    /// <summary>
    /// Leaders and allies must each cover tiers 0, 1 and 2, so a tier filled only by allies fails.
    /// Paths must be unique because the other tables refer to heroes by path.
    /// </summary>
    [Fact]
    public void RosterHasEnoughLeadersAndAlliesOverAllThreeTiers()
    {
        Assert.True(C.Leaders.Count() >= 6);
        Assert.True(C.Allies.Count() >= 24);
        Assert.All(C.Heroes, h => Assert.InRange(h.tier, 0, 2));
        foreach (var group in new[] { C.Leaders, C.Allies })
            Assert.Equal(new[] { 0, 1, 2 }, group.Select(h => h.tier).Distinct().Order());
        Assert.Equal(C.Heroes.Count, C.Heroes.Select(h => h.path).Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void EveryHeroHasItsRosterRowAndItsAttack()
    {
        // Compares sequences, so the roster table must list the same heroes in the same order as
        // the status table.
        Assert.Equal(C.Heroes.Select(h => h.path), C.Tables.characterDataList.Select(d => d.path));
        foreach (var h in C.Heroes)
        {
            var shot = C.Tables.FindThisChracterBullet(h.path);
            Assert.True(shot != null, $"{h.path} has no projectile row");
            Assert.True(shot!.damage > 0 || shot.heal > 0, $"{h.path} neither hurts nor heals");
            Assert.True(shot.bulletCount >= 1 && shot.destroyTime > 0 && shot.speed > 0, $"{h.path} fires nothing that flies");
            // The equality works both ways: a cool time without a skill row fails, and so does a
            // skill row without a cool time.
            bool skilled = h.skillCoolTime > 0;
            Assert.True(skilled == (C.Tables.FindThisChracterSkillBullet(h.path) != null), $"{h.path}: cool time and skill row disagree");
        }
        foreach (var list in new[] { C.Tables.bulletDataList, C.Tables.explosionDataList, C.Tables.skillBulletDataList, C.Tables.skillExplosionDataList })
        {
            // The reverse check: no attack row may name a hero that does not exist, and a path may
            // appear only once per list.
            Assert.All(list, b => Assert.NotNull(C.Tables.FindThisCharacterStatus(b.path)));
            Assert.Equal(list.Count, list.Select(b => b.path).Distinct(StringComparer.Ordinal).Count());
        }
        Assert.All(C.Tables.skillExplosionDataList, x => Assert.NotNull(C.Tables.FindThisChracterSkillBullet(x.path)));
        Assert.True(C.Tables.skillBulletDataList.Count >= 5, "several heroes have skills");
    }

    [Fact]
    public void EveryKindOfEffectAppears()
    {
        var all = C.AllAttacks.ToList();
        Assert.Contains(all, b => b.heal > 0);
        Assert.Contains(all, b => b.pierceRate > 0);
        Assert.Contains(all, b => b.knockback > 0);
        Assert.Contains(all, b => b.stunRate > 0 && b.stunTime > 0);
        // Rate, time and strength must be positive on the same row; values spread over several
        // rows would not satisfy this.
        Assert.Contains(all, b => b.slowRate > 0 && b.slowTime > 0 && b.slowStrenth > 0);
        Assert.Contains(all, b => b.isExplosionGround && b.groundDelay > 0);
        foreach (var kind in new[] { BulletData.DotType.Fire, BulletData.DotType.Poison, BulletData.DotType.Bleed })
            Assert.Contains(all, b => b.dotType == kind && b.dotDamage > 0 && b.dotTime > 0);
        Assert.All(all, b => Assert.InRange((int)b.dotType, 0, 2));
        Assert.All(all, b => Assert.InRange(b.pierceRate, 0, 99));
    }

    /// <summary>
    /// Besides the checks per hero, the last loop compares gold prices between neighbouring tiers
    /// of one type. The cheapest hero of a tier must cost at least as much as the dearest of the
    /// tier below, so if tier 0 goes up to 500, tier 1 may start at 500 but not at 499.
    /// </summary>
    [Fact]
    public void HeroNumbersMakeSense()
    {
        foreach (var h in C.Heroes)
        {
            Assert.True(h.cost > 0 && h.hp > 0 && h.atkDelay > 0 && h.range > 0 && h.speed > 0, h.path);
            Assert.True(h.maxGrade >= 1, h.path);
            // This caps the base value only; the sum below adds level and grade. With def 60 and
            // maxGrade 5, grades add 20, which leaves less than 20 for all the level increases
            // together.
            Assert.InRange(h.def, 0f, 60f);
            Assert.InRange(h.blockRate, 0f, 30f);
            // At the top level and grade the defence still lets damage through.
            Assert.True(h.def + h.defIncrease * MaxLevel + 5 * (h.maxGrade - 1) < 100, $"{h.path} becomes immune");
            foreach (var t in new[] { MoneyClass.PriceType.GOLD, MoneyClass.PriceType.DIAMOND, MoneyClass.PriceType.RECOMMENDATION })
                Assert.True(h.moneyClass.GetPrice(t) > 0, $"{h.path} has no {t} price");
            Assert.True(h.canBuyOnBarrack || h.canBuyOnLottery, $"{h.path} can never be won");
            // An implication: a hero not listed in the barrack passes at once, while a listed one
            // needs gold or diamonds as a way to pay.
            Assert.True(!h.canBuyOnBarrack || h.canBuyGold || h.canBuyDiamond, $"{h.path} is listed but cannot be hired");
            Assert.Equal(h.synergy.Count, h.synergy.Distinct().Count());
            Assert.All(h.synergy, s => Assert.InRange((int)s, 1, 11));
            Assert.True(h.GetHadRewardAmount() > 0, h.path);
        }
        Assert.True(C.Heroes.Count(h => h.canBuyOnLottery && !h.canBuyOnBarrack) >= 3, "some heroes come only from the lottery");
        // Within a type, a higher tier never costs less to hire.
        foreach (var group in new[] { C.Leaders, C.Allies })
            for (int tier = 1; tier <= 2; tier++)
                Assert.True(group.Where(h => h.tier == tier).Min(h => h.moneyClass.GetPrice(MoneyClass.PriceType.GOLD))
                            >= group.Where(h => h.tier == tier - 1).Max(h => h.moneyClass.GetPrice(MoneyClass.PriceType.GOLD)));
    }

    [Fact]
    public void PiercingDamageKeptNeverExceedsTheFirstHitEvenWithBladeMasters()
    {
        // The largest effect over all levels is the worst case, so passing with it covers the
        // lower levels too.
        float top = C.Synergies.FindSynergyData(CharacterSynergy.BladeMaster)!.effectAmount.Max();
        foreach (var h in C.Heroes.Where(h => h.HasSynergy(CharacterSynergy.BladeMaster)))
        {
            var shot = C.Tables.FindThisChracterBullet(h.path)!;
            // The bonus is a percentage of meleeReduce itself, not added points. A value of 100
            // would fail with any positive bonus.
            Assert.True(shot.meleeReduce + shot.meleeReduce / 100 * top <= 100, h.path);
        }
    }

    [Fact]
    public void NewPlayerOwnsOneLeaderAndTwoAlliesThatFormAValidSquad()
    {
        // A new player owns the rows whose count is above zero; hadCharacter has to agree with
        // that on every row.
        var owned = C.Tables.characterDataList.Where(d => d.count > 0).Select(d => C.Tables.FindThisCharacterStatus(d.path)!).ToList();
        Assert.Single(owned, h => h.type == CharacterType.Hero);
        Assert.Equal(2, owned.Count(h => h.type == CharacterType.Alliance));
        Assert.All(C.Tables.characterDataList, d => Assert.Equal(d.count > 0, d.hadCharacter));

        // The leader goes into position 0 first and the allies into 1 and 2, and each placement
        // must be accepted under the squad rules.
        var slots = new EquipSlots(C.Tables);
        Assert.Equal(EquipRefusal.None, slots.TryPlace(0, owned.Single(h => h.type == CharacterType.Hero).path));
        int position = 1;
        foreach (var ally in owned.Where(h => h.type == CharacterType.Alliance))
            Assert.Equal(EquipRefusal.None, slots.TryPlace(position++, ally.path));
    }

    /// <summary>
    /// The same range 1 to 11 is used by the hero check and the text checks, so a new synergy means
    /// changing them together.
    /// </summary>
    public static TheoryData<int> Synergies() => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    [Theory]
    [MemberData(nameof(Synergies))]
    public void EverySynergyHasThreeHeroesAndReachableThresholds(int value)
    {
        var synergy = (CharacterSynergy)value;
        var row = C.Synergies.FindSynergyData(synergy)!;
        Assert.True(C.Heroes.Count(h => h.HasSynergy(synergy)) >= 3, $"{synergy} has fewer than three heroes");
        // Equal to its sorted self and free of duplicates means strictly rising thresholds. Effect
        // amounts need only not fall, so two levels may share one.
        Assert.Equal(row.activeCount.Order(), row.activeCount);
        Assert.Equal(row.activeCount.Count, row.activeCount.Distinct().Count());
        Assert.True(row.activeCount[0] >= 2, "a synergy needs company");
        Assert.Equal(row.effectAmount.Order(), row.effectAmount);

        // Only the first threshold has to be reachable at grade 0; all of them must be reachable
        // at the top grade.
        Assert.True(Reachable(synergy, row.activeCount[0], topGrade: false), $"{synergy} level 1 is out of reach of a new leader");
        for (int i = 0; i < row.activeCount.Count; i++)
            Assert.True(Reachable(synergy, row.activeCount[i], topGrade: true), $"{synergy} level {i + 1} is out of reach");
    }

    /// <summary>Some leader, at grade 0 or at its top grade, fits enough distinct heroes of the synergy under its cost and in the positions.</summary>
    private static bool Reachable(CharacterSynergy synergy, int needed, bool topGrade)
    {
        // Sorted by cost, so taking the first few gives the cheapest possible group; if that one
        // is too dear, no other group fits.
        var members = C.Allies.Where(h => h.HasSynergy(synergy)).Select(h => h.cost).Order().ToList();
        foreach (var leader in C.Leaders)
        {
            // Grades count from 0, so the top grade is maxGrade - 1.
            int limit = leader.GetCost(new CharacterData(leader.path, 1, true) { grade = topGrade ? leader.maxGrade - 1 : 0 });
            // A leader with the synergy counts towards the threshold without using up the limit.
            // For a threshold of 4 such a leader needs 3 allies; if the cheapest cost 2, 3 and 4,
            // a limit of 9 is enough and 8 is not.
            int need = needed - (leader.HasSynergy(synergy) ? 1 : 0);
            // One position is the leader's own, hence the minus one. A leader that falls short is
            // skipped, since another may still fit.
            if (need > EquipSlots.DefaultPositionCount - 1 || need > members.Count) continue;
            if (members.Take(need).Sum() <= limit) return true;
        }
        return false;
    }

    /// <summary>The whole text table as the game merges it: the main file, then every part file.</summary>
    private static Dictionary<string, JsonElement> TextTable()
    {
        var files = new List<string> { Path.Combine(ResourceRoot, "JsonData", "Localizing.json") };
        // Ordinal order makes the merge the same on every machine, so a duplicate is always
        // reported against the same file.
        files.AddRange(Directory.GetFiles(Path.Combine(ResourceRoot, "JsonData", "LocalizingParts"), "*.json").Order(StringComparer.Ordinal));
        var rows = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var r in doc.RootElement.EnumerateArray())
            {
                var id = r.GetProperty("Id").GetString()!;
                // The clone is needed because the row outlives its document, which is disposed at
                // the end of each pass. A repeated id fails the test instead of replacing the
                // earlier text.
                Assert.True(rows.TryAdd(id, r.Clone()), $"\"{id}\" appears twice (again in {Path.GetFileName(file)})");
            }
        }
        return rows;
    }

    [Fact]
    public void EveryTextTheRosterShowsExistsInFourLanguages()
    {
        var rows = TextTable();
        // These tables were loaded without a text lookup, so name, story and the descriptions
        // still hold ids rather than finished texts.
        var ids = new List<string> { SynergyData.SynergyWordId, nameof(CharacterType.Hero), nameof(CharacterType.Alliance), DataCenter.NotEnoughResourceId };
        ids.AddRange(C.Heroes.SelectMany(h => new[] { h.name, h.story }));
        for (int s = 1; s <= 11; s++)
        {
            var d = C.Synergies.FindSynergyData((CharacterSynergy)s)!;
            ids.AddRange(new[] { ((CharacterSynergy)s).ToString(), d.mainDescription, d.subDescription });
        }
        // Refusals whose LocalizingId is null have no text to show, and OfType drops them.
        ids.AddRange(Enum.GetValues<EquipRefusal>().Select(r => r.LocalizingId()).OfType<string>());
        foreach (var id in ids.Distinct())
        {
            Assert.True(rows.TryGetValue(id, out var row), $"no text for \"{id}\"");
            // A blank text fails with this message, while a missing language member makes
            // GetProperty throw.
            foreach (var lang in new[] { "KO", "EN", "JP", "CN" })
                Assert.False(string.IsNullOrWhiteSpace(row.GetProperty(lang).GetString()), $"\"{id}\" has no {lang} text");
        }
    }

    [Fact]
    public void LevelTextsFormatInEveryLanguage()
    {
        var rows = TextTable();
        for (int s = 1; s <= 11; s++)
        {
            var d = C.Synergies.FindSynergyData((CharacterSynergy)s)!;
            foreach (var lang in new[] { "KO", "EN", "JP", "CN" })
            {
                var format = rows[d.subDescription].GetProperty(lang).GetString()!;
                // The invariant culture keeps the decimal point, as a machine set to a decimal
                // comma would give "12,5". A format that asks for a third argument throws here.
                var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, 4, 12.5f);
                Assert.Contains("4", text);
                Assert.Contains("12.5", text);
            }
        }
    }
}

/// <summary>The game's own start-up over the shipped files: text table first, then the data.</summary>
public class ShippedStartupTests
{
    /// <summary>
    /// Services are registered on the scene before any component is created, and the language and
    /// text objects are created before DataCenter, whose names depend on them. The two languages
    /// show that the texts follow sceneLanguage. A single step must complete start-up.
    /// </summary>
    [Theory]
    [InlineData(Vanguard.Presentation.Localization.LanguageType.EN, "Knight", "Orc Synergy")]
    [InlineData(Vanguard.Presentation.Localization.LanguageType.KO, "기사", "오크 시너지")]
    public void StartsCleanlyWithHeroAndSynergyTextsInTheSceneLanguage(Vanguard.Presentation.Localization.LanguageType language, string knight, string orc)
    {
        var sink = new Engine.Logging.MemoryLogSink();
        var log = new Engine.Logging.Log();
        log.AddSink(sink);
        var scene = new Engine.Scene(log: log);
        scene.SetService<Vanguard.Platform.IPreferenceStore>(new Vanguard.Platform.MemoryPreferenceStore());
        scene.SetService<ITextResources>(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "resources")));
        scene.CreateObject("Language").AddComponent<Vanguard.Presentation.Localization.LanguageManager>(l => l.sceneLanguage = language);
        scene.CreateObject("Texts").AddComponent<Vanguard.Presentation.Localization.LocalizingManager>();
        var dc = scene.CreateObject("DataCenter").AddComponent<DataCenter>();
        scene.Step();

        Assert.True(dc.IsInitialized, dc.LoadError?.Message);
        Assert.Equal(knight, dc.FindThisCharacterStatus("Knight")!.name);
        Assert.Equal(orc, dc.Synergies.FindSynergyData(CharacterSynergy.Orc)!.GetSynergyName());
        // A start that succeeds but logs a warning or anything more severe still fails.
        Assert.DoesNotContain(sink.Lines, l => l.Level >= Engine.Logging.LogLevel.Warning);
    }
}
