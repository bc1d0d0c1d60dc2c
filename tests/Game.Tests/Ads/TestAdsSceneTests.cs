/*
 * Works the ads test scene through its drawn buttons, with the simulated network behind it. The
 * nested Scene boots a headless host, installs the network, loads the scene and offers Press and
 * Drawn to act on and look at what a frame draws. RunFor moves simulated time past loads, videos
 * and close delays. With the worker dispatcher, Drain must come before the frames that carry out
 * what the events asked for.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Gromble.Platform.Ads;
using Velko.Games.Merge;
using Velko.ThirdParties.Ads;

namespace Gromble.GameTests.Ads;

/// <summary>The ads test scene as started with --scene TestAds, its buttons pressed by label.</summary>
public sealed class TestAdsSceneTests
{
    private sealed class Scene : IDisposable
    {
        private readonly Runtime.CurrentScope inGame;

        /// <summary>
        /// The network is installed before the scene is loaded, so it is there when the panel
        /// initialises ads. The two steps then let the requested load take place.
        /// </summary>
        public Scene(AdNetworkOptions options, IAdEventDispatcher? dispatcher = null)
        {
            Host = new HeadlessHost(540, 960, new RuntimeServices { Settings = ShippedSettings.Load() });
            inGame = GameKit.Boot(Host.Runtime);
            Network = AdNetwork.Install(Host.Runtime, options, dispatcher ?? new InlineEventDispatcher(), new SeededRandom(1), steppedClock: true);
            Host.Runtime.Scenes.LoadSceneAsync(PanelTestAds.SceneName, SceneLoadMode.Single);
            Host.Step(2);
        }

        public HeadlessHost Host { get; }
        public AdNetwork Network { get; }

        public bool Drawn(string name) => Host.ListFrame().Any(i => i.ObjectName == name || i.Text == name);

        /// <summary>
        /// Matches a caption or an object name, so that buttons known by name, such as
        /// AdCloseButton, can be pressed too. It throws if nothing matches, which makes a missing
        /// button fail at the press and not in some later assertion.
        /// </summary>
        public void Press(string caption)
        {
            var item = Host.ListFrame().LastOrDefault(i => i.Text == caption || i.ObjectName == caption)
                       ?? throw new InvalidOperationException($"'{caption}' is not drawn.");
            Host.Tap(item.Center);
        }

        public void Dispose()
        {
            // Gives the test's thread back what it ran in before, unless a later game has it now.
            if (Runtime.Stepping == Host.Runtime) inGame.Dispose();
            Host.Dispose();
        }
    }

    private static readonly AdNetworkOptions Quick = new() { LatencyMin = 1f, LatencyMax = 1f, VideoSeconds = 2f };

    [Fact]
    public void TheRewardedButtonPressedTwiceLoadsOnceAndShowsTheVideoOnceFromTheEventThread()
    {
        var worker = new WorkerThreadDispatcher(new Log());
        using var s = new Scene(Quick, worker);
        s.Press("Show rewarded");
        s.Press("Show rewarded");
        // The second press came while the first load was still under way, so it must join that
        // wait instead of starting another load.
        Assert.Equal(1, s.Network.LoadsStarted);
        s.Host.RunFor(1.1f);
        Assert.True(worker.Drain(TimeSpan.FromSeconds(10)));
        s.Host.Step(); // a show asked for on the event thread is carried out in the next frame
        Assert.True(s.Drawn("AdCard"));
        s.Host.RunFor(2.1f);
        s.Press("AdCloseButton");
        Assert.True(worker.Drain(TimeSpan.FromSeconds(10)));
        // Three more frames give a second show, had the double press asked for one, time to put up
        // another card.
        s.Host.Step(3);
        Assert.False(s.Drawn("AdCard"));
    }

    [Fact]
    public void TheInterstitialShowsWhenLoadedAndTheBannerButtonsMakeLoadAndHideTheBanner()
    {
        using var s = new Scene(Quick);
        s.Press("Hide banner"); // no banner view yet: nothing happens
        s.Press("Show interstitial");
        s.Host.RunFor(1.1f);
        Assert.True(s.Drawn("AdCard"));
        s.Host.RunFor(AdNetwork.InterstitialCloseDelay);
        s.Press("AdCloseButton");

        s.Press("Show banner");
        s.Host.RunFor(1.1f);
        Assert.False(s.Drawn("AdBanner")); // the view exists, but nothing was loaded into it
        s.Press("Load banner");
        s.Host.RunFor(1.1f);
        Assert.True(s.Drawn("AdBanner"));
        s.Press("Hide banner");
        Assert.False(s.Drawn("AdBanner"));
    }

    [Fact]
    public void ADoubleClickOnACardsCloseButtonDoesNotOpenTheBannerUnderItButALaterTapDoes()
    {
        using var s = new Scene(Quick);
        s.Press("Show banner");
        s.Press("Load banner");
        s.Host.RunFor(1.1f);
        // The spot is measured before the card opens, so both later taps land on exactly the same
        // point.
        var bannerCentre = s.Host.ListFrame().Last(i => i.ObjectName == "AdBanner").Center;
        s.Press("Show interstitial");
        s.Host.RunFor(1.1f);
        s.Host.RunFor(AdNetwork.InterstitialCloseDelay);
        s.Press("AdCloseButton");
        s.Host.RunFor(0.3f);
        s.Host.Tap(bannerCentre); // the second click of a double-click lands where the card's corner was
        s.Host.Step(2);
        Assert.False(s.Drawn("AdCard"));

        // The tap 0.3 s after the close was swallowed; after this second the next one comes about
        // 1.3 s after it and has to reach the banner.
        s.Host.RunFor(1f);
        s.Host.Tap(bannerCentre);
        s.Host.Step(2);
        Assert.True(s.Drawn("AdCard")); // the advertiser's page
        Assert.True(s.Drawn("Advertiser page"));
    }

    [Fact]
    public void TheOtherTestScenesLeadBack()
    {
        using var s = new Scene(Quick);
        var scenes = s.Host.Runtime.Scenes;
        foreach (var (button, scene) in new[] { ("Game services", PanelTestAds.GameServicesScene), ("In-app purchases", PanelTestAds.InAppsScene) })
        {
            s.Press(button);
            s.Host.Step();
            Assert.Equal(scene, scenes.ActiveScene!.Name);
            s.Press("Back");
            s.Host.Step();
            Assert.Equal(PanelTestAds.SceneName, scenes.ActiveScene!.Name);
            // Going there and back must replace the scene, not pile a new one on top of the old.
            Assert.Single(scenes.LoadedScenes);
        }
    }

    [Fact]
    public void AfterTheGameRanThePanelsInitIsIgnoredAndItsDelegateHearsNothing()
    {
        using var s = new Scene(Quick);
        var gameDelegate = new RecordingDelegate();
        // The scene loaded by the constructor has already initialised ads, so the facade is reset
        // first. The game's Init then comes before that of the reloaded panel, which is the one to
        // be ignored.
        Velko.ThirdParties.Ads.Ads.Reset(s.Host.Runtime);
        Velko.ThirdParties.Ads.Ads.Init("game", gameDelegate);
        s.Host.Runtime.Scenes.LoadSceneAsync(PanelTestAds.SceneName, SceneLoadMode.Single);
        s.Host.Step(2);
        s.Press("Show interstitial");
        s.Host.RunFor(1.1f);
        // The panel's button still starts a load through the shared facade, but the report goes to
        // the delegate that was registered first.
        Assert.Equal(new[] { "OnAdsLoaded INTERSTITIAL ''" }, gameDelegate.Taken());
        Assert.False(s.Drawn("AdCard")); // TestAds would have shown it
    }
}
