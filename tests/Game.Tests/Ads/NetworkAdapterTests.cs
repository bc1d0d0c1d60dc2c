/*
 * Runs the Android ads adapter against a real AdNetwork on a stepped host, and the editor adapter
 * on its own, and checks the exact event lines their delegate hears. AdapterFixture supplies host,
 * network and a RecordingDelegate; the Adapter helper initialises the adapter with that delegate.
 * Tests then fetch, let the loads finish, show, and tap the drawn objects by name. Taking the
 * events empties the recorder, so an assertion on them covers just what happened since the last
 * one.
 */
using Gromble.Engine;
using Gromble.Platform.Ads;
using Velko.ThirdParties.Ads;

namespace Gromble.GameTests.Ads;

public sealed class NetworkAdapterTests
{
    private const string P = NetworkAdsObject.ProviderName;

    private static AdsObjectAndroid Adapter(AdapterFixture f)
    {
        var adapter = new AdsObjectAndroid();
        adapter.InitWithAppId("app", f.Events);
        f.Host.Step();
        return adapter;
    }

    [Fact]
    public void ARewardedUnitLoadsOnceWhileFetchingOrLoadedAndReportsItsUnitThroughTheWholeVideo()
    {
        // The default options fill the load, so the one started here succeeds.
        using var f = new AdapterFixture();
        var adapter = Adapter(f);
        Assert.False(adapter.IsRewardedVideoReady("r1"));
        adapter.FetchRewardedVideoAd("r1");
        // The second fetch arrives while the first load is still running and must not start
        // another, hence a count of 1.
        adapter.FetchRewardedVideoAd("r1");
        Assert.Equal(1, f.Network.LoadsStarted);
        Assert.Empty(f.Events.Taken());
        f.WaitForLoads();
        Assert.Equal(new[] { "OnAdsLoaded VIDEOREWARDED 'r1'" }, f.Events.Taken());
        // A fetch for the loaded video loads nothing, but says again that it is there.
        adapter.FetchRewardedVideoAd("r1");
        Assert.Equal(1, f.Network.LoadsStarted);
        Assert.True(adapter.IsRewardedVideoReady("r1"));
        Assert.Equal(new[] { "OnAdsLoaded VIDEOREWARDED 'r1'" }, f.Events.Taken());

        adapter.ShowVideoRewardedWithZoneId("r1");
        // Running 0.1 s past the video's length makes sure it has ended before the close button is
        // tapped; the reward is expected ahead of the close.
        f.Host.RunFor(f.Network.Options.VideoSeconds + 0.1f);
        f.TapObject("AdCloseButton");
        Assert.Equal(new[] { $"OnShow VIDEOREWARDED {P} 'r1'", $"OnReward VIDEOREWARDED {P} 'r1'", $"OnClose VIDEOREWARDED {P} 'r1'" }, f.Events.Taken());

        // Shown, so used up: the next fetch loads a new video.
        Assert.False(adapter.IsRewardedVideoReady("r1"));
        adapter.FetchRewardedVideoAd("r1");
        Assert.Equal(2, f.Network.LoadsStarted);
    }

    [Fact]
    public void AFailedRewardedLoadReportsItsUnitAndCanBeFetchedAgainAtOnce()
    {
        // Equal minimum and maximum latency fix the load time at 1 s, and a rewarded fill of 0
        // makes the load end in "No fill".
        using var f = new AdapterFixture(new AdNetworkOptions { LatencyMin = 1f, LatencyMax = 1f, RewardedFill = 0f });
        var adapter = Adapter(f);
        adapter.FetchRewardedVideoAd("r1");
        f.WaitForLoads();
        Assert.Equal(new[] { "OnError VIDEOREWARDED 'r1' No fill" }, f.Events.Taken());
        // No time passes between the error and this fetch, so a second load proves the failed one
        // left nothing behind that blocks its unit.
        adapter.FetchRewardedVideoAd("r1");
        Assert.Equal(2, f.Network.LoadsStarted);
    }

    [Fact]
    public void AShowForAUnitNeverFetchedDoesNothing()
    {
        using var f = new AdapterFixture();
        var adapter = Adapter(f);
        adapter.ShowVideoRewardedWithZoneId("nobody");
        f.Host.Step();
        Assert.Null(f.Network.Showing);
        Assert.Empty(f.Events.Taken());
    }

    [Fact]
    public void AReplacedBannerViewIsDestroyedAndOnlyItsSuccessorReports()
    {
        using var f = new AdapterFixture();
        var adapter = Adapter(f);
        Assert.True(adapter.IsBannerReady());
        adapter.FetchBannerAd("b1");
        adapter.ShowBannerWithZoneId("");
        // The load for b1 is still running here, because time only moves on in WaitForLoads; b1
        // must therefore drop out without an event.
        adapter.FetchBannerAd("b2");
        adapter.ShowBannerWithZoneId("");
        f.WaitForLoads();
        Assert.Equal(new[] { "OnAdsLoaded BANNER 'b2'" }, f.Events.Taken());
        Assert.Equal("b2", f.Network.VisibleBanner!.AdUnitId);

        f.TapObject("AdBanner");
        f.TapObject("AdCloseButton");
        // The load event names its unit, but click and close carry an empty zone. The close
        // belongs to what the tap on the banner opened, not to the banner itself, which is still
        // drawn until Hide.
        Assert.Equal(new[] { $"OnClick BANNER {P} ''", $"OnClose BANNER {P} ''" }, f.Events.Taken());
        adapter.Hide();
        f.Host.Step();
        Assert.False(f.IsDrawn("AdBanner"));
    }

    [Fact]
    public void AVideoInterstitialLoadsAsAVideoButShowsClicksAndClosesAsAnInterstitial()
    {
        using var f = new AdapterFixture();
        var adapter = Adapter(f);
        adapter.FetchVideoAd("v1");
        f.WaitForLoads();
        Assert.True(adapter.IsVideoReady());
        adapter.ShowVideoInterstitialWithZoneId("");
        f.Host.Step();
        f.TapObject("AdCard");
        // The close button is tapped only after the network's delay for interstitials has run out.
        f.Host.RunFor(AdNetwork.InterstitialCloseDelay);
        f.TapObject("AdCloseButton");
        Assert.Equal(new[]
        {
            "OnAdsLoaded VIDEOINTERSTITIAL 'v1'", $"OnShow INTERSTITIAL {P} ''", $"OnClick INTERSTITIAL {P} ''", $"OnClose INTERSTITIAL {P} ''",
        }, f.Events.Taken());
        // The one loaded ad was used up by the show, so nothing is ready until another fetch.
        Assert.False(adapter.IsInterstitialReady());
    }

    [Fact]
    public void FailedBannerAndInterstitialLoadsReportNoUnit()
    {
        // Fill governs banners and interstitials here; the rewarded test sets RewardedFill
        // instead.
        using var f = new AdapterFixture(new AdNetworkOptions { LatencyMin = 1f, LatencyMax = 1f, Fill = 0f });
        var adapter = Adapter(f);
        adapter.FetchBannerAd("b1");
        adapter.ShowBannerWithZoneId("");
        adapter.FetchInterstitialAd("i1");
        adapter.FetchVideoAd("v1"); // replaces the interstitial, whose load then stays silent
        f.WaitForLoads();
        Assert.Equal(new[] { "OnError BANNER '' No fill", "OnError VIDEOINTERSTITIAL '' No fill" }, f.Events.Taken());
        Assert.False(adapter.IsInterstitialReady());
    }

    [Fact]
    public void TheEditorAdapterAnswersFetchesAtOnceAndIsNeverReady()
    {
        var events = new RecordingDelegate();
        var editor = new AdsObjectEditor();
        editor.InitWithAppId("app", events);
        editor.FetchInterstitialAd("i1");
        editor.ShowInterstitialWithZoneId("z");
        editor.FetchRewardedVideoAd("r1");
        editor.FetchBannerAd("b1");
        editor.ShowBannerWithZoneId("");
        editor.ShowVideoRewardedWithZoneId("r1");
        // The provider is empty, which leaves two spaces in the line. The rewarded fetch and both
        // banner calls add no line, so six calls give three events.
        Assert.Equal(new[] { "OnAdsLoaded INTERSTITIAL 'i1'", "OnClose INTERSTITIAL  ''", "OnReward VIDEOREWARDED  ''" }, events.Taken());
        Assert.False(editor.IsBannerReady() || editor.IsInterstitialReady() || editor.IsVideoReady() || editor.IsRewardedVideoReady("r1"));
    }
}
