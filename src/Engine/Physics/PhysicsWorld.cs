using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Physics;

/// <summary>
/// The scene's 2D trigger physics. Each physics step (after FixedUpdate) it moves the rigid
/// bodies, places every collider, finds touching pairs through a uniform grid and reports
/// contact begin, continue and end in the order of the colliders' ids. Created with the first
/// collider or body of a scene; reach it with <see cref="Of"/>.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    public const int LayerCount = 32;
    public const int AllLayers = ~0;
    /// <summary>Shapes closer than this (world units) count as touching.</summary>
    public const float DefaultTolerance = 1e-4f;

    private enum Report { Enter, Stay, Exit }
    private static readonly string[] HookNames = { "OnTriggerEnter2D", "OnTriggerStay2D", "OnTriggerExit2D" };
    private static readonly LifecycleMask[] HookMasks = { LifecycleMask.TriggerEnter, LifecycleMask.TriggerStay, LifecycleMask.TriggerExit };

    private readonly Scene _scene;
    private readonly List<Collider2D> _colliders = new();
    // Each member's id by its place in the list, and the order by id in which they are placed.
    private int[] _colliderIds = new int[64];
    private readonly KeyOrder _byId = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly uint[] _layerMasks = new uint[LayerCount];
    private readonly SpatialGrid _grid = new();
    private readonly List<ulong> _pairs = new();
    private readonly List<Contact> _ended = new();
    private readonly List<(Collider2D A, Collider2D B)> _pendingEnds = new();
    private readonly IdOrder _idOrder = new();
    private List<Contact> _contacts = new(), _found = new();
    // The colliders in the current contacts, each once (in a struct array, as the placed ones).
    private Placed[] _indexed = new Placed[64];
    private int _indexedCount;
    private int[] _contactSlots = new int[256];
    private int _contactStamp = 1;
    // The step's touching pairs before they become contacts: keys by id, placed indices, and the sort's spare room.
    private ulong[] _foundKeys = new ulong[64], _foundPairs = new ulong[64], _spareKeys = new ulong[64], _sparePairs = new ulong[64];
    private readonly int[] _radixCounts = new int[RadixSort.Buckets];
    private WorldShape[] _shapes = new WorldShape[64];
    // Held in a struct: storing into an array of the abstract collider type checks each store's type.
    // The generation is read while placing (the collider is in cache then): the found pairs need it
    // for each contact, and nothing can switch a collider between placing and making the contacts.
    private struct Placed { public Collider2D Collider; public int Generation; }
    private Placed[] _placed = new Placed[64];
    private Rigidbody2D?[] _placedBodies = new Rigidbody2D?[64];
    // Held beside the colliders so the pair loop reads flat arrays rather than each collider.
    private GameObject?[] _placedObjects = new GameObject?[64];
    private int[] _placedIds = new int[64];
    private int[] _placedLayers = new int[64];
    private int _placedCount;
    private int _nextId = 1;
    // While a reserved block numbers newcomers: its next id and its end (exclusive).
    private int _blockNext, _blockEnd;
    private float _cellSize = 2f;

    public PhysicsWorld(Scene scene)
    {
        _scene = scene;
        Array.Fill(_layerMasks, uint.MaxValue);
    }

    /// <summary>The scene's world, made and hooked into the physics step on first use.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.GetService(static s =>
    {
        var w = new PhysicsWorld(s);
        s.AddSystem(w);
        return w;
    });

    /// <summary>Side of a grid cell in world units; about twice a typical collider works well.</summary>
    public float CellSize
    {
        get => _cellSize;
        set => _cellSize = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Cell size must be positive.");
    }

    public float Tolerance { get; set; } = DefaultTolerance;
    public BroadphaseMode Broadphase { get; set; } = BroadphaseMode.Grid;
    public PhysicsStepStats LastStep { get; private set; }
    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;

    // ---------------- layers ----------------

    /// <summary>Whether objects on layers <paramref name="a"/> and <paramref name="b"/> touch (both ways). All pairs touch at first.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a); CheckLayer(b);
        if (collide) { _layerMasks[a] |= 1u << b; _layerMasks[b] |= 1u << a; }
        else { _layerMasks[a] &= ~(1u << b); _layerMasks[b] &= ~(1u << a); }
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a); CheckLayer(b);
        return (_layerMasks[a] & (1u << b)) != 0;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0..31.");
    }

    /// <summary>A layer out of range counts as layer 0 rather than failing mid-step.</summary>
    private static int LayerOf(GameObject go) => (uint)go.Layer < LayerCount ? go.Layer : 0;

    // ---------------- membership ----------------

    internal void Register(Collider2D c)
    {
        if (c.worldIndex >= 0) return;
        if (c.id == 0) c.id = NextId();
        c.worldIndex = _colliders.Count;
        _colliders.Add(c);
        if (_colliderIds.Length < _colliders.Count) Array.Resize(ref _colliderIds, Math.Max(_colliders.Count, _colliderIds.Length * 2));
        _colliderIds[c.worldIndex] = c.id;
    }

    private int NextId()
    {
        if (_blockNext < _blockEnd) return _blockNext++;
        if (_blockEnd > 0) ReservedOverflow++;
        return _nextId++;
    }

    // ---------------- numbering ----------------

    /// <summary>
    /// Sets <paramref name="count"/> ids aside for colliders made later that must be ordered before
    /// the ones made meanwhile: contacts are reported in id order, so objects made ahead of their
    /// time (a battle's pools, behind the closing doors) keep the order they would have had if made
    /// after them. Returns the first id of the block.
    /// </summary>
    public int ReserveIds(int count)
    {
        if (count < 0 || count > int.MaxValue - _nextId) throw new ArgumentOutOfRangeException(nameof(count), "The block does not fit the ids left.");
        int first = _nextId;
        _nextId += count;
        return first;
    }

    /// <summary>
    /// Colliders joining the world for the first time take the ids of the block reserved at
    /// <paramref name="first"/> (in turn) until <see cref="EndReservedNumbering"/>; once the block is
    /// used up they are numbered after everything, as usual, and <see cref="ReservedOverflow"/> counts them.
    /// </summary>
    public void BeginReservedNumbering(int first, int count)
    {
        if (first <= 0 || count < 0 || (long)first + count > _nextId) throw new ArgumentOutOfRangeException(nameof(first), "Not a block this world reserved.");
        _blockNext = first;
        _blockEnd = first + count;
        ReservedOverflow = 0;
    }

    /// <summary>Back to numbering after everything.</summary>
    public void EndReservedNumbering() => _blockNext = _blockEnd = 0;

    /// <summary>Colliders the last reserved block had no id left for (numbered after everything instead).</summary>
    public int ReservedOverflow { get; private set; }

    internal void Unregister(Collider2D c)
    {
        if (c.worldIndex < 0) return;
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        CollectionsMarshal.AsSpan(_colliders)[c.worldIndex] = moved;
        _colliderIds[c.worldIndex] = moved.id;
        moved.worldIndex = c.worldIndex;
        _colliders.RemoveAt(last);
        c.worldIndex = -1;

        // Every begun contact is owed an end; the bump makes the rest of this step skip it.
        if (c.contactStamp == _contactStamp)
        {
            var contacts = CollectionsMarshal.AsSpan(_contacts);
            for (int s = c.contactFirst; s < c.contactFirst + c.contactCount; s++)
            {
                ref var k = ref contacts[_contactSlots[s]];
                if (k.Reported && k.IsLive) _pendingEnds.Add((k.A, k.B));
            }
        }
        c.generation++;
    }

    internal void AddBody(Rigidbody2D b)
    {
        if (b.worldIndex >= 0) return;
        b.worldIndex = _bodies.Count;
        _bodies.Add(b);
    }

    internal void RemoveBody(Rigidbody2D b)
    {
        if (b.worldIndex < 0) return;
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[b.worldIndex] = moved;
        moved.worldIndex = b.worldIndex;
        _bodies.RemoveAt(last);
        b.worldIndex = -1;
    }

    /// <summary>
    /// Sizes the world's working lists ahead for <paramref name="colliders"/> colliders and
    /// <paramref name="contacts"/> touching or candidate pairs, so a scene that knows its busiest
    /// moment (a battle, as it starts) does not grow them then. Never shrinks anything.
    /// </summary>
    public void Reserve(int colliders, int contacts)
    {
        static void Ensure<T>(List<T> list, int n) { if (list.Capacity < n) list.Capacity = n; }
        Ensure(_colliders, colliders);
        Ensure(_bodies, colliders);
        Ensure(_pairs, contacts);
        Ensure(_contacts, contacts);
        Ensure(_found, contacts);
        if (_foundKeys.Length < contacts) GrowFound(contacts);
        Ensure(_ended, contacts);
        if (_indexed.Length < colliders) Array.Resize(ref _indexed, colliders);
        if (_contactSlots.Length < contacts * 2) _contactSlots = new int[contacts * 2];
        Ensure(_pendingEnds, contacts);
        if (_shapes.Length < colliders) ResizePlacing(colliders);
        if (_colliderIds.Length < colliders) Array.Resize(ref _colliderIds, colliders);
        _grid.Reserve(colliders, contacts);
    }

    // ---------------- the step ----------------

    void IFixedStepSystem.FixedStep(float dt) => Step(dt);

    /// <summary>One physics step; the scene calls it after FixedUpdate.</summary>
    public void Step(float dt)
    {
        DeliverPendingEnds();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(dt);
        FindContacts();
        ReportContacts();
        DeliverPendingEnds();
    }

    /// <summary>Places the colliders and finds the touching pairs, sorted by ids, into the found list.</summary>
    internal void FindContacts()
    {
        int n = PlaceColliders();
        var shapes = _shapes.AsSpan(0, n);
        float tol = Tolerance;
        long checks = SearchPairs();

        int tests = 0, touching = 0;
        if (_foundKeys.Length < _pairs.Count) GrowFound(_pairs.Count);
        foreach (ulong p in _pairs)
        {
            int i = (int)(p >> 32), j = (int)(uint)p;
            if (_placedObjects[i] == _placedObjects[j]) continue;
            if ((_layerMasks[_placedLayers[i]] & (1u << _placedLayers[j])) == 0) continue;
            var body = _placedBodies[i];
            if (body != null && body == _placedBodies[j]) continue;
            tests++;
            if (!ShapeTests.Overlap(shapes[i], shapes[j], tol)) continue;
            int idI = _placedIds[i], idJ = _placedIds[j];
            // Keyed by the ids (lower first), carrying the placed indices in the same order.
            if (idI < idJ) { _foundKeys[touching] = ((ulong)(uint)idI << 32) | (uint)idJ; _foundPairs[touching] = p; }
            else { _foundKeys[touching] = ((ulong)(uint)idJ << 32) | (uint)idI; _foundPairs[touching] = ((ulong)(uint)j << 32) | (uint)i; }
            touching++;
        }
        // Ordered by the keys (unique) with a radix sort, then made into contacts in that order.
        var keys = _foundKeys.AsSpan(0, touching);
        var placedPairs = _foundPairs.AsSpan(0, touching);
        RadixSort.Sort(ref keys, ref placedPairs, _spareKeys.AsSpan(0, touching), _sparePairs.AsSpan(0, touching), _radixCounts);
        _found.Clear();
        for (int k = 0; k < touching; k++)
        {
            ref var a = ref _placed[(int)(placedPairs[k] >> 32)];
            ref var b = ref _placed[(int)(uint)placedPairs[k]];
            _found.Add(new Contact { Key = keys[k], A = a.Collider, B = b.Collider, GenA = a.Generation, GenB = b.Generation });
        }
        LastStep = new PhysicsStepStats(n, checks, tests, _found.Count);
    }

    /// <summary>The broadphase alone, over the shapes as last placed: candidate pairs into the pair list; returns the pairs compared.</summary>
    internal long SearchPairs()
    {
        var shapes = _shapes.AsSpan(0, _placedCount);
        _pairs.Clear();
        if (Broadphase == BroadphaseMode.AllPairs) return AllPairs(shapes, Tolerance);
        // A few dozen shapes (a battle's usual field) are compared faster one by one than through
        // the grid's tables; the pairs found are the same, so nothing else changes.
        if (shapes.Length <= SmallWorld) return SmallPairs(shapes, _placedLayers.AsSpan(0, _placedCount), Tolerance);
        _grid.FindPairs(shapes, _placedLayers.AsSpan(0, _placedCount), _layerMasks, _cellSize, Tolerance, _pairs);
        return _grid.PairChecks;
    }

    /// <summary>The shapes and layers of the last placing (for the benchmarks' reports).</summary>
    internal ReadOnlySpan<WorldShape> PlacedShapes => _shapes.AsSpan(0, _placedCount);
    internal ReadOnlySpan<int> PlacedLayers => _placedLayers.AsSpan(0, _placedCount);

    private void ResizePlacing(int size)
    {
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _placed, size);
        Array.Resize(ref _placedBodies, size);
        Array.Resize(ref _placedLayers, size);
        Array.Resize(ref _placedObjects, size);
        Array.Resize(ref _placedIds, size);
        _byId.Reserve(size);
    }

    internal int PlaceColliders()
    {
        int count = _colliders.Count;
        if (_shapes.Length < count) ResizePlacing(Math.Max(count, _shapes.Length * 2));
        // Placed in id order: colliders made one after another lie near each other in memory, so
        // walking them by id (rather than as additions and removals have shuffled the list) reads
        // memory mostly forward. The order placed changes nothing else: contacts are sorted by id.
        var keys = _byId.Keys(count);
        for (int i = 0; i < count; i++) keys[i] = (uint)_colliderIds[i];
        var order = _byId.Sort(count);
        int n = 0;
        var colliders = CollectionsMarshal.AsSpan(_colliders);
        for (int k = 0; k < count; k++)
        {
            // Each collider's shape reads it, its object and its transform: asked for a few ahead, in that order.
            if (k + 8 < count) Prefetch.Object(colliders[order[k + 8]]);
            if (k + 4 < count) Prefetch.Object(colliders[order[k + 4]].GameObject);
            if (k + 2 < count) Prefetch.Object(colliders[order[k + 2]].Transform);
            var c = colliders[order[k]];
            var s = c.ComputeShape();
            if (!s.IsFinite) continue; // a broken position never poisons the step
            _shapes[n] = s;
            _placed[n].Collider = c;
            _placed[n].Generation = c.generation;
            _placedBodies[n] = c.AttachedRigidbody;
            _placedLayers[n] = LayerOf(c.GameObject);
            _placedObjects[n] = c.GameObject;
            _placedIds[n] = c.id;
            n++;
        }
        // Keep the previous step's references from pinning destroyed colliders.
        if (n < _placedCount)
        {
            Array.Clear(_placed, n, _placedCount - n);
            Array.Clear(_placedBodies, n, _placedCount - n);
            Array.Clear(_placedObjects, n, _placedCount - n);
        }
        _placedCount = n;
        return n;
    }

    private void GrowFound(int pairs)
    {
        int size = Math.Max(pairs, _foundKeys.Length * 2);
        _foundKeys = new ulong[size];
        _foundPairs = new ulong[size];
        _spareKeys = new ulong[size];
        _sparePairs = new ulong[size];
    }

    /// <summary>Up to this many shapes the grid is skipped for comparing every pair of layers that meet.</summary>
    public const int SmallWorld = 64;

    private long SmallPairs(ReadOnlySpan<WorldShape> shapes, ReadOnlySpan<int> layers, float tol)
    {
        long checks = 0;
        for (int i = 0; i < shapes.Length; i++)
        {
            uint meets = _layerMasks[layers[i]];
            for (int j = i + 1; j < shapes.Length; j++)
            {
                if ((meets & (1u << layers[j])) == 0) continue;
                checks++;
                if (shapes[i].BoundsOverlap(shapes[j], tol)) _pairs.Add(((ulong)i << 32) | (uint)j);
            }
        }
        return checks;
    }

    private long AllPairs(ReadOnlySpan<WorldShape> shapes, float tol)
    {
        long checks = 0;
        for (int i = 0; i < shapes.Length; i++)
            for (int j = i + 1; j < shapes.Length; j++)
            {
                checks++;
                if (shapes[i].BoundsOverlap(shapes[j], tol)) _pairs.Add(((ulong)i << 32) | (uint)j);
            }
        return checks;
    }

    private void ReportContacts()
    {
        var prev = CollectionsMarshal.AsSpan(_contacts);
        var next = CollectionsMarshal.AsSpan(_found);
        _ended.Clear();
        int pi = 0, ni = 0;
        while (pi < prev.Length || ni < next.Length)
        {
            if (ni >= next.Length || (pi < prev.Length && prev[pi].Key < next[ni].Key)) { End(prev[pi++]); continue; }
            if (pi >= prev.Length || next[ni].Key < prev[pi].Key) { next[ni++].IsNew = true; continue; }
            ref var old = ref prev[pi++];
            ref var now = ref next[ni++];
            if (old.GenA == now.GenA && old.GenB == now.GenB) { now.IsNew = false; now.Reported = old.Reported; }
            else { End(old); now.IsNew = true; } // switched off and on since: begins anew
        }
        (_contacts, _found) = (_found, _contacts);
        IndexContacts();

        foreach (var e in _ended) Notify(Report.Exit, e.A, e.B);
        // Callbacks may switch colliders off (which only marks contacts) but never add contacts.
        var current = CollectionsMarshal.AsSpan(_contacts);
        for (int i = 0; i < current.Length; i++)
        {
            // Each report reads both colliders and then their objects: asked for a few contacts ahead.
            if (i + 6 < current.Length) { Prefetch.Object(current[i + 6].A); Prefetch.Object(current[i + 6].B); }
            if (i + 3 < current.Length) { Prefetch.Object(current[i + 3].A.GameObject); Prefetch.Object(current[i + 3].B.GameObject); }
            ref var k = ref current[i];
            if (!k.IsLive) continue;
            k.Reported = true;
            Notify(k.IsNew ? Report.Enter : Report.Stay, k.A, k.B);
        }
    }

    /// <summary>
    /// Tells each collider which of the current contacts are its own, in list order: counted,
    /// laid out one run per collider in one shared array, then filled. Allocates nothing once sized.
    /// </summary>
    private void IndexContacts()
    {
        int previous = _indexedCount;
        _indexedCount = 0;
        _contactStamp++;
        var contacts = CollectionsMarshal.AsSpan(_contacts);
        for (int i = 0; i < contacts.Length; i++)
        {
            if (i + 6 < contacts.Length) { Prefetch.Object(contacts[i + 6].A); Prefetch.Object(contacts[i + 6].B); }
            Count(contacts[i].A);
            Count(contacts[i].B);
        }
        // Keep the previous step's references from pinning colliders no longer in contact.
        if (_indexedCount < previous) Array.Clear(_indexed, _indexedCount, previous - _indexedCount);
        int next = 0;
        for (int k = 0; k < _indexedCount; k++)
        {
            var c = _indexed[k].Collider;
            c.contactFirst = next;
            next += c.contactCount;
            c.contactCount = 0;
        }
        if (_contactSlots.Length < next) _contactSlots = new int[Math.Max(next, _contactSlots.Length * 2)];
        for (int i = 0; i < contacts.Length; i++)
        {
            var a = contacts[i].A;
            _contactSlots[a.contactFirst + a.contactCount++] = i;
            var b = contacts[i].B;
            _contactSlots[b.contactFirst + b.contactCount++] = i;
        }
    }

    private void Count(Collider2D c)
    {
        if (c.contactStamp != _contactStamp)
        {
            c.contactStamp = _contactStamp;
            c.contactCount = 0;
            if (_indexedCount == _indexed.Length) Array.Resize(ref _indexed, _indexed.Length * 2);
            _indexed[_indexedCount++].Collider = c;
        }
        c.contactCount++;
    }

    /// <summary>A contact of the last step that no longer touches; stale ones were ended when switched off.</summary>
    private void End(in Contact old)
    {
        if (old.IsLive && old.Reported) _ended.Add(old);
    }

    private void DeliverPendingEnds()
    {
        // Ends may switch more colliders off; those join this same pass.
        for (int i = 0; i < _pendingEnds.Count; i++)
        {
            var (a, b) = _pendingEnds[i];
            Notify(Report.Exit, a, b);
        }
        _pendingEnds.Clear();
    }

    private void Notify(Report kind, Collider2D a, Collider2D b)
    {
        NotifySide(kind, a, b);
        NotifySide(kind, b, a);
    }

    /// <summary>
    /// Every live component of the collider's object hears of it, disabled ones included, as
    /// long as the object is still active; a deactivated or destroyed object hears nothing more.
    /// </summary>
    private void NotifySide(Report kind, Collider2D self, Collider2D other)
    {
        var go = self.GameObject;
        // Components without this hook would hear nothing: most contacts of a horde are stays
        // on objects that only listen for begins.
        var hook = HookMasks[(int)kind];
        if ((go.contactHooks & hook) == 0 || go.IsDestroyed || !go.ActiveInHierarchy) return;
        var comps = go.Components;
        // Only the run of components that hear contacts is read (the bounds follow any change a hook makes).
        for (int i = go.contactFrom; i < comps.Count && i <= go.contactTo; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.awoken || (c.mask & hook) == 0) continue;
            var probe = _scene.AllocationProbe;
            probe?.Enter(c.GetType(), HookNames[(int)kind]);
            try
            {
                switch (kind)
                {
                    case Report.Enter: c.CallTriggerEnter(other); break;
                    case Report.Stay: c.CallTriggerStay(other); break;
                    default: c.CallTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                _scene.Lifecycle.Report(c, HookNames[(int)kind], e);
            }
            probe?.Exit();
        }
    }

    // ---------------- queries ----------------

    /// <summary>Whether two colliders are in a contact that has been reported as begun.</summary>
    public bool IsTouching(Collider2D a, Collider2D b)
    {
        if (a.id == 0 || b.id == 0 || a == b) return false;
        ulong key = Contact.KeyOf(a, b);
        var span = CollectionsMarshal.AsSpan(_contacts);
        int lo = 0, hi = span.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            ulong k = span[mid].Key;
            if (k == key) return span[mid].IsLive && span[mid].Reported;
            if (k < key) lo = mid + 1; else hi = mid - 1;
        }
        return false;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider in the world whose
    /// shape, where it stands now, touches the circle, in id order. Allocates nothing once the
    /// list has grown. Returns the count.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        radius = MathF.Max(0f, radius);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << LayerOf(c.GameObject))) == 0) continue;
            var s = c.ComputeShape();
            if (s.IsFinite && ShapeTests.OverlapCircle(s, center, radius, Tolerance)) results.Add(c);
        }
        if (results.Count > 1) results.Sort(_idOrder);
        return results.Count;
    }

    /// <summary>Colliders containing a point; as <see cref="OverlapCircle"/> with radius 0.</summary>
    public int OverlapPoint(Vector2 point, List<Collider2D> results, int layerMask = AllLayers) =>
        OverlapCircle(point, 0f, results, layerMask);

    private sealed class IdOrder : IComparer<Collider2D>
    {
        public int Compare(Collider2D? x, Collider2D? y) => x!.id.CompareTo(y!.id);
    }
}
