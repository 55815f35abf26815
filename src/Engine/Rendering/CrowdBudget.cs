using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How many pieces of one kind (bursts, hit pops, glows) a frame draws in each square of the
/// canvas. Where a horde piles them up, the ones past the limit would only add fill under the
/// same bright mass; elsewhere the limit is never reached and nothing changes. Pieces that ask
/// first in draw order are kept. Counts start again each frame.
/// </summary>
public sealed class CrowdBudget
{
    private readonly int[] _counts;
    private readonly int _columns, _rows;
    private readonly float _toCell;
    private int _frame = -1;

    public int PerCell { get; }
    public float CellSize { get; }
    /// <summary>Pieces refused since the budget was made (for checks and benchmarks).</summary>
    public long Refused { get; private set; }

    public CrowdBudget(int perCell, float cellSize = 128f)
    {
        if (perCell < 1) throw new ArgumentOutOfRangeException(nameof(perCell));
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        PerCell = perCell;
        CellSize = cellSize;
        _toCell = 1f / cellSize;
        _columns = (int)MathF.Ceiling(ScreenInfo.ReferenceWidth * _toCell);
        _rows = (int)MathF.Ceiling(ScreenInfo.ReferenceHeight * _toCell);
        _counts = new int[_columns * _rows];
    }

    /// <summary>Whether a piece centred at <paramref name="canvasPoint"/> may draw in frame <paramref name="frame"/>.</summary>
    public bool TryTake(Vector2 canvasPoint, int frame)
    {
        if (frame != _frame)
        {
            Array.Clear(_counts);
            _frame = frame;
        }
        int cx = Math.Clamp((int)(canvasPoint.X * _toCell), 0, _columns - 1);
        int cy = Math.Clamp((int)(canvasPoint.Y * _toCell), 0, _rows - 1);
        ref int n = ref _counts[cy * _columns + cx];
        if (n >= PerCell)
        {
            Refused++;
            return false;
        }
        n++;
        return true;
    }
}
