/*
 * Checks how text resources are looked up by path, in a real folder and in memory. xUnit builds a
 * new instance per test case, so the constructor lays out a fresh temporary tree and Dispose
 * removes it. The resource root is a subfolder of that tree, which leaves room for files beside it
 * that must stay out of reach.
 */
using Engine.Resources;

namespace Engine.Tests.Resources;

public sealed class TextResourceTests : IDisposable
{
    /// <summary>
    /// The random name keeps test cases that run at the same time out of each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vanguard-res-" + Guid.NewGuid().ToString("N"));
    private readonly FolderTextResources _res;

    public TextResourceTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "resources", "JsonData"));
        File.WriteAllText(Path.Combine(_dir, "resources", "JsonData", "Table.json"), "{\"json\":1}");
        File.WriteAllText(Path.Combine(_dir, "resources", "JsonData", "Notes.txt"), "plain");
        File.WriteAllText(Path.Combine(_dir, "resources", "JsonData", "Both.txt"), "txt");
        File.WriteAllText(Path.Combine(_dir, "resources", "JsonData", "Both.json"), "json");
        // These two files do exist, so a null answer means refusal, not absence. The second shares
        // the root's name as a prefix, which a plain string comparison of paths would let through.
        File.WriteAllText(Path.Combine(_dir, "secret.json"), "outside");
        File.WriteAllText(Path.Combine(_dir, "resources-evil.json"), "sibling");
        _res = new FolderTextResources(Path.Combine(_dir, "resources"));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Without an extension, .json is preferred to .txt when both exist.
    /// </summary>
    [Theory]
    [InlineData("JsonData/Table", "{\"json\":1}")]
    [InlineData("JsonData/Table.json", "{\"json\":1}")]
    [InlineData("JsonData/Notes", "plain")]
    [InlineData("JsonData/Both", "json")]
    public void Paths_resolve_with_or_without_an_extension(string path, string expected)
    {
        Assert.Equal(expected, _res.LoadText(path));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("JsonData/../../secret")]
    [InlineData("../resources-evil")]
    [InlineData("JsonData/Missing")]
    [InlineData("")]
    [InlineData("   ")]
    public void Paths_outside_the_folder_or_missing_answer_null(string path)
    {
        Assert.Null(_res.LoadText(path));
    }

    [Fact]
    public void An_absolute_path_elsewhere_is_refused()
    {
        // Path.Combine drops its first part when the second is absolute, so joining to the root
        // alone would not keep this path inside.
        Assert.Null(_res.LoadText(Path.Combine(_dir, "secret")));
    }

    [Fact]
    public void Memory_resources_answer_exact_paths_only()
    {
        var mem = new MemoryTextResources().Set("JsonData/Ratio", "[1]");
        Assert.Equal("[1]", mem.LoadText("JsonData/Ratio"));
        // Differs only in the case of one letter, so keys must be compared case-sensitively.
        Assert.Null(mem.LoadText("JsonData/ratio"));
        Assert.Null(mem.LoadText("JsonData/Missing"));
    }
}
