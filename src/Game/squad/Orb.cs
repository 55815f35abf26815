using Engine;

namespace Vanguard.Squad;

/// <summary>A slow bob along the object's own up axis, turning every half second.</summary>
public sealed class Orb : Component
{
    public const float HalfPeriod = 0.5f;
    public float speed;
    public float direction;
    public float timer;

    protected override void Start()
    {
        speed = 0.3f;
        direction = 1f;
    }

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        if (timer < HalfPeriod) timer += dt;
        if (timer >= HalfPeriod) { direction = -direction; timer = 0f; }
        Transform.Position += Transform.Up * (direction * speed * dt);
    }
}
