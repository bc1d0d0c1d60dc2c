/*
 * Checks how launcher settings become launch options: where the data folder lands, which values
 * the committed settings.json supplies, and which input is refused. Most tests follow the
 * launcher's two steps, GameLauncher.LoadSettings to read the file and arguments, then
 * LaunchOptions.FromSettings to interpret them. The folder tests call the resolvers directly with
 * an environment of their own, so the machine's variables do not decide the result. Bad files and
 * bad values must end in a SettingsException that names the culprit.
 */
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Gromble.GameHost;

namespace Gromble.Desktop.Tests;

public sealed class LauncherSettingsTests
{
    /// <summary>
    /// An unset, empty or relative XDG_DATA_HOME falls back to .local/share under HOME. The game's
    /// name is appended to a base directory but not to a folder given in the setting. This property
    /// hides the class of the same name, which is why tests below write Engine.Desktop.DataFolders.
    /// </summary>
    public static TheoryData<string, string?, string> DataFolders => new()
    {
        // setting, XDG_DATA_HOME, expected folder (HOME is /home/player)
        { "", null, "/home/player/.local/share/Gromble" },
        { "", "", "/home/player/.local/share/Gromble" },
        { "", "/xdg/data", "/xdg/data/Gromble" },
        { "", "relative/data", "/home/player/.local/share/Gromble" },
        { "~/saves", "/xdg/data", "/home/player/saves" },
        { "/srv/gromble", "/xdg/data", "/srv/gromble" },
    };

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void DataFolderFollowsTheSettingThenTheBaseDirectoryRules(string setting, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/player", ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, LaunchOptions.ResolveDataDirectory(setting, "Gromble", env));
    }

    /// <summary>Before, a relative HOME made a data folder relative to wherever the game was started.</summary>
    [Theory]
    [InlineData(Engine.Desktop.DataFolders.Platform.Linux, "HOME")]
    [InlineData(Engine.Desktop.DataFolders.Platform.MacOS, "HOME")]
    [InlineData(Engine.Desktop.DataFolders.Platform.Windows, "USERPROFILE")]
    public void ARelativeHomeIsNotUsedTheAccountsHomeIsOrTheStartIsRefusedNamingTheVariable(Engine.Desktop.DataFolders.Platform platform, string variable)
    {
        // The other base variables are null, so no absolute folder among them can hide the
        // relative home.
        var env = new Dictionary<string, string?> { [variable] = "games/me", ["XDG_DATA_HOME"] = null, ["APPDATA"] = null, ["LOCALAPPDATA"] = null };
        string account = platform == Engine.Desktop.DataFolders.Platform.Windows ? @"C:\Users\me" : "/home/me";

        // The callback stands for looking up the account's home, which takes over when the
        // variable is unusable. The variable's value is still reported in Note, so the player
        // learns it was passed over.
        var found = Engine.Desktop.DataFolders.Resolve("", "Gromble", platform, env, () => account);
        Assert.All(new[] { found.Data, found.Cache, found.Log, found.State }, f => Assert.StartsWith(account, f));
        Assert.Contains($"{variable} is 'games/me', not an absolute folder", found.Note);
        // The tilde must expand to the account's home too, not to the relative value. Path.Join
        // matches the separator of the machine running the test.
        Assert.Equal(Path.Join(account, "saves"), Engine.Desktop.DataFolders.Resolve("~/saves", "Gromble", platform, env, () => account).Data);

        // With no account home either, Resolve does not throw: it returns an empty Data and puts
        // the remedy in Problem.
        var none = Engine.Desktop.DataFolders.Resolve("", "Gromble", platform, env, () => null);
        Assert.Equal("", none.Data);
        Assert.Contains($"set {variable} or give --data-dir", none.Problem);
        // A folder named in full needs no home.
        Assert.Equal("/srv/g", Engine.Desktop.DataFolders.Resolve("/srv/g", "Gromble", Engine.Desktop.DataFolders.Platform.Linux, env, () => null).Data);
    }

    [Fact]
    public void TheCommittedSettingsFileHoldsEveryLauncherDefault()
    {
        // No arguments are passed, so the values checked below come from the settings file beside
        // the players' program and not from an override.
        var settings = GameLauncher.LoadSettings(Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "settings.json"), Array.Empty<string>());
        // Only HOME is given, so the data folder below is the same on whichever machine runs the
        // test.
        var options = LaunchOptions.FromSettings(settings, GrombleGame.Definition, new Dictionary<string, string?> { ["HOME"] = "/home/player" });
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.False(options.Headless);
        Assert.Equal(0, options.Frames);
        Assert.Equal("/home/player/.local/share/Gromble", options.DataDirectory);
        Assert.Equal("com.gromble.merge", options.PackageId);
        Assert.Equal(RuntimePlatform.Android, options.Platform);
        Assert.Equal("LoadingScene", options.Scene);
        Assert.False(options.Mute);
        // These names are only checked for being present, so their values may change freely.
        // Removing or renaming one in settings.json fails here with the missing name.
        foreach (var name in new[] { "save-password", "save-salt", "gallery", "privacy-policy-url", "use-test-ads", "stats", "font", "safe-area-top" })
            Assert.True(settings.Has(name), $"settings.json lacks '{name}'");
    }

    [Theory]
    [InlineData("../../elsewhere")]
    [InlineData("com.gromble/merge")]
    [InlineData("com gromble")]
    public void APackageIdThatIsNotAStoreIdentifierIsRefused(string packageId)
    {
        // It ends up in file names beside the save and in the store link, which refused it in silence.
        var settings = GameLauncher.LoadSettings(Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "settings.json"), new[] { "--package-id", packageId });
        // Loading has already succeeded outside the lambda, so the refusal is shown to come from
        // FromSettings, where the value is interpreted.
        var e = Assert.Throws<SettingsException>(() => LaunchOptions.FromSettings(settings, GrombleGame.Definition));
        Assert.Contains("'--package-id'", e.Message);
        // The counterpart: an underscore and a digit are allowed, so the check must not be
        // tightened to letters and dots.
        Assert.Equal("com.other_game.v2", LaunchOptions.FromSettings(
            GameLauncher.LoadSettings(Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "settings.json"), new[] { "--package-id", "com.other_game.v2" }), GrombleGame.Definition).PackageId);
    }

    [Fact]
    public void ASettingsFileThatIsNotJsonIsASettingsErrorNamingTheFile()
    {
        var path = Path.Combine(Path.GetTempPath(), $"gromble-settings-{Guid.NewGuid():N}.json");
        // The object breaks off after its first key, as a file cut short would.
        File.WriteAllText(path, "{ \"window\": ");
        try
        {
            var e = Assert.Throws<SettingsException>(() => GameLauncher.LoadSettings(path, Array.Empty<string>()));
            // The message has to hold the full path, so the player knows which file to repair.
            Assert.Contains(path, e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void ASettingsFileSavedWithAByteOrderMarkReadsAsWithout()
    {
        // Editors on some desktops save UTF-8 with a leading byte-order mark; that is no damage.
        var committed = File.ReadAllText(Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "settings.json"));
        var path = Path.Combine(Path.GetTempPath(), $"gromble-settings-{Guid.NewGuid():N}.json");
        // Changing frames from 0 to 7 gives the copy a value the committed file lacks. If the
        // Replace found nothing, the check for 7 would fail rather than pass unnoticed.
        File.WriteAllText(path, committed.Replace("\"frames\": 0", "\"frames\": 7"), new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        try
        {
            // Confirms that the mark, which begins with byte 0xEF in UTF-8, was really written.
            // Without it the test could pass on an ordinary file.
            Assert.Equal(0xEF, File.ReadAllBytes(path)[0]);
            var settings = GameLauncher.LoadSettings(path, Array.Empty<string>(), GameSettings.Table);
            Assert.Equal(7, LaunchOptions.FromSettings(settings, GrombleGame.Definition).Frames);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Before, a FIFO hung the start for good, a link to /dev/zero read until memory ran out and /proc/kmsg waited on read.</summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("link to /proc/kmsg")]
    [InlineData("over the limit")]
    [InlineData("directory")]
    public async Task ASettingsFileThatIsNotAPlainFileIsASettingsErrorAtOnce(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("gromble-settings-").FullName;
        var path = Path.Combine(folder, "settings.json");
        try
        {
            // The size passed along is 64 × 1,048,576 = 67,108,864 bytes, or 64 MiB.
            StrangeFile.Make(path, kind, 64L << 20);
            // Loading runs on a pool thread because a read that hangs cannot be interrupted from
            // here. The test itself stays free to give up.
            var loading = Task.Run(() => GameLauncher.LoadSettings(path, Array.Empty<string>()));
            // WhenAny yields whichever task ends first, so a load still blocked after 30 seconds
            // fails with this message instead of stalling the test run.
            Assert.True(await Task.WhenAny(loading, Task.Delay(TimeSpan.FromSeconds(30))) == loading, "reading the settings file did not return");
            // The load has finished by now, so awaiting it only brings out its exception.
            var e = await Assert.ThrowsAsync<SettingsException>(() => loading);
            Assert.Contains($"'{path}' cannot be read", e.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
