using Engine;
using Engine.Logging;
using Engine.Resources;
using Engine.Time;
using Vanguard.Data;
using Vanguard.Platform;
using static Game.Tests.Data.TableFixture;

namespace Game.Tests.Roster;

/// <summary>A scene with a started DataCenter over hand-made tables, an in-memory store and a log kept in memory.</summary>
internal sealed class RosterFixture
{
    public Scene Scene { get; }
    public MemoryPreferenceStore Store { get; }
    public MemoryLogSink Log { get; } = new();
    public DataCenter Center { get; }

    public RosterFixture(ITextResources resources, MemoryPreferenceStore? store = null, Action<Scene>? setup = null)
    {
        var log = new Log();
        log.AddSink(Log);
        Scene = new Scene(new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeSpan.Zero), log: log);
        Store = store ?? new MemoryPreferenceStore();
        setup?.Invoke(Scene);
        var store2 = Store;
        Center = Scene.CreateObject("DataCenter").AddComponent<DataCenter>(dc =>
        {
            dc.Resources = resources;
            dc.Store = store2;
        });
        Scene.Step();
    }

    /// <summary>Leader "Lead" (cost 5), "Lead2" (cost 2) and members: "M4" (cost 4, Orc+Elf, 2 owned), "M3" (cost 3, Orc), "M1" (cost 1, not owned).</summary>
    public static ITextResources Squad() => Resources(new[]
    {
        StatusRow("Lead", type: 1, cost: 5, synergy: new[] { 1 }),
        StatusRow("Lead2", type: 1, cost: 2),
        StatusRow("M4", cost: 4, synergy: new[] { 2, 3 }),
        StatusRow("M3", cost: 3, synergy: new[] { 2 }),
        StatusRow("M1", cost: 1, synergy: new[] { 1 }),
    }, new[] { DataRow("Lead"), DataRow("Lead2"), DataRow("M4", count: 2), DataRow("M3"), DataRow("M1", count: 0, hadCharacter: false) });
}
