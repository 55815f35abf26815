namespace Engine.MonoGame;

/// <summary>
/// Bounds on the window's size. A side beyond what GL draws into as one surface crashes the
/// driver rather than failing cleanly, and a window larger than its display only hides the part
/// of the field that does not fit, so an asked size is refused above <see cref="MaxSide"/> and
/// brought inside the display below it.
/// </summary>
public static class WindowSize
{
    public const int MinWidth = 320, MinHeight = 180;

    /// <summary>The largest side asked for at all: the surface limit of the GL drivers the game runs on.</summary>
    public const int MaxSide = 16384;

    /// <summary>Whether <paramref name="width"/> x <paramref name="height"/> may be asked for.</summary>
    public static bool IsAllowed(int width, int height) =>
        width is >= MinWidth and <= MaxSide && height is >= MinHeight and <= MaxSide;

    /// <summary>
    /// The size the window opens at: the asked one, each side cut to the display's (a display of
    /// unknown size, 0, cuts nothing) and never below the least size. <paramref name="note"/> says
    /// what was changed, or is null when nothing was.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int displayWidth, int displayHeight, out string? note)
    {
        int w = Math.Clamp(width, MinWidth, MaxSide), h = Math.Clamp(height, MinHeight, MaxSide);
        if (displayWidth > 0) w = Math.Max(MinWidth, Math.Min(w, displayWidth));
        if (displayHeight > 0) h = Math.Max(MinHeight, Math.Min(h, displayHeight));
        note = (w, h) == (width, height) ? null
            : $"{width}x{height} asked, which the display ({displayWidth}x{displayHeight}) cannot show; opened at {w}x{h}";
        return (w, h);
    }
}
