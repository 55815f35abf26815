/*
 * Answers each account and saved-game request with a failure, without contacting anything. Replies
 * are posted to the dispatcher instead of being called directly, so a caller must not expect its
 * answer by the time its own call returns. Account calls report Unreachable and saved-game calls
 * NotSignedIn, in line with IsAuthenticated being false.
 */
using Engine.Hosting;

namespace Vanguard.Platform;

/// <summary>What a scene with no game services (a test, a tool) answers: every call fails, a frame later.</summary>
public sealed class UnavailableGameServices : IGameServices
{
    private const string Why = "no game services in this scene";
    private readonly MainThreadDispatcher _dispatcher;

    public UnavailableGameServices(MainThreadDispatcher dispatcher) { _dispatcher = dispatcher; }

    public bool IsAuthenticated => false;
    public string? PlayerName => null;

    public void CreateAccount(string name, string password, Action<ServicesReply> callback) =>
        _dispatcher.Post(() => callback(new ServicesReply(false, ServicesReply.Unreachable, Why)));

    public void SignIn(string name, string password, Action<ServicesReply> callback) =>
        _dispatcher.Post(() => callback(new ServicesReply(false, ServicesReply.Unreachable, Why)));

    /// <summary>
    /// Nothing to undo, since no sign-in here succeeds.
    /// </summary>
    public void SignOut() { }

    public void Open(string slotName, Action<SavedGameReply> callback) =>
        _dispatcher.Post(() => callback(new SavedGameReply(SavedGameStatus.NotSignedIn, null, Why)));

    /// <summary>
    /// The bytes are null along with the failed reply, so a callback has to check the status before
    /// using them.
    /// </summary>
    public void ReadBinaryData(SavedGameSlot slot, Action<SavedGameReply, byte[]?> callback) =>
        _dispatcher.Post(() => callback(new SavedGameReply(SavedGameStatus.NotSignedIn, null, Why), null));

    public void CommitUpdate(SavedGameSlot slot, byte[] data, Action<SavedGameReply> callback) =>
        _dispatcher.Post(() => callback(new SavedGameReply(SavedGameStatus.NotSignedIn, null, Why)));
}
