using Gromble.Engine;
using Velko.Utils;

namespace Velko.ThirdParties.Ads;

/// <summary>Picks the ad adapter for the platform the game runs on.</summary>
public class AdsFactory
{
    private Func<AdsObject?>? adapterOverride;

    public AdsFactory() { }

    /// <summary>Tests put a scripted adapter here, on their game's runtime; the platform decides otherwise.</summary>
    internal static void SetOverride(Runtime runtime, Func<AdsObject?>? adapter) => runtime.Services.Get<AdsFactory>().adapterOverride = adapter;

    /// <summary>iPhone first, then Android; any other platform has no adapter, so no adverts.</summary>
    public static AdsObject? InitAdsObject()
    {
        var runtime = Runtime.InFrame("Ads");
        if (runtime.Services.Get<AdsFactory>().adapterOverride is { } made) return made();
        var platform = runtime.App.Platform;
        if (platform == RuntimePlatform.IPhone) return new AdsObjectIOS();
        if (platform == RuntimePlatform.Android) return new AdsObjectAndroid();
        VelkoDebug.Log($"No ad adapter for the platform {platform}: adverts are off.");
        return null;
    }
}
