/*
 * Checks how UTimeManager reads the reply of a time request as UTC and what its callers get when
 * the request fails. Each test builds its own TimeFixture, scripts the reply through AutoReply or
 * leaves the request waiting for Answer or Fail, then starts the routine with Run. Run also steps
 * four frames, so a reply that is already there reaches the callback before the asserts. AutoReply
 * is looked at when the request is made, so it has to be set before Run.
 */
using Vanguard.Persistence;

namespace Game.Tests.Online;

public class NetworkTimeTests
{
    private static readonly DateTime Noon = new(2030, 1, 2, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// An explicit zone in the body must win over the device offset: 12:04:05+09:00 is 03:04:05
    /// UTC, while reading it with the device's -05:00 would give 17:04:05. Only the row without a
    /// zone uses the offset, 12:04:05 less 9 hours.
    /// </summary>
    public static TheoryData<string, string, DateTime> Replies => new()
    {
        // body, device offset from UTC, expected UTC time
        { "2030-01-02T03:04:05Z", "09:00", new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc) },
        { "2030-01-02T03:04:05.1234567Z\n", "00:00", new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc).AddTicks(1234567) },
        { "2030-01-02T12:04:05+09:00", "-05:00", new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc) },
        // No zone: the device's local time.
        { "2030-01-02T12:04:05", "09:00", new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc) },
        { "Wed, 02 Jan 2030 03:04:05 GMT", "02:00", new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc) },
    };

    [Theory, MemberData(nameof(Replies))]
    public void A_reply_is_read_as_UTC(string body, string offset, DateTime expected)
    {
        var f = new TimeFixture(Noon, TimeSpan.Parse(offset));
        f.Web.AutoReply = (null, body);
        DateTime got = default;
        f.Run(f.Times.RequestUtcTime(t => got = t));
        Assert.Equal(expected, got);
        Assert.Equal(DateTimeKind.Utc, got.Kind);
        Assert.Equal("/time", Assert.Single(f.Web.Urls));
    }

    [Theory]
    [InlineData(null, "not a date")]
    [InlineData(null, "")]
    [InlineData("HTTP 503 Service Unavailable", "2030-01-02T03:04:05Z")]
    public void A_failed_request_with_no_earlier_success_runs_the_failure_action(string? error, string body)
    {
        var f = new TimeFixture(Noon);
        f.Web.AutoReply = (error, body);
        bool failed = false, succeeded = false;
        // The bound is 6,000,000,000 ticks, which overflows an int, hence the L. With no earlier
        // success the time stays at 0 ticks, below the bound, so the failure action runs.
        f.Run(f.Times.RequestUtcTimeAndProcess(600 * 10_000_000L, _ => succeeded = true, () => failed = true));
        Assert.True(failed);
        Assert.False(succeeded);
        Assert.Equal(0, f.Times.GetTime().Ticks);
    }

    [Fact]
    public void After_a_failure_the_last_good_time_is_kept_and_decides_the_bound()
    {
        var f = new TimeFixture(Noon);
        var good = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        f.Web.AutoReply = (null, "2030-01-02T03:04:05Z");
        f.Run(f.Times.RequestUtcTime(_ => { }));

        f.Web.AutoReply = ("connection refused", "");
        DateTime got = default;
        f.Run(f.Times.RequestUtcTime(t => got = t));
        Assert.Equal(good, got);

        var outcomes = new List<string>();
        // AutoReply still fails both requests, so the kept time alone is compared. The bound is
        // inclusive: a time equal to it succeeds, and one tick more fails.
        f.Run(f.Times.RequestUtcTimeAndProcess(good.Ticks, t => outcomes.Add("at " + t.Ticks), () => outcomes.Add("failed")));
        f.Run(f.Times.RequestUtcTimeAndProcess(good.Ticks + 1, t => outcomes.Add("at " + t.Ticks), () => outcomes.Add("failed")));
        Assert.Equal(new[] { "at " + good.Ticks, "failed" }, outcomes);
    }

    [Fact]
    public void The_busy_indicator_stays_up_while_the_request_waits_and_the_first_to_end_hides_it()
    {
        var f = new TimeFixture(Noon);
        var calls = new List<string>();
        f.Run(f.Times.RequestUtcTime(_ => calls.Add("first")));
        // AutoReply is unset, so both requests queue and Answer reaches the first one. The bound
        // of 1 tick tells a kept time from none, as 0 ticks would run the failure action.
        f.Run(f.Times.RequestUtcTimeAndProcess(1, _ => calls.Add("second"), () => calls.Add("second failed")));
        f.Scene.StepSeconds(3f); // no time limit of the game's own
        Assert.True(f.Busy);
        Assert.Empty(calls);

        f.Web.Answer("2030-01-02T03:04:05Z");
        f.Settle();
        Assert.Equal(new[] { "first" }, calls);
        Assert.False(f.Busy); // one switch: down although the second still waits

        f.Web.Fail("timed out");
        f.Settle();
        Assert.Equal(new[] { "first", "second" }, calls); // the first's time stands
    }

    [Fact]
    public void The_time_object_is_made_once_on_first_use()
    {
        var f = new TimeFixture(Noon);
        f.Web.AutoReply = (null, "2030-01-02T03:04:05Z");
        f.Run(f.Times.RequestUtcTime(_ => { }));
        f.Run(f.Times.RequestUtcTime(_ => { }));
        Assert.Single(f.Scene.FindObjectsOfType<UTime>());
        Assert.Equal("UTime", f.Scene.FindObjectOfType<UTime>()!.Name);
    }
}
