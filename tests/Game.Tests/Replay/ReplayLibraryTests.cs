/*
 * Fills a replay library in a throwaway temp folder with battles that differ in area, score and
 * minute, then checks which files stay, which one counts as an area's best, and that saving twice
 * gives two paths.
 */
using Engine.Logging;
using Vanguard.Battle.Replay;

namespace Game.Tests.Replay;

public class ReplayLibraryTests
{
    private static BattleReplay Battle(int area, long score, int minute)
    {
        var t = new SteerTrack(1);
        t.AddRun(0, 60);
        return new BattleReplay
        {
            Area = area, Steering = t, RecordedAtUtcTicks = new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc).AddMinutes(minute).Ticks,
            Outcome = new ReplayOutcome(ReplayEnd.LeaderFell, 1, score, 3),
        };
    }

    [Fact]
    public void The_last_twenty_are_kept_and_each_areas_best_stays_until_beaten()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"vg-lib-{Guid.NewGuid():N}");
        try
        {
            var lib = new ReplayLibrary(folder, new Log());
            lib.Keep(Battle(0, 500, 0));
            // Minutes 1 to 24 alternate between areas 1 and 0. With minute 0 that makes 25
            // battles, so the recent files start at minute 5, whose area 1 appears as "area2" in
            // the name.
            for (int i = 1; i <= 24; i++) lib.Keep(Battle(i % 2, 100 + i, i));
            var recent = lib.Recent();
            Assert.Equal(ReplayLibrary.RecentCount, recent.Count);
            Assert.EndsWith("2026-03-01_10-05-00_area2.vgreplay", recent[0]);
            Assert.EndsWith("2026-03-01_10-24-00_area1.vgreplay", recent[^1]);
            Assert.Equal(500, ReplayLibrary.Load(lib.BestFile(0), out _)!.Outcome.Score);
            // Area 1 got the odd minutes only, so its best is 100 + 23.
            Assert.Equal(123, ReplayLibrary.Load(lib.BestFile(1), out _)!.Outcome.Score);
            var saved = lib.Save(Battle(3, 9, 30))!;
            Assert.StartsWith(lib.SavedFolder, saved);
            Assert.NotEqual(saved, lib.Save(Battle(3, 9, 30)));
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
    }
}
