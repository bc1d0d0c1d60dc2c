using Gromble.Engine;
using Velko.ThirdParties.Ads;

/// <summary>
/// The panel of the ads test scene: one button per ad kind, one that hides the banner, and two
/// that switch to the other services' test scenes. Started on its own with --scene TestAds.
/// </summary>
public class PanelTestAds : Component
{
    public const string SceneName = "TestAds";
    public const string GameServicesScene = "TestGameServices";
    public const string InAppsScene = "TestInApps";
    /// <summary>The advertising application id the tests run under.</summary>
    public const string testAppId = "sim-test-app-id";

    // If the game's main scene ran first in this process, the facade keeps the game's delegate and this Init is ignored.
    protected override void OnStarted() => Ads.Init(testAppId, new TestAds());

    /// <summary>Only makes the banner view; <see cref="LoadBanner"/> requests an ad into it.</summary>
    public void ShowBanner() => Ads.FetchBannerAd("");

    public void LoadBanner() => Ads.ShowBannerWithZone("");

    public void HideBanner() => Ads.HideBanner();

    public void ShowIntersitial() => Ads.FetchInterstitialAd("");

    public void ShowRewarded() => Ads.FetchRewardedVideoAd("");

    public void GoToGameServicesScene() => Runtime.Scenes.LoadSceneAsync(GameServicesScene, SceneLoadMode.Single);

    public void GoToInAppsScene() => Runtime.Scenes.LoadSceneAsync(InAppsScene, SceneLoadMode.Single);
}
