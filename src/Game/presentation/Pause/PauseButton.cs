using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Presentation.Skin;

namespace Vanguard.Presentation.Pause;

/// <summary>
/// The round pause button in the battle HUD's corner. It shows only while a battle runs (not under
/// the end screen) and opens or closes the pause screen.
/// </summary>
public sealed class PauseButton : Component
{
    public GameObject? _face;

    public static PauseButton Build(Transform parent)
    {
        var holder = UiKit.Element(parent, "PauseButton", new Vector2(1, 1), new Vector2(-78, -78), new Vector2(104, 104));
        var face = UiKit.Fill(holder.Transform, "Face");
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
        icon.GameObject.AddComponent<UIImage>(i => { i.Sprite = PauseIcons.Get(parent.Scene, PauseIcons.PauseBars); i.PreserveAspect = true; i.RaycastTarget = false; });
        var button = face.GameObject.AddComponent<Button>(b => b.TargetGraphic = plate);
        button.ClickSound = b => UiKit.PlayUi(b.Scene, Sound.SoundBank.Click);
        button.OnClick.AddListener(() => PauseManager.Of(parent.Scene)?.Pause());
        var pb = holder.GameObject.AddComponent<PauseButton>(p => p._face = face.GameObject);
        pb.Refresh();
        return pb;
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var battle = Scene.TryGetService<IBattleState>();
        bool show = battle != null && battle.GetIsGameStart() && !battle.GetIsGameEnd();
        if (_face != null && _face.ActiveSelf != show) _face.SetActive(show);
    }
}
