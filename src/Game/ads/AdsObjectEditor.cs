namespace Velko.ThirdParties.Ads;

/// <summary>An adapter with no ad network behind it: every fetch answers at once, nothing is ever ready.</summary>
public class AdsObjectEditor : AdsObject
{
    private AdsDelegate? _adsDelegate;

    public void InitWithAppId(string appId, AdsDelegate delegateObject) => _adsDelegate = delegateObject;

    public void FetchInterstitialAd(string adUnit) => _adsDelegate?.OnAdsLoaded(Ads.AdTypes.INTERSTITIAL, adUnit);

    public void ShowInterstitialWithZoneId(string zoneId) => _adsDelegate?.OnClose(Ads.AdTypes.INTERSTITIAL, "", "");

    // Reports no unit, so a policy that matches rewards to units can only log it.
    public void FetchRewardedVideoAd(string adUnit) => _adsDelegate?.OnReward(Ads.AdTypes.VIDEOREWARDED, "", "");

    public bool IsBannerReady() => false;
    public bool IsInterstitialReady() => false;
    public bool IsVideoReady() => false;
    public bool IsRewardedVideoReady(string zoneId) => false;

    public void ShowBannerWithZoneId(string zoneId) { }
    public void ShowVideoInterstitialWithZoneId(string zoneId) { }
    public void ShowVideoRewardedWithZoneId(string zoneId) { }
    public void FetchBannerAd(string adUnit) { }
    public void FetchVideoAd(string adUnit) { }
    public void Hide() { }
}
