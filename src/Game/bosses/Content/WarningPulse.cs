using Engine;
using Engine.Rendering;

namespace Vanguard.Bosses;

/// <summary>
/// Makes a warning's rim throb faster as its strike nears, so the eye catches it. Starts its
/// throb afresh each time its object is switched on (pooled warnings).
/// </summary>
public sealed class WarningPulse : Component
{
    private readonly List<(ShapeRenderer R, Color Edge)> _rims = new();
    private float _age;

    // Found once when the object is made (a template wakes after its whole tree is built); later uses only put the edges back.
    protected override void Awake()
    {
        foreach (var r in GameObject.GetComponentsInChildren<ShapeRenderer>())
            if (r.OutlineWidth > 0) _rims.Add((r, r.OutlineColor));
    }

    protected override void OnEnable()
    {
        _age = 0;
        for (int i = 0; i < _rims.Count; i++) _rims[i].R.OutlineColor = _rims[i].Edge;
    }

    protected override void Update()
    {
        _age += Scene.Time.DeltaTime;
        float rate = 8f + _age * 10f;
        float k = 0.65f + 0.35f * MathF.Sin(_age * rate);
        for (int i = 0; i < _rims.Count; i++)
        {
            var (r, edge) = _rims[i];
            r.OutlineColor = edge.WithAlpha(edge.A * k);
        }
    }
}
