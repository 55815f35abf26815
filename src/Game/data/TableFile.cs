using System.Text.Json;
using Engine.Resources;

namespace Vanguard.Data;

/// <summary>
/// Reads a table resource: a JSON array with one object per record, read in file order. Each
/// row is handed to the reader, which appends its record; a bad row stops the load and the
/// records appended before it stay.
/// </summary>
public static class TableFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static void Read(ITextResources resources, string file, Action<TableRow> readRow)
    {
        var text = resources.LoadText(file) ?? throw new TableLoadException(file, 0, "", "the resource does not exist");
        ReadText(file, text, readRow);
    }

    public static void ReadText(string file, string text, Action<TableRow> readRow)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, Options); }
        catch (JsonException e)
        {
            var at = e.LineNumber is long line ? $" (line {line + 1})" : "";
            throw new TableLoadException(file, 0, "", $"not valid JSON{at}: {e.Message}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
                throw new TableLoadException(file, 0, "", "the root is not an array");
            int row = 0;
            foreach (var element in root.EnumerateArray())
            {
                row++;
                if (element.ValueKind != JsonValueKind.Object)
                    throw new TableLoadException(file, row, "", "the row is not an object");
                readRow(new TableRow(file, row, element));
            }
        }
    }
}
