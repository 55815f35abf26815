namespace Vanguard.Services.Limits;

/// <summary>What a limit counts.</summary>
public enum LimitKind
{
    SignInPerAddress,
    SignInPerAccount,
    CommitPerAddress,
    CommitPerAccount,
}

/// <summary>
/// The server's rate limits: a fixed window per address or account, on the server's clock (so a
/// window's end is the clock's, not a timer's). They are checked inside the endpoints because the
/// account is only known once the body (sign-in) or the token (commit) has been read.
/// </summary>
public sealed class RequestLimits
{
    private readonly FixedWindowLimiter?[] _limiters;

    public RequestLimits(RateLimitSettings settings, TimeProvider clock)
    {
        _limiters = new FixedWindowLimiter?[Enum.GetValues<LimitKind>().Length];
        _limiters[(int)LimitKind.SignInPerAddress] = Create(settings.SignInPerAddress, clock);
        _limiters[(int)LimitKind.SignInPerAccount] = Create(settings.SignInPerAccount, clock);
        _limiters[(int)LimitKind.CommitPerAddress] = Create(settings.CommitPerAddress, clock);
        _limiters[(int)LimitKind.CommitPerAccount] = Create(settings.CommitPerAccount, clock);
    }

    /// <summary>Takes one permit; on refusal says how long to wait before the window opens again.</summary>
    public bool TryAcquire(LimitKind kind, string key, out TimeSpan retryAfter)
    {
        retryAfter = TimeSpan.Zero;
        var limiter = _limiters[(int)kind];
        return limiter is null || limiter.TryAcquire(key, out retryAfter);
    }

    private static FixedWindowLimiter? Create(LimitSetting setting, TimeProvider clock) =>
        setting.Permits <= 0 ? null : new FixedWindowLimiter(setting.Permits, TimeSpan.FromSeconds(Math.Max(setting.WindowSeconds, 0.001)), clock);
}
