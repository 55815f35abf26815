namespace Vanguard.Bosses.MiddleBoss;

/// <summary>A sweep across the field, or blasts at random points.</summary>
public enum SkillType
{
    DIRECTION = 0,
    EXPLOSION = 1,
}
