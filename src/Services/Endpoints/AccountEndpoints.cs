/*
 * Maps three routes and serves them from the name and password rules, the hasher, the request
 * limits and the store. Creating an account and signing in both read JSON credentials, take from
 * the address's limit and look the account up by its name key, but only signing in issues a token.
 * Signing out runs behind the BearerAuth filter, which supplies the token hash to revoke.
 */
using Vanguard.Services.Accounts;
using Vanguard.Services.Http;
using Vanguard.Services.Limits;
using Vanguard.Services.Storage;

namespace Vanguard.Services.Endpoints;

/// <summary>Creating accounts, signing in (a bearer token) and signing out.</summary>
public static class AccountEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/accounts", CreateAccount);
        app.MapPost("/sessions", SignIn);
        app.MapDelete("/sessions", SignOut).AddEndpointFilter<BearerAuth>();
    }

    private static async Task<IResult> CreateAccount(HttpContext context, IServiceStore store, Passwords passwords, RequestLimits limits, TimeProvider clock)
    {
        var ct = context.RequestAborted;
        var (credentials, error) = await BodyReader.ReadJsonAsync(context.Request, ServicesJson.Default.Credentials, ct);
        if (error is not null) return error;
        // Taken before the name and password are checked, so invalid attempts count too. SignIn
        // uses the same kind and key, so both draw on one allowance per address.
        if (!limits.TryAcquire(LimitKind.SignInPerAddress, AddressOf(context), out var wait)) return ApiErrors.RateLimited(context, wait);
        var name = NameRules.Normalize(credentials!.Name);
        if (name is null)
            return ApiErrors.Error(StatusCodes.Status400BadRequest, "invalid_name",
                $"A name has {NameRules.MinLength} to {NameRules.MaxLength} letters or digits, '_', '-' or '.'.");
        if (!PasswordRules.IsValid(credentials.Password))
            return ApiErrors.Error(StatusCodes.Status400BadRequest, "invalid_password",
                $"A password has {PasswordRules.MinLength} to {PasswordRules.MaxLength} characters.");
        // Uniqueness goes by the key, while the name keeps its spelling: "Fox" and "FOX" share the
        // key "FOX", so the second is refused with 409.
        var key = NameRules.Key(name);
        // Checked before hashing so a taken name costs no hashing; the insert still settles a race.
        if (await store.FindAccountAsync(key, ct) is not null || !await store.CreateAccountAsync(
                new NewAccount(name, key, passwords.Hash(credentials.Password!), clock.GetUtcNow().UtcDateTime), ct))
            return ApiErrors.Error(StatusCodes.Status409Conflict, "name_taken", "That name is taken.");
        return Results.Json(new AccountReply(name), ServicesJson.Default.AccountReply, statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> SignIn(HttpContext context, IServiceStore store, Passwords passwords, RequestLimits limits,
        TimeProvider clock, SessionSettings sessions)
    {
        var ct = context.RequestAborted;
        var (credentials, error) = await BodyReader.ReadJsonAsync(context.Request, ServicesJson.Default.Credentials, ct);
        if (error is not null) return error;
        if (!limits.TryAcquire(LimitKind.SignInPerAddress, AddressOf(context), out var wait)) return ApiErrors.RateLimited(context, wait);
        var name = NameRules.Normalize(credentials!.Name);
        var password = credentials.Password;
        // The minimum length is not applied here, only the maximum, which keeps overlong passwords
        // from being hashed.
        if (name is null || password is not { Length: > 0 and <= PasswordRules.MaxLength}) return BadCredentials();
        var key = NameRules.Key(name);
        // Keyed by the folded name and taken before the lookup, so different spellings share one
        // allowance and unknown names are limited like existing ones.
        if (!limits.TryAcquire(LimitKind.SignInPerAccount, key, out wait)) return ApiErrors.RateLimited(context, wait);

        var account = await store.FindAccountAsync(key, ct);
        // Must run even when no account was found: returning earlier would make unknown names
        // answer faster than wrong passwords.
        var check = passwords.Verify(account?.PasswordHash, password);
        if (account is null || check == PasswordCheck.Wrong) return BadCredentials();
        // The plain password is at hand only during this request, so an outdated hash is replaced
        // now.
        if (check == PasswordCheck.RightRehash) await store.UpdatePasswordHashAsync(account.Id, passwords.Hash(password), ct);

        BearerAuth.Remember(context, account.Id);
        var token = Tokens.NewToken();
        var now = clock.GetUtcNow().UtcDateTime;
        var expiresAt = now.AddHours(sessions.LifetimeHours);
        // The store gets the token's hash; the token itself goes out only in the reply below. With
        // the default 720 hours the session expires 30 days after now.
        await store.AddSessionAsync(Tokens.Hash(token), account.Id, expiresAt, now, ct);
        return Results.Json(new SessionReply(token, ApiErrors.Iso(expiresAt)), ServicesJson.Default.SessionReply);
    }

    private static async Task<IResult> SignOut(HttpContext context, IServiceStore store)
    {
        // Revokes by token hash, not by account, so it targets the session this request was made
        // with.
        await store.RevokeSessionAsync(BearerAuth.TokenHashOf(context), context.RequestAborted);
        return Results.NoContent();
    }

    // Same reply for an unknown name and a wrong password, so the reply tells nobody which names exist.
    private static IResult BadCredentials() =>
        ApiErrors.Error(StatusCodes.Status401Unauthorized, "bad_credentials", "Wrong name or password.");

    /// <summary>
    /// Requests without a remote address share the key "unknown", and so one allowance.
    /// SaveEndpoints uses this for its commit limit too.
    /// </summary>
    internal static string AddressOf(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
}
