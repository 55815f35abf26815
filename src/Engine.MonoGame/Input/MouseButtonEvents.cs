using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Input;
using Engine.Logging;

namespace Engine.MonoGame.Input;

/// <summary>
/// The left mouse button's presses and releases as the window system reports them. A poll once
/// per frame sees only the button's state at that moment, so a click whose press and release
/// both fall between two frames (a quick click, a touchpad tap) would be lost. MonoGame's
/// desktop window runs on SDL, which hands every event to a watch as it is queued; the edges
/// are kept in order, each with its window position, until the next frame takes them.
/// </summary>
internal sealed class MouseButtonEvents : IDisposable
{
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
    // SDL_MouseMotionEvent: type, timestamp, windowID, which, state (4 bytes each), x, y: the same places.
    private const int ButtonOffset = 16, XOffset = 20, YOffset = 24;
    /// <summary>More edges than this between two frames are not a person clicking; the oldest are kept.</summary>
    private const int Capacity = 64;

    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);
    private delegate void WatchCall(IntPtr filter, IntPtr userData);

    private readonly object _gate = new();
    private readonly PointerEdge[] _pending = new PointerEdge[Capacity];
    private int _count;
    private Vector2 _position;
    private bool _hasPosition;
    private readonly EventFilter? _filter;
    private readonly IntPtr _filterPointer;
    private readonly WatchCall? _delWatch;

    /// <summary>Whether the window's events reach us; false means the caller falls back to polling.</summary>
    public bool Listening { get; }

    private MouseButtonEvents(bool listening, EventFilter? filter, IntPtr filterPointer, WatchCall? delWatch)
    {
        Listening = listening;
        _filter = filter;
        _filterPointer = filterPointer;
        _delWatch = delWatch;
    }

    /// <summary>Puts a watch on the window's event queue, or returns one that is not listening (logged once).</summary>
    public static MouseButtonEvents Install(Log log)
    {
        try
        {
            if (!TryLoadSdl(out var sdl) ||
                !NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out var add) ||
                !NativeLibrary.TryGetExport(sdl, "SDL_DelEventWatch", out var del))
            {
                log.Warn("input: the window's mouse events are not available; the mouse is polled once per frame and clicks shorter than a frame may be lost");
                return new MouseButtonEvents(false, null, IntPtr.Zero, null);
            }
            MouseButtonEvents? events = null;
            EventFilter filter = (_, ev) => { events?.OnSdlEvent(ev); return 1; };
            var pointer = Marshal.GetFunctionPointerForDelegate(filter);
            var delWatch = Marshal.GetDelegateForFunctionPointer<WatchCall>(del);
            events = new MouseButtonEvents(true, filter, pointer, delWatch);
            Marshal.GetDelegateForFunctionPointer<WatchCall>(add)(pointer, IntPtr.Zero);
            return events;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            log.Warn($"input: the window's mouse events are not available ({e.Message}); the mouse is polled once per frame");
            return new MouseButtonEvents(false, null, IntPtr.Zero, null);
        }
    }

    // The same library MonoGame's window opened, found the way the runtime finds the game's native files.
    private static bool TryLoadSdl(out IntPtr handle)
    {
        var assembly = typeof(Microsoft.Xna.Framework.Game).Assembly;
        foreach (var name in new[] { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so", "SDL2" })
            if (NativeLibrary.TryLoad(name, assembly, null, out handle)) return true;
        handle = IntPtr.Zero;
        return false;
    }

    private void OnSdlEvent(IntPtr ev)
    {
        uint type = (uint)Marshal.ReadInt32(ev);
        if (type == MouseMotion)
        {
            var at = new Vector2(Marshal.ReadInt32(ev, XOffset), Marshal.ReadInt32(ev, YOffset));
            lock (_gate)
            {
                _position = at;
                _hasPosition = true;
            }
            return;
        }
        if (type != MouseButtonDown && type != MouseButtonUp) return;
        if (Marshal.ReadByte(ev, ButtonOffset) != LeftButton) return;
        Add(new PointerEdge(new Vector2(Marshal.ReadInt32(ev, XOffset), Marshal.ReadInt32(ev, YOffset)), type == MouseButtonDown));
    }

    private void Add(PointerEdge edge)
    {
        // SDL may queue events from another thread on some systems.
        lock (_gate)
        {
            _position = edge.Position;
            _hasPosition = true;
            if (_count < Capacity) _pending[_count++] = edge;
        }
    }

    /// <summary>Where the pointer was last reported in the window (a held button does not stop these reports), if it has been.</summary>
    public bool TryGetPosition(out Vector2 position)
    {
        lock (_gate)
        {
            position = _position;
            return _hasPosition;
        }
    }

    /// <summary>Moves the edges since the last call into <paramref name="into"/> in order; returns how many.</summary>
    public int Drain(Span<PointerEdge> into)
    {
        lock (_gate)
        {
            int n = Math.Min(_count, into.Length);
            _pending.AsSpan(0, n).CopyTo(into);
            // Whatever did not fit stays for the next frame, in order.
            _pending.AsSpan(n, _count - n).CopyTo(_pending);
            _count -= n;
            return n;
        }
    }

    /// <summary>Focus lost: edges not yet taken are dropped, as the pointer reads released.</summary>
    public void Clear()
    {
        lock (_gate) _count = 0;
    }

    public void Dispose()
    {
        if (Listening) _delWatch?.Invoke(_filterPointer, IntPtr.Zero);
        GC.KeepAlive(_filter);
    }
}
