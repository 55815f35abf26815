using Engine;

namespace Vanguard.Presentation.Components;

/// <summary>Spins its object about the depth axis at a steady rate (loading spinners, coins).</summary>
public sealed class Rotator : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 180f;
    public float z;

    protected override void Start() => z = 0;

    protected override void Update()
    {
        z += speed * Scene.Time.DeltaTime;
        Transform.LocalRotation = z;
    }
}
