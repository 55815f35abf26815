using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vanguard.Bosses;

/// <summary>
/// A burst of glowing sparks drawn as shapes: they fly out from the object, slow down, shrink
/// and fade over <see cref="duration"/> seconds. Set up in a template; plays once on start.
/// </summary>
public sealed class SkillParticles : Component
{
    public float duration = 0.8f;
    public int count = 14;
    public float speed = 4f;
    public float size = 0.16f;
    /// <summary>Upward pull (negative) or rise (positive) in units per second squared.</summary>
    public float gravity = 2f;
    /// <summary>Flattens the burst vertically (1 = round, below 1 = along the ground).</summary>
    public float squash = 0.6f;
    public Color colorStart = new(1f, 0.85f, 0.35f, 1f);
    public Color colorEnd = new(0.9f, 0.2f, 0.1f, 0f);
    public int sortingLayer = SortingLayers.Effects;
    /// <summary>A stand-alone burst removes its object when it has played.</summary>
    public bool destroyObjectAtEnd;

    private readonly List<(ShapeRenderer R, Vector2 V, float Size)> _sparks = new();
    private float _age;

    protected override void Start()
    {
        var pool = SparkPool.Of(Scene);
        for (int i = 0; i < count; i++)
        {
            float a = Scene.Random.Range(0f, MathF.Tau);
            float s = speed * Scene.Random.Range(0.35f, 1f);
            var v = new Vector2(MathF.Cos(a) * s, MathF.Sin(a) * s * squash);
            float sz = size * Scene.Random.Range(0.6f, 1.3f);
            var r = pool.Take(Transform);
            r.Kind = ShapeKind.Circle;
            r.Radius = sz;
            r.FillColor = colorStart;
            r.SortingLayer = sortingLayer;
            r.OrderInLayer = 5;
            _sparks.Add((r, v, sz));
        }
    }

    // The sparks outlive the burst in the scene's pool; they leave before its object takes them along.
    protected override void OnDestroy()
    {
        var pool = SparkPool.Of(Scene);
        foreach (var (r, _, _) in _sparks) pool.Give(r);
        _sparks.Clear();
    }

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        _age += dt;
        float k = Math.Clamp(_age / MathF.Max(0.01f, duration), 0f, 1f);
        float drag = MathF.Max(0f, 1f - 2.5f * dt);
        for (int i = 0; i < _sparks.Count; i++)
        {
            var (r, v, sz) = _sparks[i];
            if (r.IsDestroyed) continue;
            v = v * drag + new Vector2(0, gravity * dt);
            r.Transform.LocalPosition += new Vector3(v * dt, 0);
            r.Radius = sz * (1f - 0.7f * k);
            r.FillColor = Color.Lerp(colorStart, colorEnd, k);
            _sparks[i] = (r, v, sz);
        }
        if (k >= 1f && destroyObjectAtEnd) Destroy(GameObject);
    }
}
