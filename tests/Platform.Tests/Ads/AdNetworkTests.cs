/*
 * Checks the ad network's loading, drawing, taps and event delivery on a headless host whose time
 * moves only as the test steps it. Each test builds its own NetworkFixture, gets ads from it,
 * requests a load, lets the latency run out and then shows, taps or closes the ad. The fixture
 * notes events as strings such as "video loaded", and Taken hands over those noted since the
 * previous call, so a bare f.Taken() drops the earlier ones before the part under test. What is on
 * screen is looked up by object name through Drawn and TapObject.
 */
using Gromble.Engine;
using Gromble.Platform.Ads;

namespace Gromble.Platform.Tests.Ads;

public sealed class AdNetworkTests
{
    /// <summary>
    /// Looks just before and just after the deadline: 0.1 s short of the latency there is no event
    /// and no ad, and 0.15 s later, 0.05 s past it, both are there.
    /// </summary>
    [Fact]
    public void ALoadAnswersOnlyOnceItsLatencyHasPassed()
    {
        using var f = new NetworkFixture();
        var video = f.Rewarded();
        video.LoadAd(NetworkFixture.Request());
        f.Host.RunFor(NetworkFixture.Latency - 0.1f);
        Assert.Empty(f.Taken());
        Assert.False(video.IsLoaded());

        f.Host.RunFor(0.15f);
        Assert.Equal(new[] { "video loaded" }, f.Taken());
        Assert.True(video.IsLoaded());
    }

    /// <summary>
    /// A rewarded video has to pass both rates, a banner only the first. With fill 0 a rewarded
    /// fill of 1 does not help the video, and with rewarded fill 0 the banner still loads. The
    /// rates are only 0 or 1, so no outcome depends on chance.
    /// </summary>
    public static TheoryData<float, float, string, string> FillCases => new()
    {
        // fill, rewarded fill, banner result, video result
        { 0f, 1f, "banner failed: No fill", "video failed: No fill" },
        { 1f, 0f, "banner loaded", "video failed: No fill" },
        { 1f, 1f, "banner loaded", "video loaded" },
    };

    [Theory]
    [MemberData(nameof(FillCases))]
    public void FillRatesDecideWhichLoadsGetAnAd(float fill, float rewardedFill, string bannerResult, string videoResult)
    {
        using var f = new NetworkFixture(new AdNetworkOptions { LatencyMin = 1f, LatencyMax = 1f, Fill = fill, RewardedFill = rewardedFill });
        var banner = f.Banner();
        banner.LoadAd(NetworkFixture.Request());
        // Loading the video also runs the time the banner needs, so both answers are there, the
        // banner's first because it was requested first.
        f.Loaded(f.Rewarded());
        Assert.Equal(new[] { bannerResult, videoResult }, f.Taken());
    }

    [Fact]
    public void AFractionalFillFillsAboutThatShare()
    {
        using var f = new NetworkFixture(new AdNetworkOptions { LatencyMin = 0f, LatencyMax = 0f, Fill = 0.25f });
        var ad = f.Interstitial();
        // 400 loads at a fill of 0.25 should give about 100 ads; the accepted range of 60 to 140
        // leaves room for chance. With no latency one step answers a load, and that step has to
        // come before the next request, which would otherwise replace the one still running.
        for (int i = 0; i < 400; i++)
        {
            ad.LoadAd(NetworkFixture.Request());
            f.Host.Step();
        }
        int filled = f.Taken().Count(e => e == "inter loaded");
        Assert.InRange(filled, 60, 140);
    }

    /// <summary>
    /// The second request starts the wait anew. After 0.5 + 0.6 s the first load would be 1.1 s
    /// old, yet nothing has come, as the second is only 0.6 s old. Another 0.5 s brings a single
    /// event, not one for each request.
    /// </summary>
    [Fact]
    public void ANewLoadReplacesTheOneStillRunning()
    {
        using var f = new NetworkFixture();
        var ad = f.Interstitial();
        ad.LoadAd(NetworkFixture.Request());
        f.Host.RunFor(0.5f);
        ad.LoadAd(NetworkFixture.Request());
        f.Host.RunFor(0.6f);
        Assert.Empty(f.Taken());
        f.Host.RunFor(0.5f);
        Assert.Equal(new[] { "inter loaded" }, f.Taken());
    }

    [Fact]
    public void ALoadedBannerIsAStripAlongTheTopOfTheSafeAreaUntilHiddenOrDestroyed()
    {
        using var f = new NetworkFixture();
        f.Host.Runtime.Screen.TopInsetFraction = 0.05f;
        var banner = f.Banner();
        banner.LoadAd(NetworkFixture.Request());
        f.Host.Step();
        Assert.Null(f.Drawn("AdBanner"));

        f.Host.RunFor(1.1f);
        var strip = f.Drawn("AdBanner")!;
        Assert.Equal(0f, strip.Bounds.X, 0.5f);
        Assert.Equal(540f, strip.Bounds.Width, 0.5f);
        // The strip starts below the inset: 5% of the 960 high screen is 48.
        Assert.Equal(960f * 0.05f, strip.Bounds.Y, 0.5f);
        Assert.InRange(strip.Bounds.Height, 40f, 100f);

        banner.Hide();
        f.Host.Step();
        Assert.Null(f.Drawn("AdBanner"));
        banner.Show();
        f.Host.Step();
        Assert.NotNull(f.Drawn("AdBanner"));
        banner.Destroy();
        f.Host.Step();
        Assert.Null(f.Drawn("AdBanner"));
    }

    /// <summary>
    /// The first banner is destroyed while its load is still running, so its answer must be dropped
    /// and only the second banner's name may turn up in the events.
    /// </summary>
    [Fact]
    public void ADestroyedBannerReportsNothingAndItsSuccessorDoes()
    {
        using var f = new NetworkFixture();
        var first = f.Banner("first");
        first.LoadAd(NetworkFixture.Request());
        first.Destroy();
        var second = f.Loaded(f.Banner("second"));
        Assert.Equal(new[] { "second loaded" }, f.Taken());

        // Tapping the strip opens something closable over the game; closing it leaves the banner
        // loaded, unlike a full-screen ad, which is used up by Show.
        f.TapObject("AdBanner");
        f.TapObject("AdCloseButton");
        Assert.Equal(new[] { "second opening", "second closed" }, f.Taken());
        Assert.True(second.IsLoaded());
    }

    [Fact]
    public void AnInterstitialCanBeClosedAfterTwoSecondsAndATapOnItLeavesTheApplication()
    {
        using var f = new NetworkFixture();
        var ad = f.Loaded(f.Interstitial());
        f.Taken();
        ad.Show();
        Assert.False(ad.IsLoaded());
        f.Host.Step();
        Assert.Equal(new[] { "inter opening" }, f.Taken());
        var card = f.Drawn("AdCard")!;
        Assert.Equal(new Rect(0, 0, 540, 960), card.Bounds);
        Assert.Null(f.Drawn("AdCloseButton"));

        f.TapObject("AdCard");
        Assert.Equal(new[] { "inter leaving" }, f.Taken());
        // The frames already stepped since Show count towards the delay too, so this stops about
        // 0.2 s short of it and the next run just passes it.
        f.Host.RunFor(AdNetwork.InterstitialCloseDelay - 0.2f);
        Assert.Null(f.Drawn("AdCloseButton"));
        f.Host.RunFor(0.2f);
        f.TapObject("AdCloseButton");
        Assert.Equal(new[] { "inter closed" }, f.Taken());
        Assert.Null(f.Drawn("AdCard"));

        ad.Show(); // used up: nothing to show until it loads again
        f.Host.Step();
        Assert.Null(f.Drawn("AdCard"));
        Assert.Empty(f.Taken());
    }

    /// <summary>
    /// The setting only moves the reward to before or after the close event; it cannot bring a
    /// reward to a video that was closed early.
    /// </summary>
    public static TheoryData<bool, bool, string[]> VideoCases => new()
    {
        // reward after close, watched to the end, events after "opening"
        { false, true, new[] { "video reward", "video closed" } },
        { true, true, new[] { "video closed", "video reward" } },
        { false, false, new[] { "video closed" } },
        { true, false, new[] { "video closed" } },
    };

    [Theory]
    [MemberData(nameof(VideoCases))]
    public void AVideoPaysOnlyWhenWatchedToTheEndInTheConfiguredOrder(bool rewardAfterClose, bool watched, string[] expected)
    {
        using var f = new NetworkFixture(new AdNetworkOptions { LatencyMin = 1f, LatencyMax = 1f, VideoSeconds = 5f, RewardAfterClose = rewardAfterClose });
        var video = f.Loaded(f.Rewarded());
        f.Taken();
        video.Show();
        f.Host.Step();
        Assert.Equal(new[] { "video opening" }, f.Taken());
        Assert.Equal("Reward in 5", f.Drawn("AdCountdown")!.Text);
        Assert.NotNull(f.Drawn("AdCloseButton"));

        // The countdown rounds up: at 4.5 s of 5 there is half a second left and it still reads 1.
        // The extra 0.05 s in the watched case carries the video safely over its end.
        f.Host.RunFor(watched ? 5.05f : 4.5f);
        Assert.Equal(watched ? "Reward earned!" : "Reward in 1", f.Drawn("AdCountdown")!.Text);
        f.TapObject("AdCloseButton");
        // Before the end the close only asks; the player confirms.
        if (!watched) f.TapObject("AdConfirmCloseButton");
        Assert.Equal(expected, f.Taken());
        // Longer than the whole 5 s video, so a reward still being counted after the close would
        // show up here.
        f.Host.RunFor(6f);
        Assert.Empty(f.Taken());
    }

    [Fact]
    public void ClosingAVideoEarlyAsksFirstAndResumeGoesOnCountingFromWhereItStopped()
    {
        using var f = new NetworkFixture(new AdNetworkOptions { LatencyMin = 1f, LatencyMax = 1f, VideoSeconds = 5f });
        var video = f.Loaded(f.Rewarded());
        video.Show();
        // 2.05 s in, 2.95 s remain, which the countdown shows as 3; it must still show 3 after the
        // long wait on the question.
        f.Host.RunFor(2.05f);
        Assert.Null(f.Drawn("AdConfirmText"));
        f.Taken();

        f.TapObject("AdCloseButton");
        // The question may be drawn as several text items, one per line, so they are joined before
        // comparing.
        string question = string.Join(" ", f.Host.ListFrame().Where(i => i.ObjectName == "AdConfirmText").Select(i => i.Text));
        Assert.Equal("Close the video? You will lose your reward.", question);
        Assert.Equal("Resume", f.Drawn("AdResumeButtonText")!.Text);
        Assert.Equal("Close", f.Drawn("AdConfirmCloseButtonText")!.Text);
        // The question stops the video: a long think costs no seconds and earns nothing.
        f.Host.RunFor(10f);
        Assert.Equal("Reward in 3", f.Drawn("AdCountdown")!.Text);
        Assert.Empty(f.Taken());

        f.TapObject("AdResumeButton");
        Assert.Null(f.Drawn("AdConfirmText"));
        // Counting on from 2.05 s, this reaches about 4.85 s, still short of 5; the next 0.3 s
        // crosses the end and raises the reward before any close.
        f.Host.RunFor(2.8f);
        Assert.Equal("Reward in 1", f.Drawn("AdCountdown")!.Text);
        Assert.Empty(f.Taken());
        f.Host.RunFor(0.3f);
        Assert.Equal(new[] { "video reward" }, f.Taken());
        // Watched out: the close asks nothing.
        f.TapObject("AdCloseButton");
        Assert.Null(f.Network.Showing);

        // Asked again and confirmed on a second video: closed, and no reward.
        var second = f.Loaded(f.Rewarded());
        f.Taken();
        second.Show();
        f.Host.RunFor(1f);
        f.TapObject("AdCloseButton");
        f.TapObject("AdConfirmCloseButton");
        Assert.Null(f.Network.Showing);
        f.Host.RunFor(6f);
        Assert.Equal(new[] { "video opening", "video closed" }, f.Taken());
    }

    [Fact]
    public void WhileAnAdCoversTheScreenTheGameBelowTakesNoPointerAndSurvivesASceneChange()
    {
        using var f = new NetworkFixture();
        var rt = f.Host.Runtime;
        rt.Scenes.Register("Game", (r, _) =>
        {
            var canvas = r.CreateObject("GameCanvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var button = canvas.CreateChild("GameButton");
            button.AddComponent<RectTransform>().Stretch();
            button.AddComponent<Image>();
            button.AddComponent<ClickCounter>();
        });
        rt.Scenes.LoadSceneAsync("Game", SceneLoadMode.Single);
        f.Host.Step();
        var video = f.Loaded(f.Rewarded());
        video.Show();
        f.Host.Step();
        // Loading in Single mode replaces the scene under the ad, while the ad's card has to stay.
        rt.Scenes.LoadSceneAsync("Game", SceneLoadMode.Single);
        f.Host.Step();
        Assert.NotNull(f.Drawn("AdCard"));

        f.Host.Tap(270, 600);
        // Looked up only after the second load, because that load built a new button with its own
        // counter. The button fills the canvas, so the same tap that is swallowed now must count
        // once the ad is closed.
        var counter = rt.Scenes.ActiveScene!.Find("GameButton")!.GetComponent<ClickCounter>()!;
        Assert.Equal(0, counter.Clicks);
        f.TapObject("AdCloseButton");
        f.TapObject("AdConfirmCloseButton");
        f.Host.Tap(270, 600);
        Assert.Equal(1, counter.Clicks);
    }

    /// <summary>
    /// A Show while another ad covers the screen is ignored without an event, and the refused video
    /// stays loaded, so it can be shown later.
    /// </summary>
    [Fact]
    public void OnlyOneFullScreenAdShowsAtATime()
    {
        using var f = new NetworkFixture();
        var inter = f.Loaded(f.Interstitial());
        var video = f.Loaded(f.Rewarded());
        f.Taken();
        inter.Show();
        video.Show();
        Assert.Same(inter, f.Network.Showing);
        Assert.True(video.IsLoaded());
        Assert.Equal(new[] { "inter opening" }, f.Taken());
    }

    [Fact]
    public void TheWorkerThreadRaisesEventsOffTheMainThreadInOrderInTheNetworksRuntime()
    {
        var worker = new WorkerThreadDispatcher(new Log());
        using var f = new NetworkFixture(new AdNetworkOptions { LatencyMin = 1f, LatencyMax = 1f, VideoSeconds = 1f }, worker);
        using var later = new HeadlessHost(); // a second runtime the events must not land in
        // Handlers add to these from the worker thread while the test runs on its own, hence the
        // concurrent collections.
        var threads = new System.Collections.Concurrent.ConcurrentBag<int>();
        var runtimes = new System.Collections.Concurrent.ConcurrentBag<Runtime?>();
        var video = f.Rewarded();
        video.Loaded += () => threads.Add(Environment.CurrentManagedThreadId);
        video.EarnedReward += _ =>
        {
            threads.Add(Environment.CurrentManagedThreadId);
            runtimes.Add(Runtime.Stepping);
        };
        f.Loaded(video);
        video.Show();
        f.Host.RunFor(1.1f);
        f.TapObject("AdCloseButton");
        // Events reach the worker's queue without the test waiting for them, so the queue has to
        // be emptied before anything is asserted.
        Assert.True(worker.Drain(TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { "video loaded", "video opening", "video reward", "video closed" }, f.Taken());
        Assert.All(threads, id => Assert.Equal(worker.ManagedThreadId, id));
        Assert.NotEqual(Environment.CurrentManagedThreadId, worker.ManagedThreadId);
        // Single also proves that the reward handler ran exactly once; the check over the thread
        // ids alone would pass on an empty bag.
        Assert.Same(f.Host.Runtime, Assert.Single(runtimes));
    }

    [Fact]
    public void HeldForTheFrameEventsRunOnTheMainThreadAtTheNextTickInOrderAndAFaultyListenerSilencesNoOther()
    {
        var log = new MemoryLogSink();
        var frameEvents = new FrameEventDispatcher(new Log(log));
        using var f = new NetworkFixture(new AdNetworkOptions { LatencyMin = 1f, LatencyMax = 1f, VideoSeconds = 1f }, frameEvents);
        var threads = new List<int>();
        var video = f.Rewarded();
        var inter = f.Interstitial();
        video.Loaded += () => threads.Add(Environment.CurrentManagedThreadId);
        inter.Loaded += () => throw new InvalidOperationException("listener fault");
        video.LoadAd(NetworkFixture.Request());
        inter.LoadAd(NetworkFixture.Request());
        // Exactly the latency, so both answers fall in the last frame and are still held. A longer
        // run would include the tick that raises them.
        f.Host.RunFor(1f);
        // Answered in this frame's tick, raised in the next one: nothing lands off the frame.
        Assert.Empty(f.Taken());
        Assert.Equal(2, frameEvents.Waiting);
        f.Network.Tick();
        Assert.Equal(new[] { "video loaded", "inter loaded" }, f.Taken());
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, threads);
        // The exception ends up in the log instead of coming out of Tick, and both loaded events
        // were still noted.
        Assert.Contains(log.Lines, l => l.Message.Contains("listener fault", StringComparison.Ordinal));

        video.Show();
        f.Host.RunFor(1.1f);
        f.TapObject("AdCloseButton");
        // The close event is held as well, so further frames are needed to raise it.
        f.Host.Step(2);
        Assert.Equal(new[] { "video opening", "video reward", "video closed" }, f.Taken());
    }

    [Fact]
    public void TheNetworksFrameStepAllocatesNothingWhileABannerShows()
    {
        using var f = new NetworkFixture();
        f.Loaded(f.Banner());
        // One tick ahead of the measurement keeps first-time work out of the count. The counter
        // covers this thread only, so other threads cannot disturb it.
        f.Network.Tick();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) f.Network.Tick();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Stands for the game's own button, showing whether a pointer click got through to the scene
    /// below the ad.
    /// </summary>
    private sealed class ClickCounter : Component, IPointerClickTarget
    {
        public int Clicks;
        public void OnPointerClick(PointerEvent e) => Clicks++;
    }
}
