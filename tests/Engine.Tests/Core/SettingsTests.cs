/*
 * Checks how Settings lays a command line over JSON defaults and how it refuses bad input with a
 * SettingsException naming the setting. The JSON decides which names exist, and an empty default
 * is what lets a setting be given an empty value. ApplyCommandLine reports unknown names, missing
 * values and empty ones; a value of the wrong form gets through it and is refused only when
 * GetSize, GetInt or GetBool reads it.
 */
using Gromble.Engine;

namespace Gromble.Engine.Tests;

public class SettingsTests
{
    private static Settings Defaults() => Settings.FromJson("""{ "window": "540x960", "headless": false, "frames": "0", "data-dir": "" }""");

    [Fact]
    public void CommandLineOverridesTheDefaults()
    {
        var s = Defaults();
        // Covers the three accepted forms: a value as the next argument, a bare switch, and a
        // value after the equals sign.
        s.ApplyCommandLine(new[] { "--window", "720x1280", "--headless", "--frames=30", "--data-dir", "/tmp/x" });
        Assert.Equal((720, 1280), s.GetSize("window", (0, 0)));
        Assert.True(s.GetBool("headless"));
        Assert.Equal(30, s.GetInt("frames", 0, 0));
        Assert.Equal("/tmp/x", s.GetString("data-dir"));
    }

    [Theory]
    [InlineData(new[] { "--colour", "red" }, "--colour")]
    [InlineData(new[] { "window" }, "window")]
    [InlineData(new[] { "--data-dir" }, "--data-dir")]
    public void BadCommandLinesNameTheSetting(string[] args, string named)
    {
        var e = Assert.Throws<SettingsException>(() => Defaults().ApplyCommandLine(args));
        Assert.Contains(named, e.Message);
    }

    /// <summary>A mistyped name given last used to read "needs a value"; now it is named unknown, with the nearest known name.</summary>
    [Theory]
    [InlineData(new[] { "--mut" }, "Unknown setting '--mut': did you mean --mute?")]
    [InlineData(new[] { "--windw", "720x1280" }, "Unknown setting '--windw': did you mean --window?")]
    [InlineData(new[] { "--Frames=3" }, "Unknown setting '--Frames': did you mean --frames?")]
    [InlineData(new[] { "--data" }, "Unknown setting '--data': did you mean --data-dir?")]
    [InlineData(new[] { "--colour", "red" }, "Unknown setting '--colour'.")]
    [InlineData(new[] { "--frames" }, "Setting '--frames' needs a value.")]
    [InlineData(new[] { "--data-dir", "--mute" }, "Setting '--data-dir' needs a value.")]
    [InlineData(new[] { "--frames", "--window=720x1280" }, "Setting '--frames' needs a value.")]
    public void AnUnknownNameIsReportedBeforeAMissingValueWithTheNearestName(string[] args, string message)
    {
        // "mute" is defined here so that --mut has a near name to suggest, and so that --mute
        // after --data-dir is recognised as a setting and not taken as the folder.
        var s = Settings.FromJson("""{ "window": "540x960", "mute": false, "frames": "0", "data-dir": "" }""");
        // The whole message is compared, so a change of wording in Settings has to be made here
        // too.
        Assert.Equal(message, Assert.Throws<SettingsException>(() => s.ApplyCommandLine(args)).Message);
    }

    [Fact]
    public void AValueThatStartsWithTwoDashesIsKeptWhenItNamesNoSettingOrIsGivenAfterTheEqualsSign()
    {
        var s = Settings.FromJson("""{ "mute": false, "data-dir": "", "cross-promo-name": "" }""");
        // No setting is called "Pebble--", so that argument is taken as a value. "--mute" does
        // name one, and is kept as text only because it follows the equals sign.
        s.ApplyCommandLine(new[] { "--cross-promo-name", "--Pebble--", "--data-dir=--mute" });
        Assert.Equal("--Pebble--", s.GetString("cross-promo-name"));
        Assert.Equal("--mute", s.GetString("data-dir"));
        // Still false: "--mute" went to data-dir and did not also act as a switch.
        Assert.False(s.GetBool("mute"));
    }

    [Theory]
    [InlineData("window", "big")]
    [InlineData("window", "10x10")]
    [InlineData("frames", "-3")]
    [InlineData("headless", "maybe")]
    public void MalformedValuesAreRefusedWithTheirName(string name, string value)
    {
        var s = Defaults();
        // Stands outside the Throws below, so the malformed value must be accepted here and
        // refused only by the getter.
        s.ApplyCommandLine(new[] { $"--{name}={value}" });
        var e = Assert.Throws<SettingsException>(() =>
        {
            // The cast gives the arms, a tuple, an int and a bool, the common type object, without
            // which the switch would not compile.
            _ = name switch
            {
                "window" => (object)s.GetSize(name, (1, 1)),
                "frames" => s.GetInt(name, 0, 0),
                _ => s.GetBool(name),
            };
        });
        Assert.Contains(name, e.Message);
    }

    /// <summary>Before, the second of two takes silently won.</summary>
    [Fact]
    public void ASettingGivenTwiceInTheFileIsRefusedNamingIt()
    {
        // The repeats are apart and differ in value, so the check cannot rely on neighbouring or
        // equal entries.
        var e = Assert.Throws<SettingsException>(() => Settings.FromJson("""{ "ad-fill": 7, "mute": false, "ad-fill": 1 }"""));
        Assert.Equal("The settings file gives 'ad-fill' twice: each setting may be given once.", e.Message);
    }

    /// <summary>Before, --frames '' ran without end (the default) while --autoplay '' was false (not the default).</summary>
    [Theory]
    [InlineData("--frames=", "Setting '--frames' cannot be empty: give it a value, or leave it out for its default.")]
    [InlineData("--headless= ", "Setting '--headless' cannot be empty: give it a value, or leave it out for its default.")]
    [InlineData("--window", "Setting '--window' cannot be empty: give it a value, or leave it out for its default.")]
    [InlineData("--data-dir=", null)]
    [InlineData("--data-dir", null)]
    public void AnEmptyValueIsTheDefaultWhereTheDefaultIsEmptyAndRefusedNamingTheSettingElsewhere(string arg, string? refusal)
    {
        var s = Defaults();
        // An argument ending in an equals sign or a blank already carries its empty value.
        // Otherwise the empty text follows as an argument of its own: "--window" becomes
        // "--window" and "".
        string[] args = arg.EndsWith('=') || arg.EndsWith(' ') ? [arg] : [arg, ""];
        if (refusal == null)
        {
            s.ApplyCommandLine(args);
            // Trimming the dashes and the equals sign turns "--data-dir=" back into the name
            // "data-dir".
            Assert.Equal("", s.GetString(arg.TrimStart('-').TrimEnd('=')));
        }
        else Assert.Equal(refusal, Assert.Throws<SettingsException>(() => s.ApplyCommandLine(args)).Message);
    }
}
