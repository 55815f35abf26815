using Engine;
using Engine.Rendering;

namespace Vanguard.Presentation.Components;

/// <summary>Draws lower objects in front: each listed renderer's order follows the reference node's height.</summary>
public sealed class OrderInLayerComponent : Component
{
    public readonly List<Renderer> _spriteRenderer = new();
    public Transform? _standardTr;

    protected override void Update()
    {
        var tr = _standardTr ?? Transform;
        int order = (int)(-100f * tr.Position.Y);
        for (int i = 0; i < _spriteRenderer.Count; i++) _spriteRenderer[i].OrderInLayer = order;
    }
}
