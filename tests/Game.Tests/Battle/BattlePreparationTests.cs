using Engine;
using Engine.Art;
using Vanguard.Battle;
using Vanguard.Battle.Sim;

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

    [Theory]
    [InlineData(0, 1UL)]
    [InlineData(2, 7UL)]
    [InlineData(3, 4UL)]
    public void The_battle_plays_the_same_prepared_or_not(int area, ulong seed)
    {
        var prepared = new BattleRun(area, seed).Run(200);
        var unprepared = new BattleRun(area, seed, beforeStart: r => r.Manager.PrepareBehindDoors = false).Run(200);
        Assert.True(prepared.Kills > 0, prepared.ToJson());
        Assert.Equal((prepared.Outcome, prepared.WavesCleared, prepared.Score, prepared.Kills, prepared.Frames),
            (unprepared.Outcome, unprepared.WavesCleared, unprepared.Score, unprepared.Kills, unprepared.Frames));
    }
}
