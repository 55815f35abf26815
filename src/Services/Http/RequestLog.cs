using System.Diagnostics;

namespace Vanguard.Services.Http;

/// <summary>
/// One structured line per request: method, path, status, time, account id and address. Headers,
/// bodies and query strings are never written, so no password or token reaches the log.
/// </summary>
public sealed partial class RequestLog(RequestDelegate next, ILogger<RequestLog> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            Served(logger, context.Request.Method, context.Request.Path.Value ?? "", context.Response.StatusCode,
                Math.Round(elapsed, 2), BearerAuth.TryAccountOf(context), context.Connection.RemoteIpAddress?.ToString() ?? "");
        }
    }

    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "{Method} {Path} -> {Status} in {ElapsedMs} ms, account {Account}, from {Address}")]
    private static partial void Served(ILogger logger, string method, string path, int status, double elapsedMs, long? account, string address);
}
