using System.Numerics;
using Engine;
using Engine.Rendering;
using Vanguard.Data;

namespace Vanguard.Enemies;

/// <summary>
/// The visuals of lasting effects, made as children of the enemy's debuff object and removed by
/// themselves when the effect runs out: circling stars for a stun, frost shards and a blue tint for
/// a slow, rising flames, poison bubbles or falling blood drops for damage over time.
/// </summary>
public static class DebuffFX
{
    public static GameObject StunFX(Debuff at, float stunTime) => Make(at, "StunFX", stunTime, go => StunStars.Build(go));

    public static GameObject SlowFX(Debuff at, float slowTime) => Make(at, "SlowFX", slowTime, go => FrostShards.Build(go));

    /// <summary>Tints the enemy frost blue for <paramref name="slowTime"/> seconds (a new call replaces the time left).</summary>
    public static void Frost(Debuff at, float slowTime)
    {
        var tint = at.GetComponent<FrostTint>() ?? at.GameObject.AddComponent<FrostTint>();
        tint.Hold(slowTime);
    }

    public static GameObject DotFX(Debuff at, BulletData.DotType dotType, float dotTime)
        => Make(at, dotType + "FX", dotTime, go => DebuffParticles.Build(go, DebuffParticles.LookOf(dotType)));

    /// <summary>Lifts the slow's blue tint at once (the enemy is reset).</summary>
    public static void ClearFrost(Debuff at) => at.GetComponent<FrostTint>()?.Release();

    private static GameObject Make(Debuff at, string name, float seconds, Action<GameObject> build)
    {
        var go = at.Scene.CreateObject(name, at.Transform);
        go.AddComponent<DebuffVisual>();
        build(go);
        at.Scene.Destroy(go, MathF.Max(seconds, 0f));
        return go;
    }

    /// <summary>A flat shape on the effects layer with the shared dark outline.</summary>
    internal static ShapeRenderer Shape(GameObject parent, string name, ShapeKind kind, Color fill, float outline = 0.018f)
    {
        var go = parent.Scene.CreateObject(name, parent.Transform);
        return go.AddComponent<ShapeRenderer>(s =>
        {
            s.Kind = kind;
            s.FillColor = fill;
            s.OutlineColor = Engine.Art.Palette.Outline;
            s.OutlineWidth = outline;
            s.SortingLayer = SortingLayers.Effects;
        });
    }

    /// <summary>Corners of a star of <paramref name="points"/> tips around the origin.</summary>
    internal static Vector2[] Star(int points, float outer, float inner)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }
}

/// <summary>Marks a debuff visual, so the frost tint leaves its shapes alone.</summary>
public sealed class DebuffVisual : Component { }
