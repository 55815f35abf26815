/*
 * Turns a weapon kind into the ordered list of named poses that a figure is drawn in. A table
 * holds one idle stance and the attack poses per weapon; For copies the attacks as they are and
 * derives the second idle frame and the run from the stance. The frame names become the last part
 * of sprite paths, and callers also rely on the order idle, run, attack, with the plain stance at
 * index 0.
 */
namespace Engine.Art.Figures;

/// <summary>
/// The frames every figure has: two idle frames, a four-frame run (contact, passing, contact,
/// passing) and three attack frames (wind-up, strike, recovery) shaped by the weapon kind.
/// </summary>
public static class FigurePoses
{
    public const string Idle = "Idle", Run = "Run", Attack = "Attack";
    public const int IdleFrames = 2, RunFrames = 4, AttackFrames = 3;

    // Per weapon: the idle stance (front arm, back arm, weapon) and the three attack poses.
    private static readonly Dictionary<WeaponKind, (FigurePose Idle, FigurePose[] Attack)> Table = new()
    {
        [WeaponKind.Sword] = (new(28, -8, 0, 0, 40),
            new FigurePose[] { new(155, 25, 4, -8, -35, Lean: -6), new(78, -15, 14, -16, 128, Lean: 10, Effect: 1), new(45, -10, 10, -10, 155, Lean: 4) }),
        [WeaponKind.Greatsword] = (new(34, 28, 0, 0, 28),
            new FigurePose[] { new(168, 150, 4, -10, -18, Lean: -8), new(82, 72, 16, -18, 130, Lean: 14, Effect: 1), new(42, 36, 10, -12, 165, Lean: 6) }),
        [WeaponKind.Spear] = (new(40, 22, 0, 0, 18),
            new FigurePose[] { new(62, 72, 6, -10, 88, Lean: -5, FrontReach: 0.7f), new(92, 86, 18, -20, 90, Lean: 12, FrontReach: 1.15f, Effect: 1), new(74, 70, 10, -12, 84, Lean: 5) }),
        [WeaponKind.Gun] = (new(50, 40, 0, 0, 102),
            new FigurePose[] { new(88, 80, 6, -6, 90), new(94, 84, 6, -6, 83, Lean: -6, Effect: 1), new(86, 78, 6, -6, 88, Lean: -2) }),
        [WeaponKind.Bow] = (new(30, -6, 0, 0, 8),
            new FigurePose[] { new(86, 76, 6, -8, 2, BackReach: 0.75f, Effect: 0.5f), new(90, 80, 8, -10, 0, Lean: -3, BackReach: 0.45f, Effect: 1), new(88, 20, 8, -10, 4) }),
        [WeaponKind.Staff] = (new(34, -6, 0, 0, 8),
            new FigurePose[] { new(150, 10, 4, -6, -8, Lean: -5, Effect: 0.4f), new(102, -10, 12, -14, 62, Lean: 9, Effect: 1), new(62, -8, 8, -8, 30, Effect: 0.3f) }),
        [WeaponKind.Fists] = (new(72, 62, 0, 0, 0, FrontReach: 0.6f, BackReach: 0.6f),
            new FigurePose[] { new(55, 84, 6, -10, 0, Lean: -4, FrontReach: 0.5f, BackReach: 0.6f), new(92, 50, 16, -18, 0, Lean: 12, FrontReach: 1.1f, BackReach: 0.6f, Effect: 1), new(76, 64, 10, -10, 0, Lean: 5, FrontReach: 0.8f, BackReach: 0.6f) }),
        [WeaponKind.Shield] = (new(48, 24, 0, 0, 22),
            new FigurePose[] { new(38, 40, 4, -8, 10, Lean: -6), new(92, 20, 16, -18, 40, Lean: 14, FrontReach: 1.1f, Effect: 1), new(70, 22, 10, -10, 30, Lean: 5) }),
    };

    /// <summary>All frames of a weapon kind, named "Idle0".."Idle1", "Run0".."Run3", "Attack0".."Attack2".</summary>
    public static FigureFrame[] For(WeaponKind weapon)
    {
        // The indexer throws KeyNotFoundException for a kind without a row, so a new WeaponKind
        // needs an entry in the table.
        var (idle, attack) = Table[weapon];
        var frames = new List<FigureFrame>
        {
            new(Idle + "0", idle),
            new(Idle + "1", idle with { FrontArm = idle.FrontArm + 4, BackArm = idle.BackArm + 3, Weapon = idle.Weapon + 3, Lift = 1.5f }),
        };
        // Contact, passing, contact (mirrored), passing: legs and the free arm swing against each other.
        (float leg, float lift)[] run = { (32, 0), (4, 3.5f), (-32, 0), (-4, 3.5f) };
        for (int i = 0; i < run.Length; i++)
        {
            var (leg, lift) = run[i];
            // The arms swing opposite to the front leg and by less: a leg at 32 gives a swing of
            // -25.6.
            float swing = -leg * 0.8f;
            bool twoHanded = weapon is WeaponKind.Greatsword or WeaponKind.Spear or WeaponKind.Gun or WeaponKind.Fists;
            // Fields not set here, such as Weapon and the reaches, carry over from the stance. For
            // the sword at leg 32, the back leg is -28.8, the front arm 28 - 8.96 = 19.04 and the
            // back arm -8 + 25.6 = 17.6. A greatsword keeps its back arm at 28 and moves the front
            // one only to 37.2, so both hands stay near the grip.
            frames.Add(new(Run + i, idle with
            {
                FrontLeg = leg, BackLeg = -leg * 0.9f,
                FrontArm = idle.FrontArm + (twoHanded ? leg * 0.1f : swing * 0.35f),
                BackArm = twoHanded ? idle.BackArm : idle.BackArm - swing,
                Lean = 9, Lift = lift,
            }));
        }
        // The length of each attack array has to match AttackFrames, because the art sheet
        // reserves its columns from the constants and not from this list.
        for (int i = 0; i < attack.Length; i++) frames.Add(new(Attack + i, attack[i]));
        return frames.ToArray();
    }
}
