namespace Vanguard.Platform;

/// <summary>
/// The game-services client: accounts, sign-in and one saved-game slot per name. Every callback
/// comes on the main thread, in a later frame than the call.
/// </summary>
public interface IGameServices
{
    /// <summary>Signed in with a session that the server has not (yet) refused.</summary>
    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's name, or null.</summary>
    string? PlayerName { get; }

    void CreateAccount(string name, string password, Action<ServicesReply> callback);

    void SignIn(string name, string password, Action<ServicesReply> callback);

    /// <summary>Ends the session here at once and asks the server to revoke it.</summary>
    void SignOut();

    /// <summary>
    /// Opens the slot (made empty when missing). A commit carries the version seen here; if another
    /// device committed in between, the client resolves it by itself (this device's commit wins,
    /// said in the log), so the caller only ever sees success or a failure.
    /// </summary>
    void Open(string slotName, Action<SavedGameReply> callback);

    /// <summary>The bytes last committed (empty for a new slot).</summary>
    void ReadBinaryData(SavedGameSlot slot, Action<SavedGameReply, byte[]?> callback);

    void CommitUpdate(SavedGameSlot slot, byte[] data, Action<SavedGameReply> callback);
}
