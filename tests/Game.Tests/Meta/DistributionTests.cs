/*
 * Checks the distribution popup's timed diamond claim from opening to payout, with clock, store
 * and network under the test's control. Make puts a scripted web request into a MetaFixture scene,
 * and Claim presses the reward button and feeds in the network times. A claim that pays uses two
 * answers: the first decides whether the cool-down is over, the second becomes the stored claim
 * time. A refused claim stops after the first. The last tests call RemainTimer's formatting
 * directly, without a scene.
 */
using Game.Tests.Online;
using Vanguard.Meta;
using Vanguard.Persistence;
using Vanguard.Platform;
using static Vanguard.Meta.QuestData;

namespace Game.Tests.Meta;

public class DistributionTests
{
    private static readonly DateTime Now = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The web request is registered after the scene is built but before a test opens the popup. A
    /// store passed in is handed to the fixture, which lets a test plant an earlier claim.
    /// </summary>
    private static (MetaFixture F, ScriptedWebRequest Web) Make(MemoryPreferenceStore? store = null)
    {
        var f = new MetaFixture(store);
        var web = new ScriptedWebRequest();
        f.Scene.SetService<IWebRequest>(web);
        return (f, web);
    }

    /// <summary>
    /// The round-trip format keeps seven fractional digits, so a time 2.5 seconds past Now is read
    /// back with the same Ticks.
    /// </summary>
    private static string Iso(DateTime t) => t.ToString("O");

    /// <summary>Presses the button and answers the claim's network requests with <paramref name="answers"/> as they come.</summary>
    private static void Claim(MetaFixture f, ScriptedWebRequest web, DistributionPopup popup, params DateTime[] answers)
    {
        popup.OnClickTakeRewardButton();
        foreach (var t in answers)
        {
            // A request may take some frames to appear, so up to ten are run until one is pending.
            // If none comes, the assertion below fails instead of the loop hanging; it fails too
            // if two are pending at once.
            for (int i = 0; i < 10 && web.PendingCount == 0; i++) f.Screen.Frame();
            Assert.Equal(1, web.PendingCount);
            web.Answer(Iso(t));
        }
        f.Screen.Frame(6);
    }

    [Fact]
    public void The_first_opening_ever_shows_no_countdown_turns_to_take_and_a_claim_pays_and_stamps_network_time()
    {
        var (f, web) = Make();
        var popup = f.Open<DistributionPopup>(MetaSection.DistributionButtonId);
        Assert.Equal("", popup._remainTimer!._text!.Text);
        f.Clock.Advance(TimeSpan.FromSeconds(1));
        f.Screen.Frame(62);
        Assert.True(popup._buttonSwitch!.Transform.Find(DistributionPopup.TakeCase)!.GameObject.ActiveSelf);

        // The two answers differ, so the Ticks check below proves which one is stored: the second,
        // 2.5 seconds past Now, and not the first at 1 second.
        var stamp = Now.AddSeconds(2.5);
        Claim(f, web, popup, Now.AddSeconds(1), stamp);
        // The safe sets 10 as minimum and 20 as maximum, and the maximum itself is not drawn, so
        // 19 is the highest payout.
        Assert.InRange(f.Diamond, 10, 19);
        Assert.Equal(stamp.Ticks, DistributionTimeData.Read(f.Store, f.Scene.Log)!.prevClickTime);
        Assert.Contains("\"items\"", f.Store.GetString(PrefKeys.DistributionTimeData, ""));
        Assert.Equal(1, f.Counter(MainSection.TakeDistribution));
        Assert.Equal(f.Diamond.ToString(), popup._rewardPriceText!.Text);
        Assert.Contains(popup._conversationText!.Text, new[] { "low", "mid", "high" });
        // The wheel turns, then the door slides and the diamonds show.
        f.Screen.Frame(90);
        Assert.True(popup._rewardRoot!.ActiveSelf);
        Assert.True(popup._doorTween!._isFinished);

        popup.ClosePopup();
        Assert.False(f.Notices._distributionNotice!.ActiveSelf);
    }

    [Fact]
    public void Rewards_are_drawn_from_the_minimum_up_to_below_the_maximum()
    {
        var (f, web) = Make();
        var popup = f.Open<DistributionPopup>(MetaSection.DistributionButtonId);
        var seen = new List<long>();
        var t = Now;
        // Ten payouts are possible, 10 to 19, and both ends must turn up for the test to pass,
        // hence the large number of claims.
        for (int i = 0; i < 80; i++)
        {
            long before = f.Diamond;
            // Two hours is more than the safe's timeMargin of 3600 seconds, so no claim in the
            // loop is refused for coming too early.
            t = t.AddHours(2);
            Claim(f, web, popup, t, t);
            seen.Add(f.Diamond - before);
        }
        Assert.Equal(10, seen.Min());
        Assert.Equal(19, seen.Max());
        Assert.Equal(80, f.Counter(MainSection.TakeDistribution));
    }

    [Theory]
    [InlineData(12, "low", 0)]
    [InlineData(13, "mid", 1)]
    [InlineData(16, "mid", 1)]
    [InlineData(17, "high", 2)]
    [InlineData(19, "high", 2)]
    public void The_answer_and_heap_follow_the_bounds(long reward, string text, int heap)
    {
        // The safe's bounds are 13 and 17: 12 is below the first and reads "low", 13 to 16 read
        // "mid", and from 17 on it is "high". The heap number is the index into the popup's reward
        // sprites.
        var (f, _) = Make();
        var popup = f.Open<DistributionPopup>(MetaSection.DistributionButtonId);
        popup.ChangeConversationText(reward);
        Assert.Equal(text, popup._conversationText!.Text);
        Assert.Same(popup._rewardSprites[heap], popup._rewardImage!.Sprite);
    }

    [Theory]
    [InlineData(0.9, 3600.0, true)]    // 3,599.1 s later, but 3,600 whole seconds apart
    [InlineData(0.0, 3600.0, true)]
    [InlineData(0.0, 3599.9, false)]
    public void The_cool_down_is_checked_on_whole_seconds_of_network_time(double lastAt, double claimAt, bool pays)
    {
        var store = new MemoryPreferenceStore();
        // The earlier claim is saved before the scene exists, so the scene starts with it in the
        // store.
        new DistributionTimeData { prevClickTime = Now.AddSeconds(lastAt).Ticks }.Save(store);
        var (f, web) = Make(store);
        var popup = f.Open<DistributionPopup>(MetaSection.DistributionButtonId);
        // A due claim asks the network twice and a refused one once. A surplus answer would fail
        // in Claim, because no request would be pending for it.
        if (pays) Claim(f, web, popup, Now.AddSeconds(claimAt), Now.AddSeconds(claimAt));
        else Claim(f, web, popup, Now.AddSeconds(claimAt));
        Assert.Equal(pays, f.Diamond > 0);
        Assert.Equal(pays ? 1 : 0, f.Counter(MainSection.TakeDistribution));
        if (!pays)
        {
            Assert.Equal("wait", popup._conversationText!.Text);
            Assert.Equal(Now.AddSeconds(lastAt).Ticks, DistributionTimeData.Read(f.Store, f.Scene.Log)!.prevClickTime);
        }
    }

    [Fact]
    public void Without_any_network_time_the_claim_waits_and_pays_nothing()
    {
        var (f, web) = Make();
        var popup = f.Open<DistributionPopup>(MetaSection.DistributionButtonId);
        popup.OnClickTakeRewardButton();
        f.Screen.Frame();
        // The failed request leaves no time to judge the claim by, and no second request follows
        // it. The store must still read as having no claim, so a later attempt is not held back.
        web.Fail("connection refused");
        f.Screen.Frame(6);
        Assert.Equal(0, web.PendingCount);
        Assert.Equal(0, f.Diamond);
        Assert.Equal("wait", popup._conversationText!.Text);
        Assert.Equal(PrefKeys.DistributionAbsentText, SaveUtils.GetDistributionTimeData(f.Store));
    }

    [Fact]
    public void A_stored_claim_that_does_not_parse_makes_the_claim_due_now_and_is_logged()
    {
        var store = new MemoryPreferenceStore();
        // The entry has the right shape, but "later" is not a number, so only reading the value
        // fails.
        store.SetString(PrefKeys.DistributionTimeData, "{\"items\": [{\"prevClickTime\": \"later\"}]}");
        var (f, web) = Make(store);
        Assert.True(f.Notices._distributionNotice!.ActiveSelf);
        var popup = f.Open<DistributionPopup>(MetaSection.DistributionButtonId);
        Assert.Contains(f.Screen.Log.Lines, l => l.Message.Contains(SaveUtils.MalformedValueLine) && l.Message.Contains("later"));
        Claim(f, web, popup, Now, Now);
        Assert.InRange(f.Diamond, 10, 19);
        // The successful claim replaces the unreadable entry with a proper time.
        Assert.Equal(Now.Ticks, DistributionTimeData.Read(f.Store, f.Scene.Log)!.prevClickTime);
    }

    [Theory]
    [InlineData(90, RemainTimer.TimeType.MMSS, "1 : 30")]
    [InlineData(59, RemainTimer.TimeType.Second, "59")]
    [InlineData(3700, RemainTimer.TimeType.HHMM, "1 : 1")]
    [InlineData(2 * 86400 + 4000, RemainTimer.TimeType.Day, "2")]
    [InlineData(0, RemainTimer.TimeType.Second, "")]
    [InlineData(-5, RemainTimer.TimeType.Second, "")]
    [InlineData(-4000, RemainTimer.TimeType.Second, "")]
    public void The_countdown_takes_the_form_for_the_time_left(long seconds, RemainTimer.TimeType type, string text)
    {
        // 3700 seconds are 1 hour, 1 minute and 40 seconds, so the text is "1 : 1" and the seconds
        // are dropped. Zero and negative spans take the Second form with an empty text.
        var span = TimeSpan.FromSeconds(seconds);
        Assert.Equal(type, RemainTimer.TypeOf(span));
        Assert.Equal(text, RemainTimer.GetTimeString(type, span));
    }

    [Fact]
    public void The_other_forms_write_their_components_without_leading_zeros()
    {
        // The span is 1 day, 2 hours, 3 minutes and 4 seconds. The forms write components, not
        // totals: Hour gives 2, not 26.
        var span = new TimeSpan(1, 2, 3, 4);
        Assert.Equal("2 : 3 : 4", RemainTimer.GetTimeString(RemainTimer.TimeType.HHMMSS, span));
        Assert.Equal("2", RemainTimer.GetTimeString(RemainTimer.TimeType.Hour, span));
        Assert.Equal("3", RemainTimer.GetTimeString(RemainTimer.TimeType.Minute, span));
    }
}
