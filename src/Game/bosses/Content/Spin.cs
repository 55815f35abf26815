using Engine;

namespace Vanguard.Bosses;

/// <summary>Turns its object at a steady rate (thrown leaves, axes and boulders tumble in flight); a pooled one starts from its first angle again.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 720f;
    private float _startAngle;

    protected override void Awake() => _startAngle = Transform.LocalRotation;
    protected override void OnEnable() => Transform.LocalRotation = _startAngle;

    protected override void Update() => Transform.LocalRotation += degreesPerSecond * Scene.Time.DeltaTime;
}
