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
    private bool _started;

    protected override void Start()
    {
        _started = true;
        _phase = Scene.Random.Range(0f, MathF.Tau);
    }

    // Switched on again (a pooled object): its lifetime counts from now, with a new phase as a new flame would have.
    protected override void OnEnable()
    {
        if (!_started) return;
        _age = 0;
        _phase = Scene.Random.Range(0f, MathF.Tau);
    }

    protected override void Update()
    {
        _age += Scene.Time.DeltaTime;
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
