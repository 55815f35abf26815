using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Vanguard.Core;

namespace Vanguard.Enemies;

/// <summary>
/// A hero's target picker, on the hero's attack part (with the hero's range area): takes the
/// first living enemy reported inside the range while it is in view, keeps it until it leaves,
/// dies or is reported by "TargetDie", and turns the attack part toward it. Without a target the
/// part turns along the joystick and the hero copies the leading hero's running state and trail.
/// </summary>
public sealed class TrackingEnemy : Component, Vanguard.Squad.IHeroTargetTracker
{
    public const string Running = "Running";
    public const string LeftHandRunning = "LeftHand_Running";

    public bool isTracking;
    public bool faceRight = true;
    /// <summary>Shown while the leading hero runs; set in the template.</summary>
    public GameObject? walkTrail;
    public Collider2D? target;
    public readonly List<Animator> animator = new();
    public ISquadJoystick? joyStick;
    public ILeadingHero? playerControl;
    private bool _found;
    private Action<GameObject>? _targetDie;

    protected override void OnEnable()
    {
        if (!_found)
        {
            _found = true;
            joyStick = EnemyLinks.Joystick(Scene);
            playerControl = EnemyLinks.LeadingHero(Scene);
            GameObject.GetComponentsInChildren(animator, includeInactive: true);
            walkTrail?.SetActive(false);
        }
        EventCtrl.For(Scene).StartListeningTargetDieEvent(EventCtrl.TargetDie, _targetDie ??= TargetDie);
    }

    protected override void OnDisable() =>
        EventCtrl.For(Scene).StopListeningTargetDieEvent(EventCtrl.TargetDie, _targetDie ??= TargetDie);

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (target != null || !other.CompareTag(EnemyLinks.EnemyBody)) return;
        var root = other.Transform.Parent ?? other.Transform;
        if (!EnemyLinks.InCamera(Scene, root.Position)) return;
        target = other;
        isTracking = true;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other == target) ClearTarget();
    }

    public void TargetDie(GameObject dying)
    {
        if (target != null && target.GameObject == dying) ClearTarget();
    }

    private void ClearTarget()
    {
        target = null;
        isTracking = false;
    }

    protected override void FixedUpdate()
    {
        if (!Scene.IsGameStart()) return;
        // A target destroyed or switched off without a report (a boss removed at the battle's end) is let go.
        if (target != null && (!EnemyLinks.Exists(target) || !target.GameObject.ActiveInHierarchy)) ClearTarget();
        if (target != null)
        {
            var p = Transform.Position;
            var t = target.Transform.Position;
            Transform.Rotation = MathF.Atan2(t.Y - p.Y, t.X - p.X) * (180f / MathF.PI);
            Face(t.X - p.X);
            return;
        }

        if (joyStick == null || (joyStick is Component jc && !EnemyLinks.Exists(jc))) joyStick = EnemyLinks.Joystick(Scene);
        if (playerControl == null || (playerControl is Component pc && !EnemyLinks.Exists(pc))) playerControl = EnemyLinks.LeadingHero(Scene);
        var dir = joyStick?.GetDirection() ?? Vector2.Zero;
        if (dir != Vector2.Zero) Transform.Rotation = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI);
        bool running = playerControl?.GetIsRunning() ?? false;
        if (animator.Count > 0) animator[0].SetBool(Running, running);
        if (animator.Count > 1) animator[1].SetBool(LeftHandRunning, running);
        Face(dir.X);
        if (walkTrail != null && walkTrail.ActiveSelf != running) walkTrail.SetActive(running);
    }

    /// <summary>Negative faces left (mirrored on both axes, so a turned part stays upright), positive right, zero keeps the facing.</summary>
    private void Face(float dx)
    {
        if (dx < 0)
        {
            Transform.LocalScale = new Vector3(-1, -1, 1);
            faceRight = false;
        }
        else if (dx > 0)
        {
            Transform.LocalScale = Vector3.One;
            faceRight = true;
        }
    }

    /// <summary>The targeted enemy body collider (aim at its parent, the enemy root), or null.</summary>
    public Collider2D? GetTargetTransform() => target;
    public bool GetIsTracking() => isTracking;
    public bool GetFaceRight() => faceRight;
}
