using Vanguard.Services.Http;

namespace Vanguard.Services.Endpoints;

/// <summary>
/// The network time the server answers: its clock, nothing stored. The game hosting the server in
/// its own process gives the same answer without starting it (no web framework loaded for a clock).
/// </summary>
public static class NetworkTime
{
    public const string Path = "/time";

    public static string Text(TimeProvider clock) => IsoTime.Of(clock.GetUtcNow().UtcDateTime);

    /// <summary>The body of a GET of <paramref name="path"/> when it asks for the time; null for every other path.</summary>
    public static string? AnswerFor(string path, TimeProvider clock) =>
        string.Equals(path, Path, StringComparison.OrdinalIgnoreCase) ? Text(clock) : null;
}
