/*
 * Checks the two halves of start-up: StartupSequence, which runs named steps in order within a
 * time budget, and StartupScreen, which draws a title and a progress bar into a DrawList. The
 * sequence is driven by repeated Advance calls that return true once the last step is done, and
 * tasks already failed or completed by hand stand for slow loading. The screen tests read the
 * vertices and texts back from the list.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Hosting;

public sealed class StartupSequenceTests
{
    // A budget no stall of a busy machine can spend: what stops these runs is a waiting step, not the clock.
    private const double Unlimited = double.PositiveInfinity;

    [Fact]
    public void Steps_run_in_order_and_a_waiting_step_holds_the_rest_back_without_blocking()
    {
        var ran = new List<string>();
        var fonts = new TaskCompletionSource();
        var startup = new StartupSequence()
            .Then("a", () => ran.Add("a"))
            .WaitFor("fonts", fonts.Task, weight: 2f)
            .Then("b", () => ran.Add("b"));

        Assert.False(startup.Advance(budgetMs: Unlimited));
        Assert.Equal(new[] { "a" }, ran);
        Assert.Equal("fonts", startup.Current);
        // The weights are 1, 2 and 1, so with only "a" done progress is 1 / 4; a waiting step adds
        // nothing until it ends.
        Assert.Equal(0.25f, startup.Progress, 3);
        // Still waiting: nothing more runs however often it is asked.
        Assert.False(startup.Advance(budgetMs: Unlimited));
        Assert.Equal(new[] { "a" }, ran);

        fonts.SetResult();
        Assert.True(startup.Advance(budgetMs: Unlimited));
        Assert.Equal(new[] { "a", "b" }, ran);
        Assert.Equal(1f, startup.Progress);
        Assert.Null(startup.Current);
        Assert.Equal(new[] { "a", "fonts", "b" }, startup.Timings.Select(t => t.Name));
    }

    [Fact]
    public void A_spent_budget_leaves_the_next_steps_to_the_next_frame()
    {
        int runs = 0;
        var startup = new StartupSequence().Then("x", () => runs++).Then("y", () => runs++).Then("z", () => runs++);
        // Even a budget of zero runs one step, so a start-up cannot get stuck. Three steps take
        // three calls, and the third already returns true.
        Assert.False(startup.Advance(budgetMs: 0));
        Assert.Equal(1, runs);
        Assert.False(startup.Advance(budgetMs: 0));
        Assert.True(startup.Advance(budgetMs: 0));
        Assert.Equal(3, runs);
    }

    [Fact]
    public void A_failure_comes_out_of_the_step_that_waits_for_it_and_stops_the_sequence()
    {
        bool after = false;
        var startup = new StartupSequence()
            .WaitFor("store", Task.FromException(new IOException("disk gone")))
            .Then("after", () => after = true);
        // Assert.Throws wants the exact type, so the task's own exception must come out, not an
        // AggregateException around it.
        var e = Assert.Throws<IOException>(() => startup.Advance(budgetMs: Unlimited));
        Assert.Equal("disk gone", e.Message);
        Assert.False(after);
        Assert.Equal("store", startup.Current);
    }

    /// <summary>
    /// Progress beyond 1 is held at the full width: 3 fills the bar no further than 1 would.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, StartupScreen.BarWidth / 2)]
    [InlineData(3f, StartupScreen.BarWidth)]
    public void The_bar_fills_with_progress(float progress, float filled)
    {
        var list = new DrawList();
        // At 0.9 s the glint is away from the bar's start, so the widest quad starting there is the fill.
        StartupScreen.Build(list, "Vanguard", progress, seconds: 0.9, text: null);
        float left = (ScreenInfo.ReferenceWidth - StartupScreen.BarWidth) / 2f;
        // A quad is four vertices in a row, and its vertices 0 and 2 are opposite corners, enough
        // to give its place and size.
        var quads = Enumerable.Range(0, list.VertexCount / 4).Select(q => (From: list.Vertices[q * 4].Position, To: list.Vertices[q * 4 + 2].Position)).ToList();
        var fills = quads.Where(q => q.From == new Vector2(left, StartupScreen.BarY) && q.To.Y == StartupScreen.BarY + StartupScreen.BarHeight).ToList();
        // The track always; the fill on top of it when there is any.
        Assert.Equal(filled > 0 ? 2 : 1, fills.Count);
        // The fill is drawn after the track, so it is the last match.
        if (filled > 0) Assert.Equal(left + filled, fills[^1].To.X, 3);
        Assert.Empty(list.Texts);
    }

    [Fact]
    public void The_title_is_centred_once_text_can_be_measured()
    {
        var list = new DrawList();
        StartupScreen.Build(list, "Vanguard", 0.3f, 0, new ApproximateTextMeasurer());
        var title = Assert.Single(list.Texts);
        var width = new ApproximateTextMeasurer().Measure("Vanguard", title.Size).X;
        // Position.X is the title's left edge, so half the measured width is added to reach its
        // middle.
        Assert.Equal(ScreenInfo.ReferenceWidth / 2f, title.Position.X + width / 2f, 2);
        Assert.True(title.Position.Y < StartupScreen.BarY);
    }
}
