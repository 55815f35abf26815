using Engine;
using Engine.Art;
using Vanguard.Battle;
using Vanguard.Battle.Sim;
using Vanguard.Core;

namespace Game.Tests.Battle;

/// <summary>The pictures and tables a battle needs, made while the doors close.</summary>
public class BattlePreparationTests
{
    // Counts the pictures drawn between the start of the battle's set-up and its end.
    private sealed class DrawnDuringStart(SpriteRegistry sprites) : IBattleListener
    {
        private int _before;
        public int Drawn { get; private set; } = -1;
        public void BattlePrepare() => _before = sprites.DrawnCount;
        public void BattleStarted() => Drawn = sprites.DrawnCount - _before;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Behind_the_doors_every_picture_of_the_battles_start_is_drawn_before_it(int area)
    {
        DrawnDuringStart? probe = null;
        var run = new BattleRun(area, 1, beforeStart: r =>
        {
            probe = new DrawnDuringStart(SpriteRegistry.Of(r.Scene));
            r.Manager.AddListener(probe);
        });
        Assert.True(run.Started);
        Assert.Equal(0, probe!.Drawn);
    }

    [Fact]
    public void A_battle_through_its_boss_draws_nothing_after_its_start_and_never_the_bosss_enemy_look()
    {
        var run = new BattleRun(0, 1);
        Assert.True(run.Started);
        var sprites = SpriteRegistry.Of(run.Scene);
        int atStart = sprites.DrawnCount, whilePlayed = -1;
        // The frame that ends the battle builds the end screen, which draws its own pictures.
        var report = run.Run(900, afterFrame: () => { if (!run.Ended) whilePlayed = sprites.DrawnCount; });
        Assert.Equal("cleared", report.Outcome);
        Assert.Equal(atStart, whilePlayed);
        // The area boss shows its own figure's frames; the enemy look of its name would be drawn for nothing.
        string standIn = Vanguard.Enemies.EnemyLooks.Folder(Vanguard.Bosses.AreaBossTemplates.Names[0]) + "/";
        Assert.DoesNotContain(sprites.Paths, p => p.StartsWith(standIn, StringComparison.Ordinal));
    }

    // Whether the battle's tune gave up its samples while the doors were still shut (before the battle began).
    private sealed class TuneWatch : Component
    {
        public GameManager? Manager;
        public bool ReleasedBehindDoors;
        protected override void Update()
        {
            if (Manager!.GetIsGameEnd() && Manager._musics[1]!.SamplesReleased) ReleasedBehindDoors = true;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_battles_tune_is_handed_to_the_device_behind_the_doors_and_plays_from_the_start(bool prepare)
    {
        TuneWatch? watch = null;
        var run = new BattleRun(0, 1, configure: s => s.SetService<Engine.Audio.IAudioBackend>(new Engine.Audio.NullAudioBackend { DropsSamples = true }),
            beforeStart: r =>
            {
                r.Manager.PrepareBehindDoors = prepare;
                watch = r.Scene.CreateObject("TuneWatch").AddComponent<TuneWatch>(w => w.Manager = r.Manager);
            });
        Assert.True(run.Started);
        // Unprepared, the tune gives up its samples only as it starts: the watch can tell the two apart.
        Assert.Equal(prepare, watch!.ReleasedBehindDoors);
        var tune = run.Manager._musics[1]!;
        Assert.True(tune.SamplesReleased);
        var backend = (Engine.Audio.NullAudioBackend)Engine.Audio.AudioSystem.Of(run.Scene).Backend;
        Assert.Contains(backend.Voices, v => v.Clip == tune && v.IsPlaying);
    }

    [Fact]
    public void Of_the_four_areas_fields_and_backdrops_only_the_chosen_areas_are_drawn()
    {
        var run = new BattleRun(2, 1);
        Assert.True(run.Started);
        var sprites = SpriteRegistry.Of(run.Scene);
        var undrawn = (string prefix) => Enumerable.Range(0, 4).Where(i => sprites.IsOnDemand(prefix + i)).ToArray();
        // The scene is built on area 0 (whose field it shows first) and the battle played on area 2.
        Assert.Equal(new[] { 1, 3 }, undrawn(Vanguard.Battle.Field.BattleBackgrounds.Prefix));
        Assert.Equal(3, undrawn(Vanguard.Roster.MainUI.AreaBackdrops.Prefix).Length);
    }

    [Fact]
    public void Unprepared_the_start_draws_the_pictures_itself()
    {
        // The same probe must see drawing when nothing was prepared, or the test above proves nothing.
        DrawnDuringStart? probe = null;
        var run = new BattleRun(0, 1, beforeStart: r =>
        {
            probe = new DrawnDuringStart(SpriteRegistry.Of(r.Scene));
            r.Manager.AddListener(probe);
            r.Manager.PrepareBehindDoors = false;
        });
        Assert.True(run.Started);
        Assert.True(probe!.Drawn > 20, $"{probe.Drawn} pictures drawn");
    }

    // What the start finds made: the enemy pool, and how many frames the doors took.
    private sealed class StartProbe(Scene scene, GameManager gm) : IBattleListener
    {
        public long ClickedAt = scene.Time.FrameCount;
        public int PoolAtStart = -1;
        public long StartedAt;
        private int _roots;
        /// <summary>Pooled objects (shots, hits, bursts) the start made; they wait at the top of the scene.</summary>
        public int PooledMade = -1;
        public bool CatchUpHeld;
        public void BattlePrepare()
        {
            CatchUpHeld = Engine.Hosting.CatchUp.Of(scene).Held;
            PoolAtStart = gm.GetGameManagerCode0()!.Pool.Count;
            StartedAt = scene.Time.FrameCount;
            _roots = scene.Roots.Count;
        }
        public void BattleStarted() => PooledMade = scene.Roots.Skip(_roots).Count(r => r.GetComponent<Vanguard.Squad.SquadPool.Pooled>() != null);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Behind_the_doors_the_pools_are_made_before_the_start_which_waits_for_them(bool prepare, bool quickDoors)
    {
        StartProbe? probe = null;
        DrawnDuringStart? drawn = null;
        var run = new BattleRun(0, 1, beforeStart: r =>
        {
            r.Manager.PrepareBehindDoors = prepare;
            // Doors that meet after 6 frames, with a piece a frame: far fewer frames than pieces.
            if (quickDoors)
            {
                r.Manager.PreparationBudgetMs = 0;
                r.Scene.Instance<DoorManager>()!._doorRight!._duration = 0.1f;
            }
            r.Manager.AddListener(probe = new StartProbe(r.Scene, r.Manager));
            r.Manager.AddListener(drawn = new DrawnDuringStart(SpriteRegistry.Of(r.Scene)));
        });
        Assert.True(run.Started);
        long doorFrames = probe!.StartedAt - probe.ClickedAt;
        // The window does not catch up the doors' late frames; it does again once the battle runs.
        Assert.Equal(prepare, probe.CatchUpHeld);
        Assert.False(Engine.Hosting.CatchUp.Of(run.Scene).Held);
        if (!prepare)
        {
            Assert.Equal(0, probe.PoolAtStart);
            Assert.True(probe.PooledMade > 0, $"{probe.PooledMade} pooled objects made by the start");
            return;
        }
        // The heroes' shots were made behind the doors, as their set-up would have made them.
        Assert.Equal(0, probe.PooledMade);
        // Every melee and ranged member made while the doors closed; nothing left to draw at the start.
        var waves = run.Manager.GetGameManagerCode0()!;
        Assert.Equal(waves._meleeEnemyCount + waves._rangeEnemyCount, probe.PoolAtStart);
        Assert.Equal(0, drawn!.Drawn);
        // Quick doors stay shut until the last piece has run; the usual ones are not held.
        if (quickDoors) Assert.True(doorFrames > 15, $"{doorFrames} frames behind the doors");
        else Assert.InRange(doorFrames, 20, 30);
    }

    [Theory]
    [InlineData(0, 1UL, false)]
    [InlineData(2, 7UL, false)]
    [InlineData(3, 4UL, false)]
    [InlineData(1, 3UL, true)]
    public void The_battle_plays_the_same_prepared_or_not(int area, ulong seed, bool quickDoors)
    {
        // Quick doors: the prepared start waits some 20 frames for its last piece, the other does not.
        void Doors(BattleRun r)
        {
            if (!quickDoors) return;
            r.Manager.PreparationBudgetMs = 0;
            r.Scene.Instance<DoorManager>()!._doorRight!._duration = 0.1f;
        }
        var prepared = new BattleRun(area, seed, beforeStart: Doors).Run(200);
        var unprepared = new BattleRun(area, seed, beforeStart: r => { Doors(r); r.Manager.PrepareBehindDoors = false; }).Run(200);
        Assert.True(prepared.Kills > 0, prepared.ToJson());
        Assert.Equal((prepared.Outcome, prepared.WavesCleared, prepared.Score, prepared.Kills, prepared.Frames),
            (unprepared.Outcome, unprepared.WavesCleared, unprepared.Score, unprepared.Kills, unprepared.Frames));
    }
}
