using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Time;
using Microsoft.Data.Sqlite;

namespace Vanguard.Platform;

/// <summary>The store the game runs on and what the player must be told about it.</summary>
public sealed record OpenedPreferenceStore(IPreferenceStore Store, StoreNotice Notice) : IDisposable
{
    /// <summary>Closes the store file (folding its write-ahead log in); a store in memory has nothing to close.</summary>
    public void Dispose() => (Store as IDisposable)?.Dispose();

    /// <summary>Puts the store, its backups and its notice on the scene, where <see cref="PreferenceStoreAccess"/> finds them.</summary>
    public void Install(Scene scene)
    {
        scene.SetService(Store);
        scene.SetService(Notice);
        if (Store is IPreferenceBackups backups) scene.SetService(backups);
    }
}

/// <summary>Opens the store file at start-up without ever stopping the game over it.</summary>
public static class PreferenceStoreOpener
{
    /// <summary>
    /// The store file in <paramref name="folder"/>. A damaged file is moved aside and replaced by the
    /// newest good backup (notice <see cref="StoreNotice.RestoredMessageId"/> with the backup's local
    /// time and where the damaged file went), or by a fresh store when there is none (notice
    /// <see cref="StoreNotice.ResetMessageId"/>); when no file can be used at all the game still runs
    /// on a store in memory (notice <see cref="StoreNotice.UnavailableMessageId"/>).
    /// </summary>
    public static OpenedPreferenceStore Open(string folder, Log log, IClock? clock = null)
    {
        clock ??= new SystemClock();
        try
        {
            var notice = new StoreNotice();
            var store = new SqlitePreferenceStore(folder, log, clock, notice: notice);
            log.Info($"preference store: {store.FilePath}");
            if (store.RestoredFrom is { } backup)
                notice.Raise(StoreNotice.RestoredMessageId, LocalTimeText(backup.TakenUtc, clock), store.MovedAsidePath ?? "");
            else if (store.MovedAsidePath != null)
                notice.Raise(StoreNotice.ResetMessageId);
            return new(store, notice);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Preference store in '{folder}' cannot be used ({e.Message}); progress is kept in memory until the game closes.");
            return new(new MemoryPreferenceStore(), new StoreNotice(StoreNotice.UnavailableMessageId));
        }
    }

    /// <summary>A time as the player's clock shows it, to the minute.</summary>
    internal static string LocalTimeText(DateTime utc, IClock clock)
        => (utc + (clock.Now - clock.UtcNow)).ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The store in the user's saves folder.</summary>
    public static OpenedPreferenceStore Open(AppPaths paths, Log log, IClock? clock = null) => Open(paths.SavesFolder, log, clock);
}
