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
    private Action? _giveDamage, _skillEnd;

    // The relay's callbacks are made once: the stone is pooled and set up again for every drop.
    protected override void Awake()
    {
        _giveDamage = GiveDamage;
        _skillEnd = SkillEnd;
    }

    public void SetInfo(int atkPoint, float skillRange)
    {
        _atkPoint = atkPoint;
        isAcitve = false;
        _circleCollider ??= GetComponent<CircleCollider2D>();
        if (_circleCollider != null)
        {
            _circleCollider.Radius = skillRange;
            _circleCollider.Enabled = false;
        }
        _giveDamageSkillEnd ??= GetComponentInChildren<GiveDamageSkillEnd>();
        if (_giveDamageSkillEnd != null)
        {
            _giveDamageSkillEnd._giveDamageCallBack = _giveDamage ??= GiveDamage;
            _giveDamageSkillEnd._skillEndCallBack = _skillEnd ??= SkillEnd;
        }
    }

    public void GiveDamage()
    {
        if (_circleCollider != null) _circleCollider.Enabled = true;
        isAcitve = true;
    }

    public void SkillEnd() => BossSkillPool.Release(GameObject);

    protected override void Update()
    {
        if (isAcitve) Transform.Position += Transform.Right * Drift * Scene.Time.DeltaTime;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => BossLinks.HitHero(other, _atkPoint);
}
