/*
 * Turns finished player timelines into one Summary, saved as JSON, and into a Markdown document
 * with four charts, all in one folder. Write first works out the first clears and the purchase
 * checks, saves the JSON, then adds sections and images in reading order and saves the document
 * last. Charts use two time grids: Buckets gives coarse sample times for the median lines, and a
 * six-minute grid serves the first-clear shares. At reads one player's value at one sample time.
 * At least one timeline is needed, because Min and Max throw on an empty list.
 */
using System.Text.Json;
using static BalanceLab.Stats;

namespace BalanceLab.Economy;

/// <summary>The economy's report: first clears, balances and power over played time, and the bookkeeping checks.</summary>
public static class EconomyReport
{
    /// <summary>
    /// Serialized as it stands, so renaming a member changes the JSON. Timelines holds one list of
    /// points per player, in the order the timelines were given.
    /// </summary>
    public sealed record Summary(string Command, DateTime Made, int Players, double BattleSecondsPerCpuSecond,
        IReadOnlyList<AreaClear> FirstClears, IReadOnlyList<IReadOnlyList<PlayerTimeline.Point>> Timelines, long LowestBalance, int Spends, int UnbalancedSpends);

    /// <summary>
    /// Area counts from 1. Players is everyone simulated, while the battles and hours describe only
    /// the PlayersCleared among them; the fastest and slowest hours are NaN when nobody cleared the
    /// area.
    /// </summary>
    public sealed record AreaClear(int Area, int Players, int PlayersCleared, double MedianBattles, double MedianHours, double MinHours, double MaxHours);

    public static Summary Write(string folder, string command, IReadOnlyList<PlayerTimeline> timelines, double speed, double wall)
    {
        var clears = Enumerable.Range(0, 4).Select(a =>
        {
            // Players who never cleared the area are left out here, so with 4 clears among 10
            // players the median is taken over 4 values and the table shows "4 of 10".
            var done = timelines.Where(t => t.FirstClears[a] != null).Select(t => t.FirstClears[a]!.Value).ToList();
            // Min and Max over an empty sequence of doubles throw, hence the NaN when nobody got
            // through.
            return new AreaClear(a + 1, timelines.Count, done.Count, Median(done.Select(d => (double)d.Battles)), Median(done.Select(d => d.Hours)),
                done.Count > 0 ? done.Min(d => d.Hours) : double.NaN, done.Count > 0 ? done.Max(d => d.Hours) : double.NaN);
        }).ToList();
        // A player's LowestBalance starts at long.MaxValue and only falls, so one that never
        // checked its wallet cannot pull this minimum down.
        long lowest = timelines.Min(t => t.Player.LowestBalance);
        int spends = timelines.Sum(t => t.Player.Spends.Count), unbalanced = timelines.Sum(t => t.Player.Spends.Count(s => !s.Balanced));
        var summary = new Summary(command, DateTime.UtcNow, timelines.Count, speed, clears, timelines.Select(t => (IReadOnlyList<PlayerTimeline.Point>)t.Points).ToList(), lowest, spends, unbalanced);
        // Json.Options is required here: the NaN hours of an uncleared area would make the default
        // serializer throw.
        File.WriteAllText(Path.Combine(folder, EconomyCommand.JsonName), JsonSerializer.Serialize(summary, Json.Options));

        var md = new MarkdownReport("Economy");
        md.Paragraph($"Made {summary.Made:yyyy-MM-dd HH:mm} UTC with `{command}` in {wall:N0} s ({speed:N0} battle-seconds per processor-second). " +
                     $"Each player starts from a fresh profile; played time is the battles' own time plus {PlayerTimeline.MenuSecondsPerBattle:0} s in the menus per battle.");
        md.Paragraph("The policy, at every visit to the main screen: claim every quest; take every hero book reward; hire one hero for gold when one is affordable " +
                     "(a leader of a higher tier first, else the not yet owned ally of the highest tier); raise every squad member's grade the recommendation points allow; " +
                     "spend the gold on levels, one level at a time to the lowest-level squad member; form the strongest squad the cost allows; fight in the highest open area. " +
                     "After each battle it takes the doubled reward. Every action goes through the game's own screens.");
        md.Heading("First clear of each area");
        md.Table(new[] { "area", "players who cleared it", "battles (median)", "played hours (median)", "fastest", "slowest" },
            clears.Select(c => (IReadOnlyList<string>)new[]
            {
                c.Area.ToString(), $"{c.PlayersCleared} of {c.Players}", Number(c.MedianBattles, "0"), Number(c.MedianHours, "0.0"), Number(c.MinHours, "0.0"), Number(c.MaxHours, "0.0"),
            }));

        // The sample times are shared by every line chart below; the labels and each Series array
        // must keep the same length and order as this list.
        var hours = Buckets(timelines);
        var labels = hours.Select(h => h.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // For each sample time, takes the median over the players of the value At finds. A player
        // whose timeline has already ended contributes NaN at that time.
        double[] Series(Func<PlayerTimeline.Point, double> value) => hours.Select(h => Median(timelines.Select(t => At(t, h, value)))).ToArray();
        // Gold is divided by 100 to fit one axis with the smaller currencies: 12,300 gold is drawn
        // at 123.
        Charts.Lines(Path.Combine(folder, "economy-currencies.png"), "Wallet over played time (median player)", "played hours", "amount",
            labels, new[] { ("gold / 100", Series(p => p.Gold / 100.0)), ("diamond", Series(p => p.Diamond)), ("recommendation", Series(p => p.Recommendation)) });
        md.Image("currency balances over played time", "economy-currencies.png");
        // The level is divided by 10 to sit beside an area count of 0 to 4: a mean level of 35 is
        // drawn at 3.5.
        Charts.Lines(Path.Combine(folder, "economy-areas.png"), "Areas cleared over played time (median player)", "played hours", "areas cleared",
            labels, new[] { ("areas cleared", Series(p => p.AreasCleared)), ("mean squad level / 10", Series(p => p.MeanLevel / 10)) }, 4.5);
        md.Image("area clears over played time", "economy-areas.png");
        // Every player's first clears as a share of all players, in steps of six minutes, with the goals marked.
        double end = timelines.Max(t => t.Points.Count > 0 ? t.Points[^1].Hours : 0);
        // Rounds up and adds one so the grid reaches the end: 1.23 h gives 14 steps, from 0 to
        // 1.3. Dividing an integer avoids the drift of adding 0.1 repeatedly.
        var steps = Enumerable.Range(0, (int)Math.Ceiling(end * 10) + 1).Select(i => i / 10.0).ToArray();
        // The divisor is the full player count, and a clear keeps counting after its player's
        // timeline ends, so no curve can fall. With 3 of 8 players through by 1 h, the point there
        // is 37.5. The caption spells out the goals by hand, so a change to FirstClearGoals must
        // be made there too.
        Charts.Curves(Path.Combine(folder, "economy-first-clears.png"), "Players who have cleared each area, over played time", "played hours", "players %",
            Enumerable.Range(0, 4).Select(a => ($"area {a + 1}", steps,
                steps.Select(h => 100.0 * timelines.Count(t => t.FirstClears[a] is { } c && c.Hours <= h) / timelines.Count).ToArray())),
            FirstClearGoals, "goals: area 1 by 1 h, area 2 about 3 h, area 4 about 20 h", 105);
        md.Image("share of players who have cleared each area over played time", "economy-first-clears.png");
        Charts.Lines(Path.Combine(folder, "economy-power.png"), "Squad power over played time (estimated damage per second)", "played hours", "damage per second",
            labels, new[] { ("median player", Series(p => p.SquadPower)) });
        md.Image("squad power over played time", "economy-power.png");

        md.Heading("Bookkeeping");
        md.Paragraph($"{spends:N0} purchases; {unbalanced} in which the wallet moved by anything but the price the game asked; the lowest balance of any currency after any step: {lowest:N0}.");
        md.Save(Path.Combine(folder, EconomyCommand.FileName));
        return summary;
    }

    /// <summary>When a new player should first clear areas 1, 2 and 4, in played hours.</summary>
    public static readonly double[] FirstClearGoals = { 1, 3, 20 };

    /// <summary>Evenly spaced sample times over the longest timeline.</summary>
    private static List<double> Buckets(IReadOnlyList<PlayerTimeline> timelines)
    {
        // A timeline without points counts as 0 hours; points are in time order, so the last one
        // marks the end.
        double end = timelines.Max(t => t.Points.Count > 0 ? t.Points[^1].Hours : 0);
        // The step widens with the length to keep the labels few: 7 h is sampled every 0.5 h,
        // giving 15 samples, and 20 h every hour, giving 21.
        double step = end <= 2 ? 0.25 : end <= 8 ? 0.5 : end <= 20 ? 1 : 2;
        var list = new List<double>();
        // The small tolerance keeps a sample that falls exactly on the end. An end between samples
        // is not added: 7.3 h stops at 7.
        for (double h = 0; h <= end + 1e-9; h += step) list.Add(h);
        return list;
    }

    /// <summary>The player's value at a moment: the last point at or before it (NaN after its timeline ends).</summary>
    private static double At(PlayerTimeline t, double hours, Func<PlayerTimeline.Point, double> value)
    {
        // The same tolerance as in Buckets, so a sample accepted there as the end is not turned
        // into NaN here.
        if (t.Points.Count == 0 || hours > t.Points[^1].Hours + 1e-9) return double.NaN;
        PlayerTimeline.Point? last = null;
        // Relies on points in ascending hours, which Play ensures by appending after each battle.
        // With points at 0.1 and 0.3 h, a sample at 0.25 takes the value from 0.1.
        foreach (var p in t.Points) { if (p.Hours > hours) break; last = p; }
        // Before the first battle is over there is no point yet, so the value is 0, whatever the
        // wallet held at the start.
        return last == null ? 0 : value(last);
    }
}
