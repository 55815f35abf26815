/*
 * Builds a scene holding just what the end screen needs, so its tests can run without playing a
 * battle. The constructor puts the text resources, wallet, doors, damage list and effects in place
 * before it builds the EndUI over the sample battle, then steps once. Tests set up Battle and
 * Damage, open the screen through End, and move time on by stepping Scene.
 */
using System.Numerics;
using Engine;
using Engine.Resources;
using Engine.Time;
using Engine.UI;
using Vanguard.Battle;
using Vanguard.Battle.End;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Platform;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Tweens;
using Vanguard.Squad.Records;

namespace Game.Tests.Records;

/// <summary>The end screen over the shipped tables and texts, an in-memory wallet and real doors, on the manual clock.</summary>
internal sealed class EndScreenFixture
{
    public Scene Scene { get; }
    public DataCenter Data { get; }
    public EndUI End { get; }
    public DoorManager Doors { get; }
    public EndScreenReview.SampleBattle Battle { get; } = new();
    public DamageCalculator Damage { get; }

    public EndScreenFixture()
    {
        Scene = new Scene(new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeSpan.Zero));
        var resources = new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "resources"));
        Scene.SetService<ITextResources>(resources);
        Scene.CreateObject("Texts").AddComponent<LocalizingManager>(m => m.resources = resources);
        // The in-memory store keeps each fixture's wallet apart from other tests and from saved
        // data on the machine.
        Data = Scene.CreateObject("DataCenter").AddComponent<DataCenter>(d => { d.Resources = resources; d.Store = new MemoryPreferenceStore(); });
        var ui = UiRoot.Of(Scene);
        Doors = BuildDoors(ui.Screen.Transform);
        Damage = DamageCalculator.Of(Scene);
        CommonFXSetup.Install(Scene);
        End = EndScreenBuilder.Build(ui.Screen.Transform, Battle);
        Scene.Step();
    }

    /// <summary>
    /// Read afresh at each call, so a tuple kept from before an action can be compared with a later
    /// one.
    /// </summary>
    public (long Gold, long Diamond, long Rec) Wallet => (Data.GetGold(), Data.GetDiamond(), Data.GetRecommendation());

    public int RowCount => End._damageShowCase!._damageSlots.Count;

    public long ShownNumber(UITweenNumber n) => n.ShownValue();

    private DoorManager BuildDoors(Transform canvas)
    {
        UITweenPosition Door(string name, float x)
        {
            var go = Scene.CreateObject(name, canvas);
            go.AddComponent<RectTransform>();
            // The doors meet at zero after 0.4 s. Tests that step 0.3 s and then 0.2 s rely on
            // this to look before and after closing.
            return go.AddComponent<UITweenPosition>(t => { t._from = new Vector3(x, 0, 0); t._to = Vector3.Zero; t._duration = 0.4f; });
        }
        var left = Door("Left", -960);
        var right = Door("Right", 960);
        return canvas.GameObject.AddComponent<DoorManager>(d => { d._doorLeft = left; d._doorRight = right; });
    }
}
