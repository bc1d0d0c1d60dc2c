namespace Gromble.Platform.Ads;

/// <summary>
/// A banner strip at an edge of the screen. It shows once an ad has loaded into it; tapping it
/// opens the advertiser's page, and closing that page reports <see cref="Closed"/>.
/// </summary>
public sealed class BannerView : NetworkAd
{
    public BannerView(string adUnitId, AdSize size, AdPosition position) : this(AdNetwork.Current ?? throw AdNetwork.NotRunning(), adUnitId, size, position) { }

    public BannerView(AdNetwork network, string adUnitId, AdSize size, AdPosition position) : base(network, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsHidden { get; private set; }

    internal override bool IsRewarded => false;

    public void Hide()
    {
        if (Network.PutOffUnlessMainThread(Hide) || IsHidden || IsDestroyed) return;
        IsHidden = true;
        Network.BannerChanged();
    }

    public void Show()
    {
        if (Network.PutOffUnlessMainThread(Show) || !IsHidden || IsDestroyed) return;
        IsHidden = false;
        Network.BannerChanged();
    }

    /// <summary>Takes the banner off the screen for good; it reports nothing from then on.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        MarkDestroyed(); // silent at once, from any thread; the strip goes in the next frame at the latest
        if (!Network.PutOffUnlessMainThread(Network.BannerChanged)) Network.BannerChanged();
    }

    // A loaded banner shows at once.
    private protected override void AdReceived() => Network.BannerChanged();
}
