using System.Collections;
using System.Globalization;
using Engine;
using Vanguard.Core;
using Vanguard.Platform;

namespace Vanguard.Persistence;

/// <summary>
/// One request to the network time service and the reading of its reply. No state of its own;
/// its single instance lives on a scene object of its own, made on first use.
/// </summary>
public sealed class UTime : Component
{
    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    public static UTime Of(Scene scene) => scene.InstanceOrCreate<UTime>();

    /// <summary>
    /// Fetches the time and calls <paramref name="callback"/> exactly once: (true, null, the UTC
    /// time) or (false, the error text or the parser's message, tick 0).
    /// </summary>
    public IEnumerator RequestUtcTime(Action<bool, string?, DateTime> callback)
    {
        WebGet? finished = null;
        yield return StartCoroutine(Download(TimeEndpoint.Of(Scene), r => finished = r));
        if (finished == null)
        {
            callback(false, "the request ended without an answer", DateTime.MinValue);
            yield break;
        }
        if (finished.Error != null)
        {
            callback(false, finished.Error, DateTime.MinValue);
            yield break;
        }
        if (TryParseUtc(finished.Text, LocalOffset(Scene), out var utc, out var error)) callback(true, null, utc);
        else callback(false, error, DateTime.MinValue);
    }

    /// <summary>Starts the GET, waits until it is done (no time limit of its own, no retry) and hands it over.</summary>
    public IEnumerator Download(string url, Action<WebGet> callback)
    {
        var request = Scene.Web().Get(url);
        yield return request;
        callback(request);
    }

    /// <summary>
    /// Reads a reply body with the invariant culture. A time with a zone or offset is converted to
    /// UTC; one without is the device's local time (<paramref name="localOffset"/> ahead of UTC).
    /// </summary>
    public static bool TryParseUtc(string text, TimeSpan localOffset, out DateTime utc, out string error)
    {
        utc = DateTime.MinValue;
        try
        {
            var parsed = DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AllowWhiteSpaces);
            if (parsed.Kind != DateTimeKind.Utc)
            {
                long ticks = parsed.Ticks - localOffset.Ticks;
                if (ticks < 0 || ticks > DateTime.MaxValue.Ticks) throw new FormatException($"'{text}' lies outside the representable times");
                parsed = new DateTime(ticks);
            }
            utc = DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
            error = "";
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>How far the device's local time is ahead of UTC, on the scene's clock.</summary>
    public static TimeSpan LocalOffset(Scene scene) => scene.Time.Now - scene.Time.UtcNow;
}
