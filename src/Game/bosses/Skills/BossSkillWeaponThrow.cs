namespace Vanguard.Bosses;

/// <summary>A thrown leaf or weapon: flies straight on through every hero it touches, hurting each.</summary>
public sealed class BossSkillWeaponThrow : StraightFlyingSkill;
