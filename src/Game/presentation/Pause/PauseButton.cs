using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Presentation.Skin;

namespace Vanguard.Presentation.Pause;

/// <summary>
/// The round pause button in the battle HUD's corner, shown only while a battle runs (not under
/// the end screen), and the settings gear beside the main screen's corner menu. Both open or
/// close the pause screen.
/// </summary>
public sealed class PauseButton : Component
{
    public GameObject? _face;
    public GameObject? _mainFace;
    /// <summary>The main screen's corner menu, whose row slides out over the gear: the gear steps aside meanwhile.</summary>
    public Vanguard.Roster.MainUI.MainBottomMenu? _cornerMenu;

    public static PauseButton Build(Transform parent)
    {
        var holder = UiKit.Fill(parent, "PauseButton");
        var face = Face(holder.Transform, "Pause", new Vector2(1, 1), new Vector2(-78, -78), PauseIcons.PauseBars);
        // A battle's units stay out from under it.
        Battle.Field.FieldFrame.Of(parent.Scene).ClaimTop(new Vector2(1, 1), new Vector2(-78, -78), new Vector2(104, 104));
        var mainFace = Face(holder.Transform, "Settings", new Vector2(0, 0), new Vector2(206, 79), PauseIcons.Gear);
        var menu = parent.Scene.FindObjectOfType<Vanguard.Roster.MainUI.MainBottomMenu>(true);
        var pb = holder.GameObject.AddComponent<PauseButton>(p => { p._face = face; p._mainFace = mainFace; p._cornerMenu = menu; });
        pb.Refresh();
        return pb;
    }

    private static GameObject Face(Transform parent, string name, Vector2 anchor, Vector2 at, string iconPath)
    {
        var face = UiKit.Element(parent, name, anchor, at, new Vector2(104, 104));
        var plate = face.GameObject.AddComponent<UIImage>(i =>
        {
            i.Color = Palette.PanelFill.WithAlpha(0.9f);
            i.CornerRadius = 52f;
            i.BorderWidth = 4f;
            i.BorderColor = Palette.Outline;
            i.ShadowColor = Palette.Shadow;
            i.ShadowOffset = new Vector2(0, 4);
        });
        var icon = UiKit.Element(face.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(58, 58));
        icon.GameObject.AddComponent<UIImage>(i => { i.Sprite = PauseIcons.Get(parent.Scene, iconPath); i.PreserveAspect = true; i.RaycastTarget = false; });
        var button = face.GameObject.AddComponent<Button>(b => b.TargetGraphic = plate);
        button.ClickSound = b => UiKit.PlayUi(b.Scene, Sound.SoundBank.Click);
        button.OnClick.AddListener(() => PauseManager.Of(parent.Scene)?.Pause());
        return face.GameObject;
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var battle = Scene.TryGetService<IBattleState>();
        bool started = battle != null && battle.GetIsGameStart();
        bool inBattle = started && !battle!.GetIsGameEnd();
        if (_face != null && _face.ActiveSelf != inBattle) _face.SetActive(inBattle);
        bool showGear = !started && !(_cornerMenu != null && _cornerMenu._isOpen);
        if (_mainFace != null && _mainFace.ActiveSelf != showGear) _mainFace.SetActive(showGear);
    }
}
