using Spectre.Console.Cli;

namespace BalanceLab;

/// <summary>
/// Plays many headless battles on all cores and reports, with charts, which squads clear which
/// area, what each synergy is worth and how a player's economy grows.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var app = new CommandApp();
        app.Configure(c =>
        {
            c.SetApplicationName("BalanceLab");
            c.AddCommand<SquadsCommand>("squads").WithDescription("Plays the ladder of squads in every area.");
            c.AddCommand<SynergiesCommand>("synergies").WithDescription("Plays squads with and without each synergy's bonus.");
            c.AddCommand<Economy.EconomyCommand>("economy").WithDescription("Simulates players from a fresh profile with a fixed policy.");
        });
        return app.Run(args);
    }
}
