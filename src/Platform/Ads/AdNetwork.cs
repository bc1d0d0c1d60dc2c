using Gromble.Engine;

namespace Gromble.Platform.Ads;

/// <summary>
/// The simulated ad network: the desktop's stand-in for a phone's ads SDK. Loads answer after a
/// random latency and fill at the configured rates ("No fill" otherwise); ads show as overlays on
/// a canvas of their own above everything, kept across scene loads, taking the pointer while a
/// full-screen ad is up. State changes on the main thread, in the frame; events are raised through
/// the dispatcher, a worker thread unless a test gives another.
/// </summary>
public sealed class AdNetwork : IDisposable
{
    public const int NoFillCode = 3;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public const float InterstitialCloseDelay = 2f;

    private readonly List<PendingLoad> pending = new();
    private readonly List<BannerView> banners = new();
    private readonly IAdEventDispatcher dispatcher;
    private readonly IRandom random;
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> fromOtherThreads = new();
    private readonly int mainThreadId = Environment.CurrentManagedThreadId;
    private AdOverlay? overlay;
    private bool disposed;
    // A stepped clock runs frames far faster than real time, so the event thread could fall minutes of
    // game time behind; there each frame first lets the thread raise what was posted before it.
    private readonly bool keepsPace;
    private int postedSinceWait;
    private static readonly TimeSpan PaceWait = TimeSpan.FromSeconds(2);

    private AdNetwork(Runtime runtime, AdNetworkOptions options, IAdEventDispatcher dispatcher, IRandom random, bool steppedClock)
    {
        Runtime = runtime;
        Options = options;
        this.dispatcher = dispatcher;
        // Listeners run in this network's runtime, whichever thread raises the event.
        dispatcher.RunIn(runtime);
        this.random = random;
        keepsPace = steppedClock;
    }

    /// <summary>The network of the runtime the caller runs in, once the boot (or a test's <see cref="Install"/>) has installed it; null before.</summary>
    public static AdNetwork? Current => Runtime.Stepping?.Services.TryGet<AdNetwork>() is { disposed: false } network ? network : null;

    /// <summary>For an ad made without a network while none runs: the network starts before any ad is made.</summary>
    internal static InvalidOperationException NotRunning() =>
        new("The ad network is not running: the game's boot installs it, before any ad is made.");

    /// <summary>The running engine's network, which its boot installed; an error that says so when none runs.</summary>
    private static AdNetwork Running()
    {
        var runtime = Runtime.InFrame("AdNetwork.Initialize");
        if (Current is { } running && running.Runtime == runtime) return running;
        throw new InvalidOperationException("The ad network is not running: the game's boot installs it as the first scene builds.");
    }

    /// <summary>Installs the runtime's network as the boot step set it up (a seeded run may have replaced that set-up since).</summary>
    public static AdNetwork InstallFromSetup(Runtime runtime)
    {
        var setup = runtime.Services.TryGet<AdNetworkSetup>() ??
            throw new InvalidOperationException("The ad network was not set up: the game's boot step gives it its options.");
        var dispatcher = setup.EventsInFrame ? new FrameEventDispatcher(runtime.Log) : null;
        var random = setup.Seed is int seed ? new SeededRandom(seed) : DefaultRandom(setup.SteppedClock);
        return Install(runtime, setup.Options, dispatcher, random, setup.SteppedClock);
    }

    /// <summary>
    /// A stepped clock means a test or a headless run: the same latencies and fills every time.
    /// A real clock gets a fresh sequence each start, as a real network would.
    /// </summary>
    private static SeededRandom DefaultRandom(bool steppedClock) => steppedClock ? new SeededRandom(20261224) : new SeededRandom();

    public Runtime Runtime { get; }
    public AdNetworkOptions Options { get; }
    /// <summary>Loads begun since the network was installed.</summary>
    public int LoadsStarted { get; private set; }
    public int PendingLoads => pending.Count;
    /// <summary>The full-screen ad on the screen, if any.</summary>
    public NetworkAd? Showing { get; private set; }
    /// <summary>The banner drawn now: the newest loaded one that is neither hidden nor destroyed.</summary>
    public BannerView? VisibleBanner { get; private set; }
    /// <summary>Seconds left on the video on the screen; 0 when it has ended or none shows.</summary>
    public float VideoSecondsLeft { get; private set; }

    internal double ShowStarted { get; private set; }
    internal bool RewardEarned { get; private set; }
    /// <summary>The video stands still (the player is asked whether to give up its reward).</summary>
    internal bool VideoPaused => !double.IsNaN(videoPausedAt);
    private double videoPausedAt = double.NaN;
    internal bool ShowingPage { get; private set; }
    internal BannerView? PageOpenedFrom { get; private set; }

    /// <summary>
    /// Replaces the runtime's network (the previous one stops and takes its overlay along). On a
    /// stepped clock each frame first lets the event thread raise what was posted before it.
    /// </summary>
    public static AdNetwork Install(Runtime runtime, AdNetworkOptions options, IAdEventDispatcher? dispatcher = null, IRandom? random = null, bool steppedClock = false)
    {
        runtime.Services.TryGet<AdNetwork>()?.Dispose();
        var network = new AdNetwork(runtime, options, dispatcher ?? new WorkerThreadDispatcher(runtime.Log), random ?? new SeededRandom(), steppedClock);
        runtime.Services.Register(network);
        runtime.Log.Info($"Ad network ready: latency {options.LatencyMin:0.###}-{options.LatencyMax:0.###} s, fill {options.Fill:0.###}, " +
                         $"rewarded fill {options.RewardedFill:0.###}, videos {options.VideoSeconds:0.###} s{(options.RewardAfterClose ? ", reward after close" : "")}");
        return network;
    }

    /// <summary>Starts the ads of the running engine on the network its boot installed; the callback comes on the event thread.</summary>
    public static void Initialize(Action onInitialized)
    {
        var network = Running();
        // Events held for the frame are raised by the overlay's tick: it has to be there from the start.
        if (network.dispatcher is FrameEventDispatcher) network.EnsureOverlay();
        network.Raise(null, onInitialized);
    }

    /// <summary>Called each frame by the overlay: answers the loads that are due and runs the video countdown.</summary>
    public void Tick()
    {
        if (disposed) return;
        if (keepsPace && dispatcher is WorkerThreadDispatcher worker && Interlocked.Exchange(ref postedSinceWait, 0) > 0)
            worker.Drain(PaceWait);
        (dispatcher as FrameEventDispatcher)?.RaiseDue();
        while (fromOtherThreads.TryDequeue(out var call)) call();
        double now = Now;
        for (int i = 0; i < pending.Count; i++)
        {
            var load = pending[i];
            if (load.Due > now) continue;
            pending.RemoveAt(i--);
            var ad = load.Ad;
            if (ad.IsDestroyed || ad.LoadTicket != load.Ticket) continue;
            ad.CompleteLoad(Fills(ad) ? null : new AdError(NoFillCode, AdError.NoFillMessage));
        }
        if (Showing is RewardedAd rewarded && !RewardEarned && !VideoPaused)
        {
            VideoSecondsLeft = MathF.Max(0f, Options.VideoSeconds - (float)(now - ShowStarted));
            if (VideoSecondsLeft <= 0f)
            {
                RewardEarned = true;
                if (!Options.RewardAfterClose) rewarded.RaiseEarnedReward();
            }
        }
        overlay?.Refresh();
    }

    /// <summary>Whether the full-screen ad on the screen can be closed now.</summary>
    public bool CanClose => Showing != null && (ShowingPage || Showing is RewardedAd || Now - ShowStarted >= InterstitialCloseDelay);

    /// <summary>The close button: ends the full-screen ad (a close before it may is ignored).</summary>
    public void CloseShowing()
    {
        if (PutOffUnlessMainThread(CloseShowing) || !CanClose) return;
        var ad = Showing!;
        bool page = ShowingPage;
        bool earned = RewardEarned;
        Showing = null;
        ShowingPage = false;
        PageOpenedFrom = null;
        RewardEarned = false;
        videoPausedAt = double.NaN;
        VideoSecondsLeft = 0f;
        // A banner itself never covers the screen: only the page opened from it closes.
        if (page || ad is not BannerView) ad.RaiseClosed();
        if (earned && Options.RewardAfterClose && ad is RewardedAd rewarded) rewarded.RaiseEarnedReward();
        overlay?.Refresh();
    }

    /// <summary>Stops the countdown of the video on the screen where it is.</summary>
    internal void PauseVideo()
    {
        if (Showing is RewardedAd && !RewardEarned && !VideoPaused) videoPausedAt = Now;
    }

    /// <summary>Goes on counting from where <see cref="PauseVideo"/> stopped.</summary>
    internal void ResumeVideo()
    {
        if (!VideoPaused) return;
        ShowStarted += Now - videoPausedAt;
        videoPausedAt = double.NaN;
    }

    /// <summary>A tap on the advert itself: a banner opens its page, an interstitial sends the player away.</summary>
    public void ClickAd(NetworkAd ad)
    {
        if (PutOffUnlessMainThread(() => ClickAd(ad)) || ad.IsDestroyed) return;
        if (ad is BannerView banner)
        {
            if (Showing != null || banner != VisibleBanner) return;
            Showing = banner;
            ShowingPage = true;
            PageOpenedFrom = banner;
            ShowStarted = Now;
            banner.RaiseOpening();
            overlay?.Refresh();
        }
        else if (ad is InterstitialAd interstitial && Showing == interstitial)
        {
            interstitial.RaiseLeavingApplication();
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        pending.Clear();
        if (overlay != null && !overlay.GameObject.IsDestroyed) Runtime.Destroy(overlay.GameObject);
        overlay = null;
        dispatcher.Dispose();
        if (Runtime.Services.TryGet<AdNetwork>() == this) Runtime.Services.Remove<AdNetwork>();
    }

    /// <summary>
    /// Calls made off the main thread (a listener showing an ad from inside an event) wait for the
    /// next frame, since the overlay lives in the engine. True when the call was put off.
    /// </summary>
    internal bool PutOffUnlessMainThread(Action call)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId) return false;
        fromOtherThreads.Enqueue(call);
        return true;
    }

    private double Now => Runtime.Time.RealTimeSinceStartupPrecise;

    private bool Fills(NetworkAd ad)
    {
        float rate = Options.Fill * (ad.IsRewarded ? Options.RewardedFill : 1f);
        if (rate >= 1f) return true;
        return rate > 0f && random.Range(0f, 1f) < rate;
    }

    internal void BeginLoad(NetworkAd ad)
    {
        if (disposed) return;
        EnsureOverlay();
        ad.LoadTicket++;
        LoadsStarted++;
        double due = Now + random.Range(Options.LatencyMin, Options.LatencyMax);
        pending.Add(new PendingLoad(ad, ad.LoadTicket, due));
        if (ad is BannerView banner && !banners.Contains(banner)) banners.Add(banner);
        if (ad is BannerView) BannerChanged();
    }

    internal void ShowFullScreen(NetworkAd ad)
    {
        if (disposed || PutOffUnlessMainThread(() => ShowFullScreen(ad)) || ad.IsDestroyed) return;
        if (!ad.IsLoaded())
        {
            Runtime.Log.Warning($"Ad network: the ad for unit '{ad.AdUnitId}' is not loaded; nothing to show.");
            return;
        }
        if (Showing != null)
        {
            Runtime.Log.Warning($"Ad network: another ad covers the screen; the ad for unit '{ad.AdUnitId}' is not shown.");
            return;
        }
        EnsureOverlay();
        ad.HasAd = false;
        Showing = ad;
        ShowingPage = false;
        RewardEarned = false;
        videoPausedAt = double.NaN;
        ShowStarted = Now;
        VideoSecondsLeft = ad is RewardedAd ? Options.VideoSeconds : 0f;
        ad.RaiseOpening();
        overlay!.Refresh();
    }

    internal void FullScreenDestroyed(NetworkAd ad)
    {
        if (Showing != ad) return;
        // The card of a destroyed ad goes with it, silently: the ad reports nothing any more.
        Showing = null;
        overlay?.Refresh();
    }

    internal void BannerChanged()
    {
        BannerView? visible = null;
        for (int i = banners.Count - 1; i >= 0; i--)
        {
            var b = banners[i];
            if (b.IsDestroyed) { banners.RemoveAt(i); continue; }
            if (visible == null && b.HasAd && !b.IsHidden) visible = b;
        }
        VisibleBanner = visible;
        if (ShowingPage && PageOpenedFrom != null && PageOpenedFrom.IsDestroyed)
        {
            Showing = null;
            ShowingPage = false;
            PageOpenedFrom = null;
        }
        overlay?.Refresh();
    }

    /// <summary>Raises an event through the dispatcher; an ad destroyed in the meantime stays silent.</summary>
    internal void Raise(NetworkAd? ad, Action raise)
    {
        if (disposed) return;
        Interlocked.Increment(ref postedSinceWait);
        dispatcher.Post(() =>
        {
            if (ad == null || !ad.IsDestroyed) raise();
        });
    }

    private void EnsureOverlay()
    {
        if (overlay != null && !overlay.GameObject.IsDestroyed) return;
        overlay = AdOverlay.Create(this);
    }

    private readonly record struct PendingLoad(NetworkAd Ad, int Ticket, double Due);
}
