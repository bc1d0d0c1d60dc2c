using System.Collections.Concurrent;
using Gromble.Platform.Ads;

namespace Velko.ThirdParties.Ads;

/// <summary>
/// The phone adapters' one body: the ad network's banner view, interstitial and rewarded ads
/// behind <see cref="AdsObject"/>, their events turned into <see cref="AdsDelegate"/> calls on the
/// network's thread. Android and iPhone behave the same; each is a thin class over this.
/// </summary>
public abstract class NetworkAdsObject : AdsObject
{
    /// <summary>The network's name as the events report it; nothing in the game reads it.</summary>
    public const string ProviderName = "GrombleAdNetwork";

    private BannerView? bannerView;
    private InterstitialAd? interstitial;
    // Read from the network's thread too (the test scene shows videos from inside their events).
    private ConcurrentDictionary<string, VelkoRewardedAd> rewardedAds = new();
    private AdsDelegate adsDelegate = null!;

    private protected NetworkAdsObject() { }

    public void InitWithAppId(string appId, AdsDelegate delegateObject)
    {
        // The network finds the app's identity on its own; the app id is only the game's to log.
        adsDelegate = delegateObject;
        rewardedAds = new ConcurrentDictionary<string, VelkoRewardedAd>();
        AdNetwork.Initialize(static () => { });
    }

    public void FetchBannerAd(string bannerAdUnit)
    {
        bannerView?.Destroy();
        var size = AdSize.AnchoredAdaptivePortrait(AdSize.FullWidth);
        var view = new BannerView(bannerAdUnit, size, AdPosition.Top);
        string unit = bannerAdUnit;
        view.Loaded += () => adsDelegate.OnAdsLoaded(Ads.AdTypes.BANNER, unit);
        view.LoadFailed += error => adsDelegate.OnError(error.Message, Ads.AdTypes.BANNER, "");
        view.Opening += () => adsDelegate.OnClick(Ads.AdTypes.BANNER, ProviderName, "");
        view.Closed += () => adsDelegate.OnClose(Ads.AdTypes.BANNER, ProviderName, "");
        bannerView = view;
    }

    public void ShowBannerWithZoneId(string zoneId) => bannerView?.LoadAd(CreateAdRequest());

    public void FetchInterstitialAd(string intersitialAdUnit) => FetchInterstitial(intersitialAdUnit, Ads.AdTypes.INTERSTITIAL);

    /// <summary>The same interstitial slot; only its load events say it is a video.</summary>
    public void FetchVideoAd(string intersitialAdUnit) => FetchInterstitial(intersitialAdUnit, Ads.AdTypes.VIDEOINTERSTITIAL);

    private void FetchInterstitial(string adUnit, Ads.AdTypes loadType)
    {
        interstitial?.Destroy();
        var ad = new InterstitialAd(adUnit);
        string unit = adUnit;
        ad.Loaded += () => adsDelegate.OnAdsLoaded(loadType, unit);
        ad.LoadFailed += error => adsDelegate.OnError(error.Message, loadType, "");
        ad.Opening += () => adsDelegate.OnShow(Ads.AdTypes.INTERSTITIAL, ProviderName, "");
        ad.Closed += () => adsDelegate.OnClose(Ads.AdTypes.INTERSTITIAL, ProviderName, "");
        ad.LeavingApplication += () => adsDelegate.OnClick(Ads.AdTypes.INTERSTITIAL, ProviderName, "");
        interstitial = ad;
        ad.LoadAd(CreateAdRequest());
    }

    public void ShowInterstitialWithZoneId(string zoneId) => interstitial?.Show();

    public void ShowVideoInterstitialWithZoneId(string zoneId) => ShowInterstitialWithZoneId(zoneId);

    /// <summary>
    /// At most one load per unit at a time, and a loaded video is never replaced: a fetch for it
    /// reports it loaded again, so a caller that lost track of it finds it (a running load reports when it ends).
    /// </summary>
    public void FetchRewardedVideoAd(string rewardedAdUnit)
    {
        if (rewardedAds.TryGetValue(rewardedAdUnit, out var current))
        {
            if (current.IsFetching) return;
            if (current.RewardedAd != null && current.RewardedAd.IsLoaded())
            {
                adsDelegate.OnAdsLoaded(Ads.AdTypes.VIDEOREWARDED, rewardedAdUnit);
                return;
            }
        }
        var holder = new VelkoRewardedAd(rewardedAdUnit);
        var ad = holder.RewardedAd!;
        string unit = rewardedAdUnit;
        ad.Loaded += () =>
        {
            holder.LoadEnded();
            adsDelegate.OnAdsLoaded(Ads.AdTypes.VIDEOREWARDED, unit);
        };
        ad.LoadFailed += error =>
        {
            holder.LoadEnded();
            adsDelegate.OnError(error.Message, Ads.AdTypes.VIDEOREWARDED, unit);
        };
        ad.Opening += () => adsDelegate.OnShow(Ads.AdTypes.VIDEOREWARDED, ProviderName, unit);
        ad.Closed += () => adsDelegate.OnClose(Ads.AdTypes.VIDEOREWARDED, ProviderName, unit);
        ad.EarnedReward += _ => adsDelegate.OnReward(Ads.AdTypes.VIDEOREWARDED, ProviderName, unit);
        ad.LoadAd(CreateAdRequest());
        rewardedAds[rewardedAdUnit] = holder;
    }

    public void ShowVideoRewardedWithZoneId(string zoneId)
    {
        if (rewardedAds.TryGetValue(zoneId, out var holder) && holder.RewardedAd != null) holder.Show();
    }

    public bool IsBannerReady() => true;

    public bool IsInterstitialReady() => interstitial != null && interstitial.IsLoaded();

    public bool IsVideoReady() => IsInterstitialReady();

    public bool IsRewardedVideoReady(string rewardedAdUnit) =>
        rewardedAds.TryGetValue(rewardedAdUnit, out var holder) && holder.RewardedAd != null && holder.RewardedAd.IsLoaded();

    public void Hide() => bannerView?.Hide();

    private static AdRequest CreateAdRequest() => new AdRequest.Builder().Build();
}
