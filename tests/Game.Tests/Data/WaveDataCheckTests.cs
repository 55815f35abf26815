/*
 * Checks that a fault in the enemy, boss, middle-boss or hero projectile tables stops both the
 * playable scene and the headless runner. Helpers parse a shipped table, remove or edit one thing
 * and return it as text; Over lays that text over the shipped folder, and BattleRun starts the
 * scene on the result. The scene cases check the refusal's wording, the table it names and the
 * quit code. The runner cases write a table to a temporary folder and call the program in-process.
 * A control test starts on the unchanged tables.
 */
using System.Text.Json.Nodes;
using Engine.Resources;
using Vanguard.Battle.Sim;
using Vanguard.Bosses;
using Vanguard.Bosses.MiddleBoss;
using Vanguard.Data;
using Vanguard.Enemies;
using Vanguard.Presentation.Startup;

namespace Game.Tests.Data;

/// <summary>
/// The shipped tables with one thing broken on the enemy side: the game's scene refuses them at
/// start with the error screen (exit code 3) and the headless runner with its message and exit 1.
/// </summary>
public class WaveDataCheckTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "resources");

    private static string ShippedText(string file) => File.ReadAllText(Path.Combine(Shipped, file + ".json"));

    /// <summary>The shipped table without the rows whose <paramref name="key"/> is <paramref name="value"/>.</summary>
    private static string Without(string file, string key, string value)
    {
        var rows = JsonNode.Parse(ShippedText(file))!.AsArray();
        var before = rows.Count;
        // ToList finishes the query before anything is removed, since removing from an array while
        // enumerating it throws. A row lacking the key reads as null and is kept.
        foreach (var row in rows.Where(r => (string?)r![key] == value).ToList()) rows.Remove(row);
        // Fails the case if nothing matched; otherwise a renamed shipped row would leave the table
        // intact and the case would test nothing.
        Assert.True(rows.Count < before, $"{file} has no row {value}");
        return rows.ToJsonString();
    }

    /// <summary>The shipped table with one member taken out of its first row.</summary>
    private static string MemberRemoved(string file, string member)
    {
        var rows = JsonNode.Parse(ShippedText(file))!.AsArray();
        // Remove returns false when the member is absent, so a misspelt name fails here.
        Assert.True(rows[0]!.AsObject().Remove(member));
        return rows.ToJsonString();
    }

    /// <summary>The shipped table with <paramref name="member"/> set to <paramref name="to"/> in the row whose <paramref name="key"/> is <paramref name="value"/>.</summary>
    private static string Edited(string file, string key, string value, string member, JsonNode? to)
    {
        var rows = JsonNode.Parse(ShippedText(file))!.AsArray();
        // Single throws unless exactly one row matches, so an edit cannot land on one of several
        // duplicates.
        var row = rows.Single(r => (string?)r![key] == value)!.AsObject();
        // Assigning to an unknown member would quietly add it and leave the real one as it was.
        Assert.True(row.ContainsKey(member), $"{file} row {value} has no {member}");
        row[member] = to;
        return rows.ToJsonString();
    }

    private static readonly string Characters = MiddleBossTablesCheck.CharacterFile;
    private static readonly string Sequences = MiddleBossTablesCheck.SequenceFile;
    private static readonly string Skills = MiddleBossTablesCheck.SkillFile;

    /// <summary>
    /// A malformed row is refused by member name, such as startHp3, while a broken link between
    /// tables is refused by the quoted name, often with area and wave. Emptying CanyonBrute9's
    /// sequenceIds must read the same as removing GlacierBrute1's row: both have no sequences. For
    /// MeadowBrute1_A, one delay against its two skills gives "2 skills but 1 delays".
    /// </summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        // what is broken, the file, its text, what the refusal says
        { "empty enemy table", EnemyDataCenter.EnemyStatusFile, "[]", "no rows" },
        { "a malformed enemy row", EnemyDataCenter.EnemyStatusFile, MemberRemoved(EnemyDataCenter.EnemyStatusFile, "startHp3"), "startHp3" },
        { "a ranged enemy without its row", EnemyDataCenter.EnemyStatusFile, Without(EnemyDataCenter.EnemyStatusFile, "path", "CanyonArcher"), "\"CanyonArcher\" (area 2, ranged enemy) has no row" },
        { "a middle boss without its row", EnemyDataCenter.EnemyStatusFile, Without(EnemyDataCenter.EnemyStatusFile, "path", "GlacierBrute"), "\"GlacierBrute\" (area 3, boss of wave 1)" },
        { "an area boss without its enemy row", EnemyDataCenter.EnemyStatusFile, Without(EnemyDataCenter.EnemyStatusFile, "path", "BossDragon"), "\"BossDragon\" (area 4, boss of wave 10)" },
        { "a shooter without its shot", EnemyDataCenter.EnemyBulletDataFile, Without(EnemyDataCenter.EnemyBulletDataFile, "path", "MeadowArcher"), "no shot row" },
        { "a bursting shot without its burst", EnemyDataCenter.EnemyExplosionDataFile, Without(EnemyDataCenter.EnemyExplosionDataFile, "path", "VolcanoArcher"), "no burst row" },
        { "an area boss without its boss row", BossDataCenter.FileName, Without(BossDataCenter.FileName, "key", "BossOrc"), "\"BossOrc\" (area 2, boss of wave 10) has no row" },
        // middle-boss sequence tables
        { "empty middle-boss list", Characters, "[]", "no rows" },
        { "empty sequence table", Sequences, "[]", "no rows" },
        { "empty skill table", Skills, "[]", "no rows" },
        { "a sequence table that is not JSON", Sequences, "[{\"id\": ", "not valid JSON" },
        { "a skill table that is not an array", Skills, "{}", "not an array" },
        { "a sequence row without its delays", Sequences, MemberRemoved(Sequences, "delays"), "delays" },
        { "a skill with a misspelt type", Skills, Edited(Skills, "id", "bl_fire3_t1", "skillType", "Explosion"), "skillType" },
        { "a middle boss without its sequences", Characters, Without(Characters, "path", "GlacierBrute1"), "\"GlacierBrute1\" (area 3, boss of wave 1) has no sequences" },
        { "a middle boss listing no sequence", Characters, Edited(Characters, "path", "CanyonBrute9", "sequenceIds", new JsonArray()), "\"CanyonBrute9\" (area 2, boss of wave 9) has no sequences" },
        { "a sequence without its row", Sequences, Without(Sequences, "id", "VolcanoBrute4_B"), "\"VolcanoBrute4_B\" of \"VolcanoBrute4\" (area 4, boss of wave 4) has no row" },
        { "a sequence without skills", Sequences, Edited(Sequences, "id", "MeadowBrute1_A", "skillIds", new JsonArray()), "\"MeadowBrute1_A\" has no skills" },
        { "a sequence with fewer delays than skills", Sequences, Edited(Sequences, "id", "MeadowBrute1_A", "delays", new JsonArray("3.2")), "2 skills but 1 delays" },
        { "a skill without its row", Skills, Without(Skills, "id", "bl_fire3_t1"), "\"bl_fire3_t1\" of the sequence \"MeadowBrute2_A\" has no row" },
        { "a skill naming no template", Skills, Edited(Skills, "id", "bl_fire3_t1", "templateName", "BlastFrost"), "\"BlastFrost\", which does not exist" },
        { "a sweep without an edge", Skills, Edited(Skills, "id", "sw_slow_TOP_t1", "skillDirection", "EMPTY"), "no edge to enter from" },
        { "a blast of none", Skills, Edited(Skills, "id", "bl_fire3_t1", "count", "0"), "sets off 0" },
        { "a blast of too many", Skills, Edited(Skills, "id", "bl_fire3_t1", "count", "100000"), "sets off 100000" },
        { "a hero without its projectile", GameTables.BulletDataFile, Without(GameTables.BulletDataFile, "path", "Knight"), "\"Knight\" has no projectile row" },
    };

    /// <summary>
    /// The memory layer comes first, so its text is found ahead of the shipped file of the same
    /// name; the other tables come from the shipped folder.
    /// </summary>
    private static LayeredTextResources Over(string file, string text) =>
        new(new MemoryTextResources().Set(file, text), new FolderTextResources(Shipped));

    [Theory, MemberData(nameof(Broken))]
    public void The_game_refuses_the_tables_with_its_error_screen_naming_the_table(string what, string file, string text, string says)
    {
        // The resources are swapped in through configure, so the scene already starts on the
        // broken table.
        var run = new BattleRun(0, 1, configure: s => s.SetService<ITextResources>(Over(file, text)));

        Assert.False(run.Started, what);
        var error = run.DataError;
        Assert.NotNull(error);
        Assert.Contains(says, error!.Message);
        // A missing projectile row is the hero's fault: its row in the hero table is named.
        var named = file == GameTables.BulletDataFile ? GameTables.CharacterStatusFile : file;
        Assert.Equal(named, error.File);
        var screen = run.Scene.FindObjectOfType<DataErrorScreen>();
        Assert.NotNull(screen);
        Assert.Contains(named, screen!.Details!.Text);
        // Presses the button through its event; the scene records the exit code, which can be read
        // without ending the test process.
        screen.QuitButton!.OnClick.Invoke();
        Assert.Equal(DataErrorScreen.ExitCode, run.Scene.QuitCode);
    }

    /// <summary>
    /// The control for the broken cases: with no table replaced the game must start, so their
    /// refusals come from the edit.
    /// </summary>
    [Fact]
    public void The_shipped_tables_pass_the_check()
    {
        var run = new BattleRun(0, 1);
        Assert.Null(run.DataError);
        Assert.True(run.Started);
        // Inactive objects are searched too, so a screen that was created but hidden also fails
        // the test.
        Assert.Null(run.Scene.FindObjectOfType<DataErrorScreen>(includeInactive: true));
    }

    public static TheoryData<string, string> RefusedByTheRunner => new()
    {
        { EnemyDataCenter.EnemyStatusFile, "[]" },
        { MiddleBossTablesCheck.SequenceFile, "[]" },
    };

    /// <summary>
    /// The folder holds just the table under test, and the refusal must still name that one, not a
    /// table the folder lacks.
    /// </summary>
    [Theory, MemberData(nameof(RefusedByTheRunner))]
    public void The_headless_runner_refuses_bad_tables_with_a_clear_message_and_exit_1(string file, string text)
    {
        var folder = Directory.CreateTempSubdirectory("vanguard-tables-").FullName;
        try
        {
            // The table names carry a JsonData/ prefix, and WriteAllText does not create missing
            // folders.
            Directory.CreateDirectory(Path.Combine(folder, "JsonData"));
            File.WriteAllText(Path.Combine(folder, file + ".json"), text);
            var (code, output, errors) = RunSim("--tables", folder, "--seconds", "5");
            Assert.Equal(1, code);
            // The refusal goes to the error writer, leaving normal output empty.
            Assert.Equal("", output);
            Assert.Contains($"BattleSim: the game data cannot be played: Bad game data in \"{file}\": the table has no rows", errors);

            (code, _, errors) = RunSim("--tables", Path.Combine(folder, "nowhere"));
            // A folder that does not exist is a bad argument, told apart from bad data by exit
            // code 2 instead of 1. The tuple compares code and message together.
            Assert.Equal((2, true), (code, errors.Contains("--tables: '")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Calls the runner in this process with string writers for its two streams; the return value
    /// of Run is the exit code.
    /// </summary>
    private static (int Code, string Output, string Errors) RunSim(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = BattleSim.Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}
