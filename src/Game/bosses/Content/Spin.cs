using Engine;

namespace Vanguard.Bosses;

/// <summary>Turns its object at a steady rate (thrown leaves, axes and boulders tumble in flight).</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 720f;

    protected override void Update() => Transform.LocalRotation += degreesPerSecond * Scene.Time.DeltaTime;
}
