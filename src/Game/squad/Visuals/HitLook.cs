using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>A hit pop: swells and fades in a fifth of a second, then removes its object.</summary>
public sealed class HitLook : Component
{
    public const float Seconds = 0.22f;
    private float _age;

    public SpriteRenderer? Renderer { get; set; }
    /// <summary>Keep the object when done (pooled effects hide instead).</summary>
    public bool Keep { get; set; }

    protected override void OnEnable() { _age = 0f; Apply(); }

    protected override void Update()
    {
        _age += Scene.Time.DeltaTime;
        if (_age >= Seconds)
        {
            if (Keep) GameObject.SetActive(false);
            else Scene.Destroy(GameObject);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        float t = Math.Clamp(_age / Seconds, 0f, 1f);
        float s = 0.6f + 0.6f * (1f - (1f - t) * (1f - t));
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (Renderer != null) Renderer.Color = Color.White.WithAlpha(t < 0.4f ? 1f : 1f - (t - 0.4f) / 0.6f);
    }
}
