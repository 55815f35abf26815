namespace Vanguard.Services.Storage;

/// <summary>
/// Everything the server keeps: accounts, sign-in sessions and saved-game slots. Each call is one
/// atomic step, so two requests racing on the same row never leave it half-written.
/// </summary>
public interface IServiceStore : IAsyncDisposable
{
    /// <summary>Creates or upgrades the schema; safe to call on every start.</summary>
    Task MigrateAsync(CancellationToken ct);

    /// <summary>Whether the storage answers a trivial query.</summary>
    Task<bool> PingAsync(CancellationToken ct);

    /// <summary>Adds an account; false when the folded name is already taken.</summary>
    Task<bool> CreateAccountAsync(NewAccount account, CancellationToken ct);

    Task<AccountRecord?> FindAccountAsync(string nameKey, CancellationToken ct);

    Task UpdatePasswordHashAsync(long accountId, string passwordHash, CancellationToken ct);

    /// <summary>Stores a session and drops the account's sessions that expired before <paramref name="now"/>.</summary>
    Task AddSessionAsync(byte[] tokenHash, long accountId, DateTime expiresAt, DateTime now, CancellationToken ct);

    /// <summary>The account of a session that exists and has not expired at <paramref name="now"/>.</summary>
    Task<long?> FindSessionAccountAsync(byte[] tokenHash, DateTime now, CancellationToken ct);

    /// <summary>Deletes the session; false when there was none.</summary>
    Task<bool> RevokeSessionAsync(byte[] tokenHash, CancellationToken ct);

    /// <summary>The slot's metadata, creating it empty (version 0) when missing.</summary>
    Task<SlotInfo> OpenSlotAsync(long accountId, string slot, DateTime now, CancellationToken ct);

    /// <summary>The slot's bytes and version, or null when it was never opened or committed.</summary>
    Task<SlotData?> ReadSlotAsync(long accountId, string slot, CancellationToken ct);

    /// <summary>
    /// Replaces the slot's bytes and bumps its version. With <paramref name="expectedVersion"/> the
    /// write happens only while the slot is still at that version (a missing slot counts as 0).
    /// </summary>
    Task<CommitResult> CommitSlotAsync(long accountId, string slot, long? expectedVersion, byte[] data, DateTime now, CancellationToken ct);
}
