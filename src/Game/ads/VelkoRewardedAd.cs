using Gromble.Platform.Ads;

namespace Velko.ThirdParties.Ads;

/// <summary>One rewarded ad of the network together with whether a load for it is running.</summary>
public class VelkoRewardedAd
{
    private readonly RewardedAd? rewardedAd;
    // Cleared by the load events on the network's thread, read by fetches on the main thread.
    private volatile bool isFetching;

    public VelkoRewardedAd(string rewardedAdUnit)
    {
        rewardedAd = new RewardedAd(rewardedAdUnit);
        isFetching = false;
    }

    public RewardedAd? RewardedAd => rewardedAd;

    public bool IsFetching => isFetching;

    public void SetRewardedAdFetching(bool isFetching) => this.isFetching = isFetching;

    public bool IsLoaded() => rewardedAd != null && rewardedAd.IsLoaded();

    public void Show() => rewardedAd?.Show();
}
