/*
 * Shares one set of JSON settings, so names and enums come out alike wherever it is used.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace BalanceLab;

public static class Json
{
    /// <summary>
    /// Named literals let NaN be written as "NaN"; by default the serializer throws on it.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter() },
    };
}
