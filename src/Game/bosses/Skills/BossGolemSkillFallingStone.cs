using Engine;
using Vanguard.Squad;
using Engine.Physics;

namespace Vanguard.Bosses;

/// <summary>A boulder dropping on a point: harmless until its animation's impact, gone at the animation's end.</summary>
public sealed class BossGolemSkillFallingStone : Component
{
    public const float Drift = 0.01f;

    public CircleCollider2D? _circleCollider;
    public GiveDamageSkillEnd? _giveDamageSkillEnd;
    public int _atkPoint;
    public bool isAcitve;

    public void SetInfo(int atkPoint, float skillRange)
    {
        _atkPoint = atkPoint;
        _circleCollider ??= GetComponent<CircleCollider2D>();
        if (_circleCollider != null)
        {
            _circleCollider.Radius = skillRange;
            _circleCollider.Enabled = false;
        }
        _giveDamageSkillEnd ??= GetComponentInChildren<GiveDamageSkillEnd>();
        if (_giveDamageSkillEnd != null)
        {
            _giveDamageSkillEnd._giveDamageCallBack = GiveDamage;
            _giveDamageSkillEnd._skillEndCallBack = SkillEnd;
        }
        BossLinks.OnGameEnd(this, SkillEnd);
    }

    public void GiveDamage()
    {
        if (_circleCollider != null) _circleCollider.Enabled = true;
        isAcitve = true;
    }

    public void SkillEnd() => Destroy(GameObject);

    protected override void Update()
    {
        if (isAcitve) Transform.Position += Transform.Right * Drift * Scene.Time.DeltaTime;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => BossLinks.HitHero(other, _atkPoint);
}
