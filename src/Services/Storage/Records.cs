namespace Vanguard.Services.Storage;

/// <summary>An account to add: the name as typed, its folded form for uniqueness, and the hash.</summary>
public sealed record NewAccount(string Name, string NameKey, string PasswordHash, DateTime CreatedAt);

public sealed record AccountRecord(long Id, string Name, string PasswordHash);

/// <summary>A slot's metadata; times are UTC.</summary>
public sealed record SlotInfo(string Slot, long Version, DateTime UpdatedAt, int Size);

public sealed record SlotData(long Version, byte[] Data);

/// <summary>The outcome of a commit: the new metadata, or null when the expected version was stale.</summary>
public sealed record CommitResult(SlotInfo? Committed, long CurrentVersion)
{
    public bool IsStale => Committed is null;
}
