/*
 * Drives the ads policy in a booted game whose adapter records requests as strings and reports
 * nothing unless the test tells it to. A test sets the real-time clock, raises network events with
 * FromNetworkThread, runs a frame or asks for an ad, and reads the recorded requests. Raising an
 * event just hands it over: the policy acts on it in the next frame or when it is next asked to
 * show an ad. Taken empties the record, so a read covers the calls since the read before it, and a
 * bare Taken call clears away requests the next assertion must not see.
 */
using Gromble.GameTests.Support;
using Velko.Games.Merge;
using Velko.ThirdParties.Ads;
using AdTypes = Velko.ThirdParties.Ads.Ads.AdTypes;

namespace Gromble.GameTests.Ads;

/// <summary>The policy over a scripted adapter, with the network's events raised on threads of their own.</summary>
public sealed class AdsControllerTests
{
    private const string P = "net";

    private static (GameFixture Session, ScriptedAdsObject Net) Start()
    {
        var net = new ScriptedAdsObject();
        var session = GameFixture.BootAdsWithAdapter(net);
        return (session, net);
    }

    [Fact]
    public void StartUpRequestsTheBannerTheInterstitialAndTheFourVideosInOrder()
    {
        var (s, net) = Start();
        using var _ = s;
        var u = GameFixture.Units;
        Assert.Equal(new[]
        {
            $"Init {u.AppId}", $"FetchBanner {u.BannerId}", "ShowBanner", $"FetchInterstitial {u.InterstitialId}",
            $"FetchRewarded {u.RewardedDoubleOfflineId}", $"FetchRewarded {u.RewardedRouletteId}",
            $"FetchRewarded {u.RewardedDoubleProductionId}", $"FetchRewarded {u.RewardedShopId}",
        }, net.Taken());
        Assert.True(s.Host.Logs.Contains("GROMBLE: Ads Init: " + u.AppId + new string('-', 52)));
    }

    [Fact]
    public void AVideoThatLoadsDuringTheFirstRequestsIsNotLost()
    {
        // A network thread that answers at once can report the last unit while the first is still being requested.
        var net = new ScriptedAdsObject();
        bool raised = false;
        // The hook has to be in place before the boot, because the first requests go out during
        // it. It fires inside the first rewarded fetch and reports the shop unit, which is
        // requested last, so the load arrives before its own request has been made.
        net.OnRewardedFetch = unit =>
        {
            if (raised) return;
            raised = true;
            net.FromNetworkThread(d => d.OnAdsLoaded(AdTypes.VIDEOREWARDED, GameFixture.Units.RewardedShopId));
        };
        using var s = GameFixture.BootAdsWithAdapter(net);
        net.Taken();
        s.Controller.ShowRewarded(GameFixture.Units.RewardedShopId, () => { });
        // Had the start-up requests wiped out the early load, the press would have recorded a
        // FetchRewarded here instead of the show.
        Assert.Equal(new[] { $"ShowRewarded {GameFixture.Units.RewardedShopId}" }, net.Taken());
    }

    [Fact]
    public void InterstitialsShowAtOnceFirstThenOnlyAfterMoreThanSixtySeconds()
    {
        var (s, net) = Start();
        using var _ = s;
        // Nothing has been reported as loaded yet, so the request shows no ad and must not leave
        // the curtain up either.
        s.ClockAt(10);
        s.Controller.ShowInterstitial();
        s.Frame();
        Assert.DoesNotContain("ShowInterstitial", net.Taken());
        Assert.False(s.CurtainUp);

        net.FromNetworkThread(d => d.OnAdsLoaded(AdTypes.INTERSTITIAL, GameFixture.Units.InterstitialId));
        // The first show has no earlier one to keep its distance from. It happens at 20, which is
        // the second the sixty are counted from.
        s.ClockAt(20);
        s.Controller.ShowInterstitial();
        Assert.Contains("ShowInterstitial", net.Taken());
        Assert.True(s.CurtainUp);

        net.FromNetworkThread(d => d.OnClose(AdTypes.INTERSTITIAL, P, ""));
        s.Frame();
        Assert.Contains($"FetchInterstitial {GameFixture.Units.InterstitialId}", net.Taken());
        // A fresh load is reported before the clock moves, so that the interval alone can hold
        // back the request at 80.
        net.FromNetworkThread(d => d.OnAdsLoaded(AdTypes.INTERSTITIAL, GameFixture.Units.InterstitialId));
        s.ClockAt(80); // exactly 60.0 s after the show: too early
        s.Controller.ShowInterstitial();
        Assert.DoesNotContain("ShowInterstitial", net.Taken());
        // 80.25 - 20 = 60.25, which is more than 60. The refused request at 80 did not use up the
        // loaded ad, as no new load is reported in between.
        s.ClockAt(80.25);
        s.Controller.ShowInterstitial();
        Assert.Contains("ShowInterstitial", net.Taken());
    }

    [Fact]
    public void AnInterstitialAskedForWithNoneLoadedDoesNotStartTheSixtySeconds()
    {
        var (s, net) = Start();
        using var _ = s;
        s.ClockAt(10);
        s.Controller.ShowInterstitial();
        net.FromNetworkThread(d => d.OnAdsLoaded(AdTypes.INTERSTITIAL, GameFixture.Units.InterstitialId));
        // One second after the request that showed nothing, a loaded ad goes out at once: the
        // interval runs from a real show, not from a request.
        s.ClockAt(11);
        s.Controller.ShowInterstitial();
        Assert.Contains("ShowInterstitial", net.Taken());
    }

    [Fact]
    public void RequestsThatGetNoAnswerAreRepeatedOncePerThirtySeconds()
    {
        var (s, net) = Start();
        using var _ = s;
        var u = GameFixture.Units;
        // The same requests as at start-up and in the same order, but without Init, which is not
        // repeated.
        var everything = new[]
        {
            $"FetchBanner {u.BannerId}", "ShowBanner", $"FetchInterstitial {u.InterstitialId}",
            $"FetchRewarded {u.RewardedDoubleOfflineId}", $"FetchRewarded {u.RewardedRouletteId}",
            $"FetchRewarded {u.RewardedDoubleProductionId}", $"FetchRewarded {u.RewardedShopId}",
        };
        net.Taken();
        s.ClockAt(100);
        s.Frame();
        Assert.Equal(everything, net.Taken());
        s.ClockAt(130); // exactly 30 s: not yet "more than 30"
        s.Frame();
        Assert.Empty(net.Taken());
        // The last round went out at 100, so 130.25 is 30.25 s later and just past the limit.
        s.ClockAt(130.25);
        s.Frame();
        Assert.Equal(everything, net.Taken());
        // The round just sent restarted the interval, so a second frame at the same clock time
        // must stay silent.
        s.Frame();
        Assert.Empty(net.Taken());
    }

    [Fact]
    public void ALoadedBannerHidesTheLogoForGoodAndStopsTheRetriesUntilItCloses()
    {
        var (s, net) = Start();
        using var _ = s;
        var logo = Game.UIBoard.logoObject;
        s.Frame();
        Assert.True(logo.ActiveSelf);
        net.FromNetworkThread(d => d.OnAdsLoaded(AdTypes.BANNER, GameFixture.Units.BannerId));
        Assert.True(logo.ActiveSelf); // nothing of the game is touched on the network's thread
        s.Frame();
        Assert.False(logo.ActiveSelf);
        net.Taken();
        // At 100 the unanswered requests are due again, as the retry test shows; the loaded banner
        // has to be missing from that round.
        s.ClockAt(100);
        s.Frame();
        Assert.DoesNotContain(net.Taken(), c => c.StartsWith("FetchBanner", StringComparison.Ordinal));

        net.FromNetworkThread(d => d.OnClose(AdTypes.BANNER, P, ""));
        s.Frame();
        Assert.Contains($"FetchBanner {GameFixture.Units.BannerId}", net.Taken());
        // The logo does not come back when the banner closes, even though a new banner is merely
        // requested at this point.
        Assert.False(logo.ActiveSelf);
    }

    [Fact]
    public void ALoadedVideoShowsAtOnceAndAnUnloadedOneInTheFrameAfterItLoads()
    {
        var (s, net) = Start();
        using var _ = s;
        string shop = GameFixture.Units.RewardedShopId, roulette = GameFixture.Units.RewardedRouletteId;
        net.FromNetworkThread(d => d.OnAdsLoaded(AdTypes.VIDEOREWARDED, shop));
        net.Taken();
        // No frame runs between the report and this call, so asking for a video must itself take
        // in events that are still waiting.
        s.Controller.ShowRewarded(shop, () => { });
        Assert.Equal(new[] { $"ShowRewarded {shop}" }, net.Taken());
        Assert.True(s.CurtainUp);

        // With no load known for this unit, the press sends a fetch immediately and leaves the
        // show to the frame that takes in the load.
        s.Controller.ShowRewarded(roulette, () => { });
        Assert.Equal(new[] { $"FetchRewarded {roulette}" }, net.Taken());
        s.Frame();
        Assert.Empty(net.Taken());
        net.FromNetworkThread(d => d.OnAdsLoaded(AdTypes.VIDEOREWARDED, roulette));
        s.Frame();
        Assert.Equal(new[] { $"ShowRewarded {roulette}" }, net.Taken());
        // A further frame proves that the wait ended with the show; a wait left standing would
        // show the video again.
        s.Frame();
        Assert.Empty(net.Taken());
    }

    [Fact]
    public void TwoPressesBeforeTheLoadKeepOneCurtainAndPayOnlyTheSecondAction()
    {
        var (s, net) = Start();
        using var _ = s;
        string unit = GameFixture.Units.RewardedDoubleProductionId;
        var paid = new List<string>();
        s.Controller.ShowRewarded(unit, () => paid.Add("first"));
        s.Frame();
        var curtain = Game.UILoadingAd.GameObject;
        // The second press replaces the waiting action rather than adding to it, so the single
        // reward below pays "second" alone.
        s.Controller.ShowRewarded(unit, () => paid.Add("second"));
        Assert.Same(curtain, Game.UILoadingAd.GameObject);
        Assert.True(s.CurtainUp);
        net.FromNetworkThread(d => d.OnAdsLoaded(AdTypes.VIDEOREWARDED, unit));
        s.Frame();
        net.FromNetworkThread(d => d.OnReward(AdTypes.VIDEOREWARDED, P, unit));
        net.FromNetworkThread(d => d.OnClose(AdTypes.VIDEOREWARDED, P, unit));
        s.Frame();
        s.Frame();
        Assert.Equal(new[] { "second" }, paid);
    }

    /// <summary>
    /// The events of one video in the order they arrive, and the payments expected. The middle row
    /// covers a network that reports the close ahead of the reward.
    /// </summary>
    public static TheoryData<string[], int> Endings => new()
    {
        { new[] { "reward", "close" }, 1 },
        { new[] { "close", "reward" }, 1 },
        { new[] { "close" }, 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void AVideoPaysExactlyOnceWhenRewardedInEitherOrderAndNothingWhenClosedEarly(string[] events, int payments)
    {
        var (s, net) = Start();
        using var _ = s;
        string unit = GameFixture.Units.RewardedDoubleOfflineId;
        net.FromNetworkThread(d => d.OnAdsLoaded(AdTypes.VIDEOREWARDED, unit));
        int paid = 0;
        s.Controller.ShowRewarded(unit, () => paid++);
        net.Taken();
        foreach (var e in events)
        {
            net.FromNetworkThread(d =>
            {
                if (e == "reward") d.OnReward(AdTypes.VIDEOREWARDED, P, unit);
                else d.OnClose(AdTypes.VIDEOREWARDED, P, unit);
            });
            // A frame after every event makes the policy deal with the close before the reward has
            // even been raised, so it cannot rely on finding both together.
            s.Frame();
        }
        s.Host.RunFor(1f);
        Assert.Equal(payments, paid);
        // Every ending, paid or not, must lead to a request for the unit's next video.
        Assert.Contains($"FetchRewarded {unit}", net.Taken());
        s.Host.RunFor(0.5f);
        Assert.False(s.CurtainUp);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClosedVideoTakesOnlyItsOwnLoadAlong(bool nextLoadedBeforeTheClose)
    {
        var (s, net) = Start();
        using var _ = s;
        string unit = GameFixture.Units.RewardedDoubleProductionId;
        net.FromNetworkThread(d => d.OnAdsLoaded(AdTypes.VIDEOREWARDED, unit));
        s.Controller.ShowRewarded(unit, () => { });
        net.FromNetworkThread(d => d.OnReward(AdTypes.VIDEOREWARDED, P, unit));
        s.Frame();
        // The reward's request answered while the player still read the card.
        if (nextLoadedBeforeTheClose) net.FromNetworkThread(d => d.OnAdsLoaded(AdTypes.VIDEOREWARDED, unit));
        net.FromNetworkThread(d => d.OnClose(AdTypes.VIDEOREWARDED, P, unit));
        s.Frame();
        // Drops the requests made by the reward and the close, leaving the next press as the sole
        // source of what is compared below.
        net.Taken();

        s.Controller.ShowRewarded(unit, () => { });
        Assert.Equal(new[] { nextLoadedBeforeTheClose ? $"ShowRewarded {unit}" : $"FetchRewarded {unit}" }, net.Taken());
    }

    [Fact]
    public void AFailedWaitShowsSorryOnceAndFailuresNobodyWaitsForShowNothing()
    {
        var (s, net) = Start();
        using var _ = s;
        string offline = GameFixture.Units.RewardedDoubleOfflineId, roulette = GameFixture.Units.RewardedRouletteId;
        int paid = 0;
        s.Controller.ShowRewarded(offline, () => paid++);
        s.Controller.ShowRewarded(roulette, () => paid++);
        net.FromNetworkThread(d => d.OnError("No fill", AdTypes.VIDEOREWARDED, offline));
        s.Frame();
        Assert.True(s.PopupOpen);
        Assert.Equal("Sorry!", Game.UIInfoPopup.headerText.Text);
        Assert.Equal("There are no videos available right now, please try again later.", Game.UIInfoPopup.infoText.Text);
        // The curtain goes down with the failure although the roulette unit is still being waited
        // for.
        s.Host.RunFor(0.5f);
        Assert.False(s.CurtainUp);

        Game.UIInfoPopup.Hide();
        s.Host.RunFor(1f);
        // The first failure ended this unit's wait, so a second one for the same unit must not
        // open the popup again.
        net.FromNetworkThread(d => d.OnError("No fill", AdTypes.VIDEOREWARDED, offline));
        s.Host.RunFor(1f);
        Assert.False(s.PopupOpen);

        // The other unit was still waiting, on its own.
        net.FromNetworkThread(d => d.OnAdsLoaded(AdTypes.VIDEOREWARDED, roulette));
        // Clearing the record after the event is raised loses nothing, because the show is not
        // requested until the frame below.
        net.Taken();
        s.Frame();
        Assert.Equal(new[] { $"ShowRewarded {roulette}" }, net.Taken());
        Assert.Equal(0, paid);
    }

    [Fact]
    public void EventsForAUnitThePolicyDoesNotKnowAreLoggedAndIgnored()
    {
        var (s, net) = Start();
        using var _ = s;
        string unit = GameFixture.Units.RewardedShopId;
        int paid = 0;
        s.Controller.ShowRewarded(unit, () => paid++);
        foreach (var zone in new[] { "", "nobody" })
        {
            net.FromNetworkThread(d => d.OnAdsLoaded(AdTypes.VIDEOREWARDED, zone));
            net.FromNetworkThread(d => d.OnReward(AdTypes.VIDEOREWARDED, "", zone));
            net.FromNetworkThread(d => d.OnError("x", AdTypes.VIDEOREWARDED, zone));
            net.FromNetworkThread(d => d.OnClose(AdTypes.VIDEOREWARDED, "", zone));
        }
        net.Taken();
        s.Host.RunFor(1f);
        Assert.Equal(0, paid);
        Assert.DoesNotContain(net.Taken(), c => c.StartsWith("ShowRewarded", StringComparison.Ordinal));
        // Two unknown zones with four events apiece give 8 log lines, so no event was dropped
        // without a trace.
        Assert.Equal(8, s.Host.Logs.Count("GROMBLE: Event for unknown rewarded unit"));
        Assert.True(s.CurtainUp); // the wait for the real unit goes on
    }

    [Fact]
    public void TheFrameStepAllocatesNothingOnceWarm()
    {
        var (s, net) = Start();
        using var _ = s;
        net.FromNetworkThread(d => d.OnAdsLoaded(AdTypes.BANNER, GameFixture.Units.BannerId));
        // This first update takes in the banner event and any first-call costs, so that they fall
        // outside the measurement. Update is called directly to keep the engine's own frame work
        // out of the count, and the counter covers this thread alone.
        s.Controller.Update();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) s.Controller.Update();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
