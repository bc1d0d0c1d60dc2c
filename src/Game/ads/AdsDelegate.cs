namespace Velko.ThirdParties.Ads;

/// <summary>
/// Receives the ad events of the adapter that <see cref="Ads.Init"/> made. They may come on the
/// ad network's own thread.
/// </summary>
public interface AdsDelegate
{
    void OnAdsLoaded(Ads.AdTypes adType, string zoneId);
    void OnError(string description, Ads.AdTypes type, string zoneId);
    void OnClick(Ads.AdTypes adType, string provider, string zoneId);
    void OnClose(Ads.AdTypes adType, string provider, string zoneId);
    void OnShow(Ads.AdTypes adType, string provider, string zoneId);
    void OnReward(Ads.AdTypes adType, string provider, string zoneId);
}
