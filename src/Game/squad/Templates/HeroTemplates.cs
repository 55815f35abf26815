/*
 * Builds each hero's template from its table row, along with the shot and skill-shot templates
 * that hero fires. All, Get and ShotsAt go through Of, which fetches the scene's set and replaces
 * it if it was created empty before the tables loaded. Shot templates are made while the row is
 * read, but a hero's objects are assembled only when its template's callback runs. The callback
 * and ShotsAt draw on the same lists, so both give the same shot templates.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Vanguard.Data;
using Vanguard.Enemies;
using Vanguard.Presentation.Sound;
using Vanguard.Roster;
using Vanguard.Squad.Visuals;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Squad.Templates;

/// <summary>
/// One template per hero of the table, named by its path: the behaviour (body and health, attack
/// part with range, target tracker and attack driver, movement by type, status set-up) around the
/// hero's drawn figure. The battle creates one per filled equip slot.
/// </summary>
public sealed class HeroTemplates
{
    public const float BodyRadius = 0.32f;
    public const float BodyHeight = 0.42f;

    private readonly List<Template> _all = new();
    private readonly Dictionary<string, Template> _byPath = new(StringComparer.Ordinal);
    // Each hero's shots and skill shots, one per grade, as its attack part holds them.
    private readonly Dictionary<string, (List<Template> Shots, List<Template> Skills)> _shotsByPath = new(StringComparer.Ordinal);

    /// <summary>
    /// Leaves the collections empty when the tables are not loaded yet; Of takes the empty list as
    /// its sign to build again.
    /// </summary>
    private HeroTemplates(Scene scene)
    {
        var data = DataCenter.Instance(scene);
        if (!data.IsInitialized) return;
        foreach (var status in data.CharacterStatusList())
        {
            var t = Build(data, status, out var shots);
            _all.Add(t);
            // TryAdd keeps the first row when a path repeats, here and for the shots, so both
            // lookups describe the same row; the list above still holds every row.
            _byPath.TryAdd(status.path, t);
            _shotsByPath.TryAdd(status.path, shots);
        }
    }

    /// <summary>Every hero's template, in table order (built once per scene, after the tables have loaded).</summary>
    public static IReadOnlyList<Template> All(Scene scene) => Of(scene)._all;

    public static Template? Get(Scene scene, string path) => Of(scene)._byPath.GetValueOrDefault(path);

    /// <summary>The shot and skill shot a hero at <paramref name="grade"/> fires (null when it has none), as its set-up picks them.</summary>
    public static (Template? Shot, Template? Skill) ShotsAt(Scene scene, string path, int grade) =>
        Of(scene)._shotsByPath.TryGetValue(path, out var s)
            ? (AttackShooter.AtGrade(s.Shots, grade), AttackShooter.AtGrade(s.Skills, grade))
            : (null, null);

    private static HeroTemplates Of(Scene scene)
    {
        var set = scene.GetService(static s => new HeroTemplates(s));
        if (set._all.Count == 0 && DataCenter.Instance(scene).IsInitialized)
        {
            // Asked before the tables loaded: build now that they have.
            set = new HeroTemplates(scene);
            // Storing the filled set in place of the empty one lets later calls return these same
            // templates instead of building new ones.
            scene.SetService(set);
        }
        return set;
    }

    private static Template Build(DataCenter data, CharacterStatus status, out (List<Template> Shots, List<Template> Skills) made)
    {
        // A hero without a bullet row gets default data, so it still has shots; the three lookups
        // below may stay null, meaning no explosion or no skill.
        var bullet = data.FindThisChracterBullet(status.path) ?? new BulletData();
        var explosion = data.FindThisChracterExplosion(status.path);
        var skillBullet = data.FindThisChracterSkillBullet(status.path);
        var skillExplosion = data.FindThisChracterSkillExplosion(status.path);
        var look = HeroLookTable.For(status, heals: bullet.heal > 0);
        // Grades count from 0 and include the maximum: a maxGrade of 3 gives four templates, 0 to
        // 3. A negative value counts as 0, so at least one shot exists for the callback's
        // shots[0].
        int grades = Math.Max(0, status.maxGrade) + 1;
        bool hasSkill = skillBullet != null && status.skillCoolTime > 0;

        var shots = new List<Template>(grades);
        var skills = new List<Template>(grades);
        for (int g = 0; g < grades; g++)
        {
            shots.Add(ShotTemplates.Bullet(look, bullet, explosion, skill: false, g));
            if (hasSkill) skills.Add(ShotTemplates.Bullet(look, skillBullet!, skillExplosion, skill: true, g));
        }
        bool leader = status.type == CharacterType.Hero;
        made = (shots, skills);

        return new Template(status.path, go =>
        {
            var scene = go.Scene;
            go.AddComponent<Rigidbody2D>();
            var feet = go.AddComponent<AudioSource>();
            var steps = FootstepSounds.Of(scene).Clips;
            // The leader is steered by PlayerControl and the others follow formation points
            // through TracePosition, whose Start keeps the audio source set here.
            if (leader) go.AddComponent<PlayerControl>(p => { p._audioSource = feet; p._footSteps.AddRange(steps); });
            else go.AddComponent<TracePosition>(p => { p._audioSource = feet; p._footSteps.AddRange(steps); });
            go.AddComponent<StatusSetter>();

            var body = scene.CreateObject("Body", go.Transform);
            body.Tag = EnemyLinks.PlayerBody;
            // The offset lifts the circle off the feet: with radius 0.32 around height 0.42 it
            // spans 0.10 to 0.74 above the body's origin.
            body.AddComponent<CircleCollider2D>(c => { c.Radius = BodyRadius; c.Offset = new Vector2(0, BodyHeight); });
            body.AddComponent<Hp>();

            var part = scene.CreateObject("AttackPart", go.Transform);
            // Scaling the chest height by the figure's style keeps the centre of the range circle
            // at the chest of larger and smaller heroes alike.
            part.Transform.LocalPosition = new Vector3(0, HeroLooks.ChestHeight * look.Style.Scale, 0);
            part.Layer = Battle.Field.PhysicsLayers.HeroSenses;
            part.AddComponent<CircleCollider2D>(c => c.Radius = status.range);
            part.AddComponent<TrackingEnemy>();
            var sound = part.AddComponent<SoundPlayer>();
            SquadSounds.Add(scene, sound, AttackSound(look), 0.4f, SoundTag.Attack);

            // The figure must be built before the shooter, which takes its muzzle flash, muzzles
            // and animators from the result.
            var parts = HeroLooks.Build(scene, go.Transform, status, 0, part.Transform, heals: bullet.heal > 0);
            part.AddComponent<AttackShooter>(s =>
            {
                // The cast carries the number over unchanged, so the look's attack codes and the
                // shooter's enum must keep matching values.
                s._attackCode = (AttackShooter.AttackCode)look.AttackCode;
                s.attackFXs.AddRange(shots);
                s.attackFx = shots[0];
                if (hasSkill) { s.skillFXs.AddRange(skills); s.skillFx = skills[0]; }
                s.muzzle = parts.MuzzleFlash;
                s._soundPlayer = sound;
                s.animator.Add(parts.Body);
                if (parts.Hand != null) s.animator.Add(parts.Hand);
                for (int i = 0; i < parts.Muzzles.Count; i++) s.shootTransform.Add(parts.Muzzles[i]);
            });
            if (!leader) AllyHealthBar.Build(scene, go.Transform);
        });
    }

    /// <summary>
    /// The attack code is checked before the role, so a caster whose code is GunShot sounds like a
    /// gun; role decides only for the remaining codes.
    /// </summary>
    private static string AttackSound(HeroLook look) => look.AttackCode switch
    {
        HeroAttackCodes.GunShot => SoundBank.Shot,
        HeroAttackCodes.Arrow => SoundBank.Arrow,
        _ => look.Role switch
        {
            HeroRole.Caster => SoundBank.Magic,
            HeroRole.Healer => SoundBank.Heal,
            _ => SoundBank.SwordSwing,
        },
    };
}
