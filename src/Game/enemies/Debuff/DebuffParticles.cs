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
        Vector2 SpawnMin, Vector2 SpawnMax, Vector2 Velocity, float StartRadius, float EndRadius);

    private static readonly Dictionary<BulletData.DotType, Look> Looks = new()
    {
        [BulletData.DotType.Fire] = new(Palette.ButtonPrimary, Palette.HairRed, ShapeKind.Circle, 10, 0.7f,
            new(-0.28f, 0.1f), new(0.28f, 0.45f), new(0f, 0.95f), 0.1f, 0.02f),
        [BulletData.DotType.Poison] = new(Palette.Positive, Palette.Shade(Palette.SkinOrc, 0.7f), ShapeKind.Ring, 6, 1.1f,
            new(-0.26f, 0.2f), new(0.26f, 0.65f), new(0f, 0.35f), 0.035f, 0.09f),
        [BulletData.DotType.Bleed] = new(Palette.Shade(Palette.Enemy, 0.8f), Palette.Shade(Palette.Enemy, 0.55f), ShapeKind.Circle, 6, 0.8f,
            new(-0.22f, 0.45f), new(0.22f, 0.8f), new(0f, -0.75f), 0.055f, 0.035f),
    };

    private ShapeRenderer[] _particles = Array.Empty<ShapeRenderer>();
    private Vector2[] _spawn = Array.Empty<Vector2>();
    private float[] _offset = Array.Empty<float>();
    private Look _look = Looks[BulletData.DotType.Fire];
    private float _age;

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
            r.Thickness = 0.02f;
            p._particles[i] = r;
            p._spawn[i] = new Vector2(rnd.Range(look.SpawnMin.X, look.SpawnMax.X), rnd.Range(look.SpawnMin.Y, look.SpawnMax.Y));
            p._offset[i] = (float)i / look.Count;
        }
        p.Place();
    }

    protected override void Update()
    {
        _age += Scene.Time.DeltaTime;
        Place();
    }

    private void Place()
    {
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
