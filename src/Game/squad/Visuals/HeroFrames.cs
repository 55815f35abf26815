using Engine.Art.Figures;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// The frames drawn for a hero: the rig's standard ones for its weapon (idle, run, attack) and,
/// for heroes that strike with both hands, three more for the second hand ("Left0".."Left2").
/// </summary>
public static class HeroFrames
{
    public const string Left = "Left";

    public static FigureFrame[] For(HeroLook look)
    {
        var frames = new List<FigureFrame>(FigurePoses.For(look.Style.Weapon));
        if (HeroAttackCodes.Of(look.AttackCode).HandShoots)
        {
            var idle = frames[0].Pose;
            bool fists = look.Style.Weapon == WeaponKind.Fists;
            FigurePose[] left = fists
                ? new FigurePose[]
                {
                    idle with { FrontArm = 70, BackArm = 58, FrontReach = 0.6f, BackReach = 0.5f, Lean = -4, FrontLeg = 4, BackLeg = -8 },
                    idle with { FrontArm = 48, BackArm = 92, FrontReach = 0.55f, BackReach = 1.15f, Lean = 12, FrontLeg = 16, BackLeg = -18, Effect = 1 },
                    idle with { FrontArm = 66, BackArm = 78, FrontReach = 0.6f, BackReach = 0.8f, Lean = 5, FrontLeg = 10, BackLeg = -10 },
                }
                : new FigurePose[]
                {
                    idle with { BackArm = 150, FrontArm = 20, Lean = -5, FrontLeg = 4, BackLeg = -8 },
                    idle with { BackArm = 86, FrontArm = 8, BackReach = 1.12f, Lean = 11, FrontLeg = 14, BackLeg = -16 },
                    idle with { BackArm = 42, FrontArm = 16, Lean = 4, FrontLeg = 10, BackLeg = -10 },
                };
            for (int i = 0; i < left.Length; i++) frames.Add(new FigureFrame(Left + i, left[i]));
        }
        return frames.ToArray();
    }

    /// <summary>Picture path of one frame of a hero at a grade: "Heroes/Knight/2/Run1".</summary>
    public static string SpritePath(string path, int grade, string frame) => $"Heroes/{path}/{grade}/{frame}";
}
