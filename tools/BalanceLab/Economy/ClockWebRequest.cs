using Vanguard.Platform;

namespace BalanceLab.Economy;

/// <summary>A time service for a simulated player: every GET answers the scene clock's time, as the game-services server would.</summary>
public sealed class ClockWebRequest : IWebRequest
{
    private readonly Func<DateTime> _utcNow;

    public ClockWebRequest(Func<DateTime> utcNow) => _utcNow = utcNow;

    public WebGet Get(string url)
    {
        var get = new WebGet(url);
        get.Complete(null, _utcNow().ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        return get;
    }
}
