using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Vanguard.Data;

namespace Vanguard.Enemies;

/// <summary>
/// A small looping stream of particles on an enemy under damage over time. Each particle runs
/// its own phase of one shared cycle, so the stream needs no spawning while it lasts.
/// </summary>
public sealed class DebuffParticles : Component
{
    /// <summary>How one kind's particles look and move; positions in world units from the feet.</summary>
    public sealed record Look(Color First, Color Second, ShapeKind Kind, int Count, float Period,
        Vector2 SpawnMin, Vector2 SpawnMax, Vector2 Velocity, float StartRadius, float EndRadius, bool Puddle = false);

    private static readonly Dictionary<BulletData.DotType, Look> Looks = new()
    {
        [BulletData.DotType.Fire] = new(Palette.ButtonPrimary, Palette.HairRed, ShapeKind.Circle, 14, 0.7f,
            new(-0.3f, 0.05f), new(0.3f, 0.5f), new(0f, 1.1f), 0.16f, 0.03f),
        [BulletData.DotType.Poison] = new(Palette.Positive, Palette.Shade(Palette.SkinOrc, 0.75f), ShapeKind.Ring, 9, 1.1f,
            new(-0.3f, 0.15f), new(0.3f, 0.7f), new(0f, 0.45f), 0.06f, 0.15f, Puddle: true),
        [BulletData.DotType.Bleed] = new(Palette.Shade(Palette.Enemy, 0.85f), Palette.Shade(Palette.Enemy, 0.6f), ShapeKind.Circle, 9, 0.8f,
            new(-0.26f, 0.45f), new(0.26f, 0.9f), new(0f, -0.8f), 0.085f, 0.05f, Puddle: true),
    };

    private ShapeRenderer[] _particles = Array.Empty<ShapeRenderer>();
    private Vector2[] _spawn = Array.Empty<Vector2>();
    private float[] _offset = Array.Empty<float>();
    private Look _look = Looks[BulletData.DotType.Fire];
    private float _age;
    private SpriteRenderer? _aura;
    private ShapeRenderer? _puddle;

    public static Look LookOf(BulletData.DotType type) => Looks.TryGetValue(type, out var l) ? l : Looks[BulletData.DotType.Fire];

    public static void Build(GameObject go, Look look)
    {
        var p = go.AddComponent<DebuffParticles>();
        p._look = look;
        // Its own generator: visuals must not shift the battle's seeded rolls.
        var rnd = new SeededRandom(0x5EEDUL + (ulong)look.Count);
        p._particles = new ShapeRenderer[look.Count];
        p._spawn = new Vector2[look.Count];
        p._offset = new float[look.Count];
        for (int i = 0; i < look.Count; i++)
        {
            var r = DebuffFX.Shape(go, "Particle" + i, look.Kind, i % 2 == 0 ? look.First : look.Second, 0.012f);
            r.Thickness = 0.035f;
            p._particles[i] = r;
            p._spawn[i] = new Vector2(rnd.Range(look.SpawnMin.X, look.SpawnMax.X), rnd.Range(look.SpawnMin.Y, look.SpawnMax.Y));
            p._offset[i] = (float)i / look.Count;
        }
        // A puddle under the feet (poison, blood) or a halo behind the body (fire): the effect reads
        // even where particles are few, and on any ground colour.
        if (look.Puddle)
        {
            // A polygon, since round shapes stay round under a squashed scale.
            p._puddle = DebuffFX.Shape(go, "Puddle", ShapeKind.Polygon, Palette.Shade(look.Second, 0.7f).WithAlpha(0.75f), 0.012f);
            var ellipse = new Vector2[20];
            for (int i = 0; i < ellipse.Length; i++)
            {
                float a = i * MathF.Tau / ellipse.Length;
                ellipse[i] = new Vector2(MathF.Cos(a) * 0.36f, MathF.Sin(a) * 0.12f);
            }
            p._puddle.Points = ellipse;
            p._puddle.SortingLayer = SortingLayers.Shadows + 1;
            p.Place();
            return;
        }
        var sprites = SpriteRegistry.Of(go.Scene);
        ArtLibrary.RegisterDefaults(sprites);
        var aura = go.Scene.CreateObject("Aura", go.Transform);
        aura.Transform.LocalPosition = new Vector3(0, 0.42f, 0);
        p._aura = aura.AddComponent<SpriteRenderer>(s => { s.Sprite = sprites.GetSprite(ArtLibrary.Glow); s.SortingLayer = SortingLayers.Shadows + 1; });
        p.Place();
    }

    protected override void Update()
    {
        _age += Scene.Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        if (_puddle != null)
        {
            float k = 0.92f + 0.08f * MathF.Sin(_age * 3f);
            _puddle.Transform.LocalScale = new Vector3(k, k, 1f);
        }
        if (_aura != null)
        {
            float pulse = 0.5f + 0.5f * MathF.Sin(_age * 6f);
            float k = 0.85f + 0.1f * pulse;
            _aura.Transform.LocalScale = new Vector3(k, k * 1.15f, 1);
            _aura.Color = _look.First.WithAlpha(0.45f + 0.2f * pulse);
        }
        for (int i = 0; i < _particles.Length; i++)
        {
            float t = _age / _look.Period + _offset[i];
            t -= MathF.Floor(t);
            var r = _particles[i];
            var pos = _spawn[i] + _look.Velocity * (t * _look.Period);
            r.Transform.LocalPosition = new Vector3(pos, 0);
            r.Radius = _look.StartRadius + (_look.EndRadius - _look.StartRadius) * t;
            var baseColor = i % 2 == 0 ? _look.First : _look.Second;
            // Fade in quickly, out slowly: the stream never pops.
            float alpha = t < 0.15f ? t / 0.15f : 1f - (t - 0.15f) / 0.85f;
            r.FillColor = baseColor.WithAlpha(alpha);
            r.OutlineColor = Palette.Outline.WithAlpha(alpha * 0.8f);
        }
    }
}
