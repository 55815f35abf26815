/*
 * Checks the recruitment screen, from the tier odds to the paid and the free draw. The first tests
 * call NewRecruitData alone. The others use a Rig, which opens the popup over the hero roster with
 * the table below and a scripted network. A paid option goes through a confirm popup that takes
 * the price and draws at once. The free option asks for the network time first and draws half a
 * second after it is granted. Both leave their outcome in the popup's _lastResult, where the tests
 * read it.
 */
using Engine.Resources;
using Vanguard.Core;
using Game.Tests.Online;
using Vanguard.Data;
using Vanguard.Meta.Recruit;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Presentation.Popups;
using static Vanguard.Meta.QuestData;

namespace Game.Tests.Meta;

public sealed class RecruitTests
{
    /// <summary>
    /// Only the odds are filled in, so these options suit the tier and description methods but not
    /// a draw with a price.
    /// </summary>
    private static NewRecruitData Option(params int[] ratios)
    {
        var d = new NewRecruitData();
        d.listRatio.AddRange(ratios);
        return d;
    }

    /// <summary>
    /// The running sums of 70/25/5 are 70, 95 and 100, and a roll takes the first tier whose sum is
    /// above it. So 69 is tier 0, 70 is tier 1, and 95 is tier 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(69, 0)]
    [InlineData(70, 1)]
    [InlineData(94, 1)]
    [InlineData(95, 2)]
    [InlineData(99, 2)]
    public void Rolls_fall_on_the_tiers_by_their_running_sums(int roll, int tier) => Assert.Equal(tier, Option(70, 25, 5).RollTier(roll));

    [Fact]
    public void Odds_that_do_not_reach_a_roll_draw_nothing_and_a_sure_tier_is_its_own_top_tier()
    {
        // The sums end at 50 + 30 = 80, and a roll of 80 is not below that, so the result is -1.
        Assert.Equal(-1, Option(50, 30).RollTier(80));
        var sure = Option(100, 0, 0);
        Assert.All(new[] { 0, 50, 99 }, r => Assert.Equal(0, sure.RollTier(r)));
        // The top tier is the highest one with odds above zero, not the last one in the list.
        Assert.Equal(0, sure.GetMaxTier());
        Assert.Equal(2, Option(70, 25, 5).GetMaxTier());
        // Text ids count from 1, so tier 0 asks for "Tier1". Tiers with zero odds are left out of
        // the description.
        Assert.Equal("T1(100%)", sure.GetSubDescription(id => id == "Tier1" ? "T1" : "?"));
        Assert.Equal("T1(70%), T2(30%)", Option(70, 30, 0).GetSubDescription(id => "T" + id[^1]));
    }

    /// <summary>
    /// The tests address these options by index: 0 is the free draw with an hour's wait, 1 costs
    /// 500 gold for a sure tier 0, 2 costs nothing for a sure tier 2, and 3 has mixed odds for 50
    /// diamonds. The last row's type is not known to the popup, so it gets no button. As it stands
    /// at the end, the other indexes do not shift.
    /// </summary>
    private const string Table = """
    [
      { "ratio": ["100", "0", "0"], "name": "n", "mainDescription": "m", "confirmDescription": "c", "gold": "0", "diamond": "0",
        "type": "AD", "timeMargin": 3600, "adKey": "RECRUIT_NAME1_KEY" },
      { "ratio": ["100", "0", "0"], "name": "n", "mainDescription": "m", "confirmDescription": "c", "gold": "500", "diamond": "0",
        "type": "RESOURCE", "timeMargin": 0, "adKey": "" },
      { "ratio": ["0", "0", "100"], "name": "n", "mainDescription": "m", "confirmDescription": "c", "gold": "0", "diamond": "0",
        "type": "RESOURCE", "timeMargin": 0, "adKey": "" },
      { "ratio": ["70", "25", "5"], "name": "n", "mainDescription": "m", "confirmDescription": "c", "gold": "0", "diamond": "50",
        "type": "RESOURCE", "timeMargin": 0, "adKey": "" },
      { "ratio": ["100"], "name": "n", "mainDescription": "m", "confirmDescription": "c", "gold": "0", "diamond": "0",
        "type": "FREE", "timeMargin": 0, "adKey": "" }
    ]
    """;

    private sealed class Rig
    {
        public readonly HeroShopFixture F;
        public readonly ScriptedWebRequest Web = new();
        public readonly RecruitPopup Popup;

        public Rig(long gold = 0, long diamond = 0)
        {
            // Recommendation starts at 0, so a test can read points paid for surplus heroes
            // directly from the balance.
            F = new HeroShopFixture(gold, diamond, recommendation: 0, edit: r => r.Set(NewRecruitData.TablePath, Table));
            // The script is registered before the popup opens and before any free draw can send a
            // request.
            F.Scene.SetService<IWebRequest>(Web);
            Popup = F.Open<RecruitPopup>(RecruitTemplates.Recruit());
            Popup.SetInfo(true);
            F.Frame();
        }

        public RecruitButton Button(int i) => Popup._buttons[i];
        /// <summary>
        /// The option and its button are taken by the same index, so the two lists must stay in
        /// step.
        /// </summary>
        public void Press(int i) => Popup.OnClickRecruitButton(Popup._recruitDatas[i], Button(i));
        /// <summary>
        /// Adds up copies over all heroes, so a draw that adds one raises it by 1 whichever hero
        /// came up.
        /// </summary>
        public int Owned() => F.Data.CharacterDataList().Sum(d => d.count);
        public long Points => F.Data.GetRecommendation();
    }

    [Fact]
    public void The_table_makes_one_button_per_readable_option_and_an_unknown_kind_is_left_out()
    {
        var rig = new Rig();
        Assert.Equal(4, rig.Popup._buttons.Count);
        Assert.Contains(rig.F.Screen.Log.Lines, l => l.Message.Contains("\"FREE\""));
        // Odd is missing because its tier is 3. Hidden is listed, so not being sold in the
        // barracks does not keep a hero out of recruitment.
        Assert.Equal(new[] { "Lead", "Ally", "Hidden" }, rig.Popup.TierDraw(0).Select(s => s.path)); // table order, lottery heroes only
        Assert.Equal(new[] { "Chief", "Rare" }, rig.Popup.TierDraw(2).Select(s => s.path));
        Assert.Equal("", rig.Button(0)._remainTimer!._text!.Text); // never used: due now
    }

    [Fact]
    public void A_paid_draw_asks_then_takes_the_price_and_adds_the_hero_in_one_step()
    {
        var rig = new Rig(gold: 800);
        int before = rig.Owned();
        rig.Press(1);
        var ask = rig.F.Top<RecruitConfirmPopup>();
        Assert.Equal(500, ask._priceTag!._resourceNum!._to);
        ask.OnClickYesButton(ask.Transform);
        // No frame has run since the click, so the store already holds the reduced gold, 800 - 500
        // = 300, when the handler returns.
        Assert.Equal(300, rig.F.Screen.Store.GetLong(PrefKeys.Gold));
        Assert.DoesNotContain(ask.GameObject, rig.F.Popups._popupList);
        var result = rig.Popup._lastResult!;
        var drawn = rig.F.Record(result._path);
        Assert.Equal(0, rig.F.Data.FindThisCharacterStatus(result._path)!.tier);
        Assert.True(result.FireworksOn); // 100/0/0: tier 0 is the top tier
        // Which tier 0 hero comes up is random, so both outcomes are covered. Lead is already held
        // as often as allowed and pays 5 points; the others add a copy and pay none.
        if (result._path == "Lead") Assert.Equal((before, 5L), (rig.Owned(), rig.Points));
        else Assert.Equal((before + 1, true, 0L), (rig.Owned(), drawn.hadCharacter, rig.Points));
        Assert.Equal(0, rig.F.Quest(MainSection.DoRecruit)); // only the free draw counts

        // The second is too dear: the wallet's message, nothing spent, the question stays.
        rig.Press(1);
        var again = rig.F.Top<RecruitConfirmPopup>();
        again.OnClickYesButton(again.Transform);
        rig.F.Frame();
        Assert.Equal(new[] { "logEnoughResource" }, rig.F.Refusals("logEnoughResource"));
        Assert.Equal(300, rig.F.Data.GetGold());
        Assert.Contains(again.GameObject, rig.F.Popups._popupList);
    }

    [Fact]
    public void A_free_priced_option_is_always_affordable_and_a_first_draw_makes_the_hero_owned()
    {
        var rig = new Rig(gold: 0);
        rig.Press(2); // 0 gold, always tier 2
        // Both tier 2 heroes start with no copies, so whichever is drawn ends at a count of 1 and
        // becomes owned.
        rig.F.Top<RecruitConfirmPopup>().OnClickYesButton(rig.Popup.Transform);
        var path = rig.Popup._lastResult!._path;
        Assert.Contains(path, new[] { "Chief", "Rare" });
        Assert.Equal((1, true), (rig.F.Record(path).count, rig.F.Record(path).hadCharacter));
        Assert.NotNull(rig.F.Screen.Inventory.FindSlot(path));
        Assert.Equal(string.Format(rig.F.Screen.Text(LotteryPopup.GetCharacterId), rig.F.Data.FindThisCharacterStatus(path)!.name), rig.Popup._lastResult._text!.Text);
    }

    /// <summary>
    /// The points go by tier: 5, 15 and 30 for tiers 0, 1 and 2. The limit differs by hero: one
    /// copy is already full for the leader Chief, while Mage is tested at ten. A count of 0 here
    /// means that the roster's own count is kept.
    /// </summary>
    [Theory]
    [InlineData("Lead", 0, 5)]
    [InlineData("Mage", 10, 15)]
    [InlineData("Chief", 1, 30)]
    public void A_recruit_held_as_often_as_allowed_pays_points_by_tier_and_leaves_the_roster(string path, int count, long points)
    {
        var rig = new Rig();
        if (count > 0) rig.F.Record(path).count = count;
        int held = rig.F.Record(path).count;
        // A list with a single hero leaves nothing to chance, and calling Lottery directly skips
        // the price and the confirm popup.
        var result = rig.Popup.Lottery(new List<CharacterStatus> { rig.F.Data.FindThisCharacterStatus(path)! }, rig.Popup._recruitDatas[3])!;
        Assert.Equal(held, rig.F.Record(path).count);
        Assert.Equal(points, rig.F.Screen.Store.GetLong(PrefKeys.Recommendation));
        Assert.Contains(points.ToString(), result._text!.Text);
        // Fireworks only for the option's top tier (70/25/5: tier 2).
        Assert.Equal(path == "Chief", result.FireworksOn);
        result.ClosePopup();
        Assert.False(result.FireworksOn);
    }

    [Fact]
    public void The_free_draw_goes_by_network_time_and_waits_half_a_second_before_drawing()
    {
        var rig = new Rig();
        var net = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        int owned = rig.Owned();
        long points = rig.Points;

        // Never used: granted on the first answer.
        rig.Press(0);
        // The indicator is shown while the answer is awaited, and it must be gone once the draw is
        // done.
        Assert.True(rig.F.Scene.Instance<IndicatorPopup>()!.IsIndicate());
        rig.Web.Answer(net.ToString("O"));
        rig.F.Frame(3);
        // The stamp and the quest count are written when the draw is granted, before a hero is
        // drawn.
        Assert.Equal(net.Ticks, rig.F.Screen.Store.GetLong(PrefKeys.RecruitName1Key));
        Assert.Equal(1, rig.F.Quest(MainSection.DoRecruit));
        Assert.Null(rig.Popup._lastResult);                     // the draw waits half a second
        rig.F.Scene.StepSeconds(0.6f);
        Assert.NotNull(rig.Popup._lastResult);
        // A tier-0 recruit: a new copy, or the five points of one already held (the leader).
        if (rig.Popup._lastResult!._path == "Lead") Assert.Equal((owned, points + 5), (rig.Owned(), rig.Points));
        else Assert.Equal((owned + 1, points), (rig.Owned(), rig.Points));
        Assert.False(rig.F.Scene.Instance<IndicatorPopup>()!.IsIndicate());
        var firstResult = rig.Popup._lastResult;

        // The device clock moved two hours on, the network says ten minutes: nothing happens.
        rig.F.Screen.Clock.Advance(TimeSpan.FromHours(2));
        rig.Press(0);
        // Ten minutes by the network is short of the 3600 seconds required, though the device
        // clock is two hours ahead. The refusal must leave the old stamp, or the wait would start
        // again.
        rig.Web.Answer(net.AddMinutes(10).ToString("O"));
        rig.F.Scene.StepSeconds(1f);
        Assert.Same(firstResult, rig.Popup._lastResult);
        Assert.Equal(1, rig.F.Quest(MainSection.DoRecruit));
        Assert.Equal(net.Ticks, rig.F.Screen.Store.GetLong(PrefKeys.RecruitName1Key));

        // Unreachable: the last time received (ten minutes on) still decides.
        rig.Press(0);
        // If the device clock were used when the network fails, its two hours would grant the
        // draw.
        rig.Web.Fail("no route to host");
        rig.F.Scene.StepSeconds(1f);
        Assert.Same(firstResult, rig.Popup._lastResult);

        // An hour on by the network: granted again.
        rig.Press(0);
        // Exactly one hour after the stamp is enough, so the limit itself counts as due.
        rig.Web.Answer(net.AddHours(1).ToString("O"));
        rig.F.Scene.StepSeconds(1f);
        Assert.NotSame(firstResult, rig.Popup._lastResult);
        Assert.Equal(2, rig.F.Quest(MainSection.DoRecruit));
    }

    [Fact]
    public void Without_any_network_time_the_free_draw_does_nothing_and_the_countdown_follows_the_device_clock()
    {
        var rig = new Rig();
        // The stamp equals the device time, so the full hour is left.
        rig.F.Screen.Store.SetLong(PrefKeys.RecruitName1Key, rig.F.Screen.Clock.UtcNow.Ticks);
        rig.Button(0).RefreshRemainTimer();
        // Stepping the scene lets the once-a-second refresh run but leaves the device clock alone,
        // so the text still shows the whole hour.
        rig.F.Scene.StepSeconds(1.1f);
        Assert.Equal("1 : 0", rig.Button(0)._remainTimer!._text!.Text); // a whole hour: hours and minutes
        // 3600 - 1801 = 1799 seconds are left, which is 29 minutes and 59 seconds.
        rig.F.Screen.Clock.Advance(TimeSpan.FromSeconds(30 * 60 + 1));
        rig.F.Scene.StepSeconds(1.1f);                                    // refreshed once a second
        Assert.Equal("29 : 59", rig.Button(0)._remainTimer!._text!.Text);

        // Without a stamp the draw would be due at once, so only the missing network time can hold
        // it back.
        rig.F.Screen.Store.DeleteKey(PrefKeys.RecruitName1Key);
        rig.Press(0);
        rig.Web.Fail("offline");
        rig.F.Scene.StepSeconds(1f);
        Assert.Null(rig.Popup._lastResult);
        Assert.Equal(0, rig.F.Quest(MainSection.DoRecruit));
    }
}
