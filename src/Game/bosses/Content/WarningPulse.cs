using Engine;
using Engine.Rendering;

namespace Vanguard.Bosses;

/// <summary>Makes a warning's rim throb faster as its strike nears, so the eye catches it.</summary>
public sealed class WarningPulse : Component
{
    private readonly List<(ShapeRenderer R, Color Edge)> _rims = new();
    private float _age;

    protected override void Start()
    {
        foreach (var r in GameObject.GetComponentsInChildren<ShapeRenderer>())
            if (r.OutlineWidth > 0) _rims.Add((r, r.OutlineColor));
    }

    protected override void Update()
    {
        _age += Scene.Time.DeltaTime;
        float rate = 8f + _age * 10f;
        float k = 0.65f + 0.35f * MathF.Sin(_age * rate);
        foreach (var (r, edge) in _rims) r.OutlineColor = edge.WithAlpha(edge.A * k);
    }
}
