using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What the player did this frame: the pointer (left mouse button is the touch) with its
/// position in window pixels, the wheel, and the keyboard. The backend or a test script fills
/// it before each frame through <see cref="BeginFrame"/>.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _prev = new bool[(int)Key.Count];
    private bool _pointerHeld, _pointerPrev;

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld => _pointerHeld;
    public bool PointerDown => _pointerHeld && !_pointerPrev;
    public bool PointerUp => !_pointerHeld && _pointerPrev;
    /// <summary>Wheel movement this frame in notches; positive scrolls up.</summary>
    public float WheelDelta { get; private set; }
    /// <summary>False while the window is not focused; held buttons are released then.</summary>
    public bool HasFocus { get; private set; } = true;

    public bool KeyHeld(Key k) => _held[(int)k];
    public bool KeyDown(Key k) => _held[(int)k] && !_prev[(int)k];
    public bool KeyUp(Key k) => !_held[(int)k] && _prev[(int)k];

    /// <summary>Takes this frame's raw state; edges are derived against the previous frame.</summary>
    public void BeginFrame(Vector2 pointer, bool pointerHeld, float wheel, ReadOnlySpan<Key> keysHeld, bool hasFocus = true)
    {
        _pointerPrev = _pointerHeld;
        Array.Copy(_held, _prev, _held.Length);
        Array.Clear(_held);
        HasFocus = hasFocus;
        PointerPosition = pointer;
        _pointerHeld = pointerHeld && hasFocus;
        WheelDelta = wheel;
        if (hasFocus) foreach (var k in keysHeld) if (k > Key.None && k < Key.Count) _held[(int)k] = true;
    }
}
