/*
 * Turns the command line into the settings of a load run. Parse starts from the defaults, walks
 * the arguments once with two local helpers that take a value and check its range, and tests the
 * options against each other at the end. The setters are private, so the scalar settings stay as
 * Parse left them, though the list of server settings can still be added to.
 */
using System.Globalization;

namespace ServicesLoad;

/// <summary>The command line, with the figures of a realistic run as defaults.</summary>
public sealed class LoadOptions
{
    public string Storage { get; private set; } = "sqlite";
    public string? Postgres { get; private set; }
    public int Players { get; private set; } = 200;
    public int Commits { get; private set; } = 10;
    public int PayloadBytes { get; private set; } = 64 * 1024;
    /// <summary>Players who save far more often than the per-account limit allows, so it is seen refusing.</summary>
    public int Greedy { get; private set; } = 10;
    public int GreedyCommits { get; private set; } = 40;
    public int Seconds { get; private set; } = 240;
    public int Seed { get; private set; } = 1;
    /// <summary>Extra server settings (KEY=VALUE), e.g. other rate limits; they win over the run's own.</summary>
    public List<string> ServerSettings { get; } = [];

    public const string Usage =
        "ServicesLoad [--storage sqlite|postgres] [--postgres CONNECTION] [--players N] [--commits N] [--payload BYTES]\n" +
        "             [--greedy N] [--greedy-commits N] [--seconds N] [--seed N] [--server-setting KEY=VALUE]...\n" +
        "Starts the standalone server on a loopback port, drives simulated players against it, kills it,\n" +
        "starts it again and checks every committed slot. --postgres: a role that may create databases\n" +
        "(a fresh database is made and dropped); default from VANGUARD_TEST_POSTGRES.";

    public static LoadOptions Parse(string[] args)
    {
        // The environment gives the starting value, and --postgres replaces it.
        var o = new LoadOptions { Postgres = Environment.GetEnvironmentVariable("VANGUARD_TEST_POSTGRES") };
        for (var i = 0; i < args.Length; i++)
        {
            // Moves the shared index onto the value, so the loop continues after it. When no value
            // follows, the index has not moved and the message names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int Count(int min, int max)
            {
                // Taken before Next moves the index, so "--players 0" reports "--players must be 1
                // to 2000" and does not name the 0. Text that is not a whole number raises
                // int.Parse's own exception.
                var name = args[i];
                var value = int.Parse(Next(), CultureInfo.InvariantCulture);
                return value >= min && value <= max ? value : throw new ArgumentException($"{name} must be {min} to {max}");
            }
            switch (args[i])
            {
                // By the time args[i] is read, Next has moved the index, so it is the value and
                // not the option.
                case "--storage": o.Storage = Next() is "sqlite" or "postgres" ? args[i] : throw new ArgumentException("--storage is sqlite or postgres"); break;
                case "--postgres": o.Postgres = Next(); break;
                case "--players": o.Players = Count(1, 2000); break;
                case "--commits": o.Commits = Count(1, 1000); break;
                case "--payload": o.PayloadBytes = Count(0, 1024 * 1024); break;
                case "--greedy": o.Greedy = Count(0, 2000); break;
                case "--greedy-commits": o.GreedyCommits = Count(1, 1000); break;
                case "--seconds": o.Seconds = Count(10, 3600); break;
                case "--seed": o.Seed = Count(0, int.MaxValue); break;
                case "--server-setting":
                    var setting = Next();
                    o.ServerSettings.Add(setting.Contains('=') ? setting : throw new ArgumentException("--server-setting takes KEY=VALUE"));
                    break;
                default: throw new ArgumentException($"unknown argument {args[i]}");
            }
        }
        // Tested after the loop, so the order of the options does not matter. The default of 10
        // greedy players counts too: "--players 5" alone is refused until --greedy is lowered.
        if (o.Greedy > o.Players) throw new ArgumentException("--greedy cannot exceed --players");
        // The connection is demanded only for postgres; a sqlite run may leave it null.
        if (o.Storage == "postgres" && string.IsNullOrEmpty(o.Postgres)) throw new ArgumentException("--storage postgres needs --postgres or VANGUARD_TEST_POSTGRES");
        return o;
    }
}
