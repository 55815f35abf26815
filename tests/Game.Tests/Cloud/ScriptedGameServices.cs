using Engine.Hosting;
using Vanguard.Platform;

namespace Game.Tests.Cloud;

/// <summary>
/// A game-services client with one slot in memory, answering a frame later on the main thread as
/// the real one does. Steps can be made to fail, and reads can be held until the test lets them go.
/// </summary>
internal sealed class ScriptedGameServices(MainThreadDispatcher dispatcher) : IGameServices
{
    public bool SignedIn { get; set; } = true;
    public byte[]? SlotBytes { get; set; }
    public long Version { get; private set; }
    public SavedGameStatus OpenAnswer { get; set; } = SavedGameStatus.Success;
    public SavedGameStatus ReadAnswer { get; set; } = SavedGameStatus.Success;
    public SavedGameStatus CommitAnswer { get; set; } = SavedGameStatus.Success;
    public bool HoldReads { get; set; }
    /// <summary>When set, sign-in (or account creation) is refused with this answer.</summary>
    public ServicesReply? SignInRefusal { get; set; }
    public ServicesReply? CreateRefusal { get; set; }
    public readonly List<string> Calls = new();
    private readonly List<Action> _held = new();

    public bool IsAuthenticated => SignedIn;
    public string? PlayerName => SignedIn ? "Mira" : null;

    public void CreateAccount(string name, string password, Action<ServicesReply> callback)
    {
        Calls.Add("create " + name);
        dispatcher.Post(() => callback(CreateRefusal ?? ServicesReply.Ok));
    }

    public void SignIn(string name, string password, Action<ServicesReply> callback)
    {
        Calls.Add("signin " + name);
        dispatcher.Post(() =>
        {
            if (SignInRefusal != null) { callback(SignInRefusal); return; }
            SignedIn = true;
            callback(ServicesReply.Ok);
        });
    }

    public void SignOut() { SignedIn = false; Calls.Add("signout"); }

    public void Open(string slotName, Action<SavedGameReply> callback)
    {
        Calls.Add("open " + slotName);
        var slot = new SavedGameSlot(slotName, Version, DateTime.UnixEpoch, SlotBytes?.Length ?? 0);
        dispatcher.Post(() => callback(new SavedGameReply(OpenAnswer, OpenAnswer == SavedGameStatus.Success ? slot : null, "scripted")));
    }

    public void ReadBinaryData(SavedGameSlot slot, Action<SavedGameReply, byte[]?> callback)
    {
        Calls.Add("read " + slot.Name);
        var bytes = SlotBytes;
        Action answer = () => callback(new SavedGameReply(ReadAnswer, slot, "scripted"), ReadAnswer == SavedGameStatus.Success ? bytes : null);
        if (HoldReads) _held.Add(answer);
        else dispatcher.Post(answer);
    }

    public void CommitUpdate(SavedGameSlot slot, byte[] data, Action<SavedGameReply> callback)
    {
        Calls.Add("commit " + slot.Name);
        if (CommitAnswer == SavedGameStatus.Success)
        {
            SlotBytes = (byte[])data.Clone();
            Version++;
        }
        dispatcher.Post(() => callback(new SavedGameReply(CommitAnswer, slot with { Version = Version }, "scripted")));
    }

    /// <summary>Lets the held reads answer (next frame).</summary>
    public void Release()
    {
        foreach (var a in _held) dispatcher.Post(a);
        _held.Clear();
    }
}

/// <summary>A sign-in screen that answers as told and counts how often it was shown.</summary>
internal sealed class ScriptedSignIn : ISignInPrompt
{
    public int Shown { get; private set; }
    public bool Answer { get; set; }
    public Action? OnSuccess { get; set; }

    public void Show(Action<bool> done)
    {
        Shown++;
        if (Answer) OnSuccess?.Invoke();
        done(Answer);
    }
}
