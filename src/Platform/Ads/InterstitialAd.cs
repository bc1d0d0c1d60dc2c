namespace Gromble.Platform.Ads;

/// <summary>A full-screen advert; its close button appears after <see cref="AdNetwork.InterstitialCloseDelay"/> seconds.</summary>
public sealed class InterstitialAd : NetworkAd
{
    public InterstitialAd(string adUnitId) : this(AdNetwork.Current ?? throw AdNetwork.NotRunning(), adUnitId) { }

    public InterstitialAd(AdNetwork network, string adUnitId) : base(network, adUnitId) { }

    /// <summary>The player tapped the advert itself, which would take them to the advertiser.</summary>
    public event Action? LeavingApplication;

    internal override bool IsRewarded => false;

    /// <summary>Shows a loaded advert once; without one, or while another advert covers the screen, it only logs.</summary>
    public void Show() => Network.ShowFullScreen(this);

    public void Destroy()
    {
        if (IsDestroyed) return;
        MarkDestroyed();
        if (!Network.PutOffUnlessMainThread(() => Network.FullScreenDestroyed(this))) Network.FullScreenDestroyed(this);
    }

    internal void RaiseLeavingApplication() => Network.Raise(this, () => LeavingApplication?.Invoke());
}
