/*
 * Picks one job from the command line and turns its result into the exit code. The special
 * commands are tested first, by name and argument count, and each returns at once; whatever
 * matches none of them goes to the option loop. That loop fills in the settings of a single
 * battle, which BattleRun then plays, on the profile's store if one was named. Report, replay,
 * allocation sites and logged errors are written in that order after the run, and the store is
 * disposed last.
 */
using System.Globalization;
using Engine.Logging;
using Vanguard.Battle.Sim;
using Vanguard.Platform;

namespace BattleSim;

/// <summary>
/// Plays one battle without a window at full speed and prints one JSON line:
/// BattleSim [--area 1..4] [--seconds S] [--seed N] [--profile DIR] [--tables DIR] [--alloc-sites N]
/// (--alloc-sites prints, after the line, the N hooks that allocated most after the warm-up;
/// --tables reads the tables found in DIR in place of the shipped ones)
/// Without a profile the squad is a strong built-in one kept in memory.
/// </summary>
public static class Program
{
    private const string Usage = "usage: BattleSim [--area 1..4] [--seconds S] [--seed N] [--profile DIR] [--tables DIR] [--alloc-sites N] [--record FILE]\n" +
                                 "       BattleSim --replay FILE [FILE...] --verify   (plays replays headless and compares them with their recordings)\n" +
                                 "       BattleSim --session N --profile DIR [--seed S]   (the autopilot plays N battles in one scene, keeping their replays)\n" +
                                 "       BattleSim --help\n" +
                                 "       BattleSim --make-profile DIR   (writes the strong built-in squad into DIR)\n" +
                                 "       BattleSim --make-trained-profile DIR LEVEL   (the new player's squad, hired and trained to LEVEL through the game's screens)\n" +
                                 "       BattleSim --draw-fields DIR    (writes each area's battle ground as a PNG)";

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The program with its two outputs; the exit code is returned: 0 played, 1 refused or failed, 2 a bad command line.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        // The exact count matters: --make-profile without a folder does not match here, falls
        // through to the option loop, and is refused there as an unknown option with code 2.
        if (args.Length == 2 && args[0] == "--make-profile")
        {
            bool ok = ProfileSeeder.SeedProfile(args[1]);
            output.WriteLine(ok ? $"profile {args[1]}: strong squad written" : $"profile {args[1]}: could not be written");
            return ok ? 0 : 1;
        }
        if (args.Length == 3 && args[0] == "--make-trained-profile")
        {
            // NumberStyles.None accepts digits only, so "-1" and " 5" fail to parse and only the
            // upper bound needs a test of its own.
            if (!int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level > Vanguard.Data.CharacterStatus.MaxLevel)
            {
                errors.WriteLine(Usage);
                return 2;
            }
            return TrainedProfile.Make(args[1], level, output) ? 0 : 1;
        }
        if (args.Length == 2 && args[0] == "--draw-fields")
        {
            Directory.CreateDirectory(args[1]);
            // Areas are counted from 0 here but from 1 in the file names, so area 0 becomes
            // field1.png.
            for (int a = 0; a < Vanguard.Battle.Field.BattleBackgrounds.AreaCount; a++)
                Engine.Art.PngWriter.Save(Vanguard.Battle.Field.BattleBackgrounds.Draw(a).Image, Path.Combine(args[1], $"field{a + 1}.png"));
            return 0;
        }
        if (args.Length == 1 && args[0] is "--help" or "-h")
        {
            output.WriteLine(Usage);
            return 0;
        }
        if (args.Length >= 1 && args[0] == "--replay") return ReplayCommand.Run(args);
        // A count of 0 or a missing --profile makes this test fail, and the option loop then
        // refuses --session. Without a --seed pair in fifth and sixth place the session plays with
        // seed 1.
        if (args.Length >= 4 && args[0] == "--session" && args[2] == "--profile"
            && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int battles) && battles > 0)
            return SessionCommand.Run(battles, args[3], args.Length >= 6 && args[4] == "--seed" && ulong.TryParse(args[5], NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? s : 1);
        int area = 1;
        double seconds = 600;
        ulong seed = 1;
        string? profile = null, tables = null;
        int sites = 0;
        string? record = null;
        // Options come as flag and value pairs in any order. A repeated flag overwrites the
        // earlier value, and the first problem ends the program before anything is opened or
        // played.
        for (int i = 0; i < args.Length; i++)
        {
            var flag = args[i];
            // Steps i onto the value, so the loop's own increment lands on the next flag. A flag
            // in last place gets null: "--area 2 --seed" reports that --seed lacks a value.
            var value = i + 1 < args.Length ? args[++i] : null;
            // Three outcomes share this variable: null means the pair was accepted, a text says
            // what is wrong with the value, and a zero-length text marks a flag that is not known.
            // The out arguments write straight into the settings.
            string? problem = flag switch
            {
                "--area" => value == null ? "a value is missing"
                    : int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out area) && area is >= 1 and <= 4 ? null
                    : $"'{value}' is not an area number from 1 to 4",
                "--seconds" => value == null ? "a value is missing"
                    : double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0 && double.IsFinite(seconds) ? null
                    : $"'{value}' is not a number of seconds above 0",
                "--seed" => value == null ? "a value is missing"
                    : ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out seed) ? null
                    : $"'{value}' is not a whole number from 0 to {ulong.MaxValue}",
                "--profile" => (profile = value) == null ? "a folder is missing" : null,
                "--tables" => (tables = value) == null ? "a folder is missing"
                    : Directory.Exists(tables) ? null : $"'{value}' is not a folder",
                "--alloc-sites" => value == null ? "a value is missing"
                    : int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out sites) && sites > 0 ? null
                    : $"'{value}' is not a whole number above 0",
                "--record" => (record = value) == null ? "a file is missing" : null,
                _ => "",
            };
            if (problem == null) continue;
            errors.WriteLine(problem.Length == 0 ? $"BattleSim: '{flag}' is not an option" : $"BattleSim: {flag}: {problem}");
            errors.WriteLine(Usage);
            return 2;
        }

        // Declared outside the try so that the finally block can reach it; it stays null when no
        // profile was named.
        OpenedPreferenceStore? opened = null;
        try
        {
            if (profile != null)
            {
                var paths = Engine.Hosting.AppPaths.ForProfile(profile);
                paths.TryCreate(out _);
                opened = PreferenceStoreOpener.Open(paths, new Log());
            }
            // Null leaves the scene's text resources as BattleRun sets them up. With --tables, the
            // given folder is layered with the one beside the program, so DIR need not hold a full
            // set of tables.
            Action<Engine.Scene>? configure = tables == null ? null : scene => scene.SetService<Engine.Resources.ITextResources>(
                new Engine.Resources.LayeredTextResources(new Engine.Resources.FolderTextResources(tables), Engine.Resources.FolderTextResources.BesideProgram()));
            // The command line counts areas from 1 and BattleRun from 0, so --area 4 is passed as
            // 3.
            var run = new BattleRun(area - 1, seed, opened?.Store, configure: configure);
            // Checked before Run, so unplayable data ends with code 1 and no JSON line.
            if (run.DataError != null)
            {
                errors.WriteLine($"BattleSim: the game data cannot be played: {run.DataError.Message}");
                return 1;
            }
            // The probe exists only when sites were asked for; the null passed otherwise also
            // skips the listing below.
            var probe = sites > 0 ? new Engine.Diagnostics.AllocationProbe() : null;
            var report = run.Run(seconds, probe);
            output.WriteLine(report.ToJson());
            if (record != null)
            {
                // LastReplay is null when the time ran out before the battle ended. That is
                // reported, but it does not change the exit code.
                if (run.Recorder.LastReplay is { } replay)
                {
                    var bytes = Vanguard.Battle.Replay.ReplayCodec.Write(replay);
                    File.WriteAllBytes(record, bytes);
                    output.WriteLine($"replay {record}: {bytes.Length} bytes, {replay.Seconds:0.#} s of battle");
                }
                else errors.WriteLine("BattleSim: the battle did not end, so there is no replay to write.");
            }
            if (probe != null)
                foreach (var site in probe.Sites().Take(sites))
                    output.WriteLine($"{site.Bytes,12:N0} B {site.Calls,8:N0}x  {site.Name}");
            // Each distinct fault once, so a broken template shows without drowning the report.
            foreach (var message in run.Host.LogLines.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).Distinct().Take(20))
                errors.WriteLine(message);
            // Tested after the report, so a battle that never started still prints its JSON line
            // and logged errors before code 1 is returned.
            if (!run.Started)
            {
                errors.WriteLine("BattleSim: the battle did not start; the profile needs a hero in the first squad slot.");
                return 1;
            }
            return 0;
        }
        finally
        {
            // Runs on the early returns above and on exceptions too, so an opened store is
            // released however the run ends.
            opened?.Dispose();
        }
    }
}
