using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Logging;
using Engine.Time;
using Microsoft.Data.Sqlite;

namespace Vanguard.Platform;

/// <summary>One backup copy of the store: its file, when it was taken and why.</summary>
public sealed record StoreBackup(string Path, DateTime TakenUtc, string Reason);

/// <summary>
/// Rolling backups of the preference store in a folder of their own: a consistent copy made with
/// SQLite's backup API (so a write landing mid-copy never gives a torn file), the newest
/// <see cref="Kept"/> kept. Each copy is one self-contained file named by the time it was taken,
/// so the newest good one can replace a damaged store.
/// </summary>
public sealed partial class StoreBackups
{
    public const int Kept = 5;
    public const string FolderName = "backups";

    /// <summary>While playing, a backup is taken at most this often.</summary>
    public static readonly TimeSpan PlayInterval = TimeSpan.FromHours(1);

    private const string Stamp = "yyyyMMdd-HHmmss";
    private readonly IClock _clock;
    private readonly Log? _log;
    private readonly object _gate = new(); // the writer's hourly copy and a requested one may meet

    public string Folder { get; }

    /// <summary>When this session last took a backup, or null before the first.</summary>
    public DateTime? LastTakenUtc
    {
        get { lock (_gate) return LastTaken; }
    }

    private DateTime? LastTaken { get; set; }

    public StoreBackups(string folder, IClock clock, Log? log = null)
    {
        Folder = folder;
        _clock = clock;
        _log = log;
    }

    /// <summary>For the store file in <paramref name="storeFolder"/>: the backups sit in a folder beside it.</summary>
    public static StoreBackups Beside(string storeFolder, IClock clock, Log? log = null)
        => new(Path.Combine(storeFolder, FolderName), clock, log);

    /// <summary>True when no backup was taken this session or the last one is older than <see cref="PlayInterval"/>.</summary>
    public bool IsDue => LastTaken is not { } last || _clock.UtcNow - last >= PlayInterval;

    /// <summary>
    /// Copies <paramref name="source"/> (an open store) into a new backup, then drops all but the
    /// newest <see cref="Kept"/>. Never throws for a disk problem: a backup that cannot be made is
    /// logged and null is returned, and the game goes on.
    /// </summary>
    public StoreBackup? TakeFrom(SqliteConnection source, string reason)
    {
        lock (_gate) return Take(source, reason);
    }

    private StoreBackup? Take(SqliteConnection source, string reason)
    {
        var now = _clock.UtcNow;
        var slug = Slug(reason);
        string? temp = null;
        try
        {
            Directory.CreateDirectory(Folder);
            foreach (var stale in Directory.EnumerateFiles(Folder, "*.part")) TryDelete(stale); // left by a crash mid-copy
            var target = FreeName(now, slug);
            // Written under a temporary name and renamed when whole: a crash mid-copy never leaves
            // a half file that looks like a backup.
            temp = target + ".part";
            using (var destination = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = temp, Pooling = false }.ToString()))
            {
                destination.Open();
                source.BackupDatabase(destination);
                // One plain file, no write-ahead log beside it, so it can be copied or restored as it is.
                StoreFileCheck.Exec(destination, "PRAGMA journal_mode = DELETE");
            }
            File.Move(temp, target);
            temp = null;
            LastTaken = now;
            _log?.Info($"preference store backed up ({reason}) to '{target}'");
            Prune();
            return new StoreBackup(target, now, slug);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Preference store backup ({reason}) into '{Folder}' failed ({e.Message}); the store itself is untouched.");
            if (temp != null) TryDelete(temp);
            return null;
        }
    }

    /// <summary>The backups in the folder, newest first.</summary>
    public IReadOnlyList<StoreBackup> List()
    {
        if (!Directory.Exists(Folder)) return [];
        var found = new List<(StoreBackup Backup, int Sequence)>();
        foreach (var file in Directory.EnumerateFiles(Folder, "preferences-*.db"))
        {
            var m = BackupName().Match(Path.GetFileName(file));
            if (!m.Success) continue;
            if (!DateTime.TryParseExact(m.Groups[1].Value, Stamp, CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var taken)) continue;
            var sequence = m.Groups[2].Success ? int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) : 1;
            found.Add((new StoreBackup(file, DateTime.SpecifyKind(taken, DateTimeKind.Utc), m.Groups[3].Value), sequence));
        }
        return found.OrderByDescending(f => f.Backup.TakenUtc).ThenByDescending(f => f.Sequence)
            .Select(f => f.Backup).ToList();
    }

    /// <summary>
    /// Puts a copy of the newest backup that is a sound store at <paramref name="storeFile"/> (which
    /// must not exist: the damaged file has been moved aside). Damaged backups are passed over with a
    /// log line and left where they are. Null when there is no good backup.
    /// </summary>
    public StoreBackup? RestoreNewestGood(string storeFile)
    {
        foreach (var backup in List())
        {
            if (!StoreFileCheck.IsGood(backup.Path, out var problem))
            {
                _log?.Warn($"Preference store backup '{backup.Path}' is not usable ({problem}); trying an older one.");
                continue;
            }
            try
            {
                File.Copy(backup.Path, storeFile, overwrite: false);
                _log?.Warn($"Preference store restored from the backup '{backup.Path}' taken {backup.TakenUtc:u}.");
                return backup;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log?.Error($"Preference store backup '{backup.Path}' could not be copied into place ({e.Message}).");
                TryDelete(storeFile);
                return null;
            }
        }
        return null;
    }

    private void Prune()
    {
        foreach (var old in List().Skip(Kept))
        {
            if (TryDelete(old.Path)) _log?.Info($"old preference store backup removed: '{old.Path}'");
        }
    }

    private string FreeName(DateTime utc, string slug)
    {
        var stamp = utc.ToString(Stamp, CultureInfo.InvariantCulture);
        var path = Path.Combine(Folder, $"preferences-{stamp}-{slug}.db");
        for (int n = 2; File.Exists(path); n++)
            path = Path.Combine(Folder, $"preferences-{stamp}.{n.ToString(CultureInfo.InvariantCulture)}-{slug}.db");
        return path;
    }

    /// <summary>The reason as a short file-name part: lower-case letters, digits and hyphens.</summary>
    private static string Slug(string reason)
    {
        var b = new StringBuilder();
        foreach (var c in reason.Trim().ToLowerInvariant())
        {
            if (b.Length >= 40) break;
            if (c is >= 'a' and <= 'z' or >= '0' and <= '9') b.Append(c);
            else if (b.Length > 0 && b[^1] != '-') b.Append('-');
        }
        var slug = b.ToString().Trim('-');
        return slug.Length == 0 ? "backup" : slug;
    }

    private bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warn($"could not remove '{path}' ({e.Message})");
            return false;
        }
    }

    [GeneratedRegex(@"^preferences-(\d{8}-\d{6})(?:\.(\d+))?-([a-z0-9-]+)\.db$")]
    private static partial Regex BackupName();
}
