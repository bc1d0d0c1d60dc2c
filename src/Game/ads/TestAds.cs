using Velko.ThirdParties.Ads;
using AdTypes = Velko.ThirdParties.Ads.Ads.AdTypes;

/// <summary>
/// The ads test scene's delegate: shows each interstitial and rewarded video the moment it has
/// loaded, from inside the event. The network takes show calls from its own thread and carries
/// them out in the next frame.
/// </summary>
public class TestAds : AdsDelegate
{
    public void OnAdsLoaded(AdTypes adType, string zoneId)
    {
        if (adType == AdTypes.VIDEOREWARDED) Ads.ShowVideoRewardedWithZone(zoneId);
        else if (adType == AdTypes.INTERSTITIAL) Ads.ShowInterstitialWithZone(zoneId);
    }

    public void OnError(string description, AdTypes type, string zoneId) { }
    public void OnClick(AdTypes adType, string provider, string zoneId) { }
    public void OnClose(AdTypes adType, string provider, string zoneId) { }
    public void OnShow(AdTypes adType, string provider, string zoneId) { }
    public void OnReward(AdTypes adType, string provider, string zoneId) { }
}
