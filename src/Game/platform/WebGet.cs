using Engine.Routines;

namespace Vanguard.Platform;

/// <summary>One GET under way or done. Written only on the main thread, so readers need no care.</summary>
public sealed class WebGet : IYieldInstruction
{
    public WebGet(string url) { Url = url; }

    public string Url { get; }
    public bool IsDone { get; private set; }
    /// <summary>Set when the request failed: transport error, time-out or an error status.</summary>
    public string? Error { get; private set; }
    /// <summary>The body (also for an error status, for the log); empty until done.</summary>
    public string Text { get; private set; } = "";

    public bool KeepWaiting => !IsDone;

    /// <summary>Ends the request once; later calls are ignored.</summary>
    public void Complete(string? error, string text)
    {
        if (IsDone) return;
        Error = error;
        Text = text ?? "";
        IsDone = true;
    }
}
