using Engine;
using Engine.Art;
using Engine.Rendering;
using Vanguard.Data;

namespace Vanguard.Squad.Visuals;

/// <summary>Puts an explosion's look under an explosion object: a burst, or a field on the ground.</summary>
public static class ExplosionLooks
{
    public const float DefaultRadius = 0.8f, DefaultGroundRadius = 1f;

    /// <param name="radius">The hit area's radius; the look covers it. Higher grades widen the look a little.</param>
    public static ExplosionLook Build(Scene scene, Transform parent, ExplosionKind kind, float radius, float lifetime, int grade = 0)
    {
        var sprites = SpriteRegistry.Of(scene);
        VisualsArt.Register(sprites);
        bool ground = ExplosionArt.IsGround(kind);
        var frames = ground
            ? new[] { sprites.GetSprite(VisualsArt.Explosion(kind, 0)), sprites.GetSprite(VisualsArt.Explosion(kind, 1)) }
            : new[] { sprites.GetSprite(VisualsArt.Explosion(kind)) };
        var look = scene.CreateObject("Look", parent);
        var renderer = look.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = frames[0];
            // Ground fields lie under the units; bursts flash over them.
            r.SortingLayer = ground ? SortingLayers.Shadows : SortingLayers.Effects;
            r.OrderInLayer = 2;
            if (!ground) r.Crowd = EffectCrowds.Of(scene).Bursts;
        });
        return look.AddComponent<ExplosionLook>(e =>
        {
            e.Renderer = renderer;
            e.Frames = frames;
            e.Ground = ground;
            e.Radius = radius * (1f + 0.05f * Math.Clamp(grade, 0, 6));
            e.Lifetime = lifetime;
        });
    }

    /// <summary>
    /// The explosion look of a hero's normal or skill explosion; a record the look table does
    /// not cover gets one from its data (ground fields by damage over time, bursts otherwise).
    /// </summary>
    public static ExplosionKind KindFor(HeroLook look, bool skill, BulletData? data = null)
    {
        var kind = skill ? look.SkillBlast ?? look.Blast : look.Blast;
        if (kind is { } k && (data == null || ExplosionArt.IsGround(k) == data.isExplosionGround)) return k;
        if (data is { isExplosionGround: true })
            return data.dotType switch
            {
                BulletData.DotType.Poison => ExplosionKind.PoisonCloud,
                BulletData.DotType.Fire when data.dotDamage > 0 => ExplosionKind.GroundFire,
                _ => data.slowRate > 0 ? ExplosionKind.FrostField : ExplosionKind.GroundFire,
            };
        return data is { slowRate: > 0 } ? ExplosionKind.FrostBurst : ExplosionKind.Blast;
    }
}
