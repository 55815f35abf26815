using System.Text.Json;
using Engine.Logging;

namespace Vanguard.Presentation.Localization;

/// <summary>
/// Reads one file of the text table: a JSON array of objects with "Id", "KO", "EN", "JP" and "CN".
/// A bad file or row never stops the game: the problem is logged with the file, the row and the
/// member, and the rest is kept.
/// </summary>
internal static class LocalizingTableReader
{
    /// <summary>Logged when a row lacks one of the members.</summary>
    public const string MissingKeyLine = "Key 값이 없음";

    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static void Read(string path, string text, List<LocalizingData> into, Log log)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            log.Error($"Text table '{path}' is not valid JSON ({e.Message}); none of its texts are loaded.");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                log.Error($"Text table '{path}' must be an array of rows; none of its texts are loaded.");
                return;
            }
            int index = 0;
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Object)
                {
                    log.Error($"Text table '{path}' row {index}: not an object; skipped.");
                }
                else
                {
                    var data = new LocalizingData
                    {
                        Id = Member(row, "Id", path, index, log),
                        KO = Member(row, "KO", path, index, log),
                        EN = Member(row, "EN", path, index, log),
                        JP = Member(row, "JP", path, index, log),
                        CN = Member(row, "CN", path, index, log),
                    };
                    if (data.Id.Length == 0) log.Error($"Text table '{path}' row {index}: empty \"Id\"; skipped.");
                    else into.Add(data);
                }
                index++;
            }
        }
    }

    private static string Member(JsonElement row, string name, string path, int index, Log log)
    {
        if (!row.TryGetProperty(name, out var value))
        {
            log.Error($"{MissingKeyLine}: text table '{path}' row {index} has no \"{name}\".");
            return "";
        }
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? "",
            JsonValueKind.Null => "",
            // Read as text whatever it is: a number or flag keeps its written form.
            _ => value.GetRawText(),
        };
    }
}
