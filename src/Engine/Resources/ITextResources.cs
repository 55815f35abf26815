namespace Engine.Resources;

/// <summary>Text resources by path without extension, such as "JsonData/CharacterStatus".</summary>
public interface ITextResources
{
    /// <summary>The text, or null when no such resource exists.</summary>
    string? LoadText(string path);

    /// <summary>
    /// The paths (without extension) of the texts directly inside <paramref name="folder"/>, in
    /// ordinal order, so that tables split over several files load in a fixed order. Sources that
    /// cannot list give none.
    /// </summary>
    IReadOnlyList<string> ListTexts(string folder) => Array.Empty<string>();

    /// <summary>The resource's size in bytes before it is read, or null when the source cannot tell (or it does not exist).</summary>
    long? SizeOf(string path) => null;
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

    public string? LoadText(string path) => Find(path) is { } full ? File.ReadAllText(full) : null;

    public long? SizeOf(string path) => Find(path) is { } full ? new FileInfo(full).Length : null;

    private string? Find(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        foreach (var ext in Extensions)
        {
            var full = Path.GetFullPath(Path.Combine(_root, path + ext));
            if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public IReadOnlyList<string> ListTexts(string folder)
    {
        var dir = Path.GetFullPath(Path.Combine(_root, folder));
        if (!(dir + Path.DirectorySeparatorChar).StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !Directory.Exists(dir))
            return Array.Empty<string>();
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(dir))
        {
            // Only text files: no dot-files, no stray files without a text extension.
            if (Array.IndexOf(Extensions, Path.GetExtension(file), 1) < 0 || Path.GetFileName(file).StartsWith('.')) continue;
            names.Add(folder.TrimEnd('/') + "/" + Path.GetFileNameWithoutExtension(file));
        }
        return names.ToArray();
    }
}

/// <summary>Resources held in memory; tests hand tables to the game through it.</summary>
public sealed class MemoryTextResources : ITextResources
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    public MemoryTextResources Set(string path, string text) { _texts[path] = text; return this; }
    public string? LoadText(string path) => _texts.TryGetValue(path, out var t) ? t : null;

    public IReadOnlyList<string> ListTexts(string folder)
    {
        var prefix = folder.TrimEnd('/') + "/";
        var names = new List<string>();
        foreach (var key in _texts.Keys)
            if (key.StartsWith(prefix, StringComparison.Ordinal) && key.IndexOf('/', prefix.Length) < 0) names.Add(key);
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}

/// <summary>
/// One source laid over another: a text the upper source has is read from it, any other from the
/// lower one (a folder of edited tables over the shipped resources, say).
/// </summary>
public sealed class LayeredTextResources : ITextResources
{
    private readonly ITextResources _upper, _lower;

    public LayeredTextResources(ITextResources upper, ITextResources lower)
    {
        _upper = upper;
        _lower = lower;
    }

    public string? LoadText(string path) => _upper.LoadText(path) ?? _lower.LoadText(path);

    public long? SizeOf(string path) => _upper.SizeOf(path) ?? (_upper.LoadText(path) == null ? _lower.SizeOf(path) : null);

    public IReadOnlyList<string> ListTexts(string folder)
    {
        var names = new SortedSet<string>(_upper.ListTexts(folder), StringComparer.Ordinal);
        names.UnionWith(_lower.ListTexts(folder));
        return names.ToArray();
    }
}
