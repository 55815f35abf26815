using Engine.MonoGame;
using Vanguard.Platform;

namespace Vanguard.Desktop;

/// <summary>The settings' full-screen switch, carried out by the window.</summary>
public sealed class WindowDisplayMode : IDisplayMode
{
    private readonly MonoGameHost _host;

    public WindowDisplayMode(MonoGameHost host) { _host = host; }

    public bool IsFullScreen => _host.IsFullScreen;
    public void SetFullScreen(bool fullScreen) => _host.SetFullScreen(fullScreen);
}
