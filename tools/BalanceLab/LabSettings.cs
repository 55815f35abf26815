/*
 * Declares the command-line options that the lab's commands share and checks them before a command
 * runs. Spectre.Console.Cli fills the properties and calls Validate, whose error stops the command
 * with a message. LabSettings adds seeds and areas, checks those first and then passes on to the
 * base checks. ParseList does the reading and range checking of lists, for validation and for
 * later use alike.
 */
using System.ComponentModel;
using Spectre.Console.Cli;

namespace BalanceLab;

/// <summary>What every command shares: workers, the longest battle, where the report goes.</summary>
public class CommonSettings : CommandSettings
{
    /// <summary>
    /// Null means the option was not given, which WorkerCount turns into the processor count.
    /// </summary>
    [CommandOption("--jobs <N>")]
    [Description("Battles played at once (default: one per core).")]
    public int? Jobs { get; init; }

    [CommandOption("--seconds <S>")]
    [Description("Longest battle played, in battle seconds.")]
    [DefaultValue(900.0)]
    public double Seconds { get; init; } = 900;

    [CommandOption("--out <DIR>")]
    [Description("Folder for the Markdown report, the charts and the JSON.")]
    [DefaultValue("balance-report")]
    public string Out { get; init; } = "balance-report";

    [CommandOption("--json")]
    [Description("Print the results as JSON on standard output (progress goes to standard error).")]
    public bool Json { get; init; }

    /// <summary>
    /// Never below 1, even if read without validation.
    /// </summary>
    public int WorkerCount => Math.Max(1, Jobs ?? Environment.ProcessorCount);

    /// <summary>
    /// Reports the first failing option only. A null Jobs does not match "&lt; 1", so leaving the
    /// option out passes.
    /// </summary>
    public override Spectre.Console.ValidationResult Validate() =>
        Seconds <= 0 ? Spectre.Console.ValidationResult.Error("--seconds: must be positive")
        : Jobs is < 1 ? Spectre.Console.ValidationResult.Error("--jobs: at least 1")
        : Spectre.Console.ValidationResult.Success();
}

/// <summary>The commands that play squads: how many seeds, which areas.</summary>
public class LabSettings : CommonSettings
{
    [CommandOption("--seeds <N>")]
    [Description("Seeds per squad and area (each battle is deterministic by its seed).")]
    [DefaultValue(16)]
    public int Seeds { get; init; } = 16;

    [CommandOption("--areas <LIST>")]
    [Description("Areas to play, e.g. 1,2,3,4.")]
    [DefaultValue("1,2,3,4")]
    public string Areas { get; init; } = "1,2,3,4";

    /// <summary>
    /// Parses the text anew at each read and throws FormatException on bad input, so Validate has
    /// to come first.
    /// </summary>
    public int[] AreaList => ParseList(Areas, "--areas", 1, 4);

    public override Spectre.Console.ValidationResult Validate()
    {
        if (Seeds < 1) return Spectre.Console.ValidationResult.Error("--seeds: at least 1");
        // The value is discarded; reading it runs the parser, and its exception becomes an
        // ordinary option error.
        try { _ = AreaList; }
        catch (FormatException e) { return Spectre.Console.ValidationResult.Error(e.Message); }
        return base.Validate();
    }

    /// <summary>A comma-separated list of whole numbers in [min, max].</summary>
    public static int[] ParseList(string text, string flag, int min, int max)
    {
        var values = new List<int>();
        // Blank entries are dropped, so "3, 1,,3" yields the parts 3, 1 and 3.
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // NumberStyles.None accepts digits only, so "+2", "-1" and "1.0" are refused whatever
            // the range.
            if (!int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int v) || v < min || v > max)
                throw new FormatException($"{flag}: '{part}' is not a whole number from {min} to {max}");
            values.Add(v);
        }
        // Reached with text such as "," or an empty string, where no part is left.
        if (values.Count == 0) throw new FormatException($"{flag}: give at least one value");
        // Repeats are removed so nothing is played twice: 3, 1, 3 becomes 3, 1.
        return values.Distinct().ToArray();
    }
}
