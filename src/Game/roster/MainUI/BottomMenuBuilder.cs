/*
 * Builds the corner menu as two siblings: a sliding row that starts off screen and the button that
 * moves it. The MainBottomMenu on the button holds both tweens, the sounds and the factory with
 * which AddButton later fills the row. A click runs OnClickMenuButton, which toggles the tweens;
 * the end of the slide calls PlayFinishSound.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;
using static Vanguard.Roster.MainUI.MainUILayout;

namespace Vanguard.Roster.MainUI;

/// <summary>The corner menu: a round button and a row of screen buttons that slides out beside it.</summary>
public static class BottomMenuBuilder
{
    public static MainBottomMenu Build(Transform parent, float x, float y)
    {
        var sprites = SpriteRegistry.Of(parent.Scene);
        // Room for six buttons; closed, the whole row waits beyond the screen's left edge.
        var rowRt = Box(parent, "MenuRow", x + 120, y, 1440, 110);
        // The shift cancels x: the left edge goes from x + 120 to -1460, so the 1440 wide row ends
        // at -20 whatever x is.
        var closed = rowRt.AnchoredPosition - new Vector2(x + 120 + 1460, 0);
        var open = rowRt.AnchoredPosition;
        rowRt.AnchoredPosition = closed;
        // Six buttons of 230 and five gaps of 12 fill the 1440 exactly; a seventh needs a wider
        // row and a longer closing shift.
        rowRt.GameObject.AddComponent<HorizontalLayoutGroup>(l => { l.Spacing = 12; l.ChildAlignment = TextAnchor.MiddleLeft; });
        var slide = rowRt.GameObject.AddComponent<UITweenPosition>(t =>
        {
            t._from = new Vector3(closed, 0);
            t._to = new Vector3(open, 0);
            t._duration = 0.22f;
            t._animationCurve = Engine.Curves.AnimationCurve.EaseInOut();
        });

        var buttonRt = Box(parent, "MenuButton", x, y, 110, 110);
        var face = buttonRt.GameObject.AddComponent<UIImage>(i => { i.Sprite = sprites.GetSprite(ArtLibrary.ButtonSecondary); i.Type = ImageType.Sliced; });
        var bars = Box(buttonRt.Transform, "Bars", 25, 27, 60, 50);
        for (int i = 0; i < 3; i++)
            Box(bars.Transform, "Bar" + i, 0, i * 19, 60, 12).GameObject.AddComponent<UIImage>(img =>
            {
                img.Color = Palette.White;
                img.CornerRadius = 6f;
                img.BorderWidth = 2f;
                img.BorderColor = Palette.Outline;
                img.RaycastTarget = false;
            });
        var turn = bars.GameObject.AddComponent<UITweenRotation>(t => { t._from = Vector3.Zero; t._to = new Vector3(0, 0, 90); t._duration = 0.22f; });
        var button = buttonRt.GameObject.AddComponent<Button>(b => b.TargetGraphic = face);
        // An empty handler replaces the button's own click sound, because OnClickMenuButton plays
        // the menu's sounds itself.
        button.ClickSound = static _ => { };

        var menu = buttonRt.GameObject.AddComponent<MainBottomMenu>(m =>
        {
            m._tweenPos = slide;
            m._tweenRot = turn;
            // Order matters: MainBottomMenu plays these by index, 0 and 1 on a click, 2 when the
            // slide ends.
            m._soundPlayer = UiKit.Sounds(buttonRt.GameObject, SoundBank.PopupOpen, SoundBank.Click, SoundBank.PopupClose);
            m._buttonRoot = rowRt.Transform;
            m._menuButton = buttonRt.GameObject;
            m._buttonFactory = (root, labelId, onClick) =>
                UiKit.LocalizedButton(root, labelId, labelId, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(230, 96), UiKit.ButtonStyle.Secondary, onClick);
        });
        slide._finishDelegates = menu.PlayFinishSound;
        button.OnClick.AddListener(menu.OnClickMenuButton);
        return menu;
    }
}
