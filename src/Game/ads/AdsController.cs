using System.Collections.Concurrent;
using Gromble.Engine;
using Velko.ThirdParties.Ads;
using AdTypes = Velko.ThirdParties.Ads.Ads.AdTypes;

namespace Velko.Games.Merge;

/// <summary>
/// The game's advertising policy: keeps a banner, an interstitial and the four rewarded videos
/// requested, shows an interstitial at most once a minute, and plays a rewarded video for a panel
/// behind the loading curtain, handing the reward over once the network reports it.
/// <para>
/// The network's events may come on its own thread. They only log and post an <see cref="AdEvent"/>
/// to one queue; the main thread drains it, in posting order, at the start of <see cref="Update"/>
/// (and before a show reads what the events said), so every field here is written by the main thread alone.
/// </para>
/// </summary>
public class AdsController : AdsDelegate
{
    public static readonly float autoFetchBannerInterval = 30f;
    public static readonly float autoFetchInterstitialInterval = 30f;
    public static readonly float autoFetchRewardedsInterval = 30f;
    public static readonly float showInterstitialInterval = 60f;

    public const string SorryHeader = "Sorry!";
    public const string NoVideosMessage = "There are no videos available right now, please try again later.";

    private bool shouldHideLogo;
    private bool shouldHideLoadingAdUI;
    private bool shouldFetchInterstitial;
    private bool shouldShowSorryPopup;
    private bool bannerLoaded;
    private bool interstitialLoaded;
    private float lastTimeBannerFetched;
    private float lastTimeInterstitialFetched;
    private float lastTimeInterstitialShowed;
    // Filled once, before the first request, and never changed again: the network's thread looks units up in it.
    private readonly Dictionary<string, RewardedInfo> rewardeds;

    private readonly Runtime runtime;
    // The one thing both threads touch: the network's thread posts, the main thread drains.
    private readonly ConcurrentQueue<AdEvent> events = new();
    // The thread frames run on: an event raised on it (inside a request) is acted on at once.
    private volatile int mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Each event as it is acted on, on the main thread: for tests that watch the hand-over.</summary>
    internal event Action<AdEvent>? Applied;

    public AdsController()
    {
        runtime = Runtime.InFrame("AdsController");
        var config = Game.ThirdpartiesConfig.Ads;
        rewardeds = new Dictionary<string, RewardedInfo>();
        foreach (var unit in RewardedUnits(config))
            if (!rewardeds.ContainsKey(unit)) rewardeds.Add(unit, new RewardedInfo());

        Log("Ads Init: " + config.AppId + "----------------------------------------------------");
        Ads.Init(config.AppId, this);
        FetchAndShowBanner();
        FetchInterstitial();
        foreach (var unit in RewardedUnits(config)) FetchRewarded(unit);
    }

    /// <summary>One record per rewarded ad unit; placements that share a unit share its record.</summary>
    public class RewardedInfo
    {
        public bool ShouldFetch;
        public bool ShowOnFetched;
        public float LastTimeFetched;
        public bool IsLoaded;
        public bool ShouldGiveReward;
        public Action? OnRewardAction;
        // A video that loaded after the one on the screen was shown: that one's close must leave it loaded.
        public bool LoadedSinceShown;
    }

    private static ThirdpartiesConfig.AdsConfig Config => Game.ThirdpartiesConfig.Ads;

    private float Now => runtime.Time.RealTimeSinceStartup;

    private static string[] RewardedUnits(ThirdpartiesConfig.AdsConfig config) =>
        new[] { config.RewardedDoubleOfflineId, config.RewardedRouletteId, config.RewardedDoubleProductionId, config.RewardedShopId };

    /// <summary>The frame step, first thing in the game's frame: acts on what the events recorded.</summary>
    public void Update()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        DrainEvents();
        if (shouldHideLogo)
        {
            // The banner has taken the logo's place for good.
            var logo = Game.UIBoard.logoObject;
            if (logo.ActiveSelf) logo.SetActive(false);
        }
        if (shouldHideLoadingAdUI)
        {
            shouldHideLoadingAdUI = false;
            Game.UILoadingAd.Hide();
        }
        float now = Now;
        if (!bannerLoaded && now - lastTimeBannerFetched > autoFetchBannerInterval) FetchAndShowBanner();
        if (shouldFetchInterstitial)
        {
            shouldFetchInterstitial = false;
            FetchInterstitial();
        }
        if (!interstitialLoaded && now - lastTimeInterstitialFetched > autoFetchInterstitialInterval) FetchInterstitial();

        foreach (var (unit, info) in rewardeds)
        {
            if (info.ShouldFetch)
            {
                info.ShouldFetch = false;
                FetchRewarded(unit);
            }
            else if (!info.IsLoaded && now - info.LastTimeFetched > autoFetchRewardedsInterval)
            {
                FetchRewarded(unit);
            }
            if (info.IsLoaded && info.ShowOnFetched)
            {
                info.ShowOnFetched = false;
                ShowRewarded(unit, info.OnRewardAction);
            }
            if (info.ShouldGiveReward)
            {
                // Cleared before it runs: a reward action that fails must not pay again next frame.
                var action = info.OnRewardAction;
                info.ShouldGiveReward = false;
                info.OnRewardAction = null;
                if (action != null)
                {
                    Log("Giving Reward: " + unit);
                    action();
                }
            }
        }

        if (shouldShowSorryPopup)
        {
            shouldShowSorryPopup = false;
            Game.UIInfoPopup.Show(SorryHeader, NoVideosMessage);
        }
    }

    public void FetchAndShowBanner()
    {
        string unit = Config.BannerId;
        Log("Fetching Banner: " + unit);
        Log("Showing Banner");
        Ads.FetchBannerAd(unit);
        Ads.ShowBannerWithZone("");
        lastTimeBannerFetched = Now;
    }

    private void FetchInterstitial()
    {
        string unit = Config.InterstitialId;
        Log("Fetching Interstitial: " + unit);
        Ads.FetchInterstitialAd(unit);
        lastTimeInterstitialFetched = Now;
    }

    /// <summary>When the shop has opened: an interstitial, if one is loaded and the last was more than a minute ago.</summary>
    public void ShowInterstitial()
    {
        DrainEvents();
        if (lastTimeInterstitialShowed != 0f && !(Now - lastTimeInterstitialShowed > showInterstitialInterval)) return;
        if (!interstitialLoaded) return;
        Log("Showing Interstitial");
        lastTimeInterstitialShowed = Now;
        Game.UILoadingAd.Show();
        Ads.ShowInterstitialWithZone("");
    }

    private void FetchRewarded(string rewardedId)
    {
        Log("Fetching Rewarded: " + rewardedId);
        if (!rewardeds.TryGetValue(rewardedId, out var info))
        {
            // Only the four configured units have records, and the map must not grow while events read it.
            Log("No rewarded unit '" + rewardedId + "' is configured: not requested");
            return;
        }
        Ads.FetchRewardedVideoAd(rewardedId);
        info.LastTimeFetched = Now;
    }

    /// <summary>
    /// Plays the unit's video behind the curtain, at once when loaded, else as soon as it loads;
    /// <paramref name="onRewardAction"/> runs on the main thread once the reward is reported.
    /// </summary>
    public void ShowRewarded(string rewardedId, Action? onRewardAction)
    {
        DrainEvents();
        if (!rewardeds.TryGetValue(rewardedId, out var info))
        {
            Log("No rewarded unit '" + rewardedId + "' is configured: nothing to show");
            return;
        }
        if (info.IsLoaded)
        {
            Log("Showing Rewarded: " + rewardedId);
            info.OnRewardAction = onRewardAction;
            info.LoadedSinceShown = false;
            Game.UILoadingAd.Show();
            Ads.ShowVideoRewardedWithZone(rewardedId);
        }
        else
        {
            info.ShowOnFetched = true;
            info.OnRewardAction = onRewardAction;
            Game.UILoadingAd.Show();
            FetchRewarded(rewardedId);
        }
    }

    public void OnAdsLoaded(AdTypes adType, string zoneId)
    {
        Log("OnAdsLoaded: " + adType);
        if (adType is AdTypes.BANNER or AdTypes.INTERSTITIAL || IsKnownRewarded(adType, zoneId))
            Post(new AdEvent(AdEventKind.Loaded, adType, zoneId ?? ""));
    }

    public void OnError(string description, AdTypes type, string zoneId)
    {
        Log("OnError: " + type + " (" + description + ")");
        if (type == AdTypes.INTERSTITIAL || IsKnownRewarded(type, zoneId)) Post(new AdEvent(AdEventKind.Failed, type, zoneId ?? ""));
    }

    public void OnClick(AdTypes adType, string provider, string zoneId) => Log("OnClick: " + adType);

    public void OnClose(AdTypes adType, string provider, string zoneId)
    {
        Log("OnClose: " + adType);
        if (adType is AdTypes.BANNER or AdTypes.INTERSTITIAL || IsKnownRewarded(adType, zoneId))
            Post(new AdEvent(AdEventKind.Closed, adType, zoneId ?? ""));
    }

    public void OnShow(AdTypes adType, string provider, string zoneId) => Log("OnShow: " + adType);

    public void OnReward(AdTypes adType, string provider, string zoneId)
    {
        Log("OnReward: " + adType);
        if (IsKnownRewarded(adType, zoneId)) Post(new AdEvent(AdEventKind.Rewarded, adType, zoneId ?? ""));
    }

    private void Post(AdEvent adEvent)
    {
        events.Enqueue(adEvent);
        // Raised on the main thread (from inside a request, or by a network that holds its events for the
        // frame): acted on now, so the caller sees it at once; anything a worker posted before goes first.
        if (Environment.CurrentManagedThreadId == mainThreadId) DrainEvents();
    }

    /// <summary>Main thread: applies every queued event, oldest first.</summary>
    private void DrainEvents()
    {
        while (events.TryDequeue(out var adEvent)) Apply(adEvent);
    }

    private void Apply(in AdEvent adEvent)
    {
        switch (adEvent.Kind, adEvent.Type)
        {
            case (AdEventKind.Loaded, AdTypes.BANNER):
                shouldHideLogo = true;
                bannerLoaded = true;
                break;
            case (AdEventKind.Loaded, AdTypes.INTERSTITIAL):
                interstitialLoaded = true;
                break;
            case (AdEventKind.Loaded, AdTypes.VIDEOREWARDED):
            {
                var info = rewardeds[adEvent.ZoneId];
                info.LoadedSinceShown = true;
                info.IsLoaded = true;
                break;
            }
            case (AdEventKind.Failed, AdTypes.VIDEOREWARDED):
            {
                var info = rewardeds[adEvent.ZoneId];
                if (info.ShowOnFetched)
                {
                    shouldShowSorryPopup = true;
                    shouldHideLoadingAdUI = true;
                    info.ShowOnFetched = false;
                }
                break;
            }
            case (AdEventKind.Failed, AdTypes.INTERSTITIAL):
                shouldHideLoadingAdUI = true;
                break;
            case (AdEventKind.Closed, AdTypes.VIDEOREWARDED):
            {
                var info = rewardeds[adEvent.ZoneId];
                shouldHideLoadingAdUI = true;
                info.ShouldFetch = true;
                // The reward's request may have loaded the next video while the player still read
                // the card: the close is about the video watched, and leaves that one loaded.
                if (!info.LoadedSinceShown) info.IsLoaded = false;
                break;
            }
            case (AdEventKind.Closed, AdTypes.INTERSTITIAL):
                interstitialLoaded = false;
                shouldHideLoadingAdUI = true;
                shouldFetchInterstitial = true;
                break;
            case (AdEventKind.Closed, AdTypes.BANNER):
                bannerLoaded = false;
                break;
            case (AdEventKind.Rewarded, AdTypes.VIDEOREWARDED):
            {
                var info = rewardeds[adEvent.ZoneId];
                shouldHideLoadingAdUI = true;
                info.ShouldFetch = true;
                info.ShouldGiveReward = true;
                break;
            }
        }
        Applied?.Invoke(adEvent);
    }

    /// <summary>
    /// Whether a rewarded event names one of the configured units. An event for a unit the game never
    /// asked for is logged and dropped whole: it leaves even the curtain alone, since it cannot be
    /// about the video the player waits for. Other kinds of ad are not rewarded events.
    /// </summary>
    private bool IsKnownRewarded(AdTypes adType, string zoneId)
    {
        if (adType != AdTypes.VIDEOREWARDED) return false;
        if (rewardeds.ContainsKey(zoneId ?? "")) return true;
        Log("Event for unknown rewarded unit '" + zoneId + "' ignored");
        return false;
    }

    /// <summary>Callable from any thread: the engine log takes a lock.</summary>
    private void Log(string message) => runtime.Log.Info("GROMBLE: " + message);
}
