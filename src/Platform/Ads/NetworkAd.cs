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

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    /// <summary>The advert covers the screen; for a banner, the player tapped it and its page opened.</summary>
    public event Action? Opening;
    /// <summary>The advert, or the page opened from a banner, was closed.</summary>
    public event Action? Closed;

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
    internal void CompleteLoad(AdError? error)
    {
        if (error == null)
        {
            HasAd = true;
            AdReceived();
            Network.Raise(this, () => Loaded?.Invoke());
        }
        else
        {
            Network.Raise(this, () => LoadFailed?.Invoke(error));
        }
    }

    /// <summary>Main thread, an ad has just been received, before <see cref="Loaded"/> is raised.</summary>
    private protected virtual void AdReceived() { }

    internal void RaiseOpening() => Network.Raise(this, () => Opening?.Invoke());
    internal void RaiseClosed() => Network.Raise(this, () => Closed?.Invoke());
}
