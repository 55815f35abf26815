using System.Numerics;
using Engine;
using Engine.Curves;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Presentation.Messages;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Presentation.Skin;

/// <summary>The floating message: a bold outlined text that pops, rises and fades, then returns to the pool.</summary>
public static class MessageTemplates
{
    public const float FadeSeconds = 1.1f;
    // Stays fully visible for most of its life, then fades quickly.
    private static readonly AnimationCurve LateFade = new(new Keyframe(0, 0), new Keyframe(0.55f, 0.08f, 0.3f, 0.3f), new Keyframe(1, 1, 2.5f, 0));
    // Grows fast and settles back: the pop of a message shown with animation.
    private static readonly AnimationCurve PopBack = new(new Keyframe(0, 0, 8f, 8f), new Keyframe(0.25f, 0.35f, 0, 0), new Keyframe(1, 0, 0, 0));

    public static Template LogText() => new("LogText", go =>
    {
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(900, 120);
        go.AddComponent<CanvasGroup>(g => { g.BlocksRaycasts = false; g.Interactable = false; });
        var text = go.AddComponent<UIText>(t =>
        {
            t.Alignment = TextAnchor.MiddleCenter;
            t.HorizontalOverflow = HorizontalWrapMode.Overflow;
            t.OutlineColor = UiKit.TextOutline;
            t.OutlineWidth = 4f;
            t.RaycastTarget = false;
        });
        var fade = go.AddComponent<UITweenCanvasGroupAlpha>(f =>
        {
            f._from = 1f; f._to = 0f; f._duration = FadeSeconds; f._animationCurve = LateFade;
        });
        fade._finishDelegates += () => go.SetActive(false);
        var label = go.AddComponent<Localization.LabelChanger>(l => l.TextLabel = text);
        go.AddComponent<LogText>(l =>
        {
            l._text = text;
            l._label = label;
            l._groupAlpha = fade;
            l._duration = 0.35f;
            l._animationCurve = PopBack;
        });
    });
}
