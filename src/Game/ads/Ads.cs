using System.Numerics;
using Gromble.Engine;

namespace Velko.ThirdParties.Ads;

/// <summary>
/// The one way into advertising: a facade whose instance (one per runtime) holds the platform's
/// adapter, which the first <see cref="Init"/> picks; every request goes straight to it. Before
/// then, requests do nothing and readiness answers false.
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
    // Set by the first Init, adapter or not: HideBanner may have made the instance before it.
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
        current.ads = AdsFactory.InitAdsObject();
        current.ads?.InitWithAppId(appId, delegateObject);
    }

    // Without a facade, or with no adapter (a platform without ads), every request is a no-op and nothing is ready.
    private static AdsObject? Adapter => instance?.ads;

    public static void ShowBannerWithZone(string extra) => Adapter?.ShowBannerWithZoneId(extra);
    public static void ShowInterstitialWithZone(string extra) => Adapter?.ShowInterstitialWithZoneId(extra);
    public static void ShowVideoRewardedWithZone(string extra) => Adapter?.ShowVideoRewardedWithZoneId(extra);
    public static void FetchBannerAd(string adUnit) => Adapter?.FetchBannerAd(adUnit);
    public static void FetchInterstitialAd(string adUnit) => Adapter?.FetchInterstitialAd(adUnit);
    public static void FetchRewardedVideoAd(string adUnit) => Adapter?.FetchRewardedVideoAd(adUnit);
    public static bool isBannerReady() => Adapter?.IsBannerReady() ?? false;
    public static bool isRewardedVideoReady(string zoneId) => Adapter?.IsRewardedVideoReady(zoneId) ?? false;

    public static void HideBanner()
    {
        var current = Made;
        current.banner = Vector2.Zero;
        current.ads?.Hide();
    }

    /// <summary>Forgets the facade of the runtime the caller runs in and its adapter, as if that game had never advertised.</summary>
    internal static void Reset(Runtime runtime) => runtime.Services.Replace(new Ads());
}
