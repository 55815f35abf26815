using System.Collections;
using System.Numerics;
using Engine;
using Vanguard.Squad;
using Engine.Physics;
using Engine.Routines;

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

    public void SetInfo(int atkPoint, Vector3 playerPos, float skillRange)
    {
        _atkPoint = atkPoint;
        _playerPos = playerPos;
        _skillRange = skillRange;
        if (_boxCollider.Count == 0) GameObject.GetComponentsInChildren(_boxCollider, true);
        foreach (var box in _boxCollider)
        {
            box.Size = new Vector2(skillRange, skillRange);
            box.Enabled = false;
        }
        Transform.Position = playerPos;
        _giveDamageSkillEnd ??= GetComponentInChildren<GiveDamageSkillEnd>();
        if (_giveDamageSkillEnd != null)
        {
            _giveDamageSkillEnd._giveDamageCallBack = Attack;
            _giveDamageSkillEnd._skillEndCallBack = SkillLifeTimeEnd;
        }
        BossLinks.OnGameEnd(this, SkillLifeTimeEnd);
    }

    public void Attack()
    {
        SetColliders(true);
        isAcitve = true;
        StartCoroutine(SwitchOff());
    }

    private IEnumerator SwitchOff()
    {
        yield return new WaitForSeconds(HurtSeconds);
        SetColliders(false);
    }

    private void SetColliders(bool on)
    {
        foreach (var box in _boxCollider) box.Enabled = on;
    }

    public void SkillLifeTimeEnd() => Destroy(GameObject);

    protected override void Update()
    {
        if (isAcitve) Transform.Position += Transform.Right * Drift * Scene.Time.DeltaTime;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!BossLinks.HitHero(other, _atkPoint)) return;
        SetColliders(false);
    }
}
