/*
 * Builds JSON rows for the three middle-boss tables as strings and loads them into a fresh
 * BossFixture. A test composes rows with Skill, Sequence and Character, passes them to Make, and
 * then places bosses with Boss. The rows are joined by id: a boss's name must equal the path of a
 * character row, whose ids name sequences, whose ids in turn name skills.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Vanguard.Bosses;
using Vanguard.Bosses.MiddleBoss;

namespace Game.Tests.Bosses;

/// <summary>The three middle-boss tables in memory and a scene with the configured skill manager.</summary>
internal static class MiddleBossFixture
{
    /// <summary>
    /// Numbers are written as quoted strings, like the texts. Nothing is escaped, so an id or
    /// template name must not contain a quote or a backslash.
    /// </summary>
    public static string Skill(string id, string type, string direction, string template, float scaleX = 10, float scaleY = 1.6f,
        int count = 1, float warning = 1f, float speed = 10f, float factor = 1.5f) =>
        "{\"id\":\"" + id + "\",\"damageFactor\":\"" + F(factor) + "\",\"skillType\":\"" + type + "\",\"skillDirection\":\"" + direction +
        "\",\"templateName\":\"" + template + "\",\"scaleX\":\"" + F(scaleX) + "\",\"scaleY\":\"" + F(scaleY) + "\",\"count\":\"" + count +
        "\",\"warningEffTime\":\"" + F(warning) + "\",\"speed\":\"" + F(speed) + "\"}";

    public static string Sequence(string id, string[] skills, float[] delays) =>
        "{\"id\":\"" + id + "\",\"skillIds\":[" + string.Join(",", skills.Select(s => "\"" + s + "\"")) + "],\"delays\":[" +
        string.Join(",", delays.Select(d => "\"" + F(d) + "\"")) + "]}";

    public static string Character(string path, params string[] sequences) =>
        "{\"path\":\"" + path + "\",\"sequenceIds\":[" + string.Join(",", sequences.Select(s => "\"" + s + "\"")) + "]}";

    /// <summary>
    /// Invariant culture keeps the decimal point: 1.6 is written "1.6" even where the machine's
    /// locale would give "1,6".
    /// </summary>
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    public static BossFixture Make(string[] characters, string[] sequences, string[] skills, ulong seed = 5)
    {
        var f = new BossFixture(seed);
        // All three table texts are set before the scene setup runs, so whatever reads them finds
        // them in place.
        f.Resources.Set("JsonData/MiddleCharacterSequenceData", "[" + string.Join(",", characters) + "]");
        f.Resources.Set("JsonData/MiddleBossSequenceData", "[" + string.Join(",", sequences) + "]");
        f.Resources.Set("JsonData/MiddleBossSkillData", "[" + string.Join(",", skills) + "]");
        BossSceneSetup.Install(f.Scene);
        return f;
    }

    public static MiddleBossSkillSequence Boss(BossFixture f, string name, Vector3 at)
    {
        var go = f.Scene.CreateObject(name);
        go.Transform.Position = at;
        // A bare middle boss: the sequence with its contact damage row and no walking.
        return go.AddComponent<MiddleBossSkillSequence>(s => s._enemyStatus = new Vanguard.Enemies.EnemyStatus { path = name, meleeDamage = new() { 7, 7, 7, 7, 7 } });
    }
}
