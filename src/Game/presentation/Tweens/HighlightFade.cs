using Engine.UI;

namespace Vanguard.Presentation.Tweens;

/// <summary>
/// Lights or clears a button's highlight picture: faded by its tween when animated, otherwise set at
/// once with the tween parked at the matching end (so a later play starts from what is shown).
/// </summary>
public static class HighlightFade
{
    public static void Show(UIImage? image, UITweenImageAlpha? tween, bool on, bool animate)
    {
        if (animate && tween != null)
        {
            if (on) tween.PlayForward();
            else tween.PlayReverse();
            return;
        }
        if (image != null) image.Alpha = on ? 1f : 0f;
        if (tween != null) { tween._isStart = false; tween._time = on ? tween._duration : 0f; }
    }
}
