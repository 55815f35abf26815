using Engine;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Presentation.Messages;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Sound;

namespace Vanguard.Presentation.Skin;

/// <summary>
/// The interface every screen stands on: the screen canvas, a popup canvas above it, the floating
/// messages above both, and the shared managers (sound, numbers, popups, messages, busy indicator).
/// </summary>
public sealed class UiRoot
{
    public const int ScreenOrder = 0, PopupOrder = 100, MessageOrder = 200, IndicatorOrder = 300;
    /// <summary>A running battle's floating texts: over its HUD, under the end screen and every popup.</summary>
    public const int BattleMessageOrder = 30;

    public Canvas Screen { get; }
    public Canvas Popups { get; }
    public Canvas Messages { get; }
    public PopupManager PopupManager { get; }
    public LogManager LogManager { get; }
    public IndicatorPopup Indicator { get; }

    private UiRoot(Scene scene)
    {
        var managers = scene.CreateObject("Managers");
        if (scene.Instance<SoundManager>() == null) managers.AddComponent<SoundManager>();
        if (scene.Instance<NumberTransducer>() == null) managers.AddComponent<NumberTransducer>();
        if (scene.Instance<GameUtils>() == null) managers.AddComponent<GameUtils>();

        Screen = MakeCanvas(scene, "ScreenCanvas", ScreenOrder);
        Popups = MakeCanvas(scene, "PopupCanvas", PopupOrder);
        PopupManager = Popups.GameObject.AddComponent<PopupManager>(p =>
        {
            p._popupParent = p.Transform;
            p._soundPlayer = UiKit.Sounds(p.GameObject, SoundBank.PopupOpen);
        });

        Messages = MakeCanvas(scene, "MessageCanvas", MessageOrder);
        var battleMessages = MakeCanvas(scene, "BattleMessageCanvas", BattleMessageOrder);
        LogManager = Messages.GameObject.AddComponent<LogManager>(l =>
        {
            l._battleParent = battleMessages.Transform;
            l._textTemplate = MessageTemplates.LogText();
            l._templateCount = 20;
            l._soundPlayer = UiKit.Sounds(l.GameObject, SoundBank.Refuse);
        });

        var indicatorCanvas = MakeCanvas(scene, "IndicatorCanvas", IndicatorOrder);
        Indicator = indicatorCanvas.GameObject.AddComponent<IndicatorPopup>(i => i._indicator = IndicatorVisual(indicatorCanvas.Transform));
    }

    /// <summary>Builds the root once per scene and returns it.</summary>
    public static UiRoot Of(Scene scene) => scene.GetService(static s => new UiRoot(s));

    private static Canvas MakeCanvas(Scene scene, string name, int order)
    {
        var go = scene.CreateObject(name);
        return go.AddComponent<Canvas>(c => c.SortOrder = order);
    }

    /// <summary>A dim with a spinning ring in the middle; it swallows every tap while shown.</summary>
    private static GameObject IndicatorVisual(Transform parent)
    {
        var root = UiKit.Fill(parent, "Indicator");
        root.GameObject.AddComponent<UIImage>(i => i.Color = Engine.Art.Palette.Outline.WithAlpha(0.45f));
        var ring = UiKit.Element(root.Transform, "Spinner", new(0.5f, 0.5f), System.Numerics.Vector2.Zero, new(120, 120));
        ring.GameObject.AddComponent<UIImage>(i =>
        {
            i.Sprite = UiKit.Sprite(parent.Scene, Engine.Art.ArtLibrary.Circle);
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = 0.75f;
            i.Color = Engine.Art.Palette.Gold;
        });
        ring.GameObject.AddComponent<Components.Rotator>(r => r.speed = -360f);
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}
