namespace Vanguard.Roster.Status;

/// <summary>One row of the status sheet: the label's localization id, the current value and the next one (null: not shown).</summary>
public readonly record struct StatusRow(string LabelId, string Current, string? Next);
