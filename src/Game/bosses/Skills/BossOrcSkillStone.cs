/*
 * Runs a slam whose timing comes from the GiveDamageSkillEnd callbacks. SetInfo moves the slab to
 * its target with its colliders off; the damage callback runs Attack, which switches them on and
 * starts the hurt timer. The first counted hit or the timer switches them off again, and the end
 * callback releases the slab.
 */
using System.Numerics;
using Engine;
using Vanguard.Squad;
using Engine.Physics;
using Vanguard.Core;

namespace Vanguard.Bosses;

/// <summary>A stone slab slammed on a point: its impact hurts for 0.1 s, and only the first hero it meets.</summary>
public sealed class BossOrcSkillStone : Component
{
    public const float Drift = 0.01f;
    public const float HurtSeconds = 0.1f;

    public List<BoxCollider2D> _boxCollider = new();
    public GiveDamageSkillEnd? _giveDamageSkillEnd;
    public Vector3 _playerPos;
    public int _atkPoint;
    public float _skillRange;
    public bool isAcitve;
    private Action? _attack, _lifeEnd;
    private WakeTimer _hurt;

    // Found and made once: the slab is pooled and set up again for every slam.
    protected override void Awake()
    {
        if (_boxCollider.Count == 0) GameObject.GetComponentsInChildren(_boxCollider, true);
        _attack = Attack;
        _lifeEnd = SkillLifeTimeEnd;
    }

    public void SetInfo(int atkPoint, Vector3 playerPos, float skillRange)
    {
        _atkPoint = atkPoint;
        _playerPos = playerPos;
        _skillRange = skillRange;
        isAcitve = false;
        if (_boxCollider.Count == 0) GameObject.GetComponentsInChildren(_boxCollider, true);
        for (int i = 0; i < _boxCollider.Count; i++)
        {
            _boxCollider[i].Size = new Vector2(skillRange, skillRange);
            // OnDisable stops the timer but leaves the colliders as they are, so a slab released
            // during its impact would otherwise return already armed.
            _boxCollider[i].Enabled = false;
        }
        // BossOrcSkillStoneCasting creates the slab at the caster, so it has to be moved to the
        // target here.
        Transform.Position = playerPos;
        _giveDamageSkillEnd ??= GetComponentInChildren<GiveDamageSkillEnd>();
        if (_giveDamageSkillEnd != null)
        {
            _giveDamageSkillEnd._giveDamageCallBack = _attack ??= Attack;
            _giveDamageSkillEnd._skillEndCallBack = _lifeEnd ??= SkillLifeTimeEnd;
        }
    }

    public void Attack()
    {
        SetColliders(true);
        isAcitve = true;
        _hurt.Start(Scene, HurtSeconds);
    }

    private void SetColliders(bool on)
    {
        for (int i = 0; i < _boxCollider.Count; i++) _boxCollider[i].Enabled = on;
    }

    public void SkillLifeTimeEnd() => BossSkillPool.Release(GameObject);

    protected override void OnDisable() => _hurt.Stop();

    protected override void Update()
    {
        if (_hurt.Elapsed(Scene)) SetColliders(false);
        // The drift goes on after the colliders are off, since isAcitve is cleared only by the
        // next SetInfo.
        if (isAcitve) Transform.Position += Transform.Right * Drift * Scene.Time.DeltaTime;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // A contact that HitHero does not count leaves the slab armed for the rest of its window.
        if (!BossLinks.HitHero(other, _atkPoint)) return;
        SetColliders(false);
    }
}
