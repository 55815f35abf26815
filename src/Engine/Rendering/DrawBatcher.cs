using System.Numerics;

namespace Engine.Rendering;

/// <summary>One drawn piece offered to the <see cref="DrawBatcher"/>: what it needs bound (its key) and where it lands.</summary>
public struct BatchItem
{
    /// <summary>Texture and render state together, as a small whole number the caller hands out (0, 1, 2, ...).</summary>
    public int Key;
    public int FirstIndex;
    public int IndexCount;
    /// <summary>Covered area: min x, min y, max x, max y.</summary>
    public Vector4 Bounds;
}

/// <summary>
/// Groups a frame's pieces into as few draw calls as the picture allows. Pieces arrive in draw
/// order; each one joins the latest batch of its key unless something drawn after that batch
/// covers the same area, in which case it opens a new batch. So a piece only ever moves ahead of
/// pieces it does not overlap, and every overlapping pair keeps its order: the frame looks the same.
/// Overlap is judged on a coarse grid (a shared cell counts as overlap), which errs on the safe side.
/// Steady frames allocate nothing.
/// </summary>
public sealed class DrawBatcher
{
    public readonly record struct Batch(int Key, int FirstItem, int ItemCount);

    private const float CellSize = 64f;
    private BatchItem[] _items = new BatchItem[1024];
    private int[] _itemBatch = new int[1024];
    private BatchItem[] _ordered = new BatchItem[1024];
    private Batch[] _batches = new Batch[256];
    private int[] _batchKey = new int[256];
    private int[] _batchSize = new int[256];
    private int[] _cells = Array.Empty<int>();
    private int[] _keyLatest = new int[64];
    private int _columns, _rows, _itemCount, _batchTotal;
    private float _toCell;

    public int ItemCount => _itemCount;
    public int BatchCount => _batchTotal;
    /// <summary>After <see cref="Build"/>: the pieces in draw order, batch after batch.</summary>
    public ReadOnlySpan<BatchItem> Ordered => _ordered.AsSpan(0, _itemCount);
    /// <summary>After <see cref="Build"/>: each batch's key and its run of <see cref="Ordered"/>.</summary>
    public ReadOnlySpan<Batch> Batches => _batches.AsSpan(0, _batchTotal);

    /// <summary>Starts a frame whose pieces lie in 0..<paramref name="width"/> by 0..<paramref name="height"/> (pieces outside count at the edge).</summary>
    public void Begin(float width, float height)
    {
        _toCell = 1f / CellSize;
        _columns = Math.Max(1, (int)MathF.Ceiling(width * _toCell));
        _rows = Math.Max(1, (int)MathF.Ceiling(height * _toCell));
        if (_cells.Length < _columns * _rows) _cells = new int[_columns * _rows];
        _cells.AsSpan(0, _columns * _rows).Fill(-1);
        _keyLatest.AsSpan().Fill(-1);
        _itemCount = 0;
        _batchTotal = 0;
    }

    public void Add(in BatchItem item)
    {
        if (item.IndexCount <= 0) return;
        if (item.Key < 0) throw new ArgumentOutOfRangeException(nameof(item), "keys start at 0");
        if (item.Key >= _keyLatest.Length)
        {
            int old = _keyLatest.Length;
            Array.Resize(ref _keyLatest, Math.Max(old * 2, item.Key + 1));
            _keyLatest.AsSpan(old).Fill(-1);
        }
        var b = item.Bounds;
        int cx0 = Cell(b.X, _columns), cx1 = Cell(b.Z, _columns), cy0 = Cell(b.Y, _rows), cy1 = Cell(b.W, _rows);

        // The latest batch that drew anywhere this piece covers: the piece must come after it.
        int after = -1;
        for (int y = cy0; y <= cy1; y++)
        {
            int row = y * _columns;
            for (int x = cx0; x <= cx1; x++) after = Math.Max(after, _cells[row + x]);
        }
        int batch = _keyLatest[item.Key];
        if (batch < 0 || batch < after)
        {
            batch = _batchTotal++;
            Grow(ref _batchKey, _batchTotal);
            Grow(ref _batchSize, _batchTotal);
            _batchKey[batch] = item.Key;
            _batchSize[batch] = 0;
            _keyLatest[item.Key] = batch;
        }
        _batchSize[batch]++;
        for (int y = cy0; y <= cy1; y++)
        {
            int row = y * _columns;
            for (int x = cx0; x <= cx1; x++) _cells[row + x] = Math.Max(_cells[row + x], batch);
        }
        Grow(ref _items, _itemCount + 1);
        Grow(ref _itemBatch, _itemCount + 1);
        _items[_itemCount] = item;
        _itemBatch[_itemCount] = batch;
        _itemCount++;
    }

    /// <summary>Lays the pieces out batch by batch, each batch in arrival order.</summary>
    public void Build()
    {
        Grow(ref _ordered, _itemCount);
        Grow(ref _batches, _batchTotal);
        int start = 0;
        for (int i = 0; i < _batchTotal; i++)
        {
            _batches[i] = new Batch(_batchKey[i], start, 0);
            start += _batchSize[i];
        }
        for (int i = 0; i < _itemCount; i++)
        {
            int bi = _itemBatch[i];
            var batch = _batches[bi];
            _ordered[batch.FirstItem + batch.ItemCount] = _items[i];
            _batches[bi] = batch with { ItemCount = batch.ItemCount + 1 };
        }
    }

    private int Cell(float v, int count)
    {
        if (!(v > 0)) return 0; // also NaN
        int c = (int)(v * _toCell);
        return c >= count ? count - 1 : c;
    }

    /// <summary>Offers each piece of a triangles command of <paramref name="list"/> under one key.</summary>
    public void AddPieces(DrawList list, in DrawCommand command, int key)
    {
        var starts = list.PieceStarts;
        int end = command.FirstIndex + command.IndexCount;
        int p = starts.BinarySearch(command.FirstIndex);
        if (p < 0) p = Math.Max(0, ~p - 1);
        var vertices = list.Vertices;
        var indices = list.Indices;
        for (; p < starts.Length && starts[p] < end; p++)
        {
            int first = Math.Max(starts[p], command.FirstIndex);
            int last = p + 1 < starts.Length ? Math.Min(starts[p + 1], end) : end;
            if (last <= first) continue;
            Add(new BatchItem { Key = key, FirstIndex = first, IndexCount = last - first, Bounds = Bounds(vertices, indices, first, last - first) });
        }
    }

    /// <summary>The covered area of the triangles at <paramref name="first"/>..+<paramref name="count"/> of an index list.</summary>
    public static Vector4 Bounds(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, int first, int count)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = first; i < first + count; i++)
        {
            var p = vertices[indices[i]].Position;
            if (p.X < x0) x0 = p.X;
            if (p.X > x1) x1 = p.X;
            if (p.Y < y0) y0 = p.Y;
            if (p.Y > y1) y1 = p.Y;
        }
        return new Vector4(x0, y0, x1, y1);
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
