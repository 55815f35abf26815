using System.Diagnostics.CodeAnalysis;

namespace Vanguard.Platform;

/// <summary>
/// Where the game-services server is: the one the game hosts itself ("embedded", started once in
/// the background on first need) or an address the player gave. Ask on the main thread; the
/// answer is a task that background work may wait on.
/// </summary>
public sealed class ServicesLocator
{
    public const string Embedded = "embedded";

    private readonly Func<CancellationToken, Task<Uri>>? _startEmbedded;
    private readonly Func<string, string?>? _answerEmbedded;
    private Task<Uri>? _embedded;

    /// <param name="startEmbedded">Starts the in-process server and gives its address; null where the program cannot host one.</param>
    /// <param name="answerEmbedded">
    /// The body the in-process server would give to a GET of a path that needs nothing of its own
    /// (its clock), or null for every other path: such a request then costs no start of the server.
    /// </param>
    public ServicesLocator(Func<CancellationToken, Task<Uri>>? startEmbedded, string choice = Embedded, Func<string, string?>? answerEmbedded = null)
    {
        _startEmbedded = startEmbedded;
        _answerEmbedded = answerEmbedded;
        Choice = choice;
    }

    /// <summary>Whether the embedded server, if it is the choice, answers a GET of <paramref name="path"/> without being started.</summary>
    public bool TryAnswerWithoutStarting(string path, [NotNullWhen(true)] out string? body)
    {
        body = IsEmbedded && _startEmbedded != null ? _answerEmbedded?.Invoke(path) : null;
        return body != null;
    }

    /// <summary>"embedded" or an absolute http(s) address.</summary>
    public string Choice { get; set; }

    public bool IsEmbedded => IsEmbeddedChoice(Choice);

    public static bool IsEmbeddedChoice(string choice) => string.Equals(choice.Trim(), Embedded, StringComparison.OrdinalIgnoreCase);

    /// <summary>An http or https address with a host and nothing after the path; null when <paramref name="text"/> is not one.</summary>
    public static Uri? ParseAddress(string text)
    {
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host) || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0) return null;
        // Relative paths resolve under the address, so it must end with "/".
        return uri.AbsolutePath.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
    }

    /// <summary>Starts the embedded server now, if it is the choice, so it is up by the time it is asked (a sign-in screen opening).</summary>
    public void WarmUp()
    {
        if (IsEmbedded) _ = BaseAddress();
    }

    /// <summary>The server's base address (ending with "/"), or a failed task saying why there is none.</summary>
    public Task<Uri> BaseAddress()
    {
        if (!IsEmbedded)
            return ParseAddress(Choice) is { } uri
                ? Task.FromResult(uri)
                : Task.FromException<Uri>(new InvalidOperationException($"'{Choice}' is not a server address (http://host:port)"));
        if (_startEmbedded == null)
            return Task.FromException<Uri>(new InvalidOperationException("this program cannot host the game services; choose a server address"));
        return _embedded ??= StartEmbedded(_startEmbedded);
    }

    private static async Task<Uri> StartEmbedded(Func<CancellationToken, Task<Uri>> start)
    {
        // Off the caller's thread: the host's start-up must never hold up a frame.
        var uri = await Task.Run(() => start(CancellationToken.None)).ConfigureAwait(false);
        return ParseAddress(uri.AbsoluteUri) ?? throw new InvalidOperationException($"the embedded server gave no usable address ({uri})");
    }
}
