using System.Security.Cryptography;
using System.Text;

namespace Vanguard.Services.Accounts;

/// <summary>
/// Bearer tokens: 32 random bytes as URL-safe Base64. Only their SHA-256 is stored, so a copy of
/// the database signs nobody in.
/// </summary>
public static class Tokens
{
    /// <summary>Longer texts are refused before hashing.</summary>
    public const int MaxTextLength = 64;

    public static string NewToken() => System.Buffers.Text.Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
