using Gromble.Engine;
using Velko.Utils;

namespace Velko.ThirdParties.Ads;

/// <summary>Picks the ad adapter for the platform the game runs on.</summary>
public class AdsFactory
{
    private Func<AdsObject?>? adapterOverride;

    public AdsFactory() { }

    /// <summary>Tests put a scripted adapter here, for the runtime they run in; the platform decides otherwise.</summary>
    internal static Func<AdsObject?>? Override
    {
        get => Runtime.Current?.Services.TryGet<AdsFactory>()?.adapterOverride;
        set => (Runtime.Current ?? throw new InvalidOperationException("Advertising needs a running engine."))
            .Services.GetOrAdd(static () => new AdsFactory()).adapterOverride = value;
    }

    /// <summary>iPhone first, then Android; any other platform has no adapter, so no adverts.</summary>
    public static AdsObject? InitAdsObject()
    {
        if (Override is { } made) return made();
        var platform = Runtime.Current?.App.Platform ?? RuntimePlatform.Desktop;
        if (platform == RuntimePlatform.IPhone) return new AdsObjectIOS();
        if (platform == RuntimePlatform.Android) return new AdsObjectAndroid();
        VelkoDebug.Log($"No ad adapter for the platform {platform}: adverts are off.");
        return null;
    }
}
