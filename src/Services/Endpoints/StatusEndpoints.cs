/*
 * Maps two GET routes: the clock's time as plain text, which needs no store, and a health reply
 * decided by a store ping.
 */
using Vanguard.Services.Http;
using Vanguard.Services.Storage;

namespace Vanguard.Services.Endpoints;

/// <summary>The unauthenticated endpoints: the network time and the health check.</summary>
public static class StatusEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet(NetworkTime.Path, (TimeProvider clock) => Results.Text(NetworkTime.Text(clock), "text/plain; charset=utf-8"));

        // A failed ping changes the status code to 503 as well as the body, so a caller need not
        // parse the JSON.
        app.MapGet("/health", async (IServiceStore store, CancellationToken ct) =>
            await store.PingAsync(ct)
                ? Results.Json(new HealthReply("ok"), ServicesJson.Default.HealthReply)
                : Results.Json(new HealthReply("unavailable"), ServicesJson.Default.HealthReply, statusCode: StatusCodes.Status503ServiceUnavailable));
    }
}
