using Engine;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>A flash at the muzzle that shows for a moment each time its object is switched on (the attack driver restarts it per shot).</summary>
public sealed class MuzzleFlash : Component
{
    public const float Seconds = 0.09f;
    private float _left;

    public SpriteRenderer? Renderer { get; set; }

    protected override void OnEnable()
    {
        _left = Seconds;
        if (Renderer != null) Renderer.Enabled = true;
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Scene.Time.DeltaTime;
        if (Renderer == null) return;
        if (_left <= 0f) { Renderer.Enabled = false; return; }
        float t = _left / Seconds;
        Transform.LocalScale = new System.Numerics.Vector3(0.7f + 0.5f * t, 0.7f + 0.5f * t, 1f);
    }
}
