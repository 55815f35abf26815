namespace Vanguard.Presentation.Tweens;

/// <summary>A panel that slides out and back with a position and a rotation tween, like the filter box and the corner menu.</summary>
public static class SlideToggle
{
    /// <summary>Plays both tweens out when closed, back when open; returns the new open state.</summary>
    public static bool Toggle(bool isOpen, TweenCore? position, TweenCore? rotation)
    {
        Play(position, isOpen);
        Play(rotation, isOpen);
        return !isOpen;
    }

    private static void Play(TweenCore? tween, bool back)
    {
        if (tween == null) return;
        if (back) tween.PlayReverse();
        else tween.PlayForward();
    }
}
