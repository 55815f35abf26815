using System.Numerics;
using Engine;

namespace Vanguard.Squad.Records;

/// <summary>Circles its children round its own centre on a flat ellipse (the stars over a stunned head).</summary>
public sealed class FxOrbit : Component
{
    public Vector2 _radii = new(0.32f, 0.1f);
    public float _turnsPerSecond = 0.8f;
    private float _angle;

    protected override void Update()
    {
        _angle += MathF.Tau * _turnsPerSecond * Scene.Time.DeltaTime;
        int n = Transform.ChildCount;
        for (int i = 0; i < n; i++)
        {
            float a = _angle + MathF.Tau * i / n;
            var child = Transform.GetChild(i);
            child.LocalPosition = new Vector3(MathF.Cos(a) * _radii.X, MathF.Sin(a) * _radii.Y, 0f);
        }
    }
}
