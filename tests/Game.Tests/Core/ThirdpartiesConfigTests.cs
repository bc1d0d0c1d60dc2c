/*
 * Builds the advert configuration from a few settings and checks which banner id each section
 * receives. The use-test-ads setting switches Ads.BannerId between the test and Android ids, while
 * IosAds.BannerId keeps the iOS id in both cases.
 */
using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.GameTests.Core;

public class ThirdpartiesConfigTests
{
    [Theory]
    [InlineData("true", "test-banner")]
    [InlineData("false", "android-banner")]
    public void TestAdsChooseTheTestUnitsAndNeverTheIosOnes(string useTest, string expectedBanner)
    {
        var settings = new Settings(new Dictionary<string, string>
        {
            ["use-test-ads"] = useTest,
            ["ads-test-banner"] = "test-banner",
            ["ads-android-banner"] = "android-banner",
            ["ads-ios-banner"] = "ios-banner",
        });
        var config = ThirdpartiesConfig.FromSettings(settings);
        Assert.Equal(expectedBanner, config.Ads.BannerId);
        Assert.Equal("ios-banner", config.IosAds.BannerId);
    }
}
