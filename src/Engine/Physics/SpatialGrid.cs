namespace Engine.Physics;

/// <summary>
/// Uniform grid broadphase. Every shape is entered in each cell its bounds cover, the entries
/// are sorted by cell, and shapes sharing a cell are compared. A pair is kept only in the cell
/// where both bounds start (the larger of the two minimum cells), so each pair comes out once.
/// Shapes covering too many cells are compared with everything instead.
/// </summary>
internal sealed class SpatialGrid
{
    private const int CoordBits = 20, IndexBits = 24;
    private const int CoordBias = 1 << (CoordBits - 1);
    private const ulong IndexMask = (1UL << IndexBits) - 1, CoordMask = (1UL << CoordBits) - 1;
    /// <summary>Bigger shapes (a whole-field boundary) skip the grid.</summary>
    public const int MaxCellsPerShape = 64;
    /// <summary>The grid packs a shape's index into 24 bits.</summary>
    public const int MaxShapes = 1 << IndexBits;

    private ulong[] _entries = new ulong[256];
    private int[] _startX = new int[64], _startY = new int[64];
    private bool[] _oversized = new bool[64];
    private readonly List<int> _big = new();

    /// <summary>Pairs compared in the last search (bounds tests).</summary>
    public long PairChecks { get; private set; }

    /// <summary>Appends index pairs (low index in the high half) whose bounds overlap.</summary>
    public void FindPairs(ReadOnlySpan<WorldShape> shapes, float cellSize, float tolerance, List<ulong> pairs)
    {
        int n = shapes.Length;
        if (n > MaxShapes) throw new InvalidOperationException($"The grid holds at most {MaxShapes} colliders.");
        EnsureShapeArrays(n);
        _big.Clear();
        long checks = 0;
        float inv = 1f / cellSize;
        int count = 0;

        for (int i = 0; i < n; i++)
        {
            ref readonly var s = ref shapes[i];
            int x0 = Cell(s.Min.X - tolerance, inv), x1 = Cell(s.Max.X + tolerance, inv);
            int y0 = Cell(s.Min.Y - tolerance, inv), y1 = Cell(s.Max.Y + tolerance, inv);
            _startX[i] = x0; _startY[i] = y0;
            long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
            if (cells > MaxCellsPerShape) { _oversized[i] = true; _big.Add(i); continue; }
            _oversized[i] = false;
            if (count + cells > _entries.Length) Array.Resize(ref _entries, Math.Max(_entries.Length * 2, count + (int)cells));
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    _entries[count++] = ((ulong)(x + CoordBias) << (CoordBits + IndexBits)) | ((ulong)(y + CoordBias) << IndexBits) | (uint)i;
        }

        var entries = _entries.AsSpan(0, count);
        entries.Sort();
        int runStart = 0;
        while (runStart < count)
        {
            ulong cell = entries[runStart] >> IndexBits;
            int runEnd = runStart + 1;
            while (runEnd < count && entries[runEnd] >> IndexBits == cell) runEnd++;
            int cx = (int)((cell >> CoordBits) & CoordMask) - CoordBias;
            int cy = (int)(cell & CoordMask) - CoordBias;
            for (int a = runStart; a < runEnd; a++)
            {
                int ia = (int)(entries[a] & IndexMask);
                for (int b = a + 1; b < runEnd; b++)
                {
                    int ib = (int)(entries[b] & IndexMask);
                    checks++;
                    if (Math.Max(_startX[ia], _startX[ib]) != cx || Math.Max(_startY[ia], _startY[ib]) != cy) continue;
                    if (shapes[ia].BoundsOverlap(shapes[ib], tolerance)) pairs.Add(((ulong)ia << 32) | (uint)ib);
                }
            }
            runStart = runEnd;
        }

        foreach (int big in _big)
        {
            for (int k = 0; k < n; k++)
            {
                if (k == big || (_oversized[k] && k < big)) continue;
                checks++;
                if (!shapes[big].BoundsOverlap(shapes[k], tolerance)) continue;
                pairs.Add(big < k ? ((ulong)big << 32) | (uint)k : ((ulong)k << 32) | (uint)big);
            }
        }
        PairChecks = checks;
    }

    private static int Cell(float v, float inv)
    {
        float c = MathF.Floor(v * inv);
        if (c < -CoordBias) return -CoordBias;
        if (c > CoordBias - 1) return CoordBias - 1;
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
}
