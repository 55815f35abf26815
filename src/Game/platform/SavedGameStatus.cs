namespace Vanguard.Platform;

public enum SavedGameStatus
{
    Success,
    /// <summary>No session, or the server no longer accepts it: sign in again.</summary>
    NotSignedIn,
    /// <summary>The data is over the server's limit.</summary>
    TooLarge,
    /// <summary>Too many requests for now.</summary>
    RateLimited,
    /// <summary>No answer, or the server could not be reached.</summary>
    Unreachable,
    /// <summary>Any other refusal or a reply the client cannot read.</summary>
    Failed,
}

/// <summary>One saved-game slot as the server last described it.</summary>
public sealed record SavedGameSlot(string Name, long Version, DateTime UpdatedAtUtc, long Size);

/// <summary>The answer to a saved-game call: the status, the slot where there is one, and a line for the log.</summary>
public sealed record SavedGameReply(SavedGameStatus Status, SavedGameSlot? Slot, string Message)
{
    public bool Success => Status == SavedGameStatus.Success;
}
