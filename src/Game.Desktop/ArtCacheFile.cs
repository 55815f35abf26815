using System.Security.Cryptography;
using System.Text;
using Engine.Art;
using Engine.Hosting;
using Engine.Logging;

namespace Vanguard.Desktop;

/// <summary>
/// The drawn art of one scene, kept in the data folder ("art/SCENE.cache"). Its key is what the
/// pictures are made from: the code that draws them (the engine's and the game's assemblies, whose
/// ids change with any change to their code) and the tables beside the program (a hero's look
/// follows its data). Any change there makes the old file stale, and it is drawn anew.
/// </summary>
public static class ArtCacheFile
{
    public static ArtCache Open(AppPaths paths, string scene, Log log)
        => ArtCache.Open(Path.Combine(paths.DataFolder, "art", scene + ".cache"), Key(scene), log);

    public static string Key(string scene)
    {
        var key = new StringBuilder(scene);
        foreach (var assembly in new[] { typeof(Engine.Scene).Assembly, typeof(Vanguard.GameScene).Assembly })
            key.Append('|').Append(assembly.GetName().Name).Append(':').Append(assembly.ManifestModule.ModuleVersionId);
        key.Append('|').Append(Convert.ToHexString(HashFolder(Path.Combine(AppContext.BaseDirectory, "resources"))));
        return key.ToString();
    }

    /// <summary>Every file's relative path and contents, in a fixed order.</summary>
    private static byte[] HashFolder(string folder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (!Directory.Exists(folder)) return hash.GetHashAndReset();
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
                             .Select(f => (Relative: Path.GetRelativePath(folder, f).Replace('\\', '/'), Full: f))
                             .OrderBy(f => f.Relative, StringComparer.Ordinal);
        foreach (var (relative, full) in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(relative + "\n"));
            hash.AppendData(File.ReadAllBytes(full));
        }
        return hash.GetHashAndReset();
    }
}
