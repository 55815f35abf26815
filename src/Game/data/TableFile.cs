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

    /// <summary>The largest table file read: far above any real table, far below what would stall start-up.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    public static void Read(ITextResources resources, string file, Action<TableRow> readRow)
    {
        if (resources.SizeOf(file) is { } size && size > MaxBytes) throw TooLarge(file, size);
        var text = resources.LoadText(file) ?? throw new TableLoadException(file, 0, "", "the resource does not exist");
        ReadText(file, text, readRow);
    }

    public static void ReadText(string file, string text, Action<TableRow> readRow)
    {
        var bytes = System.Text.Encoding.UTF8.GetByteCount(text);
        if (bytes > MaxBytes) throw TooLarge(file, bytes);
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

    private static TableLoadException TooLarge(string file, long bytes) => new(file, 0, "",
        $"the file is {bytes / (1024.0 * 1024.0):0.0} MiB; a table may have at most {MaxBytes / (1024 * 1024)} MiB");
}
