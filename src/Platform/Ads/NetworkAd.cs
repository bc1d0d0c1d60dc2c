namespace Gromble.Platform.Ads;

/// <summary>What every ad of the simulated network shares: its unit, its load state and its owner.</summary>
public abstract class NetworkAd
{
    private volatile bool destroyed;
    private volatile bool loaded;

    private protected NetworkAd(AdNetwork network, string adUnitId)
    {
        Network = network;
        AdUnitId = adUnitId ?? "";
    }

    public string AdUnitId { get; }
    public AdNetwork Network { get; }
    public bool IsDestroyed => destroyed;

    /// <summary>An ad was received and not yet shown (a shown full-screen ad is used up).</summary>
    public bool IsLoaded() => loaded && !destroyed;

    /// <summary>Starts a load; a load still running for this ad is dropped in favour of the new one.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed || Network.PutOffUnlessMainThread(() => LoadAd(request))) return;
        loaded = false;
        Network.BeginLoad(this);
    }

    internal int LoadTicket;

    internal bool HasAd
    {
        get => loaded;
        set => loaded = value;
    }

    internal abstract bool IsRewarded { get; }

    internal void MarkDestroyed()
    {
        destroyed = true;
        loaded = false;
    }

    /// <summary>Main thread, when the network answers: state first, then the event on the event thread.</summary>
    internal abstract void CompleteLoad(AdError? error);
}
