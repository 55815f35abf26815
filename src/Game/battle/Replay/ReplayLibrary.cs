using System.Globalization;
using Engine.Logging;

namespace Vanguard.Battle.Replay;

/// <summary>
/// The replays kept in the data folder: the last <see cref="RecentCount"/> battles under
/// "replays/recent" (older ones are removed), the best-scoring battle of each area as
/// "replays/best-areaN" (kept until a better one replaces it), and the ones the player saved
/// under "replays/saved". A failed write is logged and never stops the game.
/// </summary>
public sealed class ReplayLibrary
{
    public const int RecentCount = 20;
    public const string Extension = ".vgreplay";

    private readonly Log _log;

    public string Folder { get; }
    public string RecentFolder => Path.Combine(Folder, "recent");
    public string SavedFolder => Path.Combine(Folder, "saved");

    public ReplayLibrary(string dataFolder, Log log)
    {
        Folder = Path.Combine(dataFolder, "replays");
        _log = log;
    }

    public string BestFile(int area) => Path.Combine(Folder, $"best-area{(area + 1).ToString(CultureInfo.InvariantCulture)}{Extension}");

    /// <summary>Keeps a finished battle: among the recent ones, and as its area's best when it scored higher.</summary>
    public string? Keep(BattleReplay replay)
    {
        var bytes = ReplayCodec.Write(replay);
        var path = UniquePath(RecentFolder, NameOf(replay));
        if (!TryWrite(path, bytes)) return null;
        Prune();
        var best = BestFile(replay.Area);
        var current = File.Exists(best) ? Load(best, out _) : null;
        if (current == null || replay.Outcome.Score > current.Outcome.Score) TryWrite(best, bytes);
        return path;
    }

    /// <summary>Saves a copy the player asked for; the path written, or null (logged) when it could not be.</summary>
    public string? Save(BattleReplay replay)
    {
        var path = UniquePath(SavedFolder, NameOf(replay));
        return TryWrite(path, ReplayCodec.Write(replay)) ? path : null;
    }

    /// <summary>The kept recent replays, oldest first.</summary>
    public IReadOnlyList<string> Recent() =>
        Directory.Exists(RecentFolder)
            ? Directory.GetFiles(RecentFolder, "*" + Extension).OrderBy(p => p, StringComparer.Ordinal).ToArray()
            : Array.Empty<string>();

    /// <summary>Reads a replay file; null with <paramref name="error"/> for the player when it cannot be read.</summary>
    public static BattleReplay? Load(string path, out string? error)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { error = $"There is no replay file at {path}."; return null; }
            if (info.Length > ReplayCodec.MaxFileBytes) { error = $"{Path.GetFileName(path)} is too large ({info.Length} bytes) to be a replay."; return null; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{path} cannot be read: {e.Message}";
            return null;
        }
        var replay = ReplayCodec.TryRead(bytes, out var why);
        error = replay == null ? $"{Path.GetFileName(path)} cannot be played: {why}." : null;
        return replay;
    }

    private static string NameOf(BattleReplay r)
    {
        var at = new DateTime(Math.Clamp(r.RecordedAtUtcTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        return $"{at.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture)}_area{(r.Area + 1).ToString(CultureInfo.InvariantCulture)}";
    }

    private static string UniquePath(string folder, string name)
    {
        var path = Path.Combine(folder, name + Extension);
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{name}_{i.ToString(CultureInfo.InvariantCulture)}{Extension}");
        return path;
    }

    private void Prune()
    {
        var files = Recent();
        for (int i = 0; i < files.Count - RecentCount; i++)
        {
            try { File.Delete(files[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Warn($"replays: cannot remove {files[i]} ({e.Message})"); }
        }
    }

    // Whole or not at all: written beside, then moved over.
    private bool TryWrite(string path, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".part";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"replays: cannot write {path} ({e.Message})");
            return false;
        }
    }
}
