namespace Gromble.Platform.Ads;

/// <summary>
/// A full-screen video with a countdown. Watched to the end it earns its reward; it can be closed
/// at any time, and closed early it earns nothing.
/// </summary>
public sealed class RewardedAd : NetworkAd
{
    public static readonly Reward DefaultReward = new("coins", 1);

    public RewardedAd(string adUnitId) : this(AdNetwork.Current ?? throw AdNetwork.NotRunning(), adUnitId) { }

    public RewardedAd(AdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public event Action<Reward>? EarnedReward;

    internal override bool IsRewarded => true;

    public void Show() => Network.ShowFullScreen(this);

    internal void RaiseEarnedReward() => Network.Raise(this, () => EarnedReward?.Invoke(DefaultReward));
}
