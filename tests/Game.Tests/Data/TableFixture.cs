/*
 * Builds the small JSON tables the data tests load, so that a test states just the values it cares
 * about. The row builders return fresh JSON objects that a test may edit; Json turns rows into
 * table text, and Resources gathers hero tables, synergy rows and the shipped enemy tables into
 * one in-memory set. Edit rows before passing them on, because tables are stored as text and later
 * edits to a row do not reach them.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Resources;
using Vanguard.Data;

namespace Game.Tests.Data;

/// <summary>Small hand-made tables: rows with sound defaults, changed per test where it matters.</summary>
internal static class TableFixture
{
    /// <summary>
    /// A null synergy gives an empty array, not a missing member. maxCount and maxLevel are left
    /// out, and the text ids derive from the path: "A" gives heroNameA and heroStoryA.
    /// </summary>
    public static JsonObject StatusRow(string path, int type = 2, int tier = 0, int cost = 2, int[]? synergy = null,
        long gold = 1000, long diamond = 10, long recommendation = 40, string hadRewardType = "GOLD", long hadRewardAmount = 0)
    {
        var syn = new JsonArray();
        foreach (var s in synergy ?? Array.Empty<int>()) syn.Add(s);
        return new JsonObject
        {
            ["path"] = path, ["name"] = "heroName" + path, ["story"] = "heroStory" + path,
            ["gold"] = gold, ["diamond"] = diamond, ["recommendation"] = recommendation,
            ["tier"] = tier, ["cost"] = cost, ["type"] = type, ["synergy"] = syn,
            ["canBuyGold"] = true, ["canBuyDiamond"] = false, ["canBuyOnBarrack"] = true, ["canBuyOnLottery"] = true,
            ["skillCoolTime"] = 0, ["atkDelay"] = 1.5, ["range"] = 3, ["hp"] = 1000, ["def"] = 10, ["defIncrease"] = 1.5,
            ["blockRate"] = 5, ["blockRateIncrease"] = 0.1, ["speed"] = 3, ["maxGrade"] = 4,
            ["hadRewardType"] = hadRewardType, ["hadRewardAmount"] = hadRewardAmount,
        };
    }

    public static JsonObject DataRow(string path, int count = 1, bool hadCharacter = true) =>
        new() { ["path"] = path, ["count"] = count, ["hadCharacter"] = hadCharacter };

    public static JsonObject BulletRow(string path, long damage = 100)
    {
        var o = new JsonObject { ["path"] = path };
        // Fills the members with zero first, or false for the one boolean, and the lines below
        // then overwrite bulletCount and damage. dotDamageIncrease is not in the list, so a test
        // that wants it adds it.
        foreach (var m in new[] { "bulletCount", "destroyTime", "isExplosionGround", "groundDelay", "speed", "heal", "damage",
                     "criticalRate", "criticalIncrease", "meleeReduce", "knockback", "knockbackIncrease", "pierceRate",
                     "dotDamage", "dotTime", "dotType", "stunRate", "stunTime", "slowStrenth", "slowRate", "slowTime" })
            o[m] = m == "isExplosionGround" ? false : 0;
        o["bulletCount"] = 1;
        o["damage"] = damage;
        return o;
    }

    /// <summary>
    /// thresholds and amounts become two separate arrays whose lengths are not compared here. The
    /// {0} and {1} in sub are stored as plain text.
    /// </summary>
    public static JsonObject SynergyRow(int synergy, int[] thresholds, float[] amounts, string sub = "sub{0}/{1}")
    {
        var t = new JsonArray(); foreach (var x in thresholds) t.Add(x);
        var e = new JsonArray(); foreach (var x in amounts) e.Add(x);
        return new JsonObject
        {
            ["synergy"] = synergy, ["activeCount"] = t, ["effectAmount"] = e,
            ["mainDescription"] = "main" + synergy, ["subDescription"] = sub,
        };
    }

    /// <summary>Eleven synergy rows with thresholds [2, 4], or the given rows in their place.</summary>
    public static JsonArray SynergyTable(params JsonObject[] replace)
    {
        var a = new JsonArray();
        for (int s = 1; s <= 11; s++)
        {
            // The first replacement with this number wins; one outside 1 to 11 is never picked.
            // The row is added uncloned, and a JSON node can have one parent, so the same
            // replacement object cannot go into two tables.
            var r = Array.Find(replace, x => (int)x["synergy"]! == s);
            a.Add(r ?? SynergyRow(s, new[] { 2, 4 }, new[] { 10f, 20f }));
        }
        return a;
    }

    public static string Json(params JsonNode[] rows)
    {
        var a = new JsonArray();
        // Cloned because a node that already has a parent cannot be added to another array; the
        // caller's row also stays free for reuse.
        foreach (var r in rows) a.Add(r.DeepClone());
        return a.ToJsonString();
    }

    /// <summary>A complete set of hero-side tables for the given heroes (one bullet row each).</summary>
    /// <summary>The shipped enemy, boss and middle-boss tables: a game scene over the hand-made hero tables needs them to start.</summary>
    private static readonly Lazy<(string File, string Text)[]> EnemySide = new(() => Array.ConvertAll(
        new[] { "JsonData/EnemyStatus", "JsonData/EnemyBulletData", "JsonData/EnemyExplosionData", "JsonData/BossData1",
            "JsonData/MiddleCharacterSequenceData", "JsonData/MiddleBossSequenceData", "JsonData/MiddleBossSkillData" },
        f => (f, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", f + ".json")))));

    /// <summary>
    /// Roster and bullet rows default to one per status row, in the same order, so two status rows
    /// with one path give two of each. To break a table, replace it with Set on the result.
    /// </summary>
    public static MemoryTextResources Resources(JsonObject[] status, JsonObject[]? data = null, JsonArray? synergy = null)
    {
        data ??= Array.ConvertAll(status, s => DataRow((string)s["path"]!));
        var bullets = Array.ConvertAll(status, s => BulletRow((string)s["path"]!));
        var resources = new MemoryTextResources();
        // The first use reads the shipped files from the output folder; later calls reuse the same
        // text.
        foreach (var (file, text) in EnemySide.Value) resources.Set(file, text);
        return resources
            .Set(GameTables.CharacterDataFile, Json(data))
            .Set(GameTables.CharacterStatusFile, Json(status))
            .Set(GameTables.BulletDataFile, Json(bullets))
            .Set(GameTables.ExplosionDataFile, "[]")
            .Set(GameTables.SkillBulletDataFile, "[]")
            .Set(GameTables.SkillExplosionDataFile, "[]")
            .Set("JsonData/SynergyData", (synergy ?? SynergyTable()).ToJsonString());
    }
}

/// <summary>A localization that marks every lookup, so a test sees which ids were resolved.</summary>
internal sealed class BracketLocalizing : ILocalizingLookup
{
    public string FindLocalizingString(string id) => "<" + id + ">";
}
