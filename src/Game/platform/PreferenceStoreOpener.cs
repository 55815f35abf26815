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

    /// <summary>Puts the store and its notice on the scene, where <see cref="PreferenceStoreAccess"/> finds them.</summary>
    public void Install(Scene scene)
    {
        scene.SetService(Store);
        scene.SetService(Notice);
    }
}

/// <summary>Opens the store file at start-up without ever stopping the game over it.</summary>
public static class PreferenceStoreOpener
{
    /// <summary>
    /// The store file in <paramref name="folder"/>. A damaged file is moved aside and a fresh store
    /// started (notice <see cref="StoreNotice.ResetMessageId"/>); when no file can be used at all the
    /// game still runs on a store in memory (notice <see cref="StoreNotice.UnavailableMessageId"/>).
    /// </summary>
    public static OpenedPreferenceStore Open(string folder, Log log, IClock? clock = null)
    {
        try
        {
            var store = new SqlitePreferenceStore(folder, log, clock);
            log.Info($"preference store: {store.FilePath}");
            return new(store, new StoreNotice(store.MovedAsidePath != null ? StoreNotice.ResetMessageId : null));
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Preference store in '{folder}' cannot be used ({e.Message}); progress is kept in memory until the game closes.");
            return new(new MemoryPreferenceStore(), new StoreNotice(StoreNotice.UnavailableMessageId));
        }
    }

    /// <summary>The store in the user's saves folder.</summary>
    public static OpenedPreferenceStore Open(AppPaths paths, Log log, IClock? clock = null) => Open(paths.SavesFolder, log, clock);
}
