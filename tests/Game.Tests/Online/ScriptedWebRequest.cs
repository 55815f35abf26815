using Vanguard.Platform;

namespace Game.Tests.Online;

/// <summary>
/// A web request facility the test answers by hand: requests wait until answered, so a test can
/// look at the game while one is under way. With <see cref="AutoReply"/> set, requests are
/// answered at once.
/// </summary>
internal sealed class ScriptedWebRequest : IWebRequest
{
    private readonly Queue<WebGet> _pending = new();

    public List<string> Urls { get; } = new();
    public (string? Error, string Text)? AutoReply { get; set; }
    public int PendingCount => _pending.Count;

    public WebGet Get(string url)
    {
        Urls.Add(url);
        var get = new WebGet(url);
        if (AutoReply is { } reply) get.Complete(reply.Error, reply.Text);
        else _pending.Enqueue(get);
        return get;
    }

    /// <summary>Answers the oldest waiting request.</summary>
    public void Answer(string text) => _pending.Dequeue().Complete(null, text);

    public void Fail(string error) => _pending.Dequeue().Complete(error, "");
}
