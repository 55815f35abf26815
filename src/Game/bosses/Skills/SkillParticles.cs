using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vanguard.Bosses;

/// <summary>
/// A burst of glowing sparks drawn as shapes: they fly out from the object, slow down, shrink
/// and fade over <see cref="duration"/> seconds. Set up in a template; plays on start and again
/// each time its object is switched on (pooled skill objects), with fresh directions.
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

    private struct Spark
    {
        public ShapeRenderer R;
        public Vector2 V;
        public float Size;
    }

    private Spark[] _sparks = Array.Empty<Spark>();
    private float _age;
    private bool _started, _replay;

    /// <summary>Seconds since the burst last began.</summary>
    public float Age => _age;

    // The sparks are taken once, when the object is made (a pool fills while the battle is set up), and kept hidden until played.
    protected override void Awake()
    {
        var pool = SparkPool.Of(Scene);
        _sparks = new Spark[Math.Max(0, count)];
        for (int i = 0; i < _sparks.Length; i++) _sparks[i].R = pool.Take(Transform, active: false);
    }

    protected override void Start()
    {
        _started = true;
        Play();
    }

    // Switched on again after its first play: the last burst's sparks hide, and the burst begins afresh
    // with its next update, as a new one would with its start.
    protected override void OnEnable()
    {
        if (!_started) return;
        _replay = true;
        for (int i = 0; i < _sparks.Length; i++)
            if (BossLinks.Exists(_sparks[i].R)) _sparks[i].R.GameObject.SetActive(false);
    }

    protected override void OnDisable() => _replay = false;

    private void Play()
    {
        _age = 0;
        for (int i = 0; i < _sparks.Length; i++)
        {
            float a = Scene.CosmeticRandom.Range(0f, MathF.Tau);
            float s = speed * Scene.CosmeticRandom.Range(0.35f, 1f);
            var v = new Vector2(MathF.Cos(a) * s, MathF.Sin(a) * s * squash);
            float sz = size * Scene.CosmeticRandom.Range(0.6f, 1.3f);
            var r = _sparks[i].R;
            _sparks[i].V = v;
            _sparks[i].Size = sz;
            if (!BossLinks.Exists(r)) continue;
            r.Transform.LocalPosition = Vector3.Zero;
            r.Kind = ShapeKind.Circle;
            r.Radius = sz;
            r.FillColor = colorStart;
            r.SortingLayer = sortingLayer;
            r.OrderInLayer = 5;
            r.GameObject.SetActive(true);
        }
    }

    // The sparks outlive the burst in the scene's pool; they leave before its object takes them along.
    protected override void OnDestroy()
    {
        var pool = SparkPool.Of(Scene);
        for (int i = 0; i < _sparks.Length; i++)
            if (_sparks[i].R != null) pool.Give(_sparks[i].R);
        _sparks = Array.Empty<Spark>();
    }

    protected override void Update()
    {
        if (_replay)
        {
            _replay = false;
            Play();
        }
        float dt = Scene.Time.DeltaTime;
        _age += dt;
        float k = Math.Clamp(_age / MathF.Max(0.01f, duration), 0f, 1f);
        float drag = MathF.Max(0f, 1f - 2.5f * dt);
        for (int i = 0; i < _sparks.Length; i++)
        {
            ref var p = ref _sparks[i];
            if (p.R == null || p.R.IsDestroyed) continue;
            p.V = p.V * drag + new Vector2(0, gravity * dt);
            p.R.Transform.LocalPosition += new Vector3(p.V * dt, 0);
            p.R.Radius = p.Size * (1f - 0.7f * k);
            p.R.FillColor = Color.Lerp(colorStart, colorEnd, k);
        }
        if (k >= 1f && destroyObjectAtEnd) Destroy(GameObject);
    }
}
