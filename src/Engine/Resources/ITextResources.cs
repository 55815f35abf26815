namespace Engine.Resources;

/// <summary>Text resources by path without extension, such as "JsonData/CharacterStatus".</summary>
public interface ITextResources
{
    /// <summary>The text, or null when no such resource exists.</summary>
    string? LoadText(string path);
}

/// <summary>
/// Reads resources from a folder (the "resources" folder copied beside the program): the path
/// as given, else with ".json" or ".txt" appended. Paths may not leave the folder.
/// </summary>
public sealed class FolderTextResources : ITextResources
{
    private static readonly string[] Extensions = { "", ".json", ".txt" };
    private readonly string _root;

    public FolderTextResources(string root) { _root = Path.GetFullPath(root); }

    public string Root => _root;

    /// <summary>The resources folder beside the running program.</summary>
    public static FolderTextResources BesideProgram() => new(Path.Combine(AppContext.BaseDirectory, "resources"));

    public string? LoadText(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        foreach (var ext in Extensions)
        {
            var full = Path.GetFullPath(Path.Combine(_root, path + ext));
            if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return File.ReadAllText(full);
        }
        return null;
    }
}

/// <summary>Resources held in memory; tests hand tables to the game through it.</summary>
public sealed class MemoryTextResources : ITextResources
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    public MemoryTextResources Set(string path, string text) { _texts[path] = text; return this; }
    public string? LoadText(string path) => _texts.TryGetValue(path, out var t) ? t : null;
}
