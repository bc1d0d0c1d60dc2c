using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>Advertising unit identifiers and the privacy policy address, read from the settings.</summary>
public class ThirdpartiesConfig
{
    private readonly bool useTestAds;
    private readonly AdsConfig testAds;
    private readonly AdsConfig androidAds;
    private readonly AdsConfig iosAds;
    private readonly string privacyPolicyUrl;

    public ThirdpartiesConfig(bool useTestAds, AdsConfig testAds, AdsConfig androidAds, AdsConfig iosAds, string privacyPolicyUrl)
    {
        this.useTestAds = useTestAds;
        this.testAds = testAds;
        this.androidAds = androidAds;
        this.iosAds = iosAds;
        this.privacyPolicyUrl = privacyPolicyUrl;
    }

    /// <summary>The units every advert request uses; the iOS set is carried but never chosen here.</summary>
    public AdsConfig Ads => useTestAds ? testAds : androidAds;

    public string PrivacyPolicyUrl => privacyPolicyUrl;

    internal AdsConfig IosAds => iosAds;

    /// <summary>
    /// Reads "use-test-ads", "privacy-policy-url" and, for each platform P of test, android and ios,
    /// "ads-P-app-id", "ads-P-banner", "ads-P-interstitial", "ads-P-rewarded-double-offline",
    /// "ads-P-rewarded-roulette", "ads-P-rewarded-double-production" and "ads-P-rewarded-shop".
    /// A missing id falls back to a simulated network unit named after its role.
    /// </summary>
    /// <exception cref="SettingsException"><c>use-test-ads</c> is not true or false, or the privacy policy is no web address.</exception>
    public static ThirdpartiesConfig FromSettings(Settings settings) => new(
        settings.GetBool("use-test-ads", true),
        ReadAds(settings, "test"),
        ReadAds(settings, "android"),
        ReadAds(settings, "ios"),
        PrivacyPolicyFromSettings(settings));

    /// <summary>The page is opened in the player's browser when asked for, so it must be one: http or https only.</summary>
    private static string PrivacyPolicyFromSettings(Settings settings)
    {
        string url = settings.GetString("privacy-policy-url", "https://gromble.example/privacy").Trim();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || LinkOpener.Resolve(url) == null)
            throw new SettingsException($"Setting '--privacy-policy-url' must be an http(s) address, not '{url}'.");
        return url;
    }

    private static AdsConfig ReadAds(Settings s, string platform)
    {
        string Id(string role) => s.GetString($"ads-{platform}-{role}", $"sim-{platform}-{role}");
        return new AdsConfig
        {
            AppId = Id("app-id"),
            BannerId = Id("banner"),
            InterstitialId = Id("interstitial"),
            RewardedDoubleOfflineId = Id("rewarded-double-offline"),
            RewardedRouletteId = Id("rewarded-roulette"),
            RewardedDoubleProductionId = Id("rewarded-double-production"),
            RewardedShopId = Id("rewarded-shop"),
        };
    }

    public record AdsConfig
    {
        public string AppId { get; init; } = "";
        public string BannerId { get; init; } = "";
        public string InterstitialId { get; init; } = "";
        public string RewardedDoubleOfflineId { get; init; } = "";
        public string RewardedRouletteId { get; init; } = "";
        public string RewardedDoubleProductionId { get; init; } = "";
        public string RewardedShopId { get; init; } = "";
    }
}
