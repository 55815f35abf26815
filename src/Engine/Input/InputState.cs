using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What the player did this frame: the pointer (left mouse button is the touch) with its
/// position in window pixels, the wheel, and the keyboard. The backend or a test script fills
/// it before each frame through <see cref="BeginFrame"/>.
/// Every press and release of the frame is kept in order in <see cref="PointerEdges"/>, so a
/// click shorter than a frame (several, even) is not lost between two polls.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _prev = new bool[(int)Key.Count];
    private readonly List<PointerEdge> _edges = new(8);
    private bool _pointerHeld, _pointerPrev, _anyDown, _anyUp;
    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld => _pointerHeld;
    /// <summary>Pressed at least once this frame (it may be released again already).</summary>
    public bool PointerDown => _anyDown;
    /// <summary>Released at least once this frame.</summary>
    public bool PointerUp => _anyUp;
    /// <summary>This frame's presses and releases in the order they happened; they alternate, starting from last frame's state.</summary>
    public IReadOnlyList<PointerEdge> PointerEdges => _edges;
    /// <summary>Wheel movement this frame in notches; positive scrolls up.</summary>
    public float WheelDelta { get; private set; }
    /// <summary>False while the window is not focused; held buttons are released then.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// The characters typed since the last frame, as the system composed them (layouts, dead keys,
    /// input methods), in order; a backspace (also when held and repeating) is '\b'.
    /// </summary>
    public string TypedText => _typed.ToString();

    /// <summary>Adds typed characters to this frame (after <see cref="BeginFrame"/>, which clears them).</summary>
    public void AddTypedText(ReadOnlySpan<char> text)
    {
        if (HasFocus) _typed.Append(text);
    }

    public bool KeyHeld(Key k) => _held[(int)k];
    public bool KeyDown(Key k) => _held[(int)k] && !_prev[(int)k];
    public bool KeyUp(Key k) => !_held[(int)k] && _prev[(int)k];

    /// <summary>
    /// Takes this frame's raw state. <paramref name="pointerEdges"/> are the presses and releases
    /// the window reported since the last frame; without them the pointer's edge is derived from
    /// <paramref name="pointerHeld"/> against the previous frame. With them, the last one decides
    /// whether the pointer is held; repeats of the state it already has are dropped.
    /// </summary>
    public void BeginFrame(Vector2 pointer, bool pointerHeld, float wheel, ReadOnlySpan<Key> keysHeld, bool hasFocus = true,
                           ReadOnlySpan<PointerEdge> pointerEdges = default)
    {
        _pointerPrev = _pointerHeld;
        Array.Copy(_held, _prev, _held.Length);
        Array.Clear(_held);
        HasFocus = hasFocus;
        PointerPosition = pointer;
        WheelDelta = wheel;
        _edges.Clear();
        _typed.Clear();
        _anyDown = _anyUp = false;
        bool held = _pointerPrev;
        if (!hasFocus) held = false;
        else if (pointerEdges.IsEmpty)
        {
            if (pointerHeld != held) AddEdge(new PointerEdge(pointer, pointerHeld), ref held);
        }
        else foreach (var e in pointerEdges) if (e.Down != held) AddEdge(e, ref held);
        _pointerHeld = held;
        if (hasFocus) foreach (var k in keysHeld) if (k > Key.None && k < Key.Count) _held[(int)k] = true;
    }

    private void AddEdge(PointerEdge e, ref bool held)
    {
        _edges.Add(e);
        held = e.Down;
        if (e.Down) _anyDown = true; else _anyUp = true;
    }
}
