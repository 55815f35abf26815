namespace Vanguard.Platform;

/// <summary>
/// Something about the store the player must be told once: the saved file was damaged and a new
/// one started, or no file could be used and progress is kept only until the game closes.
/// The interface takes it with <see cref="TryTake"/> and shows the localized text of the id.
/// </summary>
public sealed class StoreNotice
{
    /// <summary>The saved progress could not be read; it was set aside and a new save begun.</summary>
    public const string ResetMessageId = "storeResetNotice";

    /// <summary>No save file can be used on this device; progress lasts only until the game closes.</summary>
    public const string UnavailableMessageId = "storeUnavailableNotice";

    private string? _pending;

    public StoreNotice(string? messageId = null) { _pending = messageId; }

    /// <summary>True while a notice waits to be shown.</summary>
    public bool IsPending => _pending != null;

    /// <summary>Hands out the waiting notice's localization id once; false afterwards.</summary>
    public bool TryTake(out string messageId)
    {
        messageId = _pending ?? "";
        if (_pending == null) return false;
        _pending = null;
        return true;
    }
}
