using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Logging;
using Engine.Resources;
using Engine.Time;
using Engine.UI;
using Vanguard;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Meta;
using Vanguard.Platform;
using Vanguard.Presentation.Messages;
using Vanguard.Roster.MainUI;
using static Game.Tests.Data.TableFixture;

namespace Game.Tests.MainScreen;

/// <summary>
/// The game scene over a small hand-made roster and the shipped texts, on the manual clock,
/// driven by a scripted pointer the way a player's mouse would drive it.
/// </summary>
internal sealed class MainScreenFixture
{
    public Scene Scene { get; }
    /// <summary>The device clock (network times come from the scripted web, not from here).</summary>
    public ManualClock Clock { get; }
    public MemoryPreferenceStore Store { get; }
    public ScriptedInput Input { get; } = new();
    public MemoryLogSink Log { get; } = new();

    /// <summary>
    /// Leaders "Big" (cost 10, tier 2, Orc) and "Small" (cost 6, tier 1, Human); members "A4" (cost 4, Orc+Elf, 2 owned),
    /// "B4" (cost 4, tier 1, Orc), "C3" (cost 3, tier 2, Elf), "E2" (cost 2, tier 1, Human+Orc), "D1" (cost 1, not owned).
    /// </summary>
    public static MemoryTextResources Roster()
    {
        var res = Resources(new[]
        {
            StatusRow("Small", type: 1, tier: 1, cost: 6, synergy: new[] { 1 }),
            StatusRow("Big", type: 1, tier: 2, cost: 10, synergy: new[] { 2 }),
            StatusRow("A4", tier: 0, cost: 4, synergy: new[] { 2, 3 }),
            StatusRow("B4", tier: 1, cost: 4, synergy: new[] { 2 }),
            StatusRow("C3", tier: 2, cost: 3, synergy: new[] { 3 }),
            StatusRow("E2", tier: 1, cost: 2, synergy: new[] { 1, 2 }),
            StatusRow("D1", tier: 0, cost: 1, synergy: new[] { 1 }),
        }, new[]
        {
            DataRow("Small"), DataRow("Big"), DataRow("A4", count: 2), DataRow("B4"), DataRow("C3"), DataRow("E2"),
            DataRow("D1", count: 0, hadCharacter: false),
        });
        var shipped = Path.Combine(AppContext.BaseDirectory, "resources", "JsonData");
        res.Set("JsonData/Localizing", File.ReadAllText(Path.Combine(shipped, "Localizing.json")));
        res.Set("JsonData/LocalizingParts/mainscreen", File.ReadAllText(Path.Combine(shipped, "LocalizingParts", "mainscreen.json")));
        return res;
    }

    public MainScreenFixture(MemoryPreferenceStore? store = null, ITextResources? resources = null)
    {
        var log = new Log();
        log.AddSink(Log);
        Clock = new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeSpan.Zero);
        Scene = new Scene(Clock, log: log);
        Store = store ?? new MemoryPreferenceStore();
        Store.SetInt("LANGUAGE_TYPE", 1);
        // A player who has seen the tutorials: these tests are about the screen beneath their questions.
        Store.SetBool("MAIN_TUTORIAL", true);
        Store.SetBool("INGAME_TUTORIAL", true);
        Scene.SetService<IPreferenceStore>(Store);
        Scene.SetService<ITextResources>(resources ?? Roster());
        Scene.SetService<IAudioBackend>(new NullAudioBackend());
        GameScene.Build(Scene);
        Frame();
        Assert.True(Main.IsReady, "the main screen did not finish its start");
    }

    public MainUIManager Main => MainUIManager.Of(Scene)!;
    public MainUIEquipSlots Equip => MainUIEquipSlots.Of(Scene)!;
    public MainUIInventorySlots Inventory => MainUIInventorySlots.Of(Scene)!;
    public FilterBox Filter => Inventory._filterBox!;
    public DataCenter Data => DataCenter.Instance(Scene);
    public DragImage Drag => DragImage.Of(Scene)!;
    public Slot Position(int i) => Equip.GetEquipSlots()[i];
    public Slot Entry(string path) => Inventory.FindSlot(path) ?? throw new InvalidOperationException($"no inventory entry {path}");

    /// <summary>The squad as paths, "-" for an empty position.</summary>
    public string Squad => string.Join(",", Data.GetEquipSlots().Select(s => s.Path ?? "-"));
    /// <summary>The inventory as shown, top-left first.</summary>
    public string Shown => string.Join(",", Inventory._slotRoot!.Children.Where(c => !c.GameObject.IsDestroyed)
        .Select(c => c.GameObject.GetComponent<Slot>()!.HeroPath));

    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            Input.Apply(Scene.Input);
            Scene.Step();
        }
    }

    /// <summary>Where a player would point at the element: the middle of its rectangle as laid out now.</summary>
    public static Vector2 CentreOf(Component c)
    {
        UISystem.Of(c.Scene).Layout();
        return c.GameObject.GetComponent<RectTransform>()!.CanvasBounds.Center;
    }

    public void MoveTo(Vector2 at, int steps = 1)
    {
        var from = Input.Pointer;
        for (int i = 1; i <= steps; i++)
        {
            Input.Pointer = Vector2.Lerp(from, at, i / (float)steps);
            Frame();
        }
    }

    /// <summary>Presses on <paramref name="from"/>, carries the pointer to <paramref name="to"/> and lets go.</summary>
    public void DragTo(Vector2 from, Vector2 to)
    {
        MoveTo(from);
        Input.PointerHeld = true;
        Frame();
        MoveTo(to, 8);
        Input.PointerHeld = false;
        Frame();
    }

    public void DragTo(Component from, Component to) => DragTo(CentreOf(from), CentreOf(to));

    public void Click(Vector2 at)
    {
        MoveTo(at);
        Input.PointerHeld = true;
        Frame();
        Input.PointerHeld = false;
        Frame();
    }

    public void Click(Component c) => Click(CentreOf(c));

    /// <summary>The red messages on screen now.</summary>
    public List<string> RedMessages()
    {
        var log = Scene.Instance<LogManager>()!;
        return log._logText.Where(t => t.GameObject.ActiveSelf && t._text!.Color == log._red).Select(t => t._text!.Text).ToList();
    }

    public string Text(string id) => Vanguard.Presentation.Skin.Localized.Text(Scene, id);
}
