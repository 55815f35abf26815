using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.AspNetCore.Http.Features;

namespace Vanguard.Services.Http;

/// <summary>Reads request bodies with a byte limit, whether or not the client announced a length.</summary>
public static class BodyReader
{
    /// <summary>JSON bodies (names and passwords) are tiny; anything bigger is refused unread.</summary>
    public const int JsonLimit = 8 * 1024;

    /// <summary>The body, or null when it is longer than <paramref name="limit"/>.</summary>
    public static async Task<byte[]?> ReadAsync(HttpRequest request, int limit, CancellationToken ct)
    {
        if (request.ContentLength > limit) return null;
        // Let the server stop reading just past our limit rather than at its own larger one.
        var sizeFeature = request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (sizeFeature is { IsReadOnly: false }) sizeFeature.MaxRequestBodySize = limit + 1L;
        using var buffer = new MemoryStream((int)Math.Min(request.ContentLength ?? 4096, limit));
        var chunk = new byte[Math.Min(limit + 1, 64 * 1024)];
        try
        {
            int read;
            while ((read = await request.Body.ReadAsync(chunk, ct)) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (buffer.Length > limit) return null;
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return null;
        }
        return buffer.ToArray();
    }

    /// <summary>A small JSON body as <typeparamref name="T"/>, or the error reply to send instead.</summary>
    public static async Task<(T? Value, IResult? Error)> ReadJsonAsync<T>(HttpRequest request, JsonTypeInfo<T> type, CancellationToken ct)
        where T : class
    {
        var bytes = await ReadAsync(request, JsonLimit, ct);
        if (bytes is null) return (null, ApiErrors.TooLarge(JsonLimit));
        try
        {
            var value = JsonSerializer.Deserialize(bytes, type);
            return value is null ? (null, ApiErrors.BadRequest("The body must be a JSON object.")) : (value, null);
        }
        catch (JsonException)
        {
            return (null, ApiErrors.BadRequest("The body is not valid JSON of the expected shape."));
        }
    }
}
