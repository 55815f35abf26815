using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Curves;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Presentation.Skin;

/// <summary>
/// The look of the general popups: the screen dims, a rounded panel with a title bar pops in with a
/// short scale-and-fade, and the buttons sit along the bottom.
/// </summary>
public static class PopupTemplates
{
    public const float DimAlpha = 0.6f;
    public const float OpenSeconds = 0.18f;
    // Overshoots a little past 1 before settling: the panel "pops".
    private static readonly AnimationCurve PopCurve = new(new Keyframe(0, 0, 0, 2.6f), new Keyframe(0.7f, 1.06f, 0, 0), new Keyframe(1, 1, 0, 0));

    public static Template YnConfirm(string titleId = "Settings") => new("YnConfirmPopup", root =>
    {
        var (panel, popup) = Frame<YnConfirmPopup>(root, titleId, new Vector2(980, 540));
        popup._description = Description(panel);
        UiKit.LocalizedButton(panel.Transform, "No", "No", new Vector2(0.5f, 0), new Vector2(-200, 80), new Vector2(320, 96),
            UiKit.ButtonStyle.Secondary, popup.ClosePopup);
        UiKit.LocalizedButton(panel.Transform, "Yes", "Yes", new Vector2(0.5f, 0), new Vector2(200, 80), new Vector2(320, 96),
            UiKit.ButtonStyle.Primary, () => { popup.OnClickYes(); popup.ClosePopup(); });
    });

    public static Template CommonConfirm(string titleId = "OK") => new("CommonConfirmPopup", root =>
    {
        var (panel, popup) = Frame<CommonConfirmPopup>(root, titleId, new Vector2(900, 480));
        popup._description = Description(panel);
        UiKit.LocalizedButton(panel.Transform, "Ok", "OK", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(340, 96),
            UiKit.ButtonStyle.Primary, popup.ClosePopup);
    });

    /// <summary>
    /// The common frame: a full-screen dim that catches taps, and the panel with its title and the
    /// popup component on the root. Returns the panel and the popup.
    /// </summary>
    public static (RectTransform Panel, T Popup) Frame<T>(GameObject root, string titleId, Vector2 size) where T : UIPopup, new()
    {
        root.AddComponent<RectTransform>().Stretch();

        var dim = UiKit.Fill(root.Transform, "Background");
        var dimImage = dim.GameObject.AddComponent<UIImage>(i => i.Color = Palette.Outline.WithAlpha(0f));
        dim.GameObject.AddComponent<PopupBackground>();
        dim.GameObject.AddComponent<UITweenImageAlpha>(t => { t._from = 0; t._to = DimAlpha; t._duration = OpenSeconds; t._autoStart = true; t._targetImage = dimImage; });

        var panel = UiKit.Element(root.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        UiKit.Panel(panel).CornerRadius = 22f;
        panel.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        panel.GameObject.AddComponent<UITweenCanvasGroupAlpha>(t => { t._from = 0; t._to = 1; t._duration = OpenSeconds; t._autoStart = true; });
        panel.GameObject.AddComponent<UITweenScale>(t =>
        {
            t._from = new Vector3(0.82f, 0.82f, 1); t._to = Vector3.One; t._duration = OpenSeconds * 1.3f;
            t._autoStart = true; t._animationCurve = PopCurve;
        });
        var title = UiKit.TitleBar(panel, "");
        Localized.Bind(title, titleId);

        // Popups open over a paused battle too (questions, the pause screen): they animate on real time.
        foreach (var tween in root.GetComponentsInChildren<TweenCore>(true)) tween._ignoreTimeScale = true;
        var popup = root.AddComponent<T>();
        popup._soundPlayer = UiKit.Sounds(root, SoundBank.PopupClose);
        return (panel, popup);
    }

    private static UIText Description(RectTransform panel)
    {
        var text = UiKit.Label(panel.Transform, "Description", "", UiKit.BodySize, UiKit.TextLight, TextAnchor.MiddleCenter, 0f);
        text.RectTransform.Stretch(56, 150, 56, 100);
        return text;
    }
}
