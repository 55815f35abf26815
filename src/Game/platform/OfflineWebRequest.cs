namespace Vanguard.Platform;

/// <summary>What a scene with no network (a test, a tool) answers: every request fails at once.</summary>
public sealed class OfflineWebRequest : IWebRequest
{
    public const string ErrorText = "no network in this scene";

    public WebGet Get(string url)
    {
        var get = new WebGet(url);
        get.Complete(ErrorText, "");
        return get;
    }
}
