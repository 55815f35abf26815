/*
 * Collects Markdown text in memory and writes it out only on Save. Each building method appends
 * one block and a blank line, which Markdown needs to keep blocks apart, and returns the same
 * instance so calls can be chained.
 */
using System.Text;

namespace BalanceLab;

/// <summary>A Markdown document built section by section, with tables.</summary>
public sealed class MarkdownReport
{
    private readonly StringBuilder _text = new();

    public MarkdownReport(string title) => _text.Append("# ").AppendLine(title).AppendLine();

    public MarkdownReport Heading(string text) { _text.Append("## ").AppendLine(text).AppendLine(); return this; }
    public MarkdownReport Paragraph(string text) { _text.AppendLine(text).AppendLine(); return this; }
    /// <summary>
    /// The file name goes in as given; a bare name resolves beside the saved report.
    /// </summary>
    public MarkdownReport Image(string alt, string file) { _text.Append("![").Append(alt).Append("](").Append(file).AppendLine(")").AppendLine(); return this; }

    /// <summary>
    /// Cells are written unescaped, so they must hold no pipe or line break, and each row needs as
    /// many cells as the header.
    /// </summary>
    public MarkdownReport Table(IReadOnlyList<string> header, IEnumerable<IReadOnlyList<string>> rows)
    {
        _text.Append("| ").AppendJoin(" | ", header).AppendLine(" |");
        // Two columns give |---|---|, the line that makes Markdown read the block as a table.
        _text.Append('|').AppendJoin('|', header.Select(_ => "---")).AppendLine("|");
        foreach (var row in rows) _text.Append("| ").AppendJoin(" | ", row).AppendLine(" |");
        _text.AppendLine();
        return this;
    }

    /// <summary>
    /// Replaces an existing file; the folder must already exist.
    /// </summary>
    public void Save(string path) => File.WriteAllText(path, _text.ToString());
    public override string ToString() => _text.ToString();
}
