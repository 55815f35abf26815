using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Physics;
using Engine.Rendering;
using Vanguard.Bosses.MiddleBoss;

namespace Vanguard.Enemies;

/// <summary>
/// The enemy and boss templates by name (each name keys its rows in the enemy tables): a melee
/// ("Grunt") and a ranged ("Archer") enemy per area, a middle boss per area ("Brute", waves 1 to 9)
/// and a stand-in body per area boss. Templates are made once per scene.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>One template: its look, whether it shoots (and bursts), its boss flags and its body size.</summary>
    public sealed record Entry(string Name, bool Ranged, bool Explodes, bool MiddleBoss, bool LastBoss, float BodyRadius);

    public static readonly IReadOnlyList<Entry> All = new Entry[]
    {
        new("MeadowGrunt", false, false, false, false, 0.36f),
        new("MeadowArcher", true, false, false, false, 0.34f),
        new("CanyonGrunt", false, false, false, false, 0.38f),
        new("CanyonArcher", true, false, false, false, 0.34f),
        new("GlacierGrunt", false, false, false, false, 0.4f),
        new("GlacierArcher", true, false, false, false, 0.34f),
        new("VolcanoGrunt", false, false, false, false, 0.36f),
        new("VolcanoArcher", true, true, false, false, 0.34f),
        new("MeadowBrute", false, false, true, false, 0.7f),
        new("CanyonBrute", false, false, true, false, 0.72f),
        new("GlacierBrute", false, false, true, false, 0.76f),
        new("VolcanoBrute", false, false, true, false, 0.72f),
        new("BossAnt", false, false, false, true, 0.95f),
        new("BossOrc", false, false, false, true, 0.95f),
        new("BossGolem", false, false, false, true, 1f),
        new("BossDragon", false, false, false, true, 0.95f),
    };

    /// <summary>The template of every area's melee and ranged enemy and middle boss, by area (0..3).</summary>
    public static readonly IReadOnlyList<(string Melee, string Ranged, string MiddleBoss, string AreaBoss)> Areas = new[]
    {
        ("MeadowGrunt", "MeadowArcher", "MeadowBrute", "BossAnt"),
        ("CanyonGrunt", "CanyonArcher", "CanyonBrute", "BossOrc"),
        ("GlacierGrunt", "GlacierArcher", "GlacierBrute", "BossGolem"),
        ("VolcanoGrunt", "VolcanoArcher", "VolcanoBrute", "BossDragon"),
    };

    /// <summary>Where a ranged kind's shot leaves and its wind-up glows, in pixels up from the feet at scale 1.</summary>
    private static Vector2 ShootPoint(CreatureKind kind) => kind switch
    {
        CreatureKind.Shroom => new(0, 98),
        CreatureKind.Cactus => new(36, 72),
        CreatureKind.Wisp => new(32, 56),
        CreatureKind.Ember => new(4, 116),
        _ => new(20, 50),
    };

    private sealed class Cache { public readonly Dictionary<string, Template> Map = new(StringComparer.Ordinal); }

    /// <summary>The template named <paramref name="name"/>, or null when there is no such enemy.</summary>
    public static Template? Get(Scene scene, string name)
    {
        var cache = scene.GetService(static _ => new Cache());
        if (cache.Map.TryGetValue(name, out var t)) return t;
        var entry = Find(name);
        if (entry == null) return null;
        t = Make(scene, entry);
        cache.Map[name] = t;
        return t;
    }

    /// <summary>The entry named <paramref name="name"/>, or null.</summary>
    public static Entry? Find(string name)
    {
        foreach (var e in All) if (e.Name == name) return e;
        return null;
    }

    private static Template Make(Scene scene, Entry e)
    {
        var style = EnemyLooks.ByName[e.Name];
        Template? bullet = e.Ranged ? Bullet(e, style) : null;
        return new Template(e.Name, root =>
        {
            var body = EnemyBodyKit.Build(root, e.LastBoss, e.MiddleBoss, e.BodyRadius);
            var look = root.Transform.Find(EnemyBodyKit.LookName)!.GameObject;
            look.Transform.SetParent(body.Transform, false);
            look.Transform.LocalPosition = new Vector3(0, -e.BodyRadius, 0);
            look.AddComponent<SpriteRenderer>(r => r.SortingLayerName = "Units");
            var p = ShootPoint(style.Kind) / 100f * style.Scale;
            SpriteRenderer? charge = null;
            if (bullet != null)
            {
                var glow = root.Scene.CreateObject("Charge", look.Transform);
                charge = glow.AddComponent<SpriteRenderer>(r =>
                {
                    r.SortingLayerName = "Units";
                    r.Sprite = SpriteRegistry.Of(root.Scene).GetSprite(ArtLibrary.Glow);
                    r.Color = style.Magic;
                    r.Enabled = false;
                });
                EnemyBodyKit.AddShooter(root, bullet);
                root.Transform.Find(EnemyBodyKit.AimName)!.LocalPosition = new Vector3(p.X, p.Y, 0);
            }
            look.AddComponent<EnemyLook>(l =>
            {
                l._lookName = e.Name;
                l._enemyHp = body.GetComponent<EnemyHp>();
                l._charge = charge;
                l._chargePoint = new Vector3(p.X, p.Y, 0);
            });
            if (e.MiddleBoss || e.LastBoss) BossHpBar.Build(root, 1.25f * style.Scale);
            if (e.MiddleBoss) root.AddComponent<MiddleBossSkillSequence>();
        });
    }

    private static Template Bullet(Entry e, CreatureStyle style)
    {
        Template? blast = e.Explodes ? Blast(e, style) : null;
        return new Template(e.Name + "Shot", go =>
        {
            go.AddComponent<SpriteRenderer>(r =>
            {
                r.SortingLayerName = "Effects";
                var sprites = SpriteRegistry.Of(go.Scene);
                EnemyArt.Register(sprites, e.Name);
                r.Sprite = sprites.GetSprite(EnemyLooks.Shot(e.Name));
            });
            go.AddComponent<CircleCollider2D>(c => c.Radius = 0.16f);
            go.AddComponent<EnemyBullet>(b => b.explosionFX = blast);
        });
    }

    private static Template Blast(Entry e, CreatureStyle style) => new(e.Name + "Blast", go =>
    {
        go.AddComponent<SpriteRenderer>(r => r.SortingLayerName = "Effects");
        go.AddComponent<CircleCollider2D>(c => c.Radius = 0.9f);
        go.AddComponent<EnemyExplosion>();
        go.AddComponent<EnemyBurst>(b => b.PlayOnStart = (style.Magic, 1.1f));
    });
}
