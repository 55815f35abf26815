using Engine.Logging;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// "A picture by path": code registers how to draw each picture ("CharacterData/Knight0",
/// "UI/PanelRounded"); the registry draws each once, packs it into the atlas and answers
/// <see cref="GetSprite"/>. <see cref="Bake"/> draws everything registered so far in one go at
/// start-up; a picture asked for before (or registered after) the bake is drawn on first use.
/// One per scene: <see cref="Of(Scene)"/>.
/// </summary>
public sealed class SpriteRegistry
{
    private readonly Dictionary<string, Func<Picture>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _onDemand = new(StringComparer.Ordinal);
    private readonly Log _log;

    public TextureAtlas Atlas { get; }

    public SpriteRegistry(Log log, TextureAtlas? atlas = null)
    {
        _log = log;
        Atlas = atlas ?? new TextureAtlas("sprites");
    }

    public static SpriteRegistry Of(Scene scene) => scene.GetService(s => new SpriteRegistry(s.Log));

    /// <summary>
    /// Where pictures drawn on earlier runs are read back from instead of drawn, and where new
    /// ones are kept; null draws everything. Set before the first picture is asked for.
    /// </summary>
    public ArtCache? Cache { get; init; }

    /// <summary>
    /// Kept for many scenes at once (the balance lab plays battles on all cores with one set of
    /// pictures): a scene registering a path that is drawn already keeps the drawn picture without
    /// a warning, and every call takes a lock, since scenes on several threads draw into one atlas.
    /// </summary>
    public bool SharedAcrossScenes { get; init; }

    private readonly object _gate = new();

    public int Count { get { if (!SharedAcrossScenes) return _builders.Count; lock (_gate) return _builders.Count; } }
    public IEnumerable<string> Paths { get { if (!SharedAcrossScenes) return _builders.Keys; lock (_gate) return _builders.Keys.ToArray(); } }
    /// <summary>How many pictures have been drawn (or read from the cache) and packed so far.</summary>
    public int DrawnCount { get { if (!SharedAcrossScenes) return _sprites.Count; lock (_gate) return _sprites.Count; } }
    public bool Contains(string path) { if (!SharedAcrossScenes) return _builders.ContainsKey(path); lock (_gate) return _builders.ContainsKey(path); }

    /// <summary>Registers (or replaces, before it is drawn) how to draw the picture at a path.</summary>
    public void Register(string path, Func<Picture> builder)
    {
        if (SharedAcrossScenes) { lock (_gate) RegisterCore(path, builder); }
        else RegisterCore(path, builder);
    }

    /// <summary>
    /// Registers a picture that is drawn only when first asked for: <see cref="Bake"/> leaves it
    /// (a table's every hero at every grade would otherwise be drawn at start, though few are
    /// ever shown). A later <see cref="Register"/> of the path makes it an ordinary one.
    /// </summary>
    public void RegisterOnDemand(string path, Func<Picture> builder)
    {
        if (SharedAcrossScenes) { lock (_gate) RegisterOnDemandCore(path, builder); }
        else RegisterOnDemandCore(path, builder);
    }

    private void RegisterOnDemandCore(string path, Func<Picture> builder)
    {
        if (_builders.ContainsKey(path)) return;
        RegisterCore(path, builder);
        _onDemand.Add(path);
    }

    /// <summary>Registered to be drawn on demand and not drawn yet.</summary>
    public bool IsOnDemand(string path) { if (!SharedAcrossScenes) return _onDemand.Contains(path); lock (_gate) return _onDemand.Contains(path); }

    private void RegisterCore(string path, Func<Picture> builder)
    {
        _onDemand.Remove(path);
        ArgumentNullException.ThrowIfNull(builder);
        if (_sprites.ContainsKey(path))
        {
            if (SharedAcrossScenes) return;
            _log.Warn($"Sprite '{path}' was already drawn; the new drawing is ignored.");
            return;
        }
        _builders[path] = builder;
    }

    /// <summary>
    /// Draws and packs every registered picture not drawn yet. Drawings run in parallel (they
    /// only read their own inputs and write their own pixels); packing and logging then run in
    /// registration order, so the atlas comes out the same on every run.
    /// </summary>
    public void Bake()
    {
        if (SharedAcrossScenes) { lock (_gate) BakeCore(); }
        else BakeCore();
    }

    private void BakeCore()
    {
        var paths = new List<string>();
        foreach (var path in _builders.Keys)
            if (!_sprites.ContainsKey(path) && !_failed.Contains(path) && !_onDemand.Contains(path)) paths.Add(path);
        var results = new (Picture? Picture, string? Fault)[paths.Count];
        Parallel.For(0, paths.Count, i => results[i] = TryBuild(paths[i], _builders[paths[i]]));

        var batch = new List<(string, Picture)>();
        for (int i = 0; i < paths.Count; i++)
        {
            var picture = Accept(paths[i], results[i]);
            if (picture != null) batch.Add((paths[i], picture));
        }
        var sprites = Atlas.AddRange(batch);
        for (int i = 0; i < sprites.Length; i++) _sprites[batch[i].Item1] = sprites[i];
    }

    /// <summary>The sprite at a path, or null (logged once per path) when nothing is registered there or it failed to draw.</summary>
    public Sprite? GetSprite(string path)
    {
        if (!SharedAcrossScenes) return GetSpriteCore(path);
        lock (_gate) return GetSpriteCore(path);
    }

    private Sprite? GetSpriteCore(string path)
    {
        if (_sprites.TryGetValue(path, out var s)) return s;
        if (_failed.Contains(path)) return null;
        if (_builders.TryGetValue(path, out var builder))
        {
            _onDemand.Remove(path);
            var picture = Build(path, builder);
            if (picture == null) return null;
            s = Atlas.Add(path, picture);
            _sprites[path] = s;
            return s;
        }
        Report(path, $"No sprite registered at '{path}'.");
        return null;
    }

    private Picture? Build(string path, Func<Picture> builder) => Accept(path, TryBuild(path, builder));

    private (Picture?, string?) TryBuild(string path, Func<Picture> builder)
    {
        if (Cache != null && Cache.TryLoad(path, out var stored) && Atlas.Fits(stored.Image)) return (stored, null);
        try
        {
            var picture = builder();
            string? fault = picture == null ? "the drawing returned nothing"
                : !Atlas.Fits(picture.Image) ? $"{picture.Image.Width}x{picture.Image.Height} does not fit a {Atlas.PageSize} page"
                : null;
            if (fault == null) Cache?.Store(path, picture!);
            return fault == null ? (picture, null) : (null, fault);
        }
        catch (Exception e)
        {
            return (null, $"{e.GetType().Name}: {e.Message}");
        }
    }

    private Picture? Accept(string path, (Picture? Picture, string? Fault) result)
    {
        if (result.Picture != null) return result.Picture;
        // Remember the failure so a missing picture costs one log line, not one drawing per frame.
        _failed.Add(path);
        Report(path, $"Sprite '{path}' failed to draw: {result.Fault}");
        return null;
    }

    private void Report(string path, string line)
    {
        if (_reported.Add(path)) _log.Warn(line);
    }
}
