/*
 * Checks the static ads facade on a bare headless engine, where AdapterFixture supplies the
 * platform, the simulated network and a recording delegate. Init has to come first; after it,
 * requests pass through the platform's adapter to the network, and events come back to the
 * delegate. LoadsStarted tells whether a request got as far as the network, and WaitForLoads runs
 * the host just past the one-second latency.
 */
using System.Numerics;
using Gromble.Engine;
using Velko.ThirdParties.Ads;
using AdsFacade = Velko.ThirdParties.Ads.Ads;

namespace Gromble.GameTests.Ads;

public sealed class AdsFacadeTests
{
    [Fact]
    public void BeforeInitRequestsDoNothingAndReadinessIsFalse()
    {
        using var f = new AdapterFixture();
        Assert.False(AdsFacade.isRewardedVideoReady("r1"));
        Assert.False(AdsFacade.isBannerReady());
        AdsFacade.FetchRewardedVideoAd("r1");
        AdsFacade.ShowVideoRewardedWithZone("r1");
        Assert.Equal(0, f.Network.LoadsStarted);
    }

    public static TheoryData<RuntimePlatform, Type?> Platforms => new()
    {
        { RuntimePlatform.IPhone, typeof(AdsObjectIOS) },
        { RuntimePlatform.Android, typeof(AdsObjectAndroid) },
        { RuntimePlatform.Desktop, null },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void TheFactoryPicksTheAdapterOfThePlatform(RuntimePlatform platform, Type? adapter)
    {
        using var f = new AdapterFixture(platform: platform);
        // On a platform without an adapter the factory returns null, and the null-conditional call
        // lets that compare with the null in the table.
        Assert.Equal(adapter, AdsFactory.InitAdsObject()?.GetType());
    }

    [Fact]
    public void WithoutAnAdapterEveryRequestIsANoOp()
    {
        using var f = new AdapterFixture(platform: RuntimePlatform.Desktop);
        AdsFacade.Init("app", f.Events);
        AdsFacade.FetchRewardedVideoAd("r1");
        AdsFacade.FetchBannerAd("b1");
        AdsFacade.ShowBannerWithZone("");
        AdsFacade.HideBanner();
        // Two seconds exceed the one-second latency, so a load started by mistake would have been
        // reported by now.
        f.Host.RunFor(2f);
        Assert.NotNull(AdsFacade.Instance);
        Assert.False(AdsFacade.isBannerReady());
        Assert.Equal(0, f.Network.LoadsStarted);
        Assert.Empty(f.Events.Taken());
    }

    [Fact]
    public void ASecondInitIsIgnoredAndEventsKeepGoingToTheFirstDelegate()
    {
        using var f = new AdapterFixture();
        var second = new RecordingDelegate();
        AdsFacade.Init("app", f.Events);
        var instance = AdsFacade.Instance;
        AdsFacade.Init("other", second);
        Assert.Same(instance, AdsFacade.Instance);
        AdsFacade.FetchRewardedVideoAd("r1");
        // No banner has been fetched here, so this readiness means that an adapter is in place,
        // not that a banner has loaded.
        Assert.True(AdsFacade.isBannerReady());
        f.WaitForLoads();
        Assert.True(AdsFacade.isRewardedVideoReady("r1"));
        Assert.Equal(new[] { "OnAdsLoaded VIDEOREWARDED 'r1'" }, f.Events.Taken());
        Assert.Empty(second.Taken());
    }

    [Fact]
    public void HideBannerHidesTheBannerViewAndLeavesTheSizeAtZero()
    {
        using var f = new AdapterFixture();
        AdsFacade.Init("app", f.Events);
        AdsFacade.FetchBannerAd("b1");
        AdsFacade.ShowBannerWithZone("");
        f.WaitForLoads();
        Assert.True(f.IsDrawn("AdBanner"));
        // A size other than zero is set first, so that the zero below can only come from
        // HideBanner.
        AdsFacade.bannerSize = new Vector2(320, 50);
        AdsFacade.HideBanner();
        f.Host.Step();
        Assert.False(f.IsDrawn("AdBanner"));
        Assert.Equal(Vector2.Zero, AdsFacade.bannerSize);
    }

    [Fact]
    public void HideBannerBeforeInitDoesNotCostTheGameItsAdapter()
    {
        using var f = new AdapterFixture();
        // Called with no adapter chosen yet, this must not count as the initialisation; the load
        // event below proves that Init still attached one.
        AdsFacade.HideBanner();
        AdsFacade.Init("app", f.Events);
        AdsFacade.FetchRewardedVideoAd("r1");
        f.WaitForLoads();
        Assert.Equal(new[] { "OnAdsLoaded VIDEOREWARDED 'r1'" }, f.Events.Taken());
    }
}
