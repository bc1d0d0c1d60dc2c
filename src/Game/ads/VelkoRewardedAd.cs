using Gromble.Platform.Ads;

namespace Velko.ThirdParties.Ads;

/// <summary>
/// One rewarded ad of the network, made for one fetch: it is fetching from the moment it is made
/// until its load ends, loaded or failed.
/// </summary>
public class VelkoRewardedAd
{
    private readonly RewardedAd? rewardedAd;
    // Written only by the load's events (the network's thread), read by fetches on the main thread.
    private volatile bool loadEnded;

    public VelkoRewardedAd(string rewardedAdUnit) => rewardedAd = new RewardedAd(rewardedAdUnit);

    public RewardedAd? RewardedAd => rewardedAd;

    public bool IsFetching => !loadEnded;

    /// <summary>The load's own event says it is over; a new fetch may replace this ad unless it loaded.</summary>
    public void LoadEnded() => loadEnded = true;

    public bool IsLoaded() => rewardedAd != null && rewardedAd.IsLoaded();

    public void Show() => rewardedAd?.Show();
}
