namespace Vanguard.Enemies;

/// <summary>
/// One frame of an enemy: how high it bobs, how it squashes, how far it leans, where its feet
/// are in the step, and for an attack how charged the wind-up glow is and whether it strikes.
/// </summary>
public readonly record struct CreaturePose(string Name, float Bob = 0f, float SquashX = 1f, float SquashY = 1f,
    float Lean = 0f, float Foot = 0f, float Charge = 0f, bool Strike = false)
{
    /// <summary>Idle0-1, Run0-3 (contact, passing, contact, passing), Attack0-2 (wind-up, release, recovery).</summary>
    public static readonly CreaturePose[] All =
    {
        new("Idle0"),
        new("Idle1", Bob: 1.5f, SquashX: 0.98f, SquashY: 1.03f),
        new("Run0", Bob: 0f, SquashX: 1.07f, SquashY: 0.93f, Lean: 4f, Foot: 1f),
        new("Run1", Bob: 7f, SquashX: 0.96f, SquashY: 1.05f, Lean: 4f, Foot: 0f),
        new("Run2", Bob: 0f, SquashX: 1.07f, SquashY: 0.93f, Lean: 4f, Foot: -1f),
        new("Run3", Bob: 7f, SquashX: 0.96f, SquashY: 1.05f, Lean: 4f, Foot: 0f),
        new("Attack0", Bob: 0f, SquashX: 0.94f, SquashY: 1.07f, Lean: -7f, Charge: 0.6f),
        new("Attack1", Bob: 2f, SquashX: 1.1f, SquashY: 0.95f, Lean: 9f, Charge: 1f, Strike: true),
        new("Attack2", Bob: 0f, SquashX: 1.02f, SquashY: 0.99f, Lean: 3f),
    };

    public const int IdleFrames = 2, RunFrames = 4, AttackFrames = 3;
}
