/*
 * Checks that tables which parse but cannot be played are refused at start-up, that the table
 * reader limits size, and that lookups follow the live lists. The completeness cases start a
 * DataCenter in a small scene over in-memory tables, first intact and then with one table broken,
 * and read the reported exception for file, row and reason. The other tests call TableFile and
 * GameTables directly. Each test builds its own resources, so cases share no state.
 */
using Engine.Resources;
using Vanguard.Data;
using static Game.Tests.Data.TableFixture;

namespace Game.Tests.Data;

/// <summary>Tables that read well but leave the game unplayable stop start-up like a malformed one.</summary>
public class TableCompletenessTests
{
    /// <summary>
    /// The callback sets the resources, the store and the LoadFailed handler as the component is
    /// added, before Step runs the scene, so a failure during start-up lands in the local. Null
    /// means the tables were accepted.
    /// </summary>
    private static TableLoadException? StartWith(ITextResources resources)
    {
        TableLoadException? reported = null;
        var scene = new Engine.Scene();
        var dc = scene.CreateObject("DataCenter").AddComponent<DataCenter>(d =>
        {
            d.Resources = resources;
            d.Store = new Vanguard.Platform.MemoryPreferenceStore();
            d.LoadFailed += e => reported = e;
        });
        scene.Step();
        Assert.Equal(reported == null, dc.IsInitialized);
        return reported;
    }

    private static MemoryTextResources Good() => Resources(new[] { StatusRow("Lead", type: 1), StatusRow("M4") });

    /// <summary>
    /// Rows count from 1, and 0 stands for the table as a whole: Ghost is the second roster row, so
    /// 2. A missing projectile is reported against the hero's status row, M4 at 2, not against the
    /// bullet table.
    /// </summary>
    public static TheoryData<string, Action<MemoryTextResources>, string, int, string> Broken => new()
    {
        { "empty roster", r => r.Set(GameTables.CharacterDataFile, "[]"), GameTables.CharacterDataFile, 0, "no rows" },
        { "empty hero table", r => r.Set(GameTables.CharacterStatusFile, "[]"), GameTables.CharacterStatusFile, 0, "no rows" },
        { "empty projectiles", r => r.Set(GameTables.BulletDataFile, "[]"), GameTables.BulletDataFile, 0, "no rows" },
        { "a roster hero without its row", r => r.Set(GameTables.CharacterDataFile, Json(new[] { DataRow("Lead"), DataRow("Ghost") })),
            GameTables.CharacterDataFile, 2, "\"Ghost\" has no row" },
        { "a hero without its projectile", r => r.Set(GameTables.BulletDataFile, Json(new[] { BulletRow("Lead") })),
            GameTables.CharacterStatusFile, 2, "no projectile row" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void A_table_the_game_cannot_play_without_stops_start_up_naming_file_and_row(string what, Action<MemoryTextResources> breakIt, string file, int row, string reason)
    {
        // The unbroken set must start first, so the later failure can come from breakIt alone.
        Assert.Null(StartWith(Good()));
        var resources = Good();
        breakIt(resources);
        var e = StartWith(resources);
        Assert.NotNull(e);
        Assert.Equal((file, row), (e!.File, e.Row));
        Assert.Contains(reason, e.Reason);
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void A_table_file_over_the_limit_is_refused_before_it_is_read()
    {
        var folder = Directory.CreateTempSubdirectory("vanguard-tables-").FullName;
        try
        {
            var path = Path.Combine(folder, GameTables.CharacterStatusFile + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // One byte over the limit by length alone; no JSON is written.
            using (var f = File.Create(path)) f.SetLength(TableFile.MaxBytes + 1);
            var e = Assert.Throws<TableLoadException>(() => TableFile.Read(new FolderTextResources(folder), GameTables.CharacterStatusFile, _ => Assert.Fail("no row is read")));
            Assert.Contains("at most 16 MiB", e.Reason);

            // The same text handed over in memory is measured too.
            var big = "[" + new string(' ', (int)TableFile.MaxBytes) + "]";
            // Brackets around MaxBytes spaces form a valid empty array two characters over the
            // limit, so size is the one ground for refusing it.
            Assert.Throws<TableLoadException>(() => TableFile.ReadText(GameTables.CharacterStatusFile, big, _ => { }));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Lookups_find_the_first_row_in_list_order_after_the_lists_change_in_place()
    {
        var tables = new GameTables(Resources(new[] { StatusRow("Lead", type: 1), StatusRow("M4"), StatusRow("M3") }));
        tables.LoadAll();
        tables.CheckComplete();
        var m4 = tables.FindThisCharacterData("M4")!;
        var replaced = new CharacterData("M4", 2, true);
        // Writes into the list directly, so a lookup that relied on an index built at load would
        // still return the old M4.
        tables.characterDataList[1] = replaced; // as the stored roster does
        Assert.Same(replaced, tables.FindThisCharacterData("M4"));
        Assert.NotSame(m4, tables.FindThisCharacterData("M4"));
        // The order becomes M3, M4, Lead, which moves both heroes looked up next.
        tables.characterStatusList.Reverse(); // as the inventory sort does
        Assert.Equal("M3", tables.FindThisCharacterStatus("M3")!.path);
        Assert.Equal("Lead", tables.FindThisCharacterStatus("Lead")!.path);
        Assert.Null(tables.FindThisCharacterStatus("Nobody"));
    }
}
