using Engine;

namespace Vanguard.Platform;

/// <summary>
/// The address of the network time service, a setting. By default the game-services server's
/// "/time"; the desktop's settings file may name any service that answers a GET with one date-time.
/// </summary>
public sealed class TimeEndpoint
{
    public const string Default = "/time";

    public TimeEndpoint(string url) { Url = string.IsNullOrWhiteSpace(url) ? Default : url.Trim(); }

    public string Url { get; }

    /// <summary>The scene's setting, or the default.</summary>
    public static string Of(Scene scene) => scene.TryGetService<TimeEndpoint>()?.Url ?? Default;
}
