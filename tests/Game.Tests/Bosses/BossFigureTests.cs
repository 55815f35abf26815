/*
 * Checks that once one figure has worked out FrameReach for a boss kind, another figure of that
 * kind answers its first request without allocating.
 */
using Engine;
using Engine.Tests.Core;
using Vanguard.Bosses;

namespace Game.Tests.Bosses;

public class BossFigureTests
{
    [Fact]
    public void A_bosss_reach_first_asked_as_it_walks_into_view_allocates_nothing_once_its_kind_is_drawn()
    {
        var scene = new Scene();
        var figures = new List<BossFigure>();
        for (int i = 0; i < 4; i++) figures.Add(scene.CreateObject("Boss" + i).AddComponent<BossFigure>(f => f.kind = BossKind.Orc));
        // The first one draws the kind's frames (the doors' preparation does that before a battle).
        var reach = figures[0].FrameReach;
        Assert.NotNull(reach);
        Assert.True(reach.Value.Side > 0 && reach.Value.Above > 0);
        // Moves on at each measured call so that a fresh figure is asked; figures 1 to 3 allow
        // three calls.
        int next = 1;
        Assert.Equal(0, QuietestAllocation.Of(() => _ = figures[next++].FrameReach));
        Assert.Equal(reach, figures[1].FrameReach);
    }
}
