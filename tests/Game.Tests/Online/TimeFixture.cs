using Engine;
using Engine.Time;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Presentation.Popups;

namespace Game.Tests.Online;

/// <summary>A scene on a manual clock with the time manager, a busy indicator, a store and a scripted network.</summary>
internal sealed class TimeFixture
{
    public readonly ManualClock Clock;
    public readonly Scene Scene;
    public readonly ScriptedWebRequest Web = new();
    public readonly MemoryPreferenceStore Store = new();
    public readonly UTimeManager Times;
    public readonly IndicatorPopup Indicator;
    /// <summary>A component to run the caller's routines on.</summary>
    public readonly Component Caller;

    public TimeFixture(DateTime utcNow, TimeSpan localOffset = default)
    {
        Clock = new ManualClock(utcNow, localOffset);
        Scene = new Scene(Clock);
        Scene.SetService<IWebRequest>(Web);
        Scene.SetService<IPreferenceStore>(Store);
        var managers = Scene.CreateObject("Managers");
        Times = managers.AddComponent<UTimeManager>();
        var busy = Scene.CreateObject("Busy");
        Indicator = busy.AddComponent<IndicatorPopup>(i => i._indicator = Scene.CreateObject("Spinner", busy.Transform).Also(g => g.SetActive(false)));
        Caller = Scene.CreateObject("Caller").AddComponent<Marker>();
        Scene.Step();
    }

    public bool Busy => Indicator.IsIndicate();

    /// <summary>A few frames: a routine waiting on another one goes on the frame after it ends.</summary>
    public void Settle() { for (int i = 0; i < 4; i++) Scene.Step(); }

    /// <summary>Runs a routine on the caller and a few frames, so it has ended when the answer is there already.</summary>
    public Engine.Routines.Routine Run(System.Collections.IEnumerator routine)
    {
        var r = Caller.StartCoroutine(routine);
        Settle();
        return r;
    }

    private sealed class Marker : Component { }
}

internal static class FixtureExtensions
{
    public static T Also<T>(this T value, Action<T> act) { act(value); return value; }
}
