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
    private readonly Log _log;

    public TextureAtlas Atlas { get; }

    public SpriteRegistry(Log log, TextureAtlas? atlas = null)
    {
        _log = log;
        Atlas = atlas ?? new TextureAtlas("sprites");
    }

    public static SpriteRegistry Of(Scene scene) => scene.GetService(s => new SpriteRegistry(s.Log));

    public int Count => _builders.Count;
    public IEnumerable<string> Paths => _builders.Keys;
    public bool Contains(string path) => _builders.ContainsKey(path);

    /// <summary>Registers (or replaces, before it is drawn) how to draw the picture at a path.</summary>
    public void Register(string path, Func<Picture> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (_sprites.ContainsKey(path))
        {
            _log.Warn($"Sprite '{path}' was already drawn; the new drawing is ignored.");
            return;
        }
        _builders[path] = builder;
    }

    /// <summary>Draws and packs every registered picture not drawn yet.</summary>
    public void Bake()
    {
        var batch = new List<(string, Picture)>();
        foreach (var (path, builder) in _builders)
        {
            if (_sprites.ContainsKey(path) || _failed.Contains(path)) continue;
            var picture = Build(path, builder);
            if (picture != null) batch.Add((path, picture));
        }
        var sprites = Atlas.AddRange(batch);
        for (int i = 0; i < sprites.Length; i++) _sprites[batch[i].Item1] = sprites[i];
    }

    /// <summary>The sprite at a path, or null (logged once per path) when nothing is registered there or it failed to draw.</summary>
    public Sprite? GetSprite(string path)
    {
        if (_sprites.TryGetValue(path, out var s)) return s;
        if (_failed.Contains(path)) return null;
        if (_builders.TryGetValue(path, out var builder))
        {
            var picture = Build(path, builder);
            if (picture == null) return null;
            s = Atlas.Add(path, picture);
            _sprites[path] = s;
            return s;
        }
        Report(path, $"No sprite registered at '{path}'.");
        return null;
    }

    private Picture? Build(string path, Func<Picture> builder)
    {
        string? fault;
        try
        {
            var picture = builder();
            fault = picture == null ? "the drawing returned nothing"
                : !Atlas.Fits(picture.Image) ? $"{picture.Image.Width}x{picture.Image.Height} does not fit a {Atlas.PageSize} page"
                : null;
            if (fault == null) return picture;
        }
        catch (Exception e)
        {
            fault = $"{e.GetType().Name}: {e.Message}";
        }
        // Remember the failure so a missing picture costs one log line, not one drawing per frame.
        _failed.Add(path);
        Report(path, $"Sprite '{path}' failed to draw: {fault}");
        return null;
    }

    private void Report(string path, string line)
    {
        if (_reported.Add(path)) _log.Warn(line);
    }
}
