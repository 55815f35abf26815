namespace Vanguard.Services.Accounts;

/// <summary>The "Sessions" settings section.</summary>
public sealed class SessionSettings
{
    /// <summary>How long a sign-in lasts; 30 days by default, so a player is not asked every week.</summary>
    public double LifetimeHours { get; set; } = 30 * 24;
}
