namespace Vanguard.Platform;

/// <summary>The window's display mode, as far as the settings need it; the desktop program provides it.</summary>
public interface IDisplayMode
{
    bool IsFullScreen { get; }
    void SetFullScreen(bool fullScreen);
}
