using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Vanguard.Enemies;

/// <summary>
/// Builds the object tree every enemy and boss shares, inside a template's build: the root with
/// its movement and rigid body, the body with health, the "EnemyBody" collider and the contact
/// attack, the aim part with the range area, and the look (animator) that the art fills in.
/// </summary>
public static class EnemyBodyKit
{
    public const string BodyName = "Body", AimName = "Aim", LookName = "Look";
    /// <summary>Knockbacks die away at this rate per second.</summary>
    public const float KnockbackDrag = 6f;

    /// <summary>The enemy skeleton on <paramref name="root"/>; returns the body.</summary>
    public static GameObject Build(GameObject root, bool isLastBoss, bool isMiddleBoss, float bodyRadius, bool contactAttack = true)
    {
        var scene = root.Scene;
        if (root.GetComponent<Rigidbody2D>() == null) root.AddComponent<Rigidbody2D>(b => b.LinearDrag = KnockbackDrag);
        if (root.GetComponent<Debuff>() == null) root.AddComponent<Debuff>();

        var look = scene.CreateObject(LookName, root.Transform);
        var animator = look.AddComponent<Animator>(a => a.Controller = EnemyAnimations.Controller(scene));
        var relay = look.AddComponent<EnemyAnimationRelay>();

        var body = scene.CreateObject(BodyName, root.Transform);
        body.Transform.LocalPosition = new Vector3(0, bodyRadius, 0);
        body.Tag = EnemyLinks.EnemyBody;
        body.Layer = Battle.Field.PhysicsLayers.EnemyBodies;
        var hp = body.AddComponent<EnemyHp>(h =>
        {
            h._isLastBoss = isLastBoss;
            h._isMiddleBoss = isMiddleBoss;
        });
        body.AddComponent<CircleCollider2D>(c => c.Radius = bodyRadius);
        if (contactAttack) body.AddComponent<EnemyMeleeAttack>(m => { m._isBoss = isLastBoss || isMiddleBoss; m._enemyHp = hp; });

        var aim = scene.CreateObject(AimName, root.Transform);
        aim.Transform.LocalPosition = new Vector3(0, bodyRadius, 0);
        aim.Layer = Battle.Field.PhysicsLayers.EnemySenses;
        aim.AddComponent<CircleCollider2D>(c => c.Radius = 0f);
        aim.AddComponent<TrackingPlayer>(t => t._enemyHp = hp);

        relay._tracePlayer = root.AddComponent<TracePlayer>(t =>
        {
            t._enemyHp = hp;
            t._animator = animator;
        });
        return body;
    }

    /// <summary>Gives the enemy a ranged attack firing <paramref name="bullet"/> from its aim part.</summary>
    public static EnemyAttackShooter AddShooter(GameObject root, Template bullet)
    {
        var aim = root.Transform.Find(AimName)!.GameObject;
        var look = root.GetComponentInChildren<EnemyAnimationRelay>(true)!.GameObject;
        var tracking = aim.GetComponent<TrackingPlayer>()!;
        var shooter = aim.AddComponent<EnemyAttackShooter>(s =>
        {
            s._attackFx = bullet;
            s._animator = look.GetComponent<Animator>();
            s._trackingPlayer = tracking;
        });
        tracking._enemyAttackShooter = shooter;
        look.GetComponent<EnemyAnimationRelay>()!._shooter = shooter;
        return shooter;
    }
}
