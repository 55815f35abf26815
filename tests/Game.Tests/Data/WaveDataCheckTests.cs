using System.Text.Json.Nodes;
using Engine.Resources;
using Vanguard.Battle.Sim;
using Vanguard.Bosses;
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
        foreach (var row in rows.Where(r => (string?)r![key] == value).ToList()) rows.Remove(row);
        Assert.True(rows.Count < before, $"{file} has no row {value}");
        return rows.ToJsonString();
    }

    /// <summary>The shipped table with one member taken out of its first row.</summary>
    private static string MemberRemoved(string file, string member)
    {
        var rows = JsonNode.Parse(ShippedText(file))!.AsArray();
        Assert.True(rows[0]!.AsObject().Remove(member));
        return rows.ToJsonString();
    }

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
        { "a hero without its projectile", GameTables.BulletDataFile, Without(GameTables.BulletDataFile, "path", "Knight"), "\"Knight\" has no projectile row" },
    };

    private static LayeredTextResources Over(string file, string text) =>
        new(new MemoryTextResources().Set(file, text), new FolderTextResources(Shipped));

    [Theory, MemberData(nameof(Broken))]
    public void The_game_refuses_the_tables_with_its_error_screen_naming_the_table(string what, string file, string text, string says)
    {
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
        screen.QuitButton!.OnClick.Invoke();
        Assert.Equal(DataErrorScreen.ExitCode, run.Scene.QuitCode);
    }

    [Fact]
    public void The_shipped_tables_pass_the_check()
    {
        var run = new BattleRun(0, 1);
        Assert.Null(run.DataError);
        Assert.True(run.Started);
        Assert.Null(run.Scene.FindObjectOfType<DataErrorScreen>(includeInactive: true));
    }

    [Fact]
    public void The_headless_runner_refuses_bad_tables_with_a_clear_message_and_exit_1()
    {
        var folder = Directory.CreateTempSubdirectory("vanguard-tables-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "JsonData"));
            File.WriteAllText(Path.Combine(folder, EnemyDataCenter.EnemyStatusFile + ".json"), "[]");
            var (code, output, errors) = RunSim("--tables", folder, "--seconds", "5");
            Assert.Equal(1, code);
            Assert.Equal("", output);
            Assert.Contains($"BattleSim: the game data cannot be played: Bad game data in \"{EnemyDataCenter.EnemyStatusFile}\": the table has no rows", errors);

            (code, _, errors) = RunSim("--tables", Path.Combine(folder, "nowhere"));
            Assert.Equal((2, true), (code, errors.Contains("--tables: '")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (int Code, string Output, string Errors) RunSim(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = BattleSim.Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}
