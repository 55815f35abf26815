namespace Engine.Physics;

/// <summary>
/// Uniform grid broadphase. Every shape is entered in each cell its bounds cover (cells are
/// chained in a hash table rebuilt each step, so nothing is sorted), and shapes sharing a cell
/// are compared. A pair is kept only in the cell where both bounds start (the larger of the two
/// minimum cells), so each pair comes out once. Shapes covering too many cells are compared with
/// everything instead.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>Bigger shapes (a whole-field boundary) skip the grid.</summary>
    public const int MaxCellsPerShape = 64;
    private const int Limit = 1 << 28; // keeps cell coordinates far from overflow

    private int[] _heads = new int[512];
    private int[] _next = new int[256], _entryX = new int[256], _entryY = new int[256], _entryShape = new int[256], _entryLayer = new int[256];
    private int[] _startX = new int[64], _startY = new int[64];
    private bool[] _oversized = new bool[64];
    private readonly List<int> _big = new();

    /// <summary>Pairs compared in the last search (bounds tests; a pair is tested once however many cells it shares).</summary>
    public long PairChecks { get; private set; }

    /// <summary>
    /// Appends index pairs (low index in the high half) whose bounds overlap and whose layers
    /// (<paramref name="layers"/>, one per shape) collide by <paramref name="layerMasks"/>.
    /// Cells are chained per layer, so pairs of layers that never meet are not even visited.
    /// </summary>
    public void FindPairs(ReadOnlySpan<WorldShape> shapes, ReadOnlySpan<int> layers, ReadOnlySpan<uint> layerMasks,
                          float cellSize, float tolerance, List<ulong> pairs)
    {
        int n = shapes.Length;
        EnsureShapeArrays(n);
        _big.Clear();
        float inv = 1f / cellSize;
        int count = 0;

        // First pass: cell ranges and the number of entries, so the table is sized once.
        for (int i = 0; i < n; i++)
        {
            ref readonly var s = ref shapes[i];
            int x0 = Cell(s.Min.X - tolerance, inv), x1 = Cell(s.Max.X + tolerance, inv);
            int y0 = Cell(s.Min.Y - tolerance, inv), y1 = Cell(s.Max.Y + tolerance, inv);
            _startX[i] = x0; _startY[i] = y0;
            long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
            _oversized[i] = cells > MaxCellsPerShape;
            if (_oversized[i]) _big.Add(i);
            else count += (int)cells;
        }
        EnsureEntryArrays(count);
        int mask = _heads.Length - 1;
        Array.Fill(_heads, -1);

        int e = 0;
        for (int i = 0; i < n; i++)
        {
            if (_oversized[i]) continue;
            ref readonly var s = ref shapes[i];
            int layer = layers[i];
            int x1 = Cell(s.Max.X + tolerance, inv), y1 = Cell(s.Max.Y + tolerance, inv);
            for (int x = _startX[i]; x <= x1; x++)
                for (int y = _startY[i]; y <= y1; y++)
                {
                    // Chained by cell and layer: a shape only ever walks the layers it meets.
                    int h = Hash(x, y, layer) & mask;
                    _entryX[e] = x; _entryY[e] = y; _entryShape[e] = i; _entryLayer[e] = layer;
                    _next[e] = _heads[h];
                    _heads[h] = e++;
                }
        }

        long checks = 0;
        for (int a = 0; a < count; a++)
        {
            int cx = _entryX[a], cy = _entryY[a], ia = _entryShape[a], la = _entryLayer[a];
            uint meets = layerMasks[la];
            // Its own layer: the earlier entries of its chain. Each pair of one layer comes out once.
            if ((meets & (1u << la)) != 0)
                for (int b = _next[a]; b >= 0; b = _next[b])
                    Compare(shapes, b, cx, cy, la, ia, tolerance, pairs, ref checks);
            // Lower layers it meets: their whole chain in this cell (the pair is met from the higher layer only).
            uint lower = meets & ((1u << la) - 1);
            while (lower != 0)
            {
                int lb = System.Numerics.BitOperations.TrailingZeroCount(lower);
                lower &= lower - 1;
                for (int b = _heads[Hash(cx, cy, lb) & mask]; b >= 0; b = _next[b])
                    Compare(shapes, b, cx, cy, lb, ia, tolerance, pairs, ref checks);
            }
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

    private static ulong PairKey(int a, int b) => a < b ? ((ulong)a << 32) | (uint)b : ((ulong)b << 32) | (uint)a;

    private static int Hash(int x, int y, int layer) => (x * 73856093) ^ (y * 19349663) ^ (layer * 83492791);

    /// <summary>Entry <paramref name="b"/> against shape <paramref name="ia"/> in cell (cx, cy): counted and kept when it is of that cell and layer and is the pair's first shared cell.</summary>
    private void Compare(ReadOnlySpan<WorldShape> shapes, int b, int cx, int cy, int layer, int ia, float tolerance, List<ulong> pairs, ref long checks)
    {
        // A bucket may hold other cells and layers that hash alike.
        if (_entryX[b] != cx || _entryY[b] != cy || _entryLayer[b] != layer) return;
        int ib = _entryShape[b];
        // A pair sharing several cells is tested in one of them only.
        if (Math.Max(_startX[ia], _startX[ib]) != cx || Math.Max(_startY[ia], _startY[ib]) != cy) return;
        checks++;
        if (shapes[ia].BoundsOverlap(shapes[ib], tolerance)) pairs.Add(PairKey(ia, ib));
    }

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
    }

    private void EnsureEntryArrays(int count)
    {
        if (_next.Length < count)
        {
            int size = Math.Max(count, _next.Length * 2);
            Array.Resize(ref _next, size);
            Array.Resize(ref _entryX, size);
            Array.Resize(ref _entryY, size);
            Array.Resize(ref _entryShape, size);
            Array.Resize(ref _entryLayer, size);
        }
        // About two buckets per entry keeps chains short.
        int buckets = _heads.Length;
        while (buckets < count * 2) buckets *= 2;
        if (buckets != _heads.Length) _heads = new int[buckets];
    }
}
