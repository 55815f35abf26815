using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// Animates an explosion's picture: a burst swells to its hit area in a quarter second and
/// fades; a ground field fades in, flickers between its two frames while it lasts, and fades
/// out over its last third of a second.
/// </summary>
public sealed class ExplosionLook : Component
{
    public const float SwellSeconds = 0.25f, FlickerSeconds = 0.14f;
    private float _age;

    public SpriteRenderer? Renderer { get; set; }
    public Sprite?[] Frames { get; set; } = Array.Empty<Sprite?>();
    public bool Ground { get; set; }
    /// <summary>Hit-area radius in world units; the picture is drawn one unit across.</summary>
    public float Radius { get; set; } = 0.8f;
    public float Lifetime { get; set; } = 0.3f;

    protected override void OnEnable() { _age = 0f; Apply(); }

    protected override void Update()
    {
        _age += Scene.Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (Renderer == null) return;
        float d = Radius * 2f, alpha;
        if (Ground)
        {
            Transform.LocalScale = new Vector3(d, d, 1f);
            float left = Lifetime - _age;
            alpha = MathF.Min(Math.Clamp(_age / 0.15f, 0f, 1f), Math.Clamp(left / 0.35f, 0f, 1f));
            if (Frames.Length > 0) Renderer.Sprite = Frames[(int)(_age / FlickerSeconds) % Frames.Length];
        }
        else
        {
            float t = Math.Clamp(_age / SwellSeconds, 0f, 1f);
            float ease = 1f - (1f - t) * (1f - t);
            float s = d * (0.45f + 0.65f * ease);
            Transform.LocalScale = new Vector3(s, s, 1f);
            float life = MathF.Max(Lifetime, SwellSeconds);
            alpha = 1f - Math.Clamp((_age - life * 0.35f) / (life * 0.65f), 0f, 1f);
        }
        Renderer.Color = Color.White.WithAlpha(alpha);
    }
}
