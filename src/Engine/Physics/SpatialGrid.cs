namespace Engine.Physics;

/// <summary>
/// Uniform grid broadphase with a sweep inside each cell. Every shape is entered in each cell
/// its bounds cover; the entries are gathered by cell and layer (a counting sort over a hash of
/// both, rebuilt each step) and ordered along x within each cell, so two lists are swept against
/// each other and only pairs whose x extents overlap are compared at all. A pair is kept only in
/// the cell where both bounds start (the larger of the two minimum cells), so each pair comes out
/// once. Shapes covering too many cells are compared with everything instead.
/// </summary>
/// <remarks>
/// A horde packed on one spot puts dozens of shapes in a cell; comparing every pair of a cell cost
/// 6 bounds tests per true overlap there, the sweep about 2.
/// </remarks>
internal sealed class SpatialGrid
{
    /// <summary>Bigger shapes (a whole-field boundary) skip the grid.</summary>
    public const int MaxCellsPerShape = 64;
    private const int Limit = 1 << 28; // keeps cell coordinates far from overflow

    // Per shape: the first cell its bounds cover (for the once-per-pair rule) and whether it skips the grid.
    private int[] _startX = new int[64], _startY = new int[64];
    private bool[] _oversized = new bool[64];
    private readonly List<int> _big = new();

    // Entries as first made (bucket, cell, shape), then laid out by bucket into the sorted arrays.
    private int[] _rawBucket = new int[256], _rawX = new int[256], _rawY = new int[256], _rawShape = new int[256];
    private int[] _cellX = new int[256], _cellY = new int[256], _shape = new int[256], _layer = new int[256];
    private float[] _minX = new float[256], _maxX = new float[256], _minY = new float[256], _maxY = new float[256];
    // Per bucket: its entries' range (empty unless used in this search) and the count, then fill cursor, while laying out.
    private int[] _bucketStart = new int[512], _bucketEnd = new int[512];
    private int[] _bucketFill = new int[512];
    private int[] _used = new int[256];
    private int[] _endX = new int[64], _endY = new int[64];
    private Box[] _bounds = new Box[64];

    private readonly record struct Box(float MinX, float MaxX, float MinY, float MaxY);

    /// <summary>Pairs compared in the last search (bounds tests; a pair is tested once however many cells it shares).</summary>
    public long PairChecks { get; private set; }

    /// <summary>
    /// Appends index pairs (low index in the high half) whose bounds overlap and whose layers
    /// (<paramref name="layers"/>, one per shape) collide by <paramref name="layerMasks"/>.
    /// Cells are kept per layer, so pairs of layers that never meet are not even visited.
    /// </summary>
    public void FindPairs(ReadOnlySpan<WorldShape> shapes, ReadOnlySpan<int> layers, ReadOnlySpan<uint> layerMasks,
                          float cellSize, float tolerance, List<ulong> pairs)
    {
        int n = shapes.Length;
        EnsureShapeArrays(n);
        _big.Clear();
        float inv = 1f / cellSize;
        int count = 0;

        // First pass: cell ranges, the bounds held flat for the passes below, and the number of entries.
        for (int i = 0; i < n; i++)
        {
            ref readonly var s = ref shapes[i];
            int x0 = Cell(s.Min.X - tolerance, inv), x1 = Cell(s.Max.X + tolerance, inv);
            int y0 = Cell(s.Min.Y - tolerance, inv), y1 = Cell(s.Max.Y + tolerance, inv);
            _startX[i] = x0; _startY[i] = y0; _endX[i] = x1; _endY[i] = y1;
            _bounds[i] = new Box(s.Min.X, s.Max.X, s.Min.Y, s.Max.Y);
            long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
            _oversized[i] = cells > MaxCellsPerShape;
            if (_oversized[i]) _big.Add(i);
            else count += (int)cells;
        }
        EnsureEntryArrays(count);
        int mask = _bucketFill.Length - 1;
        var fill = _bucketFill;

        // Shapes in order of their left edges, so each bucket fills already ordered along x.
        var order = SortByLeftEdge(shapes);

        // Second pass: each entry's bucket (by cell and layer), counted per bucket; the buckets used are listed.
        int e = 0, used = 0;
        foreach (int i in order)
        {
            if (_oversized[i]) continue;
            int layer = layers[i], x1 = _endX[i], y1 = _endY[i];
            for (int x = _startX[i]; x <= x1; x++)
                for (int y = _startY[i]; y <= y1; y++)
                {
                    int h = Hash(x, y, layer) & mask;
                    _rawBucket[e] = h; _rawX[e] = x; _rawY[e] = y; _rawShape[e] = i;
                    if (fill[h]++ == 0) _used[used++] = h;
                    e++;
                }
        }
        int at = 0;
        for (int u = 0; u < used; u++)
        {
            int h = _used[u];
            _bucketStart[h] = at;
            at += fill[h];
            _bucketEnd[h] = at;
            fill[h] = at;
        }

        // Laid out by bucket, filled from the back in reverse, so each bucket keeps its order along x.
        for (int r = count - 1; r >= 0; r--)
        {
            int i = _rawShape[r];
            int slot = --fill[_rawBucket[r]];
            ref readonly var box = ref _bounds[i];
            _cellX[slot] = _rawX[r]; _cellY[slot] = _rawY[r]; _layer[slot] = layers[i]; _shape[slot] = i;
            _minX[slot] = box.MinX; _maxX[slot] = box.MaxX; _minY[slot] = box.MinY; _maxY[slot] = box.MaxY;
        }
        // A bucket shared by cells or layers that hash alike is grouped by them, keeping x order within each.
        for (int u = 0; u < used; u++)
        {
            int h = _used[u], lo = _bucketStart[h], hi = _bucketEnd[h];
            for (int k = lo + 1; k < hi; k++)
                if (_cellX[k] != _cellX[lo] || _cellY[k] != _cellY[lo] || _layer[k] != _layer[lo]) { GroupBucket(lo, hi); break; }
        }

        long checks = 0;
        // Each run of one cell and layer, against itself and against the runs of the lower layers it meets in that cell.
        for (int u = 0; u < used; u++)
        {
            int h = _used[u], end = _bucketEnd[h];
            for (int a = _bucketStart[h]; a < end;)
            {
                int cx = _cellX[a], cy = _cellY[a], la = _layer[a];
                int aEnd = a + 1;
                while (aEnd < end && _cellX[aEnd] == cx && _cellY[aEnd] == cy && _layer[aEnd] == la) aEnd++;
                uint meets = layerMasks[la];
                if ((meets & (1u << la)) != 0) SweepOne(a, aEnd, cx, cy, tolerance, pairs, ref checks);
                uint lower = meets & ((1u << la) - 1);
                while (lower != 0)
                {
                    int lb = System.Numerics.BitOperations.TrailingZeroCount(lower);
                    lower &= lower - 1;
                    if (FindRun(cx, cy, lb, mask, out int b, out int bEnd))
                        SweepTwo(a, aEnd, b, bEnd, cx, cy, tolerance, pairs, ref checks);
                }
                a = aEnd;
            }
        }
        // Emptied for the next search: buckets not used then must read as empty.
        for (int u = 0; u < used; u++)
        {
            int h = _used[u];
            _bucketStart[h] = _bucketEnd[h] = _bucketFill[h] = 0;
        }

        foreach (int big in _big)
        {
            for (int k = 0; k < n; k++)
            {
                if (k == big || (_oversized[k] && k < big)) continue;
                if ((layerMasks[layers[big]] & (1u << layers[k])) == 0) continue;
                checks++;
                if (shapes[big].BoundsOverlap(shapes[k], tolerance)) pairs.Add(PairKey(big, k));
            }
        }
        PairChecks = checks;
    }

    /// <summary>Sizes the tables for <paramref name="shapes"/> shapes covering <paramref name="entries"/> cells in all.</summary>
    public void Reserve(int shapes, int entries)
    {
        EnsureShapeArrays(shapes);
        EnsureEntryArrays(entries);
        if (_big.Capacity < shapes) _big.Capacity = shapes;
    }

    /// <summary>Stable insertion by cell and layer: rare (buckets are about twice the entries), and small.</summary>
    private void GroupBucket(int lo, int hi)
    {
        for (int k = lo + 1; k < hi; k++)
        {
            int slot = k;
            while (slot > lo && GroupAfter(slot - 1, k)) slot--;
            if (slot == k) continue;
            Save(k);
            for (int m = k; m > slot; m--) Move(m - 1, m);
            Restore(slot);
        }
    }

    private bool GroupAfter(int slot, int k)
    {
        if (_cellX[slot] != _cellX[k]) return _cellX[slot] > _cellX[k];
        if (_cellY[slot] != _cellY[k]) return _cellY[slot] > _cellY[k];
        return _layer[slot] > _layer[k];
    }

    private (int X, int Y, int Layer, int Shape, float MinX, float MaxX, float MinY, float MaxY) _held;

    private void Save(int k) => _held = (_cellX[k], _cellY[k], _layer[k], _shape[k], _minX[k], _maxX[k], _minY[k], _maxY[k]);

    private void Restore(int k) =>
        (_cellX[k], _cellY[k], _layer[k], _shape[k], _minX[k], _maxX[k], _minY[k], _maxY[k]) = _held;

    /// <summary>Shape indices ordered by the left edge of their bounds.</summary>
    private ReadOnlySpan<int> SortByLeftEdge(ReadOnlySpan<WorldShape> shapes)
    {
        var keys = _byLeftEdge.Keys(shapes.Length);
        for (int i = 0; i < shapes.Length; i++) keys[i] = RadixSort.OrderedBits(shapes[i].Min.X);
        return _byLeftEdge.Sort(shapes.Length);
    }

    private readonly KeyOrder _byLeftEdge = new();

    private void Move(int from, int to)
    {
        _cellX[to] = _cellX[from]; _cellY[to] = _cellY[from]; _layer[to] = _layer[from]; _shape[to] = _shape[from];
        _minX[to] = _minX[from]; _maxX[to] = _maxX[from]; _minY[to] = _minY[from]; _maxY[to] = _maxY[from];
    }

    /// <summary>The run of entries of one cell and layer, if any shape of that layer is in the cell.</summary>
    private bool FindRun(int cx, int cy, int layer, int mask, out int start, out int end)
    {
        int h = Hash(cx, cy, layer) & mask, last = _bucketEnd[h];
        start = _bucketStart[h];
        while (start < last && (_cellX[start] != cx || _cellY[start] != cy || _layer[start] != layer)) start++;
        end = start;
        while (end < last && _cellX[end] == cx && _cellY[end] == cy && _layer[end] == layer) end++;
        return end > start;
    }

    /// <summary>Pairs within one run (ordered by left edge): each entry against those that start before it ends.</summary>
    private void SweepOne(int start, int end, int cx, int cy, float tolerance, List<ulong> pairs, ref long checks)
    {
        for (int a = start; a < end; a++)
        {
            float reach = _maxX[a] + tolerance;
            for (int b = a + 1; b < end && _minX[b] <= reach; b++)
                Compare(a, b, cx, cy, tolerance, pairs, ref checks);
        }
    }

    /// <summary>
    /// Pairs across two runs, both ordered by left edge: walked together, the entry that starts
    /// first is compared with the other run's entries from its position on that start before it
    /// ends. Every pair whose x extents overlap is met exactly once.
    /// </summary>
    private void SweepTwo(int a, int aEnd, int b, int bEnd, int cx, int cy, float tolerance, List<ulong> pairs, ref long checks)
    {
        while (a < aEnd && b < bEnd)
        {
            if (_minX[a] <= _minX[b])
            {
                float reach = _maxX[a] + tolerance;
                for (int k = b; k < bEnd && _minX[k] <= reach; k++) Compare(a, k, cx, cy, tolerance, pairs, ref checks);
                a++;
            }
            else
            {
                float reach = _maxX[b] + tolerance;
                for (int k = a; k < aEnd && _minX[k] <= reach; k++) Compare(b, k, cx, cy, tolerance, pairs, ref checks);
                b++;
            }
        }
    }

    /// <summary>
    /// Two entries of one cell whose x extents overlap (<paramref name="a"/> starts first): counted
    /// and kept when this is the pair's first shared cell and the bounds overlap along y too.
    /// </summary>
    private void Compare(int a, int b, int cx, int cy, float tolerance, List<ulong> pairs, ref long checks)
    {
        int ia = _shape[a], ib = _shape[b];
        // A pair sharing several cells is tested in one of them only.
        if (Math.Max(_startX[ia], _startX[ib]) != cx || Math.Max(_startY[ia], _startY[ib]) != cy) return;
        checks++;
        // The same comparisons as WorldShape.BoundsOverlap; along x the sweep has checked the rest.
        if (_minX[a] <= _maxX[b] + tolerance && _minY[a] <= _maxY[b] + tolerance && _minY[b] <= _maxY[a] + tolerance)
            pairs.Add(PairKey(ia, ib));
    }

    private static ulong PairKey(int a, int b) => a < b ? ((ulong)a << 32) | (uint)b : ((ulong)b << 32) | (uint)a;

    private static int Hash(int x, int y, int layer) => (x * 73856093) ^ (y * 19349663) ^ (layer * 83492791);

    private static int Cell(float v, float inv)
    {
        float c = MathF.Floor(v * inv);
        if (c < -Limit) return -Limit;
        if (c > Limit) return Limit;
        return (int)c;
    }

    private void EnsureShapeArrays(int n)
    {
        if (_startX.Length >= n) return;
        int size = Math.Max(n, _startX.Length * 2);
        Array.Resize(ref _startX, size);
        Array.Resize(ref _startY, size);
        Array.Resize(ref _oversized, size);
        Array.Resize(ref _endX, size);
        Array.Resize(ref _endY, size);
        Array.Resize(ref _bounds, size);
        _byLeftEdge.Reserve(size);
    }

    private void EnsureEntryArrays(int count)
    {
        if (_cellX.Length < count)
        {
            int size = Math.Max(count, _cellX.Length * 2);
            Array.Resize(ref _rawBucket, size); Array.Resize(ref _rawX, size); Array.Resize(ref _rawY, size); Array.Resize(ref _rawShape, size);
            Array.Resize(ref _cellX, size); Array.Resize(ref _cellY, size); Array.Resize(ref _shape, size); Array.Resize(ref _layer, size);
            Array.Resize(ref _minX, size); Array.Resize(ref _maxX, size); Array.Resize(ref _minY, size); Array.Resize(ref _maxY, size);
            Array.Resize(ref _used, size);
        }
        // About two buckets per entry keeps collisions rare.
        int buckets = _bucketFill.Length;
        while (buckets < count * 2) buckets *= 2;
        if (buckets != _bucketFill.Length)
        {
            _bucketFill = new int[buckets];
            _bucketStart = new int[buckets];
            _bucketEnd = new int[buckets];
        }
    }
}
