using System.Numerics;
using Engine;
using Vanguard.Core;

namespace Vanguard.Bosses;

/// <summary>
/// A launched skill: shows its warning at once, waits the warning time and then strikes, unless
/// its boss has died meanwhile. Each skill kind overrides the two steps. Casting objects are
/// pooled: <see cref="SetInfo"/> starts a cast afresh, and the object leaves play when it is done.
/// </summary>
public class BossSkillCasting : Component
{
    /// <summary>Set in the template: the skill's damaging object.</summary>
    public Template? _goSkillTemplate;
    /// <summary>Set in the template: the warning shown before the strike.</summary>
    public Template? _goSkillWarningArea;
    public float _shootTime;
    public int _atkPoint;
    public float _warningRange;
    public float _skillRange;
    public float _speed;
    public Vector3 _playerPos;
    public Transform? _playerTr;
    public Boss? _boss;
    private WakeTimer _strike;

    public void SetInfo(float shootTime, int atkPoint, float warningRange, float skillRange, float speed, Transform? playerTr, Boss boss)
    {
        _shootTime = shootTime;
        _atkPoint = atkPoint;
        _warningRange = warningRange;
        _skillRange = skillRange;
        _speed = speed;
        _playerTr = playerTr;
        _boss = boss;
        // Skills aim where the leading hero stood at launch.
        _playerPos = BossLinks.InPlay(playerTr) ? playerTr!.Position : Transform.Position;
        ResetCast();
        CreateSkillWarningArea();
        _strike.Start(Scene, _shootTime);
    }

    /// <summary>Clears what a previous cast of this pooled object left behind.</summary>
    protected virtual void ResetCast() { }

    public void GameEnd() => BossSkillPool.Release(GameObject);

    protected override void OnDisable() => _strike.Stop();

    protected override void Update()
    {
        if (!_strike.Elapsed(Scene)) return;
        if (BossLinks.InPlay(_boss)) CreateSkill();
        BossSkillPool.Release(GameObject);
    }

    protected virtual void CreateSkillWarningArea() { }
    protected virtual void CreateSkill() { }

    /// <summary>One warning of the casting's template, at the caster, lasting the warning time.</summary>
    protected void CreateWarning(Vector3 bossPos, Vector3 targetPos, Vector3 scale)
    {
        if (_goSkillWarningArea == null) return;
        var go = BossSkillPool.Of(Scene).Take(_goSkillWarningArea, Transform);
        go.GetComponent<SkillWarningArea>()?.SetInfo(bossPos, targetPos, scale, _shootTime);
    }

    /// <summary>An instance of <paramref name="template"/> at the caster, or null without one.</summary>
    protected GameObject? CreateAtCaster(Template? template) =>
        template == null ? null : BossSkillPool.Of(Scene).Take(template, Transform);

    /// <summary>An instance of <paramref name="template"/> at a point, or null without one.</summary>
    protected GameObject? CreateAt(Template? template, Vector3 position) =>
        template == null ? null : BossSkillPool.Of(Scene).Take(template, position);
}
