/*
 * Makes the projectile and explosion templates for one hero look at one grade. Bullet first
 * prepares the explosion, when there is data for it, and the hit effect, then its callback hands
 * both to the PlayerBullet of each instance. Kind, radius and name are settled before the
 * callbacks, so every instance of a template shares them.
 */
using Engine;
using Engine.Physics;
using Vanguard.Data;
using Vanguard.Presentation.Sound;
using Vanguard.Squad.Visuals;

namespace Vanguard.Squad.Templates;

/// <summary>A hero's projectile and explosion templates, one per grade so the look grows with the hero.</summary>
public static class ShotTemplates
{
    /// <summary>Hit radius of blades and fists, which sweep a wide arc in front of the hero.</summary>
    public const float MeleeRadius = 0.45f;
    public const float ShotRadius = 0.16f;

    public static Template Bullet(HeroLook look, BulletData bullet, BulletData? explosion, bool skill, int grade)
    {
        var kind = ProjectileLooks.KindFor(look, skill);
        var blast = explosion != null ? Explosion(look, explosion, skill, grade) : null;
        var hit = HitLooks.Template(look.Hit);
        var hitPooled = new Template(hit.Name + "Pooled", go => HitLooks.Attach(go, look.Hit, keep: true));
        // The path, the sort of shot and the grade keep names apart: path "A" at grade 2 gives
        // "ABullet2", or "ASkill2" for its skill.
        string name = $"{look.Path}{(skill ? "Skill" : "Bullet")}{grade}";
        return new Template(name, go =>
        {
            go.Layer = Battle.Field.PhysicsLayers.HeroShots;
            go.AddComponent<CircleCollider2D>(c => c.Radius = ProjectileLooks.IsMelee(kind) ? MeleeRadius : ShotRadius);
            var sound = go.AddComponent<SoundPlayer>();
            SquadSounds.Add(go.Scene, sound, SoundBank.Hit, 0.35f, SoundTag.BeShot);
            go.AddComponent<PlayerBullet>(b =>
            {
                b._explosionFX = blast;
                b._hitFX = hitPooled;
                b._soundPlayer = sound;
            });
            ProjectileLooks.Build(go.Scene, go.Transform, kind, grade, bullet.destroyTime, skill);
        });
    }

    public static Template Explosion(HeroLook look, BulletData explosion, bool skill, int grade)
    {
        var kind = ExplosionLooks.KindFor(look, skill, explosion);
        float radius = explosion.isExplosionGround ? ExplosionLooks.DefaultGroundRadius : ExplosionLooks.DefaultRadius;
        // Widened before the callback captures it, so the hit circle and the drawn blast grow
        // together; a radius of 1 would become 1.25.
        if (skill) radius *= 1.25f;
        string name = $"{look.Path}{(skill ? "SkillExplosion" : "Explosion")}{grade}";
        return new Template(name, go =>
        {
            go.Layer = Battle.Field.PhysicsLayers.HeroShots;
            var area = go.AddComponent<CircleCollider2D>(c => c.Radius = radius);
            var sound = go.AddComponent<SoundPlayer>();
            SquadSounds.Add(go.Scene, sound, SoundBank.Explosion, explosion.isExplosionGround ? 0.35f : 0.6f, SoundTag.BeShot, onActivate: true);
            // Only ground explosions get this second, quieter entry, which does not play on
            // activation; it is added after the activation sound and so follows it in the player's
            // list.
            if (explosion.isExplosionGround) SquadSounds.Add(go.Scene, sound, SoundBank.Explosion, 0.15f, SoundTag.BeShot);
            go.AddComponent<PlayerExplosion>(e =>
            {
                // The field takes the circle collider made above, despite its name.
                e._capsuleCollider = area;
                e._soundPlayer = sound;
            });
            ExplosionLooks.Build(go.Scene, go.Transform, kind, radius, explosion.destroyTime, grade);
        });
    }
}
