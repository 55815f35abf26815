/*
 * Plays one simulated player through a chain of battles and records how it fares. Each battle gets
 * a new BattleRun, but they share one in-memory store, which carries progress from battle to
 * battle. Play hands Player.Visit to the run as a callback, runs the battle, has the reward taken,
 * advances the played time and only then records a Point. EconomyReport reads Points, FirstClears
 * and the player's purchases afterwards. HeroPower also ranks heroes in EconomyPlayer.FormSquad,
 * so changing it alters the play itself, not just the charts.
 */
using Vanguard.Battle.Sim;
using Vanguard.Data;
using Vanguard.Meta;
using Vanguard.Platform;
using Vanguard.Roster;
using Vanguard.Squad.Records;

namespace BalanceLab.Economy;

/// <summary>One simulated player from a fresh profile, battle after battle, with the calendar moving on.</summary>
public sealed class PlayerTimeline
{
    /// <summary>Time a player spends in the menus and the doors around each battle (stated, not measured).</summary>
    public const double MenuSecondsPerBattle = 30;
    /// <summary>
    /// A fixed start rather than the real clock, so the simulated calendar does not depend on when
    /// the lab is run.
    /// </summary>
    public static readonly DateTime Start = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A snapshot after the battle's reward and before the next visit spends it. Hours is the
    /// running total including this battle and its menu time; Area counts from 1.
    /// </summary>
    public sealed record Point(int Battle, double Hours, int Area, string Outcome, int Waves, long Gold, long Diamond, long Recommendation, int AreasCleared, double SquadPower, double MeanLevel);

    public int Index { get; }
    public EconomyPlayer Player { get; } = new();
    public List<Point> Points { get; } = new();
    /// <summary>Per area index: the battle count and played hours at its first clear (null: never).</summary>
    public (int Battles, double Hours)?[] FirstClears { get; } = new (int, double)?[4];

    private readonly MemoryPreferenceStore _store = new();

    public PlayerTimeline(int index) => Index = index;

    /// <summary>
    /// Call once per instance: a second call would restart the played time at zero while the store
    /// and Points carry over, breaking their time order. The limits are checked before a battle, so
    /// the last one may end past maxHours. Clearing the fourth area also ends the loop.
    /// </summary>
    public void Play(int maxBattles, double maxHours, double battleSeconds, SharedAssets assets, Action battleDone)
    {
        double played = 0;
        for (int b = 1; b <= maxBattles && played / 3600 < maxHours && FirstClears[3] == null; b++)
        {
            // The calendar moves only with played time; from the 9:00 start, the UTC date changes
            // after 15 played hours.
            var utc = Start + TimeSpan.FromSeconds(played);
            // Gives each player its own range of seeds: player 2, battle 5 gets 200,011. Ranges
            // stay apart while a player fights fewer than 100,003 battles.
            ulong seed = (ulong)(Index * 100_003 + b);
            var run = new BattleRun(0, seed, _store, null, assets, utc,
                scene => scene.SetService<IWebRequest>(new ClockWebRequest(() => scene.Time.UtcNow)), Player.Visit);
            // Read before the battle runs, and zero-based; without a game manager it falls back to
            // area 0.
            int area = run.Manager.GetGameManagerCode0()?.GetAreaNumber() ?? 0;
            var report = run.Run(battleSeconds);
            Player.TakeReward(run);
            // A battle of 300 simulated seconds adds 330.
            played += report.SimulatedSeconds + MenuSecondsPerBattle;
            var data = DataCenter.Instance(run.Scene);
            int cleared = 0;
            for (int a = 0; a < 4; a++)
            {
                // The key's presence alone marks the area as cleared; its value is not read.
                if (!Vanguard.Persistence.SaveUtils.HasKey(_store, Vanguard.Persistence.PrefKeys.StageClear(a))) continue;
                cleared++;
                // Keys stay in the store, so this is reached again after later battles; the null
                // check keeps the first battle and time.
                FirstClears[a] ??= (b, played / 3600);
            }
            Points.Add(new Point(b, played / 3600, area + 1, report.Outcome, report.WavesCleared, data.GetGold(), data.GetDiamond(), data.GetRecommendation(),
                cleared, SquadPower(data), MeanLevel(data)));
            battleDone();
        }
    }

    /// <summary>The squad's estimated damage per second with its training and active synergies.</summary>
    public static double SquadPower(DataCenter data) =>
        data.GetEquipSlots().Where(s => s.characterStatus != null).Sum(s => HeroPower(data, s.characterStatus!.path, data.Synergies.TryGetActiveEffect));

    /// <summary>A hero's estimated damage per second with its training, and the given bonuses (none by default).</summary>
    public static double HeroPower(DataCenter data, string path, HeroStats.TryEffect? active = null)
    {
        // An unknown path rates 0 instead of failing. A known hero without a saved record is rated
        // at level 0 and grade 0.
        var s = data.FindThisCharacterStatus(path);
        if (s == null) return 0;
        var d = data.FindThisCharacterData(path);
        var stats = new HeroStats(s, data.FindThisChracterBullet(path), data.FindThisChracterExplosion(path),
            data.FindThisChracterSkillBullet(path), data.FindThisChracterSkillExplosion(path));
        stats.ApplyLevel(d?.level ?? 0);
        stats.ApplyGrade(d?.grade ?? 0);
        // Reports no bonus for any synergy, so a hero is rated on its own. FormSquad depends on
        // that: its ranking must not shift with the squad currently in the slots.
        active ??= static (CharacterStatus.CharacterSynergy _, out float e) => { e = 0; return false; };
        stats.ApplySynergies(active);
        return SynergyShareModel.DamagePerSecond(stats, SynergyShareModel.GunChance(stats.Status, active));
    }

    private static double MeanLevel(DataCenter data)
    {
        // Empty slots are skipped, not counted as level 0: levels 10, 12 and 14 average 12 however
        // many slots stay empty. The leader counts too.
        var levels = data.GetEquipSlots().Where(s => s.characterStatus != null).Select(s => (double)(data.FindThisCharacterData(s.characterStatus!.path)?.level ?? 0)).ToList();
        return levels.Count == 0 ? 0 : levels.Average();
    }
}
