namespace Engine.Art.Figures;

/// <summary>
/// Joint angles of one frame, in degrees. Limbs: 0 hangs straight down, positive swings
/// forward (the figure faces right), 90 points straight ahead. Weapon: absolute direction,
/// 0 straight up, 90 straight ahead. Lean tips the upper body forward about the hips.
/// </summary>
public readonly record struct FigurePose(
    float FrontArm, float BackArm, float FrontLeg, float BackLeg, float Weapon,
    float Lean = 0f, float Lift = 0f, float HeadTilt = 0f,
    float FrontReach = 1f, float BackReach = 1f,
    /// <summary>0..1: muzzle flash, orb flare or motion trail of an attack frame.</summary>
    float Effect = 0f);

/// <summary>Named frames: what a sprite path ends in ("Idle0", "Run2", "Attack1").</summary>
public readonly record struct FigureFrame(string Name, FigurePose Pose);
