namespace Vanguard.Services.Limits;

/// <summary>
/// The "RateLimits" settings section. Each limit allows Permits requests per WindowSeconds for one
/// address or one account; Permits 0 turns that limit off. Creating an account counts as a sign-in
/// attempt of its address.
/// </summary>
public sealed class RateLimitSettings
{
    public LimitSetting SignInPerAddress { get; set; } = new() { Permits = 30, WindowSeconds = 60 };
    public LimitSetting SignInPerAccount { get; set; } = new() { Permits = 10, WindowSeconds = 60 };
    public LimitSetting CommitPerAddress { get; set; } = new() { Permits = 240, WindowSeconds = 60 };
    public LimitSetting CommitPerAccount { get; set; } = new() { Permits = 30, WindowSeconds = 60 };
}

public sealed class LimitSetting
{
    public int Permits { get; set; }
    public double WindowSeconds { get; set; } = 60;
}
