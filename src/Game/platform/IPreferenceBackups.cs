namespace Vanguard.Platform;

/// <summary>Backups of the preference store, for code about to replace much of it (a cloud load).</summary>
public interface IPreferenceBackups
{
    /// <summary>
    /// Copies the store as it is now into a new backup named after <paramref name="reason"/>, the
    /// last five being kept. Returns the backup, or null when none could be made (logged); the
    /// caller decides whether to go on without one.
    /// </summary>
    StoreBackup? BackUpNow(string reason);
}
