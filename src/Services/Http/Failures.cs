using System.Data.Common;

namespace Vanguard.Services.Http;

/// <summary>
/// Turns an unexpected failure into the contract's error reply: 503 when the storage is out of
/// reach (the client may retry), 500 otherwise; the log gets the exception, the client only a code.
/// </summary>
public sealed partial class Failures(RequestDelegate next, ILogger<Failures> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; nothing to answer.
        }
        catch (Exception e) when (!context.Response.HasStarted)
        {
            var storage = e is DbException or TimeoutException;
            Failed(logger, context.Request.Method, context.Request.Path.Value ?? "", e);
            context.Response.Clear();
            var reply = storage
                ? ApiErrors.Error(StatusCodes.Status503ServiceUnavailable, "unavailable", "The storage is out of reach; try again later.")
                : ApiErrors.Error(StatusCodes.Status500InternalServerError, "internal", "The server failed to answer this request.");
            await reply.ExecuteAsync(context);
        }
    }

    [LoggerMessage(EventId = 2, Level = LogLevel.Error, Message = "{Method} {Path} failed")]
    private static partial void Failed(ILogger logger, string method, string path, Exception exception);
}
