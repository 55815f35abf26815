using Engine.Logging;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Engine.MonoGame.Text;

/// <summary>
/// The faces text is drawn with, in fallback order: a character comes from the first face that
/// has it. Faces are taken from the candidates, best first, as long as each adds a script the
/// chain does not cover yet.
/// </summary>
public sealed class FontChain
{
    private readonly List<FontFace> _faces = new();
    private readonly List<byte[]> _data = new();
    private readonly HashSet<FontScript> _covered = new();

    public IReadOnlyList<FontFace> Faces => _faces;
    /// <summary>Standalone font bytes of each face, ready for the rasteriser.</summary>
    public IReadOnlyList<byte[]> FaceData => _data;
    public bool Covers(FontScript script) => _covered.Contains(script);
    public IEnumerable<FontScript> Missing => FontScripts.All.Where(s => !_covered.Contains(s));
    public bool IsEmpty => _faces.Count == 0;

    public static FontChain Resolve(IEnumerable<FontFace> candidates, Log log)
    {
        var chain = new FontChain();
        var files = new Dictionary<string, byte[]?>(StringComparer.Ordinal);
        var loader = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings { KernelWidth = 0, KernelHeight = 0 });
        foreach (var face in candidates)
        {
            if (chain._covered.Count == FontScripts.All.Length) break;
            var bytes = ReadFile(files, face.Path, log);
            if (bytes == null) continue;
            byte[] standalone;
            IFontSource source;
            try
            {
                standalone = FontCollection.ExtractFace(bytes, face.Index);
                source = loader.Load(standalone);
            }
            catch (Exception e)
            {
                log.Warn($"font {face}: cannot be read ({e.Message}); skipped");
                continue;
            }
            using (source as IDisposable)
            {
                var adds = FontScripts.All.Where(s => !chain._covered.Contains(s) && HasAll(source, FontScripts.Probe(s))).ToList();
                if (adds.Count == 0) continue;
                chain._faces.Add(face);
                chain._data.Add(standalone);
                foreach (var s in adds) chain._covered.Add(s);
                log.Info($"font {face}: used for {string.Join(", ", adds)}");
            }
        }
        return chain;
    }

    private static bool HasAll(IFontSource source, string probe)
    {
        foreach (var ch in probe)
            if (source.GetGlyphId(ch) is not int id || id == 0) return false;
        return true;
    }

    private static byte[]? ReadFile(Dictionary<string, byte[]?> cache, string path, Log log)
    {
        if (cache.TryGetValue(path, out var known)) return known;
        byte[]? bytes = null;
        try
        {
            if (File.Exists(path)) bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"font {path}: cannot be opened ({e.Message}); skipped");
        }
        cache[path] = bytes;
        return bytes;
    }
}
