using Engine.Logging;
using FontStashSharp;
using FontStashSharp.Interfaces;

namespace Engine.MonoGame.Text;

/// <summary>
/// The faces text is drawn with, in fallback order: a character comes from the first face that
/// has it. Faces are taken from the candidates, best first, as long as each adds a script the
/// chain does not cover yet. Each face is read in place from its file (<see cref="MappedFontSource"/>).
/// </summary>
public sealed class FontChain : IDisposable
{
    private readonly List<MappedFontSource> _sources = new();
    private readonly HashSet<FontScript> _covered = new();

    public IReadOnlyList<FontFace> Faces => _sources.Select(s => s.Face).ToList();
    /// <summary>The chain's faces, open, in fallback order.</summary>
    public IReadOnlyList<IFontSource> Sources => _sources;
    public bool Covers(FontScript script) => _covered.Contains(script);
    public IEnumerable<FontScript> Missing => FontScripts.All.Where(s => !_covered.Contains(s));
    public bool IsEmpty => _sources.Count == 0;

    public static FontChain Resolve(IEnumerable<FontFace> candidates, Log log)
    {
        var chain = new FontChain();
        foreach (var face in candidates)
        {
            if (chain._covered.Count == FontScripts.All.Length) break;
            if (!File.Exists(face.Path)) continue;
            MappedFontSource source;
            try { source = new MappedFontSource(face); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
            {
                log.Warn($"font {face}: cannot be read ({e.Message}); skipped");
                continue;
            }
            var adds = FontScripts.All.Where(s => !chain._covered.Contains(s) && HasAll(source, FontScripts.Probe(s))).ToList();
            if (adds.Count == 0)
            {
                source.Dispose();
                continue;
            }
            chain._sources.Add(source);
            foreach (var s in adds) chain._covered.Add(s);
            log.Info($"font {face}: used for {string.Join(", ", adds)}");
        }
        return chain;
    }

    /// <summary>A font system drawing with the chain's faces (it closes them when disposed).</summary>
    public FontSystem CreateFontSystem(FontSystemSettings settings)
    {
        // FontStashSharp takes a face only as bytes, through its loader: each open face is handed
        // over as a token the loader knows, so nothing is read or copied again.
        var loader = new OpenFaces(_sources);
        settings.FontLoader = loader;
        var system = new FontSystem(settings);
        foreach (var token in loader.Tokens) system.AddFont(token);
        return system;
    }

    private static bool HasAll(IFontSource source, string probe)
    {
        foreach (var ch in probe)
            if (source.GetGlyphId(ch) is not int id || id == 0) return false;
        return true;
    }

    public void Dispose()
    {
        foreach (var s in _sources) s.Dispose();
    }

    private sealed class OpenFaces : IFontLoader
    {
        private readonly List<(byte[] Token, IFontSource Source)> _faces;

        public OpenFaces(IEnumerable<IFontSource> sources) => _faces = sources.Select(s => (new byte[1], s)).ToList();

        public IEnumerable<byte[]> Tokens => _faces.Select(f => f.Token);

        public IFontSource Load(byte[] data) =>
            _faces.FirstOrDefault(f => ReferenceEquals(f.Token, data)).Source
            ?? throw new ArgumentException("not one of the chain's faces", nameof(data));
    }
}
