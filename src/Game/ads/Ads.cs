using System.Numerics;
using Gromble.Engine;

namespace Velko.ThirdParties.Ads;

/// <summary>
/// The one way into advertising: a facade whose instance (one per runtime) the first <see cref="Init"/>
/// makes, forwarding every request to the platform's adapter. Before it exists, requests do
/// nothing and readiness answers false.
/// </summary>
public class Ads
{
    public enum AdTypes
    {
        BANNER = 0,
        INTERSTITIAL = 1,
        VIDEOINTERSTITIAL = 2,
        VIDEOREWARDED = 3,
    }

    private AdsObject? ads;
    // Set by the first Init, adapter or not: HideBanner or InitTest may have made the instance before it.
    private bool initialised;

    private Vector2 banner;

    public static Vector2 bannerSize
    {
        get => instance?.banner ?? Vector2.Zero;
        set => Made.banner = value;
    }

    internal Ads() { }

    // The facade of the runtime stepping a frame; an ad event on a worker runs in the runtime that raised it.
    private static Ads instance => Runtime.InFrame("Ads").Services.Get<Ads>();

    private static Ads Made => instance;

    public static Ads? Instance => instance;

    public static void Init(string appId, AdsDelegate delegateObject)
    {
        var current = Made;
        if (current.initialised) return;
        current.initialised = true;
        current.InitWithAppId(appId, delegateObject);
    }

    public static void ShowBannerWithZone(string extra) => instance?.ShowBanner(extra);
    public static void ShowInterstitialWithZone(string extra) => instance?.ShowInterstitial(extra);
    public static void ShowVideoInterstitialWithZone(string extra) => instance?.ShowVideo(extra);
    public static void ShowVideoRewardedWithZone(string extra) => instance?.ShowVideoRewarded(extra);
    public static void FetchBannerAd(string adUnit) => instance?.FetchBannerAdMediation(adUnit);
    public static void FetchInterstitialAd(string adUnit) => instance?.FetchInterstitialAdMediation(adUnit);
    public static void FetchVideoAd(string adUnit) => instance?.FetchVideoAdMediation(adUnit);
    public static void FetchRewardedVideoAd(string adUnit) => instance?.FetchRewardedVideoAdMediation(adUnit);
    public static bool isBannerReady() => instance?.isBannerReadyMediation() ?? false;
    public static bool isInterstitialReady() => instance?.isInterstitialReadyMediation() ?? false;
    public static bool isVideoReady() => instance?.isVideoReadyMediation() ?? false;
    public static bool isRewardedVideoReady(string zoneId) => instance?.isRewardedVideoReadyMediation(zoneId) ?? false;
    public static void SetLogging(bool status) => instance?.SetLoggingStatus(status);

    public static void InitTest(string appId) => Made.Test(appId);

    public static void HideBanner()
    {
        var current = Made;
        current.banner = Vector2.Zero;
        current.Hide();
    }

    /// <summary>Forgets the facade of the runtime the caller runs in and its adapter, as if that game had never advertised.</summary>
    internal static void Reset(Runtime runtime) => runtime.Services.Replace(new Ads());

    private void InitWithAppId(string appId, AdsDelegate delegateObject)
    {
        if (ads != null) return;
        ads = AdsFactory.InitAdsObject();
        ads?.InitWithAppId(appId, delegateObject);
    }

    // With no adapter (a platform without ads) every request is a no-op and nothing is ready.
    private void ShowBanner(string extra) => ads?.ShowBannerWithZoneId(extra);
    private void ShowInterstitial(string extra) => ads?.ShowInterstitialWithZoneId(extra);
    private void ShowVideo(string extra) => ads?.ShowVideoInterstitialWithZoneId(extra);
    private void ShowVideoRewarded(string extra) => ads?.ShowVideoRewardedWithZoneId(extra);
    private void FetchBannerAdMediation(string adUnit) => ads?.FetchBannerAd(adUnit);
    private void FetchInterstitialAdMediation(string adUnit) => ads?.FetchInterstitialAd(adUnit);
    private void FetchVideoAdMediation(string adUnit) => ads?.FetchVideoAd(adUnit);
    private void FetchRewardedVideoAdMediation(string adUnit) => ads?.FetchRewardedVideoAd(adUnit);
    private bool isBannerReadyMediation() => ads?.IsBannerReady() ?? false;
    private bool isInterstitialReadyMediation() => ads?.IsInterstitialReady() ?? false;
    private bool isVideoReadyMediation() => ads?.IsVideoReady() ?? false;
    private bool isRewardedVideoReadyMediation(string zoneId) => ads?.IsRewardedVideoReady(zoneId) ?? false;
    private void SetLoggingStatus(bool status) => ads?.SetLogging(status);
    private void Test(string appID) => ads?.InitTest(appID);
    private void Hide() => ads?.Hide();
}
