namespace Gromble.Platform;

/// <summary>
/// Where the platform's own overlays draw among the game's canvases. A phone's system dialogs and an
/// advert SDK's screens sit above anything the game shows, so the game lays its canvases under these.
/// </summary>
public static class PlatformOverlays
{
    /// <summary>The in-app review stand-in.</summary>
    public const int ReviewDialog = Review.ReviewDialog.CanvasOrder;
    /// <summary>The simulated ad network's banners, interstitials and videos: over everything.</summary>
    public const int Adverts = Ads.AdOverlay.CanvasOrder;
}
