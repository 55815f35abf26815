namespace Vanguard.Squad.Visuals;

/// <summary>
/// The animation names of each hero attack code, by the code's number (the values of
/// <c>AttackShooter.AttackCode</c>): the triggers the attack driver sets on the body machine (0)
/// and on the second hand's machine (1). The figure looks and the attack driver both read this
/// table, so a trigger name lives in one place.
/// </summary>
public static class HeroAttackCodes
{
    public const int StandardAttack = 0, FistAttack = 1, SpearAttack = 2, GunShot = 3, PierceAttack = 4,
        DoubleSlashAttack = 5, StandardAttackTwoHanded = 6, FistAttackTwoHanded = 7, Arrow = 8;

    /// <summary>Number of codes; valid codes are 0 .. Count - 1.</summary>
    public const int Count = 9;

    /// <summary>Body flag set while the squad runs, and the second hand's copy of it.</summary>
    public const string Running = "Running", LeftHandRunning = "LeftHand_Running";
    /// <summary>Generic triggers: "Attack" plays the code's main attack, "Skill" the cast flourish.</summary>
    public const string Attack = "Attack", Skill = "Skill";

    /// <summary>
    /// Event fired on the frame a projectile leaves: the name of the relay method that hears it
    /// (<c>AnimReceiver.OnCalled(index)</c>), with the muzzle point (0 main hand, 1 second hand) as its integer.
    /// </summary>
    public const string ReleaseEvent = "OnCalled";

    /// <param name="Body">Triggers on machine 0, in the order they play.</param>
    /// <param name="Hand">Trigger on machine 1, or null when the code uses one machine.</param>
    /// <param name="HandShoots">Whether the second hand releases its own projectile (two-handed codes) or only moves (the bow's draw hand).</param>
    public readonly record struct Names(string Name, string[] Body, string? Hand, bool HandShoots);

    private static readonly Names[] Table =
    {
        new("StandardAttack", new[] { "StandardAttack" }, null, false),
        new("FistAttack", new[] { "FistAttack" }, null, false),
        new("SpearAttack", new[] { "SpearAttack" }, null, false),
        new("GunShot", new[] { "GunShot" }, null, false),
        new("PierceAttack", new[] { "PierceAttack" }, null, false),
        new("DoubleSlashAttack", new[] { "SlashDown", "SlashUp" }, null, false),
        new("StandardAttack_TwoHanded", new[] { "StandardAttack" }, "LeftHand_StandardAttack", true),
        new("FistAttack_TwoHanded", new[] { "FistAttack" }, "LeftHand_FistAttack", true),
        new("Arrow", new[] { "GunShot" }, "Arrow", false),
    };

    public static bool IsValid(int code) => code >= 0 && code < Count;

    /// <summary>The names of a code; an unknown code reads as <see cref="StandardAttack"/>.</summary>
    public static Names Of(int code) => Table[IsValid(code) ? code : StandardAttack];

    /// <summary>Whether the code needs the second machine and a second muzzle point.</summary>
    public static bool HasHand(int code) => Of(code).Hand != null;
}
