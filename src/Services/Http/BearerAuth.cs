using Vanguard.Services.Accounts;
using Vanguard.Services.Storage;

namespace Vanguard.Services.Http;

/// <summary>
/// Lets a request through only with "Authorization: Bearer TOKEN" naming a live session, and
/// remembers whose it is for the endpoint (and the request log).
/// </summary>
public sealed class BearerAuth(IServiceStore store, TimeProvider clock) : IEndpointFilter
{
    private const string AccountItem = "vanguard.account";
    private const string TokenHashItem = "vanguard.tokenHash";

    public static long AccountOf(HttpContext context) => (long)context.Items[AccountItem]!;

    public static long? TryAccountOf(HttpContext context) => context.Items.TryGetValue(AccountItem, out var id) ? (long?)id : null;

    /// <summary>Names the account in the request log (after a sign-in, which carries no token yet).</summary>
    public static void Remember(HttpContext context, long account) => context.Items[AccountItem] = account;

    public static byte[] TokenHashOf(HttpContext context) => (byte[])context.Items[TokenHashItem]!;

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        var context = invocation.HttpContext;
        var token = BearerToken(context.Request.Headers.Authorization.ToString());
        if (token is null) return ApiErrors.Unauthorized();
        var hash = Tokens.Hash(token);
        var account = await store.FindSessionAccountAsync(hash, clock.GetUtcNow().UtcDateTime, context.RequestAborted);
        if (account is null) return ApiErrors.Unauthorized();
        context.Items[AccountItem] = account.Value;
        context.Items[TokenHashItem] = hash;
        return await next(invocation);
    }

    private static string? BearerToken(string header)
    {
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return null;
        var token = header[scheme.Length..].Trim();
        return token.Length is > 0 and <= Tokens.MaxTextLength ? token : null;
    }
}
