using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.MonoGame.Input;

/// <summary>
/// Key presses from the window's events. Polling alone misses a key pressed and released
/// between two frames; a press seen here counts as held for at least the next frame.
/// Auto-repeat does not press again.
/// </summary>
internal sealed class KeyPresses
{
    private readonly bool[] _down = new bool[256];
    private readonly bool[] _pressed = new bool[256];

    public KeyPresses(GameWindow window)
    {
        window.KeyDown += (_, e) => Down(e.Key);
        window.KeyUp += (_, e) => Up(e.Key);
    }

    public void Down(Keys key)
    {
        int k = (int)key;
        if (k is < 0 or > 255 || _down[k]) return;
        _down[k] = true;
        _pressed[k] = true;
    }

    public void Up(Keys key)
    {
        int k = (int)key;
        if (k is >= 0 and <= 255) _down[k] = false;
    }

    /// <summary>Pressed since the last <see cref="EndFrame"/>.</summary>
    public bool WasPressed(Keys key) => (int)key is >= 0 and <= 255 && _pressed[(int)key];

    public void EndFrame() => Array.Clear(_pressed);

    /// <summary>Focus lost: nothing counts as held any more.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_down);
        Array.Clear(_pressed);
    }
}
