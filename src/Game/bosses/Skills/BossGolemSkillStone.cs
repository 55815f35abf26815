namespace Vanguard.Bosses;

/// <summary>A thrown boulder: flies like a thrown weapon toward where the hero stood, hurting every hero it passes.</summary>
public sealed class BossGolemSkillStone : StraightFlyingSkill;
