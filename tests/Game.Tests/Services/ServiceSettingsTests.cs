/*
 * Runs the start-up check of the service settings over the shipped file, first as it stands and
 * then with one value spoiled. Each test loads its own copy, so no change carries over, and
 * neither needs a host or a server.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Services;

public sealed class ServiceSettingsTests
{
    [Fact]
    public void The_shipped_settings_pass_and_give_the_default_entry()
    {
        var settings = ShippedSettings.Load();
        ServiceSettings.Check(settings);
        var entry = CrossPromotionController.DefaultEntryFromSettings(settings);
        // The empty address means no picture, which is why a plain boot logs that the game has
        // none.
        Assert.Equal(("Pebble Pop", "", "com.gromble.pebblepop"), (entry.gameName, entry.imageURL, entry.gameID));
        Assert.Equal("market://details?id=com.gromble.pebblepop", entry.URL);
    }

    /// <summary>
    /// One setting is spoiled per row. The long name has 75 characters against a limit of 60.
    /// </summary>
    [Theory]
    [InlineData("remote-config", "ftp://127.0.0.1/config.json")]
    [InlineData("remote-config", "file:///etc/passwd")]
    [InlineData("review-result", "maybe")]
    [InlineData("cross-promo-name", "")]
    [InlineData("cross-promo-name", "Pebble\nPop")]
    [InlineData("cross-promo-name", "A name far too long to fit on the widget at any size we draw, by a long way")]
    [InlineData("cross-promo-image", "javascript:alert(1)")]
    [InlineData("cross-promo-image", "/home/player/picture.png")]
    [InlineData("cross-promo-id", "com.x; rm -rf ~")]
    [InlineData("cross-promo-id", "")]
    public void A_hostile_value_is_a_settings_error_naming_the_setting(string name, string value)
    {
        var settings = ShippedSettings.Load();
        // Set takes the bad value without complaint; the refusal has to come from Check.
        settings.Set(name, value);
        var e = Assert.Throws<SettingsException>(() => ServiceSettings.Check(settings));
        Assert.Contains($"'--{name}'", e.Message);
    }
}
