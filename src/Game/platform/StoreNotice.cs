namespace Vanguard.Platform;

/// <summary>One thing about the store the player must be told: a localization id and the values its text shows.</summary>
public sealed record StoreMessage(string Id, params string[] Args);

/// <summary>
/// What the player must be told about the store, each thing once: the saved file was damaged and
/// restored or started anew, no file can be used, a write failed and is being retried. The store
/// raises notices (also from its writing thread); the interface takes them with <see cref="TryTake(out StoreMessage)"/>
/// and shows the localized text of the id with the arguments filled in.
/// </summary>
public sealed class StoreNotice
{
    /// <summary>The saved progress could not be read and there was no good backup; it was set aside and a new save begun.</summary>
    public const string ResetMessageId = "storeResetNotice";

    /// <summary>No save file can be used on this device; progress lasts only until the game closes.</summary>
    public const string UnavailableMessageId = "storeUnavailableNotice";

    /// <summary>The saved progress could not be read; the newest good backup was put in its place. Args: backup time, damaged file kept.</summary>
    public const string RestoredMessageId = "storeRestoredNotice";

    /// <summary>A change could not be written to the file (read-only, full, or unusable). Arg: the file.</summary>
    public const string WriteFailedMessageId = "storeWriteFailedNotice";

    /// <summary>Another program has held the file for a while; changes wait. Arg: the file.</summary>
    public const string LockedMessageId = "storeLockedNotice";

    /// <summary>The file was removed or damaged while the game ran and was written anew, whole. Arg: the file.</summary>
    public const string RewrittenMessageId = "storeRewrittenNotice";

    /// <summary>After a refused write, the file takes writes again and holds everything. Arg: the file.</summary>
    public const string SavedAgainMessageId = "storeSavedAgainNotice";

    private readonly Queue<StoreMessage> _pending = new();
    private readonly object _gate = new();

    public StoreNotice(string? messageId = null)
    {
        if (messageId != null) _pending.Enqueue(new StoreMessage(messageId));
    }

    /// <summary>True while a notice waits to be shown.</summary>
    public bool IsPending
    {
        get { lock (_gate) return _pending.Count > 0; }
    }

    /// <summary>Queues a notice; the same notice already waiting is not queued twice.</summary>
    public void Raise(string messageId, params string[] args)
    {
        var message = new StoreMessage(messageId, args);
        lock (_gate)
        {
            foreach (var waiting in _pending)
                if (waiting.Id == messageId && waiting.Args.AsSpan().SequenceEqual(args)) return;
            _pending.Enqueue(message);
        }
    }

    /// <summary>Hands out the oldest waiting notice once; false when none waits.</summary>
    public bool TryTake(out StoreMessage message)
    {
        lock (_gate)
        {
            if (_pending.TryDequeue(out var m))
            {
                message = m;
                return true;
            }
        }
        message = new StoreMessage("");
        return false;
    }
}
