namespace Vanguard.Platform;

/// <summary>
/// The answer to an account call. <see cref="Code"/> is the server's refusal code ("bad_credentials",
/// "name_taken", "invalid_name", "invalid_password", "rate_limited") or one of the client's own
/// ("unreachable", "server_error"); <see cref="Message"/> is a line for the log.
/// </summary>
public sealed record ServicesReply(bool Success, string? Code, string Message)
{
    public const string Unreachable = "unreachable";
    public const string ServerError = "server_error";
    public const string RateLimited = "rate_limited";
    public const string BadCredentials = "bad_credentials";
    public const string NameTaken = "name_taken";
    public const string InvalidName = "invalid_name";
    public const string InvalidPassword = "invalid_password";

    public static readonly ServicesReply Ok = new(true, null, "ok");
}
