using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input for tests and tools: set what the pointer and keys do next; <see cref="Apply"/> hands
/// it to the scene's <see cref="InputState"/> before each frame.
/// </summary>
public sealed class ScriptedInput
{
    private readonly HashSet<Key> _keys = new();
    private Key[] _keyBuffer = new Key[8];
    private readonly List<PointerEdge> _edges = new();
    public Vector2 Pointer { get; set; }
    public bool PointerHeld { get; set; }
    public float Wheel { get; set; }
    public bool HasFocus { get; set; } = true;

    public void Press(Key k) => _keys.Add(k);
    public void Release(Key k) => _keys.Remove(k);
    public void ReleaseAll() { _keys.Clear(); PointerHeld = false; }

    /// <summary>Characters typed before the next frame ('\b' for a backspace).</summary>
    public void Type(string text) => _typed.Append(text);
    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>Queues a press or release at a point for the next frame, as a window reports them between two frames.</summary>
    public void QueuePointer(Vector2 at, bool down)
    {
        _edges.Add(new PointerEdge(at, down));
        Pointer = at;
        PointerHeld = down;
    }

    /// <summary>A press and its release inside one frame (a quick click or a touchpad tap).</summary>
    public void QueueClick(Vector2 at)
    {
        QueuePointer(at, true);
        QueuePointer(at, false);
    }

    public void Apply(InputState state)
    {
        if (_keyBuffer.Length < _keys.Count) _keyBuffer = new Key[_keys.Count * 2];
        int n = 0;
        foreach (var k in _keys) _keyBuffer[n++] = k;
        state.BeginFrame(Pointer, PointerHeld, Wheel, _keyBuffer.AsSpan(0, n), HasFocus,
                         System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_edges));
        _edges.Clear();
        if (_typed.Length > 0) state.AddTypedText(_typed.ToString());
        _typed.Clear();
        Wheel = 0;
    }
}
