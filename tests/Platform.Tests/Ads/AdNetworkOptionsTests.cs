/*
 * Checks how advert settings become options: the shipped file must match the defaults in code,
 * unusable values must be refused by name, and latency text must parse to a minimum and a maximum.
 */
using Gromble.Engine;
using Gromble.Platform.Ads;
using Gromble.TestKit;

namespace Gromble.Platform.Tests.Ads;

public sealed class AdNetworkOptionsTests
{
    [Fact]
    public void TheShippedSettingsGiveTheDocumentedDefaults()
    {
        var options = AdNetworkOptions.FromSettings(ShippedSettings.Load());
        // Ties the settings file to the defaults in code: changing a value in just one of the two
        // places fails here.
        Assert.Equal(new AdNetworkOptions(), options);
        Assert.Equal((0.3f, 1.5f), (options.LatencyMin, options.LatencyMax));
        Assert.Equal(5f, options.VideoSeconds);
        Assert.False(options.RewardAfterClose);
    }

    /// <summary>
    /// Covers numbers out of range, text that is no number, a range running backwards (2-1) and one
    /// left open (0.3-).
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "ad-fill", "7" },
        { "ad-fill", "-0.1" },
        { "ad-fill", "NaN" },
        { "ad-rewarded-fill", "half" },
        { "ad-latency", "abc" },
        { "ad-latency", "2-1" },
        { "ad-latency", "-1" },
        { "ad-latency", "0.3-" },
        { "ad-latency", "1e9" },
        { "ad-video-seconds", "0" },
        { "ad-video-seconds", "Infinity" },
        { "ad-reward-after-close", "maybe" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AValueASettingCannotTakeIsRefusedNamingTheSetting(string name, string value)
    {
        var settings = ShippedSettings.Load();
        // The command line takes the bad value without complaint; the refusal has to come from
        // reading the options.
        settings.ApplyCommandLine(new[] { "--" + name, value });
        var e = Assert.Throws<SettingsException>(() => AdNetworkOptions.FromSettings(settings));
        Assert.Contains($"'--{name}'", e.Message);
    }

    /// <summary>
    /// A single number serves as both ends, so " 2 " gives (2, 2). Spaces are ignored and zero is
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData("0.3-1.5", 0.3f, 1.5f)]
    [InlineData(" 2 ", 2f, 2f)]
    [InlineData("0-0", 0f, 0f)]
    [InlineData("1 - 3", 1f, 3f)]
    public void LatencyIsARangeOrOneNumber(string text, float min, float max) =>
        Assert.Equal((min, max), AdNetworkOptions.ParseLatency(text));
}
