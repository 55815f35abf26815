using Engine;
using Engine.Rendering;
using Vanguard.Core;

namespace Vanguard.Presentation.Components;

/// <summary>
/// Draw order of a hero's parts by formation slot, so allies standing lower in the formation
/// overlap those above them; the leading hero sits between the rows.
/// </summary>
public sealed class SortLayer : Component
{
    public bool frontHand;
    public readonly List<Renderer> _spriteRenderer = new();
    public Renderer? _walkTrail;
    public IFormationSlot? _tracePosition;

    // (back, accent) orders per formation slot; slot 0 stands for the leading hero.
    private static readonly Dictionary<int, (int B, int A)> Orders = Build();

    private static Dictionary<int, (int, int)> Build()
    {
        var rows = new (int[] Slots, int B, int A)[]
        {
            (new[] { 2, 4 }, 75, 85),
            (new[] { 3, 15, 18 }, 120, 130),
            (new[] { 5 }, 40, 50),
            (new[] { 6, 12 }, 55, 65),
            (new[] { 7, 11 }, 80, 90),
            (new[] { 8, 10 }, 115, 125),
            (new[] { 9 }, 140, 150),
            (new[] { 13, 20 }, 20, 30),
            (new[] { 16, 17 }, 160, 170),
            (new[] { 1, 14, 19 }, 60, 70),
        };
        var map = new Dictionary<int, (int, int)> { [0] = (100, 110) };
        foreach (var (slots, b, a) in rows) foreach (var s in slots) map[s] = (b, a);
        return map;
    }

    protected override void Start()
    {
        if (!Scene.IsGameStart()) return;
        int slot = _tracePosition?.GetPositionCode() ?? 0;
        if (_tracePosition != null && slot == 0) slot = -1; // an ally without a slot keeps its orders
        if (Orders.TryGetValue(slot, out var o) && _spriteRenderer.Count >= 2)
        {
            _spriteRenderer[0].OrderInLayer = o.B;
            _spriteRenderer[1].OrderInLayer = o.B - 10;
            if (_spriteRenderer.Count > 3) _spriteRenderer[2].OrderInLayer = o.A;
        }
        if (frontHand && _spriteRenderer.Count >= 2) _spriteRenderer[1].OrderInLayer += 20;
        if (_walkTrail != null && _spriteRenderer.Count >= 2) _walkTrail.OrderInLayer = _spriteRenderer[1].OrderInLayer;
    }
}
