/*
 * Turns the program's arguments into one options object, or into a one-line error. Main calls
 * Parse first; on null it prints the error and the usage text and exits with code 2, before any
 * log or folder exists. Parse walks the arguments once from left to right, checks a value as it is
 * read and stops at the first mistake. Rules that join two options are checked after the walk, so
 * the order of options doesn't matter. TryParseLevel also reads the "logLevel" entry of the
 * settings file, so both places accept the same names.
 */
using System.Globalization;

namespace Vanguard.Desktop;

/// <summary>The program's options; they exist for tests and tools, players never need them.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Main passes this through string.Format to put the scene names at {0}, so a literal brace
    /// added here must be doubled. The defaults named in the text are written by hand and have to
    /// follow the properties below.
    /// </summary>
    public const string Usage =
        "usage: Vanguard [--screenshot FILE --frames N] [--seed N] [--scene NAME] [--profile DIR] [--size WxH] [--autoplay] [--fast] [--replay FILE] [--metrics FILE] [--alloc-sites N] [--log-level LEVEL]\n" +
        "  --screenshot FILE  draw N frames (--frames, default 1), save the last one as PNG and quit\n" +
        "  --frames N         frames to draw before the screenshot\n" +
        "  --seed N           seed of the scene's random source\n" +
        "  --scene NAME       scene to start: {0}\n" +
        "  --profile DIR      keep saves, logs and settings in DIR\n" +
        "  --size WxH         window size in pixels (default 1280x720; at most the display's)\n" +
        "  --autoplay         start battles, steer the squad and take the end screen's reward by itself\n" +
        "  --fast             game frames as fast as the machine runs them, drawn at most 60 a second (for soak runs)\n" +
        "  --replay FILE      watch a battle replay (a .vgreplay file) as the game starts\n" +
        "  --metrics FILE     write frame metrics (draw calls, sprites per call, compiled methods, collections) per second as CSV\n" +
        "  --alloc-sites N    after a 20 s warm-up, log at exit the N places (component hooks, parts of the frame) that allocated most\n" +
        "  --log-level LEVEL  lowest level the log file keeps: debug, info (default), warning or error";

    public string? Screenshot { get; private set; }
    public int Frames { get; private set; } = 1;
    /// <summary>
    /// Milliseconds since the machine started, so runs differ unless --seed is given. Main logs the
    /// seed, which lets a run's seed be given again.
    /// </summary>
    public ulong Seed { get; private set; } = (ulong)Environment.TickCount64;
    /// <summary>
    /// Parse doesn't check this default against the scene names, and Main looks it up in the scene
    /// table, so the table must hold "game". The same literal is compared in Parse and Main.
    /// </summary>
    public string Scene { get; private set; } = "game";
    public string? Profile { get; private set; }
    /// <summary>Window size, or null for the host's default.</summary>
    public (int Width, int Height)? Size { get; private set; }
    public bool Autoplay { get; private set; }
    public bool Fast { get; private set; }
    public string? Replay { get; private set; }
    public string? Metrics { get; private set; }
    /// <summary>Allocation sites to log at exit; 0 for none.</summary>
    public int AllocSites { get; private set; }
    /// <summary>The log file's lowest level, or null for the settings' choice.</summary>
    public Engine.Logging.LogLevel? LogLevel { get; private set; }

    /// <summary>The options, or null with <paramref name="error"/> set when they make no sense.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> scenes, out string? error)
    {
        var o = new CommandLine();
        // Frames is 1 by default, so its value can't tell "--frames 1" from no option at all; the
        // check after the loop needs to know.
        bool framesGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument and moves i past it, so the loop doesn't read it as an
            // option; call it once per option. It gives null at the end of the list or before
            // another "--" option: "--screenshot --frames 3" fails for want of a file instead of
            // saving to "--frames".
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--screenshot":
                    o.Screenshot = Value();
                    if (o.Screenshot == null) { error = "--screenshot needs a file"; return null; }
                    break;
                case "--frames":
                    // A missing value arrives as null, which TryParse refuses like any bad number,
                    // so one message serves both. NumberStyles.None takes digits only: "+5", "-5",
                    // " 5" and "1,000" fail, as does a number too large for an int.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    { error = "--frames needs a whole number of at least 1"; return null; }
                    o.Frames = frames;
                    framesGiven = true;
                    break;
                case "--seed":
                    if (!ulong.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                    { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed;
                    break;
                case "--scene":
                    var name = Value();
                    if (name == null || !scenes.Contains(name)) { error = $"--scene needs one of: {string.Join(", ", scenes)}"; return null; }
                    o.Scene = name;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--fast":
                    o.Fast = true;
                    break;
                case "--replay":
                    o.Replay = Value();
                    if (o.Replay == null) { error = "--replay needs a file"; return null; }
                    break;
                case "--metrics":
                    o.Metrics = Value();
                    if (o.Metrics == null) { error = "--metrics needs a file"; return null; }
                    break;
                case "--alloc-sites":
                    // Zero is refused here because the property uses it for "none"; leaving the
                    // option out is how to get that.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int sites) || sites < 1)
                    { error = "--alloc-sites needs a whole number of at least 1"; return null; }
                    o.AllocSites = sites;
                    break;
                case "--log-level":
                    if (!TryParseLevel(Value(), out var level)) { error = "--log-level needs debug, info, warning or error"; return null; }
                    o.LogLevel = level;
                    break;
                case "--profile":
                    o.Profile = Value();
                    if (o.Profile == null) { error = "--profile needs a folder"; return null; }
                    break;
                case "--size":
                    // "1280x720" splits into "1280" and "720". A missing value (null), "1280" or
                    // "1x2x3" fails the two-part pattern, and so does "1280X720", as only a small
                    // x separates. IsAllowed runs last, once both numbers are known.
                    var parts = Value()?.Split('x');
                    if (parts is not { Length: 2 } || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || !Engine.MonoGame.WindowSize.IsAllowed(w, h))
                    {
                        error = $"--size needs WIDTHxHEIGHT from {Engine.MonoGame.WindowSize.MinWidth}x{Engine.MonoGame.WindowSize.MinHeight} " +
                                $"to {Engine.MonoGame.WindowSize.MaxSide}x{Engine.MonoGame.WindowSize.MaxSide} (a larger window is cut to the display)";
                        return null;
                    }
                    o.Size = (w, h);
                    break;
                // Stray words end here too: "--fast yes" reports 'yes', since --fast takes no
                // value. Option names must match in case.
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        // Checked only now because --screenshot may follow --frames: "--frames 5 --screenshot
        // a.png" is valid.
        if (framesGiven && o.Screenshot == null) { error = "--frames only goes with --screenshot"; return null; }
        if (o.Replay != null && o.Scene != "game") { error = "--replay only goes with the game scene"; return null; }
        error = null;
        return o;
    }

    /// <summary>A log level by its name, any case ("warn" too).</summary>
    public static bool TryParseLevel(string? text, out Engine.Logging.LogLevel level)
    {
        // Null stays null through the ?. and reaches the default case, so a missing --log-level
        // value needs no check of its own.
        switch (text?.ToLowerInvariant())
        {
            case "debug": level = Engine.Logging.LogLevel.Debug; return true;
            case "info": level = Engine.Logging.LogLevel.Info; return true;
            case "warn" or "warning": level = Engine.Logging.LogLevel.Warning; return true;
            case "error": level = Engine.Logging.LogLevel.Error; return true;
            // The level is Info even on failure, and DesktopSettings relies on it: after a false
            // result it warns that info is used and carries on with this value.
            default: level = Engine.Logging.LogLevel.Info; return false;
        }
    }
}
