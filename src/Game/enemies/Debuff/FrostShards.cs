using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Enemies;

/// <summary>Ice shards bobbing round the feet of a slowed enemy, with a frost ring on the ground.</summary>
public sealed class FrostShards : Component
{
    public static readonly Color Ice = Palette.Shade(Palette.Player, 1.75f);
    private ShapeRenderer[] _shards = Array.Empty<ShapeRenderer>();
    private float _age;

    public static void Build(GameObject go)
    {
        var ring = DebuffFX.Shape(go, "FrostRing", ShapeKind.Ring, Ice.WithAlpha(0.7f), 0f);
        ring.Radius = 0.38f;
        ring.Thickness = 0.06f;
        ring.Transform.LocalScale = new Vector3(1f, 0.32f, 1f);
        ring.SortingLayer = SortingLayers.Shadows;

        var s = go.AddComponent<FrostShards>();
        var diamond = new[] { new Vector2(0, 0.13f), new Vector2(0.045f, 0), new Vector2(0, -0.06f), new Vector2(-0.045f, 0) };
        s._shards = new ShapeRenderer[4];
        for (int i = 0; i < s._shards.Length; i++)
        {
            var r = DebuffFX.Shape(go, "Shard" + i, ShapeKind.Polygon, Ice, 0.01f);
            r.Points = diamond;
            s._shards[i] = r;
        }
        s.Place();
    }

    protected override void Update()
    {
        _age += Scene.Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        for (int i = 0; i < _shards.Length; i++)
        {
            float a = i * MathF.Tau / _shards.Length + 0.4f;
            float bob = MathF.Sin(_age * 3f + i * 1.7f) * 0.04f;
            var t = _shards[i].Transform;
            t.LocalPosition = new Vector3(MathF.Cos(a) * 0.36f, 0.08f + MathF.Sin(a) * 0.11f + bob, 0);
            t.LocalRotation = MathF.Cos(a) * -25f;
        }
    }
}

/// <summary>
/// Tints the enemy's sprites frost blue while a slow lasts. One per enemy, so a slow replaced by
/// another keeps the true colours it took at the start and puts them back once at the end.
/// </summary>
public sealed class FrostTint : Component
{
    public static readonly Color Frost = new(0.6f, 0.8f, 1f);
    private readonly List<(SpriteRenderer Renderer, Color Original)> _tinted = new();
    // Filled again at each tint (the enemy's parts may change), without a new list each time.
    private readonly List<SpriteRenderer> _found = new();
    private double _until;
    private bool _on;

    public bool IsOn => _on;

    public void Hold(float seconds)
    {
        _until = Scene.Time.TimeAsDouble + MathF.Max(seconds, 0f);
        if (_on) return;
        _on = true;
        _found.Clear();
        GameObject.GetComponentsInChildren(_found, true);
        for (int i = 0; i < _found.Count; i++)
        {
            var r = _found[i];
            // Effects on the enemy keep their own colours.
            if (r.GetComponentInParent<DebuffVisual>(true) != null || r.GetComponentInParent<Vanguard.Squad.Records.TimedFx>(true) != null) continue;
            _tinted.Add((r, r.Color));
        }
        _found.Clear();
        Apply();
    }

    public void Release()
    {
        if (!_on) return;
        _on = false;
        for (int i = 0; i < _tinted.Count; i++) if (!_tinted[i].Renderer.IsDestroyed) _tinted[i].Renderer.Color = _tinted[i].Original;
        _tinted.Clear();
    }

    protected override void LateUpdate()
    {
        if (!_on) return;
        if (Scene.Time.TimeAsDouble + 1e-6 >= _until) Release();
        else Apply();
    }

    protected override void OnDisable() => Release();

    private void Apply()
    {
        for (int i = 0; i < _tinted.Count; i++) if (!_tinted[i].Renderer.IsDestroyed) _tinted[i].Renderer.Color = _tinted[i].Original * Frost;
    }
}
