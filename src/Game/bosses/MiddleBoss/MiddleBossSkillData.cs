using System.Numerics;

namespace Vanguard.Bosses.MiddleBoss;

/// <summary>One middle-boss skill: what it is, where it enters, its warning and its strength.</summary>
public sealed class MiddleBossSkillData
{
    public string id = "";
    public float damageFactor;
    public SkillDirection skillDirection = SkillDirection.EMPTY;
    public SkillType skillType;
    public string templateName = "";
    public Vector2 scale;
    public int count;
    public float warningEffTime;
    public float speed;
}
