using System.Collections;
using Engine;
using Vanguard.Core;
using Vanguard.Platform;
using Vanguard.Presentation.Popups;

namespace Vanguard.Persistence;

/// <summary>
/// The new-day check behind the daily quest reset. The day boundary is the device's local
/// date; the network time request only gates when the check runs, so it works offline too.
/// Its single instance lives on a scene object of its own, made on first use.
/// </summary>
public sealed class ServerTimeManager : Component
{
    /// <summary>The store key of the check under way.</summary>
    public string prevTimeDayKey = "";
    /// <summary>The last check's answer.</summary>
    public bool isNextDay;

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    public static ServerTimeManager Of(Scene scene) => scene.InstanceOrCreate<ServerTimeManager>();

    /// <summary>True when the date stored under the key (absent: the first day ever) is before today's local date.</summary>
    public bool IsNextDay(string prevTimeDayKey)
    {
        long ticks = SaveUtils.GetLong(Scene.Prefs(), prevTimeDayKey);
        // A damaged value outside the calendar counts as never checked: a new day, not a crash.
        if (ticks < 0 || ticks > DateTime.MaxValue.Ticks) ticks = 0;
        return new DateTime(ticks).Date < Scene.Time.Now.Date;
    }

    /// <summary>
    /// With the busy indicator up, asks for the network time, then checks for a new day under the
    /// key and calls <paramref name="callbackTomorrow"/> or <paramref name="callbackToday"/>.
    /// </summary>
    public IEnumerator RequestCheckIsTomorrow(string prevTimeDayKey, Action? callbackTomorrow, Action? callbackToday)
    {
        IndicatorPopup.Switch(Scene, true);
        this.prevTimeDayKey = prevTimeDayKey;
        var times = UTimeManager.Of(Scene);
        if (times != null) yield return times.RequestUtcTime(_ => ReceiveServerTime(prevTimeDayKey));
        else
        {
            Scene.Log.Error("ServerTimeManager: the scene has no UTimeManager; checking the day without network time");
            ReceiveServerTime(prevTimeDayKey);
        }
        if (isNextDay) callbackTomorrow?.Invoke();
        else callbackToday?.Invoke();
        IndicatorPopup.Switch(Scene, false);
    }

    /// <summary>The request's answer, success or not: the received time is not used.</summary>
    public void ReceiveServerTime(DateTime dateTime) => ReceiveServerTime(prevTimeDayKey);

    // Each check keeps its own key, so two checks that overlap never store under each other's.
    private void ReceiveServerTime(string key)
    {
        isNextDay = IsNextDay(key);
        if (isNextDay) SaveUtils.SetLong(Scene.Prefs(), key, Scene.Time.Now.Date.Ticks);
    }
}
