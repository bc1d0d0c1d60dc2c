namespace Gromble.Platform.Ads;

/// <summary>
/// A full-screen video with a countdown. Watched to the end it earns its reward; it can be closed
/// at any time, and closed early it earns nothing.
/// </summary>
public sealed class RewardedAd : NetworkAd
{
    public static readonly Reward DefaultReward = new("coins", 1);

    public RewardedAd(string adUnitId) : this(AdNetwork.Current, adUnitId) { }

    public RewardedAd(AdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action? Opening;
    public event Action? Closed;
    public event Action<Reward>? EarnedReward;

    internal override bool IsRewarded => true;

    public void Show() => Network.ShowFullScreen(this);

    internal override void CompleteLoad(AdError? error)
    {
        if (error == null)
        {
            HasAd = true;
            Network.Raise(this, () => Loaded?.Invoke());
        }
        else
        {
            Network.Raise(this, () => LoadFailed?.Invoke(error));
        }
    }

    internal void RaiseOpening() => Network.Raise(this, () => Opening?.Invoke());
    internal void RaiseClosed() => Network.Raise(this, () => Closed?.Invoke());
    internal void RaiseEarnedReward() => Network.Raise(this, () => EarnedReward?.Invoke(DefaultReward));
}
