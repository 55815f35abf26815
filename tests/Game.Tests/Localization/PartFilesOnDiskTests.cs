/*
 * Writes real files to a temporary folder and loads them through FolderTextResources, to show
 * which of them join the text table and in what order. The files must be written and the services
 * set before LocalizingManager is added to the scene, because its rows are read straight after
 * that with no frame in between.
 */
using Engine;
using Engine.Logging;
using Engine.Resources;
using Vanguard.Platform;
using Vanguard.Presentation.Localization;

namespace Vanguard.Tests.Localization;

/// <summary>The text table's part files as the game finds them in its resources folder.</summary>
public sealed class PartFilesOnDiskTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for a test, so a test gets a folder of its own, and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("vanguard-texts-").FullName;
    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// With two dollar signs the doubled braces insert values and single ones stay JSON. Nothing is
    /// escaped, so id and text must hold no quotes or backslashes.
    /// </summary>
    private static string Row(string id, string text) => $$"""[{ "Id": "{{id}}", "KO": "{{text}}", "EN": "{{text}}", "JP": "{{text}}", "CN": "{{text}}" }]""";

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_root, relative);
        // WriteAllText does not create folders; this call does, and it does nothing when they
        // exist.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Only_text_files_directly_in_the_parts_folder_are_merged_in_name_order()
    {
        Write("JsonData/Localizing.json", Row("main", "m"));
        Write("JsonData/LocalizingParts/b.json", Row("shared", "from b"));
        Write("JsonData/LocalizingParts/a.txt", Row("shared", "from a"));
        Write("JsonData/LocalizingParts/.hidden.json", Row("hidden", "h"));
        Write("JsonData/LocalizingParts/notes.md", Row("notes", "n"));
        Write("JsonData/LocalizingParts/.gitkeep", "");
        Write("JsonData/LocalizingParts/deeper/c.json", Row("deeper", "d"));
        Write("JsonData/Other.json", Row("outside", "o"));

        var lines = new MemoryLogSink();
        var log = new Log();
        log.AddSink(lines);
        var scene = new Scene(log: log);
        scene.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        scene.SetService<ITextResources>(new FolderTextResources(_root));
        var texts = scene.CreateObject("Texts").AddComponent<LocalizingManager>();

        // Both "shared" rows stay in Rows; the lookup below takes the first, from a.txt, although
        // b.json was written earlier.
        Assert.Equal(new[] { "main", "shared", "shared" }, texts.Rows.Select(r => r.Id));
        Assert.Equal("from a", texts.FindLocalizingData("shared")!.EN);
        Assert.DoesNotContain(lines.Lines, l => l.Level == LogLevel.Error);
        // Names are listed relative to the root and without extension, as the table's own name is
        // given.
        Assert.Equal(new[] { "JsonData/LocalizingParts/a", "JsonData/LocalizingParts/b" }, new FolderTextResources(_root).ListTexts(LocalizingManager.PartsFolder));
        // A path that leads out of the root lists nothing.
        Assert.Empty(new FolderTextResources(_root).ListTexts("../"));
    }
}
