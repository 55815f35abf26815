using Engine.Camera;

namespace Engine.Rendering;

/// <summary>
/// Builds each frame's <see cref="DrawList"/>: the world's renderers in sorting order through
/// the main camera, then the overlays (the interface) on top. One per scene: <see cref="Of(Scene)"/>.
/// Steady frames allocate nothing: lists are reused and re-sorted in place.
/// </summary>
public sealed class RenderSystem
{
    private readonly List<Renderer?> _renderers = new();
    private readonly List<IOverlayRenderer> _overlays = new();
    private SortEntry[] _displaced = Array.Empty<SortEntry>();
    // The kept renderers' sort keys and registrations during a sort, in list order, so the merge
    // compares numbers in two flat arrays rather than properties of scattered objects.
    private ulong[] _keys = Array.Empty<ulong>();
    private int[] _registrations = Array.Empty<int>();
    private readonly FixedView _fallbackView = new();
    private readonly RenderContext _context = new();
    private readonly Scene _scene;
    private int _nextRegistration = 1;
    private int _holes;
    private bool _building;
    private const int CompactAtHoles = 64;
    private const int RendererAhead = 8, ObjectAhead = 6, TransformAhead = 3;

    /// <summary>Colour the frame is cleared to.</summary>
    public Color ClearColor { get; set; } = Color.Hex("#1B2233");

    /// <summary>
    /// A view that overrides the scene's cameras (tools, tests). When null the world is drawn
    /// through the scene's main <see cref="Camera2D"/>, or a view of the origin with the
    /// default half-height when there is no camera.
    /// </summary>
    public IWorldToCanvas? Camera { get; set; }

    public RenderSystem(Scene scene) { _scene = scene; }

    public static RenderSystem Of(Scene scene) => scene.GetService(s => new RenderSystem(s));

    /// <summary>The world-to-canvas transform this frame draws through.</summary>
    public System.Numerics.Matrix3x2 CurrentWorldToCanvas =>
        Camera?.WorldToCanvas ?? Camera2D.Main(_scene)?.WorldToCanvas ?? _fallbackView.WorldToCanvas;

    public int RendererCount => _renderers.Count - _holes;

    /// <summary>Slots in the renderer list, holes left by removed renderers included.</summary>
    internal int SlotCount => _renderers.Count;

    internal void Add(Renderer r)
    {
        if (r.systemIndex >= 0) return;
        // A scene that is never drawn (a headless run) must not grow the list with holes forever.
        // Nor grow while it has holes: renderers that come and go keep it at its busiest size.
        if (!_building && _holes > 0 && (_renderers.Count == _renderers.Capacity || (_holes >= CompactAtHoles && _holes * 2 >= _renderers.Count))) Compact();
        if (r.registrationOrder == 0) r.registrationOrder = _nextRegistration++;
        r.systemIndex = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int i = r.systemIndex;
        if (i < 0 || i >= _renderers.Count || _renderers[i] != r) return;
        _renderers[i] = null;
        r.systemIndex = -1;
        _holes++;
    }

    public void AddOverlay(IOverlayRenderer overlay)
    {
        if (!_overlays.Contains(overlay)) _overlays.Add(overlay);
    }

    public void RemoveOverlay(IOverlayRenderer overlay) => _overlays.Remove(overlay);

    /// <summary>Clears the list and fills it with this frame: world first, overlays on top.</summary>
    public void BuildFrame(DrawList list)
    {
        list.Clear();
        list.ClearColor = ClearColor;
        Compact();
        SortRenderers();
        _context.List = list;
        _context.WorldToCanvas = CurrentWorldToCanvas;
        _context.Frame++;
        _building = true;
        try
        {
            var probe = _scene.AllocationProbe;
            var renderers = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_renderers);
            for (int i = 0; i < renderers.Length; i++)
            {
                // The sort has just read each renderer; drawing reads its object and transform too,
                // scattered over the heap: asked for a few renderers ahead (see Prefetch).
                if (i + ObjectAhead < renderers.Length) Prefetch.Object(renderers[i + ObjectAhead]?.GameObject);
                if (i + TransformAhead < renderers.Length) Prefetch.Object(renderers[i + TransformAhead]?.GameObject.Transform);
                var r = renderers[i];
                // Only enabled renderers are in the list (OnEnable adds, OnDisable removes, and the
                // lifecycle calls them on every change of state, parent or activity), so this is
                // the flag itself rather than a walk up the hierarchy for each of thousands.
                if (r == null || !r.enabledCalled) continue;
                probe?.Enter(r.GetType(), "Render");
                r.Render(_context);
                probe?.Exit();
            }
        }
        finally { _building = false; }
        SortOverlays();
        var overlayProbe = _scene.AllocationProbe;
        for (int i = 0; i < _overlays.Count; i++)
        {
            overlayProbe?.Enter(_overlays[i].GetType(), "Render");
            _overlays[i].Render(list);
            overlayProbe?.Exit();
        }
    }

    /// <summary>Renderers in the order they will draw (sorted on each frame).</summary>
    public void GetDrawOrder(List<Renderer> into)
    {
        Compact();
        SortRenderers();
        foreach (var r in _renderers) into.Add(r!);
    }

    private void Compact()
    {
        if (_holes == 0) return;
        // Through a span: a store into the list's array of an abstract type checks each value's type.
        var renderers = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_renderers);
        int w = 0;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            r.systemIndex = w;
            renderers[w++] = r;
        }
        _renderers.RemoveRange(w, _renderers.Count - w);
        _holes = 0;
    }

    /// <summary>
    /// Sorts in close to one pass. A renderer that comes back (a pooled projectile) keeps its first
    /// registration, so it arrives at the end far from its place, and hundreds do each frame in a
    /// horde: an insertion sort would move thousands of entries for each. Instead the run already
    /// in order stays, the few displaced ones are sorted apart and merged in from the back. Order
    /// is compared as one number (layer, then order in layer) and the registration.
    /// </summary>
    private void SortRenderers()
    {
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_renderers);
        // Every renderer may be out of place at once: room for all, taken as the list grows (set-up,
        // pools), not in the frame that first moves more of them than any before.
        if (_keys.Length < list.Length)
        {
            int room = _renderers.Capacity;
            _keys = new ulong[room];
            _registrations = new int[room];
            _displaced = new SortEntry[room];
        }
        var keys = _keys.AsSpan(0, list.Length);
        var registrations = _registrations.AsSpan(0, list.Length);
        int kept = 0, moved = 0;
        ulong lastKey = 0;
        int lastRegistration = 0;
        for (int i = 0; i < list.Length; i++)
        {
            if (i + RendererAhead < list.Length) Prefetch.Object(list[i + RendererAhead]);
            var r = list[i]!;
            ulong key = SortKey(r);
            int registration = r.registrationOrder;
            if (kept > 0 && (key < lastKey || (key == lastKey && registration < lastRegistration)))
            {
                _displaced[moved++] = new SortEntry(key, registration, r);
                continue;
            }
            // Most stay where they are: no store (a checked one, into an array of a type with subclasses).
            if (kept != i)
            {
                r.systemIndex = kept;
                list[kept] = r;
            }
            keys[kept] = key;
            registrations[kept] = registration;
            lastKey = key;
            lastRegistration = registration;
            kept++;
        }
        if (moved == 0) return;
        var displaced = _displaced.AsSpan(0, moved);
        displaced.Sort();
        int a = kept - 1, d = moved - 1;
        for (int k = list.Length - 1; d >= 0; k--)
        {
            ref readonly var e = ref displaced[d];
            // Filled from the back, so the kept run's keys still to be compared are never overwritten.
            var r = a >= 0 && (e.Key < keys[a] || (e.Key == keys[a] && e.Registration < registrations[a])) ? list[a--]! : displaced[d--].Renderer;
            r.systemIndex = k;
            list[k] = r;
        }
    }

    /// <summary>
    /// Sorts a few dummy entries the way <see cref="SortRenderers"/> sorts the displaced ones, enough
    /// of them (over 16, out of order) to reach the runtime sort's partitioning. A precompiled build
    /// cannot hold that code for this entry type, and a battle first needs it late (a crowd of
    /// renderers out of place at once, at the first boss), so the JIT compiled it mid-battle.
    /// </summary>
    public static void CompileSort()
    {
        var entries = new SortEntry[48];
        for (int i = 0; i < entries.Length; i++) entries[i] = new SortEntry((ulong)(i * 29 % entries.Length), entries.Length - i, null!);
        entries.AsSpan().Sort();
    }

    /// <summary>Layer, then order in layer, as one unsigned number (each signed half shifted by its sign bit).</summary>
    private static ulong SortKey(Renderer r) =>
        ((ulong)(uint)(r.SortingLayer ^ int.MinValue) << 32) | (uint)(r.OrderInLayer ^ int.MinValue);

    // Comparable itself, so the sort calls it directly: a comparer would be wrapped in a new delegate each sort.
    private readonly record struct SortEntry(ulong Key, int Registration, Renderer Renderer) : IComparable<SortEntry>
    {
        public int CompareTo(SortEntry other) =>
            Key != other.Key ? Key.CompareTo(other.Key) : Registration.CompareTo(other.Registration);
    }

    private void SortOverlays()
    {
        for (int i = 1; i < _overlays.Count; i++)
        {
            var o = _overlays[i];
            int j = i - 1;
            while (j >= 0 && _overlays[j].Order > o.Order) { _overlays[j + 1] = _overlays[j]; j--; }
            _overlays[j + 1] = o;
        }
    }
}
