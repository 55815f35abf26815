using System.Numerics;
using Engine;

namespace Vanguard.Bosses;

/// <summary>Makes flames breathe: a quick scale pulse, and a shrink over the last part of a known lifetime.</summary>
public sealed class Flicker : Component
{
    public float rate = 9f;
    public float amount = 0.12f;
    /// <summary>Seconds until the object goes; 0 for no fade.</summary>
    public float lifeTime;
    /// <summary>Size of the flame before its pulse.</summary>
    public float baseScale = 1f;
    private float _age, _phase;

    // Flames are pooled: each time one comes into play it burns afresh.
    protected override void OnEnable()
    {
        _age = 0f;
        _phase = Scene.CosmeticRandom.Range(0f, MathF.Tau);
        Apply(); // its first frame on screen shows the flame as it starts, not as it last ended
    }

    protected override void Update()
    {
        _age += Scene.Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        float s = baseScale * (1f + MathF.Sin(_age * rate + _phase) * amount);
        if (lifeTime > 0)
        {
            float left = lifeTime - _age;
            if (left < 0.5f) s *= MathF.Max(0f, left / 0.5f);
            float grow = MathF.Min(1f, _age / 0.12f);
            s *= grow;
        }
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
