namespace Vanguard.Platform;

/// <summary>
/// The web request facility: a plain GET that ends with an error text or the body. Requests
/// finish on the main thread (a frame after the reply came), so a routine can yield the
/// returned <see cref="WebGet"/> and read it when it goes on.
/// </summary>
public interface IWebRequest
{
    /// <summary>
    /// Starts a GET of <paramref name="url"/>: an absolute address, or a path starting with "/"
    /// that is taken relative to the game-services server in use.
    /// </summary>
    WebGet Get(string url);
}
