/*
 * Draws one strike explosion as child shapes posed purely from the time since it was enabled.
 * Build creates the children once from a SorcererStrikeLook and keeps references to them. Place
 * then works out their sizes, positions and colours from _age, carrying nothing over from the
 * frame before. Update advances _age and calls Place, while OnEnable sets it back to zero, so the
 * same children serve every reuse. Where Build and Place both write a value, Build's is only a
 * starting value.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Squad.Sorcerer;

/// <summary>
/// The strike's visual: a rune circle burns into the ground, a bolt cracks down on it (higher
/// tiers), a white flash and a soft glow burst, shock rings race outwards and sparks fly off.
/// Restarts each time the pooled explosion comes back.
/// </summary>
public sealed class SorcererBlast : Component
{
    /// <summary>
    /// Seconds; SorcererSection also uses it as the explosion record's destroyTime. Only the fade
    /// and the spark size stretch with it: the glow (0.4 s), the flash and bolt (0.22 s) and the
    /// rings run on fixed times, so a much shorter Life would cut them off.
    /// </summary>
    public const float Life = 0.6f;
    public SorcererStrikeLook _look = SorcererStrikeLook.Of(0);
    /// <summary>
    /// Null until Build fills them, and _bolt stays null for a look without SkyBolt, so Place
    /// checks each before use.
    /// </summary>
    private ShapeRenderer? _flash, _bolt, _runeOuter, _runeInner, _runeStar;
    private SpriteRenderer? _glow;
    private readonly List<ShapeRenderer> _rings = new();
    private readonly List<(ShapeRenderer Shape, Vector2 Dir)> _sparks = new();
    private GameObject? _rune;
    private float _age;

    public static void Build(GameObject go, SorcererStrikeLook look)
    {
        var scene = go.Scene;
        var b = go.AddComponent<SorcererBlast>(x => x._look = look);
        float r = look.Radius;

        // The rune circle lies flat on the ground, under the units.
        b._rune = scene.CreateObject("Rune", go.Transform);
        b._rune.Transform.LocalScale = new Vector3(1, 0.5f, 1);
        b._runeOuter = Shape(b._rune, "Outer", ShapeKind.Ring, look.Rim, SortingLayers.Shadows);
        b._runeOuter.Radius = r * 0.92f; b._runeOuter.Thickness = 0.07f;
        b._runeInner = Shape(b._rune, "Inner", ShapeKind.Ring, look.Rim, SortingLayers.Shadows);
        b._runeInner.Radius = r * 0.66f; b._runeInner.Thickness = 0.04f;
        b._runeStar = Shape(b._rune, "Star", ShapeKind.Line, look.Rim, SortingLayers.Shadows);
        b._runeStar.Thickness = 0.045f; b._runeStar.ClosedLine = true;
        b._runeStar.Points = Pentagram(r * 0.64f);

        var sprites = SpriteRegistry.Of(scene);
        ArtLibrary.RegisterDefaults(sprites);
        var glowGo = scene.CreateObject("Glow", go.Transform);
        b._glow = glowGo.AddComponent<SpriteRenderer>(s => { s.Sprite = sprites.GetSprite(ArtLibrary.Glow); s.Color = look.Core; s.SortingLayer = SortingLayers.Effects; });

        for (int i = 0; i < look.Rings; i++)
        {
            var ring = Shape(go, "Shock" + i, ShapeKind.Ring, i == 0 ? look.Rim : look.Spark, SortingLayers.Effects);
            ring.Transform.LocalScale = new Vector3(1, 0.55f, 1);
            ring.OutlineWidth = 0.02f;
            b._rings.Add(ring);
        }
        for (int i = 0; i < look.Sparks; i++)
        {
            // Even spacing, turned by 0.3 radians: 8 sparks would stand 45 degrees apart, starting
            // at about 17. The shape is rotated by this angle, while its flight direction has y
            // cut to 0.6 to flatten the spread.
            float a = i * MathF.Tau / look.Sparks + 0.3f;
            var s = Shape(go, "Spark" + i, ShapeKind.Polygon, look.Spark, SortingLayers.Effects);
            s.Points = new[] { new Vector2(0.26f, 0), new Vector2(0, 0.06f), new Vector2(-0.08f, 0), new Vector2(0, -0.06f) };
            s.OutlineWidth = 0.015f;
            s.Transform.LocalRotation = a * 180f / MathF.PI;
            b._sparks.Add((s, new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.6f)));
        }
        b._flash = Shape(go, "Flash", ShapeKind.Circle, Palette.White, SortingLayers.Effects);
        b._flash.Transform.LocalScale = new Vector3(1, 0.75f, 1);
        if (look.SkyBolt)
        {
            b._bolt = Shape(go, "Bolt", ShapeKind.Line, look.Core, SortingLayers.Effects);
            b._bolt.Thickness = 0.06f + 0.04f * look.Rings;
            b._bolt.OutlineColor = look.Rim;
            b._bolt.OutlineWidth = 0.05f;
            // The zigzag starts 9 units up and ends at the local origin, which is the point of
            // impact.
            b._bolt.Points = new[] { new Vector2(0.35f, 9f), new Vector2(-0.3f, 6.2f), new Vector2(0.25f, 3.8f), new Vector2(-0.2f, 1.7f), new Vector2(0, 0) };
        }
        b.Place();
    }

    private static Vector2[] Pentagram(float radius)
    {
        var p = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // Gives corners at 90, 234, 18, 162 and 306 degrees; ClosedLine draws the fifth
            // stroke, from the last corner back to the first.
            float a = MathF.PI / 2f + i * 2f * MathF.Tau / 5f; // every second corner: the star's lines
            p[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return p;
    }

    private static ShapeRenderer Shape(GameObject parent, string name, ShapeKind kind, Color fill, int layer)
    {
        var go = parent.Scene.CreateObject(name, parent.Transform);
        return go.AddComponent<ShapeRenderer>(s =>
        {
            // The outline starts with no width, and the rune and flash keep it so. Place fades
            // only their fill, so an outline added to them would stay at full strength unless it
            // is faded there too.
            s.Kind = kind; s.FillColor = fill; s.OutlineColor = Palette.Outline; s.OutlineWidth = 0f; s.SortingLayer = layer;
        });
    }

    /// <summary>
    /// Posing at once, without waiting for Update, keeps a reused blast from showing the faded pose
    /// its last run ended in.
    /// </summary>
    protected override void OnEnable()
    {
        _age = 0f;
        Place();
    }

    protected override void Update()
    {
        _age += Scene.Time.DeltaTime;
        Place();
    }

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    private void Place()
    {
        float r = _look.Radius;
        float t = Clamp01(_age / Life);
        // Halfway through, at 0.3 s, fade is still 0.75; burst, on its own 0.22 s clock, has
        // already reached 0.875 at 0.11 s.
        float fade = 1f - t * t;                                     // holds, then goes
        float burst = 1f - MathF.Pow(1f - Clamp01(_age / 0.22f), 3f); // fast ease out

        if (_rune != null)
        {
            _rune.Transform.LocalRotation = _age * 40f;
            float k = 0.6f + 0.4f * burst;
            // Replaces the scale set in Build, so the halving of y that lays the circle flat has
            // to be repeated here.
            _rune.Transform.LocalScale = new Vector3(k, k * 0.5f, 1);
            var rim = _look.Rim.WithAlpha(0.9f * fade);
            if (_runeOuter != null) _runeOuter.FillColor = rim;
            if (_runeInner != null) _runeInner.FillColor = rim;
            if (_runeStar != null) _runeStar.FillColor = rim;
        }
        if (_glow != null)
        {
            float g = Clamp01(1f - _age / 0.4f);
            // With r = 1 and burst at 1 the scale is about 2.03, which makes the glow 2.6 units
            // wide.
            float size = r * 2.6f * (0.6f + 0.4f * burst) / 1.28f; // the glow picture is 1.28 units wide
            _glow.Transform.LocalScale = new Vector3(size, size * 0.8f, 1);
            _glow.Color = _look.Core.WithAlpha(0.85f * g);
        }
        for (int i = 0; i < _rings.Count; i++)
        {
            // Each ring starts 0.06 s after the one before and runs for 0.32 s, so ring 2 lasts
            // from 0.12 s to 0.44 s.
            float ti = Clamp01((_age - i * 0.06f) / 0.32f);
            float grow = 1f - MathF.Pow(1f - ti, 2f);
            var ring = _rings[i];
            ring.Radius = r * (0.2f + 0.95f * grow);
            ring.Thickness = 0.16f * (1f - ti) + 0.02f;
            // A ring still waiting has ti = 0, which the plain 1 - ti would draw at full strength,
            // so it is hidden explicitly.
            float a = ti <= 0f ? 0f : 1f - ti;
            ring.FillColor = (i == 0 ? _look.Rim : _look.Spark).WithAlpha(a);
            ring.OutlineColor = Palette.Outline.WithAlpha(a * 0.6f);
        }
        foreach (var (s, dir) in _sparks)
        {
            var d = dir * (r * (0.3f + 1.0f * burst));
            s.Transform.LocalPosition = new Vector3(d.X, d.Y + 0.15f, 0);
            float k = 1.2f * (1f - t) + 0.3f;
            s.Transform.LocalScale = new Vector3(k, k, 1);
            s.FillColor = _look.Spark.WithAlpha(fade);
            s.OutlineColor = Palette.Outline.WithAlpha(fade);
        }
        if (_flash != null)
        {
            // Full for 0.08 s, half gone at 0.15 s and out at 0.22 s, just as burst completes and
            // the radius has shrunk from 0.45 r to 0.2 r.
            float f = _age < 0.08f ? 1f : Clamp01(1f - (_age - 0.08f) / 0.14f);
            _flash.Radius = r * (0.45f - 0.25f * burst);
            _flash.FillColor = Palette.White.WithAlpha(f);
        }
        if (_bolt != null)
        {
            // The bolt holds for 0.12 s while its colour runs from white to the look's core, then
            // vanishes over the next 0.1 s.
            float f = _age < 0.12f ? 1f : Clamp01(1f - (_age - 0.12f) / 0.1f);
            _bolt.FillColor = Color.Lerp(Palette.White, _look.Core, Clamp01(_age / 0.12f)).WithAlpha(f);
            _bolt.OutlineColor = _look.Rim.WithAlpha(f);
        }
    }
}
