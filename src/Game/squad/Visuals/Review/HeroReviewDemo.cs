/*
 * Runs a looping attack show for a row of heroes. Build places the heroes and gives each a demo
 * component and a shooter per hand; the demo sets animation triggers on a timer, and the release
 * events of those animations reach the shooters. A shooter creates a shot with a flight component,
 * which moves it, leaves the hit effects and destroys it. Shots therefore follow the animation and
 * not the timer: a clip without a release event fires nothing.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Vanguard.Data;

namespace Vanguard.Squad.Visuals.Review;

/// <summary>
/// The review's fighting row: one hero per attack code at its top grade, striking on a loop
/// the way the attack driver does (main trigger, the second hand 0.1 s later, the rising cut
/// 0.5 s later), releasing its real projectile look on each release event.
/// </summary>
public sealed class HeroReviewDemo : Component
{
    /// <summary>
    /// The shortest time between strikes in seconds; Offset is added to it, so an offset of 0.26
    /// strikes every 1.66 s and the heroes do not move in step.
    /// </summary>
    public const float Period = 1.4f;

    /// <summary>
    /// _second counts down to the follow-up strike; zero or less means none is pending.
    /// </summary>
    private float _timer, _second = -1f;
    public HeroParts? Parts { get; set; }
    public float Offset { get; set; }

    public static void Build(Scene scene, Transform screen, IReadOnlyList<CharacterStatus> heroes)
    {
        float x = -8.6f;
        for (int code = 0; code < HeroAttackCodes.Count; code++)
        {
            // Takes the last hero in the list with this attack code. A code without a hero is
            // skipped before x advances, so the row has no gap.
            var status = heroes.LastOrDefault(h => HeroLookTable.For(h).AttackCode == code);
            if (status == null) continue;
            var root = scene.CreateObject("Demo_" + status.path);
            root.Transform.Position = new Vector3(x, HeroReviewScene.DemoY, 0);
            var parts = HeroLooks.Build(scene, root.Transform, status, status.maxGrade);
            foreach (var hand in parts.Muzzles) hand.Parent!.GameObject.AddComponent<HeroReviewShooter>(s => s.Parts = parts);
            root.AddComponent<HeroReviewDemo>(d => { d.Parts = parts; d.Offset = code * 0.13f; });
            HeroReviewScene.Label(screen, HeroAttackCodes.Of(code).Name, new Vector2(x + 0.55f, HeroReviewScene.DemoY - 0.5f), 18f, TextAnchor.MiddleCenter, 220f);
            x += 2.05f;
        }
    }

    protected override void Update()
    {
        if (Parts == null) return;
        float dt = Scene.Time.DeltaTime;
        _timer += dt;
        if (_timer >= Period + Offset)
        {
            _timer = Offset * 0f;
            var names = HeroAttackCodes.Of(Parts.AttackCode);
            // Clears a trigger the animator has not used yet, so that strikes cannot pile up.
            Parts.Body.ResetTrigger(names.Body[0]);
            Parts.Body.SetTrigger(names.Body[0]);
            // The bow's second machine starts in the same frame as the body, so it needs no
            // countdown.
            if (Parts.AttackCode == HeroAttackCodes.Arrow && Parts.Hand != null) Parts.Hand.SetTrigger(names.Hand!);
            _second = Parts.AttackCode switch
            {
                HeroAttackCodes.DoubleSlashAttack => 0.5f,
                HeroAttackCodes.StandardAttackTwoHanded or HeroAttackCodes.FistAttackTwoHanded => 0.1f,
                _ => -1f,
            };
        }
        // Fires once, on the frame where the countdown passes zero. The longest delay, 0.5 s, is
        // shorter than Period, so the follow-up comes before the next main strike.
        if (_second > 0f)
        {
            _second -= dt;
            if (_second <= 0f)
            {
                var names = HeroAttackCodes.Of(Parts.AttackCode);
                if (Parts.AttackCode == HeroAttackCodes.DoubleSlashAttack) Parts.Body.SetTrigger(names.Body[1]);
                else Parts.Hand?.SetTrigger(names.Hand!);
            }
        }
    }
}

/// <summary>Hears a demo hero's release events and sends its projectile look flying from the muzzle.</summary>
public sealed class HeroReviewShooter : Component, IAnimationEventReceiver
{
    public HeroParts? Parts { get; set; }

    public void OnAnimationEvent(in AnimationEvent e)
    {
        if (Parts == null || e.Name != HeroAttackCodes.ReleaseEvent) return;
        // The event's number picks the muzzle, whichever hand heard it, and is clamped to the
        // list. The clamp needs at least one muzzle, which holds because shooters are added by
        // walking that same list.
        var muzzle = Parts.Muzzles[Math.Clamp(e.IntParameter, 0, Parts.Muzzles.Count - 1)];
        // Switching off and on runs the flash's OnEnable again, which restarts its time even if it
        // is still showing.
        if (Parts.MuzzleFlash != null) { Parts.MuzzleFlash.SetActive(false); Parts.MuzzleFlash.SetActive(true); }
        var shot = Scene.CreateObject("Shot");
        shot.Transform.Position = muzzle.Position;
        var kind = Parts.Look.Shot;
        bool melee = ProjectileLooks.IsMelee(kind);
        float life = melee ? 0.28f : 0.22f;
        // The controller's position in the skin list serves as the grade. The same life goes to
        // the look and the flight, so a cut has just faded out when its shot is removed.
        ProjectileLooks.Build(Scene, shot.Transform, kind, Parts.Skin._skinList.IndexOf(Parts.Body.Controller!), life);
        // A melee shot covers 0.28 * 5 = 1.4 units, the others 0.22 * 8 = 1.76.
        shot.AddComponent<HeroReviewFlight>(f => { f.Life = life; f.Speed = melee ? 5f : 8f; f.Look = Parts.Look; });
    }
}

/// <summary>A demo projectile: flies right, then leaves its hit pop and explosion.</summary>
public sealed class HeroReviewFlight : Component
{
    public float Life { get; set; }
    public float Speed { get; set; }
    public HeroLook? Look { get; set; }
    private float _age;

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        _age += dt;
        // Moves before the age check, so the hit effects appear where the last step ended.
        Transform.Position += new Vector3(Speed * dt, 0, 0);
        if (_age < Life) return;
        if (Look != null)
        {
            HitLooks.Spawn(Scene, Transform.Position, Look.Hit);
            if (Look.Blast is { } blast)
            {
                // The explosion is an object of its own, since the shot is destroyed in this same
                // frame; it is given its own delayed removal, later for kinds that stay on the
                // ground.
                var boom = Scene.CreateObject("Boom");
                boom.Transform.Position = Transform.Position;
                bool ground = ExplosionArt.IsGround(blast);
                ExplosionLooks.Build(Scene, boom.Transform, blast, ground ? 0.6f : 0.45f, ground ? 1.2f : 0.35f);
                Scene.Destroy(boom, ground ? 1.2f : 0.4f);
            }
        }
        Scene.Destroy(GameObject);
    }
}
