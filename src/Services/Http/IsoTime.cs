using System.Globalization;

namespace Vanguard.Services.Http;

/// <summary>UTC times in replies: ISO 8601 with seven fraction digits and "Z".</summary>
public static class IsoTime
{
    public static string Of(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture);
}
