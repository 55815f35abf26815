using System.Collections;
using Engine;
using Vanguard.Core;
using Vanguard.Presentation.Popups;

namespace Vanguard.Persistence;

/// <summary>
/// Keeps the last network time received and offers the game's two waiting requests on it: the
/// time itself, and a check that it has reached a given moment. Rewards that must not follow a
/// moved device clock (free recruitment, the distribution) are decided here. The game scene
/// holds the single instance.
/// </summary>
public sealed class UTimeManager : Component
{
    // Tick 0 stands for "never received"; only ever refreshed, never saved.
    private DateTime _time = DateTime.MinValue;

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    public static UTimeManager? Of(Scene scene) => scene.Instance<UTimeManager>();

    /// <summary>The last network time received (UTC), or tick 0.</summary>
    public DateTime GetTime() => _time;

    public void OnTimeReceived(bool success, string? error, DateTime time)
    {
        if (success) _time = time;
        else Scene.Log.Warn($"network time: request failed ({error}); keeping {(_time.Ticks == 0 ? "no time" : _time.ToString("O"))}");
    }

    /// <summary>
    /// Shows the busy indicator, fetches the time, then calls <paramref name="callback"/> with the
    /// last good time (also after a failure: the previous one, or tick 0) and hides the indicator.
    /// </summary>
    public IEnumerator RequestUtcTime(Action<DateTime> callback)
    {
        IndicatorPopup.Switch(Scene, true);
        yield return UTime.Of(Scene).StartCoroutine(UTime.Of(Scene).RequestUtcTime(OnTimeReceived));
        callback(_time);
        IndicatorPopup.Switch(Scene, false);
    }

    /// <summary>
    /// Fetches the time, then runs <paramref name="processSuccess"/> with it when it is at or after
    /// <paramref name="endTime"/> (UTC ticks), else <paramref name="processFailed"/>. With no network
    /// time ever received the time is tick 0, so the failure runs.
    /// </summary>
    public IEnumerator RequestUtcTimeAndProcess(long endTime, Action<DateTime>? processSuccess, Action? processFailed)
    {
        IndicatorPopup.Switch(Scene, true);
        yield return UTime.Of(Scene).StartCoroutine(UTime.Of(Scene).RequestUtcTime(OnTimeReceived));
        IndicatorPopup.Switch(Scene, false);
        if (_time.Ticks < endTime) processFailed?.Invoke();
        else processSuccess?.Invoke(_time);
    }
}
