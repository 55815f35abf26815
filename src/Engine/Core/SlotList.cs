namespace Engine;

/// <summary>
/// An ordered list that may be changed while it is walked: removals leave a hole that is
/// compacted after the walk, additions during a walk join after it. Each member remembers its
/// slot in the component itself, so add and remove are O(1) and allocate nothing.
/// Holes left by removals outside a walk are closed at the start of the next walk.
/// </summary>
internal sealed class SlotList<T> where T : Component
{
    private readonly List<T?> _items = new();
    private readonly List<T> _pending = new();
    private readonly int _id;
    private int _walking;
    // How many members ahead of the one called a walk starts reading it, its object and its transform
    // (tried on the horde: 8/4/2 beat 4/2/- and 16/4/2).
    private const int MemberAhead = 8, ObjectAhead = 4, TransformAhead = 2;
    private int _holes;

    public SlotList(int id) { _id = id; }

    public int Count => _items.Count - _holes + _pending.Count;

    public void Add(T item)
    {
        ref int slot = ref item.SlotIn(_id);
        if (slot != -1) return;
        if (_walking > 0) { slot = -2; _pending.Add(item); return; }
        // Holes are reused before the list grows: members that come and go must not grow it.
        if (_holes > 0 && _items.Count == _items.Capacity) Compact();
        slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        ref int slot = ref item.SlotIn(_id);
        if (slot == -1) return;
        if (slot >= 0) { _items[slot] = null; _holes++; }
        slot = -1; // a pending entry is skipped when flushed
        // Holes are closed between walks once they are a quarter of the list, so removing many members stays linear.
    }

    /// <summary>Room for <paramref name="capacity"/> members (and as many joining during a walk) without growing.</summary>
    public void Reserve(int capacity)
    {
        if (_items.Capacity < capacity) _items.Capacity = capacity;
        if (_pending.Capacity < capacity) _pending.Capacity = capacity;
    }

    public bool Contains(T item) => item.SlotIn(_id) != -1;

    /// <summary>Calls <paramref name="action"/> on every member present when the walk began and still present when reached.</summary>
    public void Walk<TState>(TState state, Action<T, TState> action)
    {
        if (_walking == 0) CompactIfSparse();
        _walking++;
        try
        {
            var items = _items;
            int n = items.Count;
            for (int i = 0; i < n; i++)
            {
                // The members are scattered over the heap: each is asked for a few calls ahead, then
                // its object and that one's transform once the member (then the object) has arrived.
                if (i + MemberAhead < n) Prefetch.Object(items[i + MemberAhead]);
                if (i + ObjectAhead < n) Prefetch.Object(items[i + ObjectAhead]?.GameObject);
                if (i + TransformAhead < n) Prefetch.Object(items[i + TransformAhead]?.GameObject?.Transform);
                var it = items[i];
                if (it != null) action(it, state);
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0) { CompactIfSparse(); Flush(); }
        }
    }

    public void CopyTo(List<T> result)
    {
        foreach (var it in _items) if (it != null) result.Add(it);
        foreach (var it in _pending) if (it.SlotIn(_id) == -2) result.Add(it);
    }

    /// <summary>
    /// Walks skip holes cheaply, while closing them renumbers every member after the first: a
    /// horde whose projectiles come and go by the hundred each frame would pay that on every
    /// walk. So holes wait until they are a quarter of the list; the cost per removal stays constant.
    /// </summary>
    private void CompactIfSparse()
    {
        if (_holes * 4 >= _items.Count) Compact();
    }

    private void Compact()
    {
        if (_holes == 0) return;
        // Through a span: a store into the list's array of an abstract type checks each value's type.
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items);
        int w = 0;
        for (int r = 0; r < items.Length; r++)
        {
            var it = items[r];
            if (it == null) continue;
            it.SlotIn(_id) = w;
            items[w++] = it;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    private void Flush()
    {
        if (_pending.Count == 0) return;
        foreach (var it in _pending)
        {
            ref int slot = ref it.SlotIn(_id);
            if (slot != -2) continue;
            slot = _items.Count;
            _items.Add(it);
        }
        _pending.Clear();
    }
}
