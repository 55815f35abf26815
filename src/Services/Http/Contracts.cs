/*
 * Holds the JSON shapes of request and reply bodies, with the generated context that writes them
 * in camelCase, so ExpiresAt travels as expiresAt. A new shape needs its own JsonSerializable line
 * on ServicesJson before code can use its type info there.
 */
using System.Text.Json.Serialization;

namespace Vanguard.Services.Http;

/// <summary>
/// Either part is null when the body leaves it out, so check both before use.
/// </summary>
public sealed record Credentials(string? Name, string? Password);

public sealed record AccountReply(string Name);

public sealed record SessionReply(string Token, string ExpiresAt);

public sealed record SlotReply(string Slot, long Version, string UpdatedAt, int Size);

public sealed record CommitReply(long Version, string UpdatedAt, int Size);

public sealed record HealthReply(string Status);

public sealed record ErrorReply(string Error, string Message);

/// <summary>Compiled JSON contracts: no reflection at start, which keeps the embedded server cheap.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(Credentials))]
[JsonSerializable(typeof(AccountReply))]
[JsonSerializable(typeof(SessionReply))]
[JsonSerializable(typeof(SlotReply))]
[JsonSerializable(typeof(CommitReply))]
[JsonSerializable(typeof(HealthReply))]
[JsonSerializable(typeof(ErrorReply))]
public sealed partial class ServicesJson : JsonSerializerContext;
