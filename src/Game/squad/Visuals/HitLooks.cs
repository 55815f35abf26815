using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>Hit effects: a template per kind (created at a hit, removes itself) and a way to put one on any object.</summary>
public static class HitLooks
{
    public static Template Template(HitKind kind) => new("Hit" + kind, go => Attach(go, kind));

    public static HitLook Attach(GameObject go, HitKind kind, bool keep = false)
    {
        var sprites = SpriteRegistry.Of(go.Scene);
        VisualsArt.Register(sprites);
        var renderer = go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprites.GetSprite(VisualsArt.Hit(kind));
            r.SortingLayer = SortingLayers.Effects;
            r.OrderInLayer = 5;
            r.Crowd = EffectCrowds.Of(go.Scene).Hits;
        });
        return go.AddComponent<HitLook>(h => { h.Renderer = renderer; h.Keep = keep; });
    }

    public static GameObject Spawn(Scene scene, Vector3 position, HitKind kind)
        => scene.Instantiate(Template(kind), position);
}
