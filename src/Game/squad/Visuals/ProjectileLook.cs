using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// Animates a projectile's picture in flight: spins thrown and round shots, pulses orbs, and
/// lets cuts and waves widen and fade over their short life. Only numbers change per frame.
/// </summary>
public sealed class ProjectileLook : Component
{
    private float _age;

    public SpriteRenderer? Renderer { get; set; }
    public float BaseScale { get; set; } = 1f;
    /// <summary>Degrees per second about the view axis.</summary>
    public float Spin { get; set; }
    public bool Pulse { get; set; }
    /// <summary>Seconds the projectile lives; melee cuts fade out over its last part.</summary>
    public float Lifetime { get; set; }
    public bool FadesOut { get; set; }
    public Color Tint { get; set; } = Color.White;

    /// <summary>The picture with its glow and the one without, for hordes (<see cref="ShotCrowd"/>).</summary>
    public Sprite? Full { get; set; }
    public string? BarePath { get; set; }
    private Sprite? _bare;
    private ShotCrowd? _crowd;

    protected override void OnEnable()
    {
        _age = 0f;
        _crowd ??= ShotCrowd.Of(Scene);
        _crowd.Launched();
        Apply();
    }

    protected override void OnDisable() => _crowd?.Landed();

    protected override void Update()
    {
        _age += Scene.Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        float s = BaseScale;
        if (Pulse) s *= 1f + 0.08f * MathF.Sin(_age * 18f);
        float alpha = 1f;
        if (FadesOut && Lifetime > 0f)
        {
            float t = Math.Clamp(_age / Lifetime, 0f, 1f);
            s *= 0.85f + 0.3f * t;
            alpha = t < 0.55f ? 1f : 1f - (t - 0.55f) / 0.45f;
        }
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (Spin != 0f) Transform.LocalRotation = _age * Spin;
        if (Renderer == null) return;
        Renderer.Color = Tint.WithAlpha(Tint.A * alpha);
        if (Full != null && BarePath != null)
        {
            if (_crowd!.Horde) _bare ??= Engine.Art.SpriteRegistry.Of(Scene).GetSprite(BarePath);
            Renderer.Sprite = _crowd.Horde && _bare != null ? _bare : Full;
        }
    }
}
