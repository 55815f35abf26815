namespace Vanguard.Roster;

/// <summary>Why a hero may not be placed in a position; each player-facing one has its message id.</summary>
public enum EquipRefusal
{
    None,
    /// <summary>The hero or its roster record is not known.</summary>
    UnknownHero,
    /// <summary>A leader outside position 0, or a member in position 0 (dropped silently).</summary>
    WrongPosition,
    /// <summary>Members need a leader first.</summary>
    NoLeader,
    /// <summary>Every owned copy already stands in the squad.</summary>
    NotEnoughCount,
    /// <summary>The member does not fit under the leader's cost limit.</summary>
    NotEnoughCost,
}

public static class EquipRefusalText
{
    /// <summary>The localization id of the red message, or null when the refusal is silent.</summary>
    public static string? LocalizingId(this EquipRefusal refusal) => refusal switch
    {
        EquipRefusal.NoLeader => "logHasHero",
        EquipRefusal.NotEnoughCount => "logEnoughCount",
        EquipRefusal.NotEnoughCost => "logEnoughCost",
        _ => null,
    };
}
