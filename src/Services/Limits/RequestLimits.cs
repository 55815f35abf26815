using System.Threading.RateLimiting;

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
/// The server's rate limits: the framework's fixed-window limiters, one partition per address or
/// account. They are checked inside the endpoints because the account is only known once the body
/// (sign-in) or the token (commit) has been read.
/// </summary>
public sealed class RequestLimits : IDisposable
{
    private readonly PartitionedRateLimiter<string>?[] _limiters;

    public RequestLimits(RateLimitSettings settings)
    {
        _limiters = new PartitionedRateLimiter<string>?[Enum.GetValues<LimitKind>().Length];
        _limiters[(int)LimitKind.SignInPerAddress] = Create(settings.SignInPerAddress);
        _limiters[(int)LimitKind.SignInPerAccount] = Create(settings.SignInPerAccount);
        _limiters[(int)LimitKind.CommitPerAddress] = Create(settings.CommitPerAddress);
        _limiters[(int)LimitKind.CommitPerAccount] = Create(settings.CommitPerAccount);
    }

    /// <summary>Takes one permit; on refusal says how long to wait before the window opens again.</summary>
    public bool TryAcquire(LimitKind kind, string key, out TimeSpan retryAfter)
    {
        retryAfter = TimeSpan.Zero;
        var limiter = _limiters[(int)kind];
        if (limiter is null) return true;
        using var lease = limiter.AttemptAcquire(key);
        if (lease.IsAcquired) return true;
        if (lease.TryGetMetadata(MetadataName.RetryAfter, out var wait)) retryAfter = wait;
        return false;
    }

    public void Dispose()
    {
        foreach (var limiter in _limiters) limiter?.Dispose();
    }

    private static PartitionedRateLimiter<string>? Create(LimitSetting setting)
    {
        if (setting.Permits <= 0) return null;
        var options = new FixedWindowRateLimiterOptions
        {
            PermitLimit = setting.Permits,
            Window = TimeSpan.FromSeconds(Math.Max(setting.WindowSeconds, 0.001)),
            QueueLimit = 0,
            AutoReplenishment = true,
        };
        return PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetFixedWindowLimiter(key, _ => options));
    }
}
