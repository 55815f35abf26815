namespace Engine.Physics;

/// <summary>
/// Indices 0..n-1 ordered by a key each (a stable radix sort), with its buffers kept: fill
/// <see cref="Keys"/>, then <see cref="Sort"/>. Allocates nothing once sized.
/// </summary>
internal sealed class KeyOrder
{
    private ulong[] _keys = new ulong[64], _spareKeys = new ulong[64];
    private int[] _order = new int[64], _spareOrder = new int[64];
    private readonly int[] _counts = new int[RadixSort.Buckets];

    /// <summary>Room for <paramref name="n"/> keys, to be filled by the caller.</summary>
    public Span<ulong> Keys(int n)
    {
        if (_keys.Length < n) Reserve(Math.Max(n, _keys.Length * 2));
        return _keys.AsSpan(0, n);
    }

    public void Reserve(int n)
    {
        if (_keys.Length >= n) return;
        _keys = new ulong[n]; _spareKeys = new ulong[n];
        _order = new int[n]; _spareOrder = new int[n];
    }

    /// <summary>The indices of the first <paramref name="n"/> keys in key order (equal keys keep their index order).</summary>
    public ReadOnlySpan<int> Sort(int n)
    {
        var keys = _keys.AsSpan(0, n);
        var order = _order.AsSpan(0, n);
        for (int i = 0; i < n; i++) order[i] = i;
        RadixSort.Sort(ref keys, ref order, _spareKeys.AsSpan(0, n), _spareOrder.AsSpan(0, n), _counts);
        return order;
    }
}
