/*
 * Fires a hero's projectiles and plays the matching attack triggers. SetShooter takes the hero's
 * figures and starts the skill coroutine, while Start launches the attack coroutine. Each
 * coroutine calls Shoot and then ShootMotion, which may queue a follow-up in _delayed. Update
 * advances the skill timer and drains that queue, whose entries call Shoot directly and so queue
 * nothing further. The angle field is shared by attack and skill shots, so Shoot sets it before
 * each Volley, which then changes it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Routines;
using Vanguard.Data;
using Vanguard.Presentation.Sound;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Squad;

/// <summary>
/// A hero's attack driver on its attack part: a normal volley at the target every attack delay,
/// the Gunslinger's occasional second shot, the skill whenever its cool time has run out, and the
/// attack animation of the hero's attack code after each volley.
/// </summary>
public sealed class AttackShooter : Component, Vanguard.Battle.ISkillCoolTime
{
    /// <summary>
    /// Selects the triggers in ShootMotion. DoubleSlashAttack and the two _TwoHanded codes also
    /// queue a second normal volley, and GunShot may queue one by chance.
    /// </summary>
    public enum AttackCode
    {
        StandardAttack = 0,
        FistAttack = 1,
        SpearAttack = 2,
        GunShot = 3,
        PierceAttack = 4,
        DoubleSlashAttack = 5,
        StandardAttack_TwoHanded = 6,
        FistAttack_TwoHanded = 7,
        Arrow = 8,
    }

    public const float RadToDeg = 57.29578f;
    /// <summary>
    /// Degrees by which the swing between successive shots grows, which leaves neighbouring
    /// directions in the finished fan 15 degrees apart.
    /// </summary>
    public const float FanStep = 15f;
    public const float SlashUpDelay = 0.5f;
    public const float SecondHandDelay = 0.1f;

    public AttackCode _attackCode;
    public Template? attackFx;
    public List<Template> attackFXs = new();
    public Template? skillFx;
    public List<Template> skillFXs = new();
    public GameObject? muzzle;
    public List<Transform> shootTransform = new();
    public SoundPlayer? _soundPlayer;
    public BulletData bulletData = new();
    public BulletData explosionData = new();
    public BulletData? skillBulletData;
    public BulletData? skillExplosionData;
    public float attackDelay;
    public List<Animator> animator = new();
    public IHeroTargetTracker? trackingEnemy;
    public int random;
    public float doubleShotRate;
    public int grade;
    public Vector3 dir;
    public float angle;
    /// <summary>
    /// Seconds counted up towards skillCoolTime. It starts at 0, so the first skill also waits out
    /// the full cool time.
    /// </summary>
    public float skillTimer;
    public float skillCoolTime;

    /// <summary>Second shots and double shots waiting for their moment; kept in place so a volley allocates nothing.</summary>
    private readonly List<Delayed> _delayed = new(8);
    /// <summary>
    /// One wait object reused by each round of ShootAttack; SetShooter replaces it when the delay
    /// changes, and the loop picks up the new one at its next yield.
    /// </summary>
    private WaitForSeconds _attackWait = new(0f);
    private bool _skillRunning;

    private enum DelayedKind { SlashUp, SecondHand, DoubleShot }
    private struct Delayed { public DelayedKind Kind; public float Left; }

    /// <summary>
    /// The records are copied, so later changes to the caller's objects don't reach this shooter.
    /// Templates are picked before PrewarmShots, because the pool must be filled with the ones that
    /// will really be fired.
    /// </summary>
    public void SetShooter(float _attackDelay, int _grade, float _skillCoolTime, List<CharacterSynergy> synergy,
        BulletData _bulletData, BulletData _explosionData, BulletData? _skillBulletData, BulletData? _skillExplosionData)
    {
        attackDelay = _attackDelay;
        _attackWait = new WaitForSeconds(attackDelay);
        grade = _grade;
        skillCoolTime = _skillCoolTime;
        bulletData = new BulletData(_bulletData);
        explosionData = new BulletData(_explosionData);
        if (_skillBulletData != null)
        {
            skillBulletData = new BulletData(_skillBulletData);
            skillExplosionData = new BulletData(_skillExplosionData ?? new BulletData());
        }
        // With several templates the grade picks one, clamped to the list: grade 5 of three
        // templates gives index 2. With one or none, the field keeps the template it already has.
        if (attackFXs.Count > 1) attackFx = AtGrade(attackFXs, grade);
        if (skillFXs.Count > 1) skillFx = AtGrade(skillFXs, grade);
        if (synergy.Contains(CharacterSynergy.Gunslinger)) GunslingerSynergy();
        PrewarmShots();
        if (skillFx != null && skillBulletData != null)
        {
            // The flag keeps a repeated SetShooter from starting a second skill loop beside the
            // first; ShootSkill clears it when it ends.
            if (!_skillRunning && GameObject.ActiveInHierarchy) { _skillRunning = true; StartCoroutine(ShootSkill()); }
            SquadBattle.Hud(Scene)?.SetSkillData(this, skillBulletData.path);
        }
    }

    /// <summary>Projectiles (and what they burst into) a hero may have flying at once, made as it is set up.</summary>
    public const int PrewarmedShots = 6;

    private void PrewarmShots()
    {
        var pool = SquadPool.Of(Scene);
        Prewarm(pool, attackFx);
        Prewarm(pool, skillFx);
    }

    /// <summary>A hero's shot at a grade: one template per grade, or a single one for all; null when there is none.</summary>
    public static Template? AtGrade(IReadOnlyList<Template> shots, int grade) =>
        shots.Count == 0 ? null : shots[Math.Clamp(grade, 0, shots.Count - 1)];

    /// <summary>The shot's projectiles and what they burst into, made out of play until the pool holds <see cref="PrewarmedShots"/>.</summary>
    internal static void Prewarm(SquadPool pool, Template? shot)
    {
        if (shot == null) return;
        pool.Prewarm(shot, PrewarmedShots);
        // Reads the burst and hit templates from a pooled projectile, so the shot itself must be
        // prewarmed first.
        var bullet = pool.Any(shot)?.GetComponent<PlayerBullet>();
        if (bullet?._explosionFX != null) pool.Prewarm(bullet._explosionFX, PrewarmedShots);
        if (bullet?._hitFX != null) pool.Prewarm(bullet._hitFX, PrewarmedShots);
    }

    /// <summary>
    /// Takes the bonus for the current squad count; while the synergy is inactive, doubleShotRate
    /// keeps its value.
    /// </summary>
    private void GunslingerSynergy()
    {
        var synergies = DataCenter.Instance(Scene).Synergies;
        var data = synergies.FindSynergyData(CharacterSynergy.Gunslinger);
        if (data != null && data.TryGetActiveEffect(synergies.GetSynergyCount(CharacterSynergy.Gunslinger), out var effect))
            doubleShotRate = effect;
    }

    public float GetSkillCoolTime() => skillCoolTime;
    public float GetSkillTimer() => skillTimer;
    public bool HasSkill => skillFx != null && skillBulletData != null;

    protected override void Start()
    {
        if (animator.Count == 0) GameObject.GetComponentsInChildren(animator, true);
        trackingEnemy ??= GetComponent<IHeroTargetTracker>();
        // Muzzle points not set beforehand are the first grandchild under each child, in child
        // order. Index 1 is therefore the second hand's muzzle, and children without children of
        // their own are skipped.
        if (shootTransform.Count == 0)
        {
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i);
                if (child.ChildCount > 0) shootTransform.Add(child.GetChild(0));
            }
        }
        StartCoroutine(ShootAttack());
    }

    protected override void Update()
    {
        // Counting stops at the cool time, so a skill held ready gains no extra charge.
        if (skillTimer < skillCoolTime) skillTimer += Scene.Time.DeltaTime;
        RunDelayed(Scene.Time.DeltaTime);
    }

    /// <summary>
    /// Without a target the loop looks again each frame, so a hero fires in the frame one is found
    /// instead of after another full delay. The battle's end finishes the loop.
    /// </summary>
    private IEnumerator ShootAttack()
    {
        while (true)
        {
            if (SquadBattle.IsGameEnd(Scene)) yield break;
            if (Target() == null) { yield return null; continue; }
            Shoot(0, false);
            ShootMotion();
            yield return _attackWait;
            yield return null;
        }
    }

    private IEnumerator ShootSkill()
    {
        while (true)
        {
            if (SquadBattle.IsGameEnd(Scene)) { _skillRunning = false; yield break; }
            // Shoot sets the timer back to 0, which keeps this test false until the cool time has
            // passed again. No target is needed.
            if (skillTimer >= skillCoolTime)
            {
                Shoot(0, true);
                ShootMotion();
            }
            yield return null;
        }
    }

    /// <summary>
    /// Treats a destroyed collider like a missing one, so callers need only a null check.
    /// </summary>
    private Engine.Physics.Collider2D? Target()
    {
        var t = trackingEnemy?.GetTargetTransform();
        return t is { IsDestroyed: false } ? t : null;
    }

    /// <summary>One volley from muzzle point <paramref name="idx"/>: the fan 0, −15, +15, −30 … around the aim.</summary>
    public void Shoot(int idx, bool isSkill)
    {
        if (!isSkill)
        {
            var target = Target();
            if (target != null && attackFx != null)
            {
                // Switching the object off and on restarts whatever it runs on being enabled, even
                // if the last volley left it active.
                if (muzzle != null) { muzzle.SetActive(false); muzzle.SetActive(true); }
                // Aims at the parent of the hit collider when there is one, so the collider's own
                // offset does not shift the aim. A direction of (1, 1) gives 45 degrees.
                var enemyRoot = target.Transform.Parent ?? target.Transform;
                dir = enemyRoot.Position - Transform.Position;
                angle = MathF.Atan2(dir.Y, dir.X) * RadToDeg;
                Volley(attackFx, idx, bulletData.bulletCount, bulletData, explosionData);
            }
        }
        else if (skillFx != null && skillBulletData != null)
        {
            // A skill follows the part's current rotation, not the target.
            angle = Transform.Rotation;
            Volley(skillFx, idx, skillBulletData.bulletCount, skillBulletData, skillExplosionData ?? explosionData);
            skillTimer = 0f;
        }
        _soundPlayer?.Play(0);
    }

    /// <summary>
    /// The swing is added to the previous shot's angle, not to the aim. From 90 degrees, four shots
    /// go 90, then 90 - 15 = 75, 75 + 30 = 105 and 105 - 45 = 60. A count of 0 spawns nothing.
    /// </summary>
    private void Volley(Template template, int idx, int count, BulletData bullet, BulletData explosion)
    {
        var at = Muzzle(idx).Position;
        var pool = SquadPool.Of(Scene);
        float step = 0f;
        for (int i = 0; i < count; i++)
        {
            if (i > 0) angle = i % 2 == 0 ? angle + step : angle - step;
            var go = pool.Spawn(template, at, angle);
            go.GetComponent<PlayerBullet>()?.SetBulletInfo(bullet, explosion);
            step += FanStep;
        }
    }

    /// <summary>The firing angles of a volley of <paramref name="count"/> around <paramref name="aim"/>.</summary>
    public static void FanAngles(float aim, int count, List<float> into)
    {
        // Repeats Volley's arithmetic on local variables, so the two must change together. The
        // angles are appended; the list is not cleared.
        float a = aim, step = 0f;
        for (int i = 0; i < count; i++)
        {
            if (i > 0) a = i % 2 == 0 ? a + step : a - step;
            into.Add(a);
            step += FanStep;
        }
    }

    /// <summary>
    /// Falls back to the attack part itself when the index is out of range or the muzzle is
    /// destroyed, so a shot still has a starting point.
    /// </summary>
    private Transform Muzzle(int idx) => idx >= 0 && idx < shootTransform.Count && shootTransform[idx] is { IsDestroyed: false } m ? m : Transform;

    /// <summary>The attack animation of the hero's code after a volley, with its delayed second shot.</summary>
    public void ShootMotion()
    {
        switch (_attackCode)
        {
            case AttackCode.StandardAttack: Trigger(0, "StandardAttack"); break;
            case AttackCode.FistAttack: Trigger(0, "FistAttack"); break;
            case AttackCode.SpearAttack: Trigger(0, "SpearAttack"); break;
            case AttackCode.PierceAttack: Trigger(0, "PierceAttack"); break;
            case AttackCode.GunShot:
                Trigger(0, "GunShot");
                // The comparison below also accepts a draw equal to the rate, so without this
                // check a rate of 0 would pass on a draw of 0.
                if (doubleShotRate > 0)
                {
                    random = Scene.Random.Range(0, 100);
                    if (doubleShotRate >= random) DoubleShot();
                }
                break;
            case AttackCode.DoubleSlashAttack:
                Trigger(0, "SlashDown");
                Later(DelayedKind.SlashUp, SlashUpDelay);
                break;
            case AttackCode.StandardAttack_TwoHanded:
                Trigger(0, "StandardAttack");
                Later(DelayedKind.SecondHand, SecondHandDelay);
                break;
            case AttackCode.FistAttack_TwoHanded:
                Trigger(0, "FistAttack");
                Later(DelayedKind.SecondHand, SecondHandDelay);
                break;
            case AttackCode.Arrow:
                Trigger(0, "GunShot");
                Trigger(1, "Arrow");
                break;
        }
    }

    private void DoubleShot()
    {
        SquadBattle.Effects(Scene)?.DoubleShot(Transform);
        // The second shot follows after a tenth of the attack delay: 1.2 s gives 0.12 s.
        Later(DelayedKind.DoubleShot, attackDelay / 10f);
    }

    private void Later(DelayedKind kind, float seconds) => _delayed.Add(new Delayed { Kind = kind, Left = seconds });

    private void RunDelayed(float dt)
    {
        for (int i = 0; i < _delayed.Count; i++)
        {
            var d = _delayed[i];
            d.Left -= dt;
            // Entries are structs, so the reduced time must be written back to the list. The small
            // tolerance lets a remainder left by float rounding count as due instead of waiting
            // another frame.
            if (d.Left > 1e-6f) { _delayed[i] = d; continue; }
            // Stepping the index back keeps the entry that moves into this place from being
            // skipped.
            _delayed.RemoveAt(i--);
            switch (d.Kind)
            {
                case DelayedKind.SlashUp:
                    Trigger(0, "SlashUp");
                    Shoot(0, false);
                    break;
                case DelayedKind.SecondHand:
                    Trigger(1, _attackCode == AttackCode.FistAttack_TwoHanded ? "LeftHand_FistAttack" : "LeftHand_StandardAttack");
                    Shoot(1, false);
                    break;
                case DelayedKind.DoubleShot:
                    Shoot(0, false);
                    Trigger(0, "GunShot");
                    break;
            }
        }
    }

    private void Trigger(int machine, string name)
    {
        // Heroes with fewer animators simply skip the second-hand or bow motion. Resetting first
        // clears a trigger that is still pending.
        if (machine >= animator.Count) return;
        var a = animator[machine];
        a.ResetTrigger(name);
        a.SetTrigger(name);
    }
}
