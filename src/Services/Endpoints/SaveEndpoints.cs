/*
 * Serves the slot routes behind the BearerAuth filter, which also supplies the account, so the
 * route names only the slot. Each handler checks the slot name first and then turns one store call
 * into a reply. Versions tie the calls together: Open and Read report the current one, the client
 * may send it back with Commit, and a mismatch is answered with 409 and the version now in force.
 */
using System.Globalization;
using Vanguard.Services.Http;
using Vanguard.Services.Limits;
using Vanguard.Services.Storage;

namespace Vanguard.Services.Endpoints;

/// <summary>Saved-game slots of the signed-in account: open, read, commit with versions.</summary>
public static class SaveEndpoints
{
    /// <summary>The largest payload a slot takes: 1 MiB.</summary>
    public const int MaxPayload = 1024 * 1024;

    /// <summary>
    /// Travels both ways: Read and a refused Commit send it, and Commit accepts it. Open and a
    /// successful Commit give the version in their JSON instead.
    /// </summary>
    public const string VersionHeader = "X-Save-Version";

    public static void Map(IEndpointRouteBuilder app)
    {
        var saves = app.MapGroup("/saves").AddEndpointFilter<BearerAuth>();
        saves.MapPost("/{slot}/open", Open);
        saves.MapGet("/{slot}", Read);
        saves.MapPut("/{slot}", Commit);
    }

    private static async Task<IResult> Open(string slot, HttpContext context, IServiceStore store, TimeProvider clock)
    {
        if (!SlotNames.IsValid(slot)) return InvalidSlot();
        // Yields only the slot's version, time and size; the payload itself comes from Read.
        var info = await store.OpenSlotAsync(BearerAuth.AccountOf(context), slot, clock.GetUtcNow().UtcDateTime, context.RequestAborted);
        return Results.Json(new SlotReply(info.Slot, info.Version, ApiErrors.Iso(info.UpdatedAt), info.Size), ServicesJson.Default.SlotReply);
    }

    private static async Task<IResult> Read(string slot, HttpContext context, IServiceStore store)
    {
        if (!SlotNames.IsValid(slot)) return InvalidSlot();
        var data = await store.ReadSlotAsync(BearerAuth.AccountOf(context), slot, context.RequestAborted);
        if (data is null) return ApiErrors.Error(StatusCodes.Status404NotFound, "no_slot", "No such slot: open it first.");
        context.Response.Headers[VersionHeader] = data.Version.ToString(CultureInfo.InvariantCulture);
        return Results.Bytes(data.Data, "application/octet-stream");
    }

    private static async Task<IResult> Commit(string slot, HttpContext context, IServiceStore store, RequestLimits limits, TimeProvider clock)
    {
        if (!SlotNames.IsValid(slot)) return InvalidSlot();
        // Stays null without the header, and the store is then given no version to expect.
        long? expected = null;
        var header = context.Request.Headers[VersionHeader];
        if (header.Count > 0)
        {
            // NumberStyles.None takes bare digits only: "12" passes, while "-1", "+1" and "1,000"
            // are refused, as is a header sent twice.
            if (header.Count > 1 || !long.TryParse(header[0], NumberStyles.None, CultureInfo.InvariantCulture, out var version))
                return ApiErrors.BadRequest($"{VersionHeader} must be one whole number.");
            expected = version;
        }
        var account = BearerAuth.AccountOf(context);
        // Both limits come before the body is read, so a limited request costs no payload of up to
        // 1 MiB. When the address is refused, the account's limit is not tried, and wait holds the
        // delay of whichever refused.
        if (!limits.TryAcquire(LimitKind.CommitPerAddress, AccountEndpoints.AddressOf(context), out var wait)
            || !limits.TryAcquire(LimitKind.CommitPerAccount, account.ToString(CultureInfo.InvariantCulture), out wait))
            return ApiErrors.RateLimited(context, wait);

        var ct = context.RequestAborted;
        var bytes = await BodyReader.ReadAsync(context.Request, MaxPayload, ct);
        if (bytes is null) return ApiErrors.TooLarge(MaxPayload);
        var result = await store.CommitSlotAsync(account, slot, expected, bytes, clock.GetUtcNow().UtcDateTime, ct);
        // No committed info means a version conflict. With the slot at 7 and 5 sent, the client
        // gets 409 with 7 in the header, which tells it how far behind it is.
        if (result.Committed is not { } info)
        {
            context.Response.Headers[VersionHeader] = result.CurrentVersion.ToString(CultureInfo.InvariantCulture);
            return ApiErrors.Error(StatusCodes.Status409Conflict, "stale_version",
                $"The slot is at version {result.CurrentVersion}, not {expected}: read it again before committing.");
        }
        return Results.Json(new CommitReply(info.Version, ApiErrors.Iso(info.UpdatedAt), info.Size), ServicesJson.Default.CommitReply);
    }

    private static IResult InvalidSlot() =>
        ApiErrors.Error(StatusCodes.Status400BadRequest, "invalid_slot", "A slot name has 1 to 64 characters of A-Z, a-z, 0-9, '_', '.' and '-'.");
}
