/*
 * Checks how ServerTimeManager decides whether a new local day has begun since the last check. The
 * request runs as a scene routine, waits for the network, then answers through one of two
 * callbacks and stores the day under a preference key. The tests show that the device clock and
 * time zone decide, whatever the network replies or if it fails.
 */
using Vanguard.Persistence;

namespace Game.Tests.Online;

public class DayCheckTests
{
    private const string Key = "dailyQuestPrevTime";
    // 23:30 local on 2 January (UTC+9).
    private static readonly DateTime LateEvening = new(2030, 1, 2, 14, 30, 0, DateTimeKind.Utc);
    private static readonly TimeSpan Seoul = TimeSpan.FromHours(9);

    /// <summary>
    /// The fixture's AutoReply must be set first, otherwise the request is still waiting when this
    /// returns and the answer is "none".
    /// </summary>
    private static string Check(TimeFixture f)
    {
        string answer = "none";
        f.Run(ServerTimeManager.Of(f.Scene).RequestCheckIsTomorrow(Key, () => answer = "tomorrow", () => answer = "today"));
        return answer;
    }

    [Fact]
    public void With_the_key_absent_the_check_finds_a_new_day_and_stores_the_local_date()
    {
        var f = new TimeFixture(LateEvening, Seoul);
        f.Web.AutoReply = (null, "2030-01-02T14:30:00Z");
        Assert.Equal("tomorrow", Check(f));
        // The stored value is local midnight in ticks, not the moment of the check, so later
        // checks on that day compare equal.
        Assert.Equal(new DateTime(2030, 1, 2).Ticks, f.Store.GetLong(Key));
        Assert.False(f.Busy);
        Assert.Equal("ServerTimeManager", ServerTimeManager.Of(f.Scene).Name);
    }

    [Fact]
    public void Twice_on_one_local_day_only_the_first_check_finds_a_new_day_even_offline()
    {
        var f = new TimeFixture(LateEvening, Seoul);
        // The pair is error text first, then body; a null error means success.
        f.Web.AutoReply = ("connection refused", "");
        Assert.Equal("tomorrow", Check(f));
        f.Clock.Advance(TimeSpan.FromMinutes(20)); // 23:50, same local day
        Assert.Equal("today", Check(f));
    }

    [Fact]
    public void Moving_the_device_clock_past_midnight_finds_a_new_day_whatever_the_network_says()
    {
        var f = new TimeFixture(LateEvening, Seoul);
        f.Web.AutoReply = (null, "2030-01-02T14:30:00Z");
        Assert.Equal("tomorrow", Check(f));
        f.Clock.Advance(TimeSpan.FromMinutes(40)); // 00:10 local on the 3rd; the network still says the 2nd
        Assert.Equal("tomorrow", Check(f));
        Assert.Equal(new DateTime(2030, 1, 3).Ticks, f.Store.GetLong(Key));
    }

    [Fact]
    public void The_check_waits_for_the_request_with_the_indicator_up()
    {
        var f = new TimeFixture(LateEvening, Seoul);
        string answer = "none";
        // No AutoReply is set here, so the request stays open until the test fails it by hand.
        f.Run(ServerTimeManager.Of(f.Scene).RequestCheckIsTomorrow(Key, () => answer = "tomorrow", null));
        f.Scene.StepSeconds(1f);
        Assert.Equal("none", answer);
        Assert.True(f.Busy);
        // The date must not be stored before the answer, or a check cut short would use up the
        // day.
        Assert.False(f.Store.HasKey(Key));
        // A failed request still yields an answer, and an absent key counts as a new day.
        f.Web.Fail("timed out");
        f.Settle();
        Assert.Equal("tomorrow", answer);
        Assert.False(f.Busy);
    }

    /// <summary>
    /// Neither value is a valid DateTime tick count: one is negative and the other is beyond
    /// DateTime.MaxValue. Building a date from them would throw, so the check has to catch this
    /// range first.
    /// </summary>
    [Theory]
    [InlineData(-5L)]
    [InlineData(long.MaxValue)]
    public void A_damaged_stored_date_counts_as_never_checked(long stored)
    {
        var f = new TimeFixture(LateEvening, Seoul);
        f.Store.SetLong(Key, stored);
        Assert.True(ServerTimeManager.Of(f.Scene).IsNextDay(Key));
    }
}
