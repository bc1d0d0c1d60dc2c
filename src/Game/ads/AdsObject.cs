/*
 * Requests go in here and results return through the AdsDelegate, which InitWithAppId must receive
 * before any fetch.
 */
namespace Velko.ThirdParties.Ads;

/// <summary>A platform's ad adapter, driven through <see cref="Ads"/>.</summary>
public interface AdsObject
{
    void InitWithAppId(string appId, AdsDelegate delegateObject);
    /// <summary>
    /// NetworkAdsObject loads the banner here, so FetchBannerAd must come first.
    /// </summary>
    void ShowBannerWithZoneId(string zoneId);
    void ShowInterstitialWithZoneId(string zoneId);
    void ShowVideoInterstitialWithZoneId(string zoneId);
    void ShowVideoRewardedWithZoneId(string zoneId);
    void FetchBannerAd(string adUnit);
    void FetchInterstitialAd(string adUnit);
    /// <summary>
    /// NetworkAdsObject shares one slot, so this destroys a fetched interstitial.
    /// </summary>
    void FetchVideoAd(string adUnit);
    void FetchRewardedVideoAd(string adUnit);
    bool IsBannerReady();
    bool IsInterstitialReady();
    bool IsVideoReady();
    bool IsRewardedVideoReady(string zoneId);
    void Hide();
}
