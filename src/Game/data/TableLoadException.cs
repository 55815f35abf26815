namespace Vanguard.Data;

/// <summary>
/// A game data table that cannot be read. Names the resource, the row (counted from 1 in file
/// order; 0 when the file as a whole is at fault) and the member, so the error screen and the
/// log can point a designer at the exact cell.
/// </summary>
public sealed class TableLoadException : Exception
{
    public string File { get; }
    public int Row { get; }
    public string Member { get; }
    public string Reason { get; }

    public TableLoadException(string file, int row, string member, string reason, Exception? inner = null)
        : base(Describe(file, row, member, reason), inner)
    {
        File = file;
        Row = row;
        Member = member;
        Reason = reason;
    }

    /// <summary>The same fault placed in a file and row (for readers that only know the member).</summary>
    public TableLoadException At(string file, int row) => new(file, row, Member, Reason, InnerException);

    private static string Describe(string file, int row, string member, string reason)
    {
        var where = string.IsNullOrEmpty(file) ? "table" : $"\"{file}\"";
        if (row > 0) where += $", row {row}";
        if (!string.IsNullOrEmpty(member)) where += $", member \"{member}\"";
        return $"Bad game data in {where}: {reason}";
    }
}
