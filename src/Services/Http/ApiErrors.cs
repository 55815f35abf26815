/*
 * Builds the JSON error results that BearerAuth, BodyReader and Failures send back. The named
 * helpers all go through Error, so status, body shape and serialization stay alike. The body is
 * written only when the returned result executes, whereas RateLimited sets its header at once.
 */
using System.Globalization;

namespace Vanguard.Services.Http;

/// <summary>The error replies of the contract: a status with {"error": code, "message": text}.</summary>
public static class ApiErrors
{
    public static IResult Error(int status, string code, string message) =>
        Results.Json(new ErrorReply(code, message), ServicesJson.Default.ErrorReply, statusCode: status);

    public static IResult BadRequest(string message) => Error(StatusCodes.Status400BadRequest, "bad_request", message);

    public static IResult Unauthorized() => Error(StatusCodes.Status401Unauthorized, "unauthorized", "Sign in first: the token is missing, expired or revoked.");

    public static IResult TooLarge(int limit) =>
        Error(StatusCodes.Status413PayloadTooLarge, "too_large", $"The body is larger than {limit} bytes.");

    public static IResult RateLimited(HttpContext context, TimeSpan retryAfter)
    {
        // Rounded up and at least 1, so a client that waits as told does not return early: 0.2 s
        // gives 1, 12.3 s gives 13.
        var seconds = Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds));
        context.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
        return Error(StatusCodes.Status429TooManyRequests, "rate_limited", $"Too many requests; try again in {seconds} s.");
    }

    /// <summary>UTC times in replies: ISO 8601 with seven fraction digits and "Z".</summary>
    public static string Iso(DateTime utc) => IsoTime.Of(utc);
}
