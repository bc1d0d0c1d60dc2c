/*
 * Holds the settings table, the committed settings file and the checks on values to one another,
 * for the players' program and the developers' one. Most tests load with
 * GameLauncher.LoadSettings, from a file, arguments and the table, and then pass the result to
 * GameSettings.Check. Loading refuses wrong names and empty values that have no empty default;
 * Check judges the loaded values. AnyText and BadValues split the table between them, so a new
 * setting has to join the settings file and one of these two lists. Tests that need a damaged file
 * write a changed copy to the temporary folder and delete it afterwards.
 */
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Gromble.GameHost;

namespace Gromble.Desktop.Tests;

/// <summary>The program's table of settings: what --help lists, what the parser takes and what is checked before the start.</summary>
public sealed class GameSettingsTests
{
    /// <summary>
    /// Found from the program's own path, so the test runner's working directory does not matter.
    /// </summary>
    private static string SettingsPath => Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "settings.json");

    // Folders and files, checked when they are used (a font that cannot be read is exit status 4).
    // unfocused-fps takes anything: a value out of range is held to it with a log line, not refused.
    private static readonly string[] AnyText = ["data-dir", "font", "gallery", "desktop-entry", "export-save", "import-save", "unfocused-fps"];

    // A value each other setting cannot take.
    private static readonly Dictionary<string, string> BadValues = new()
    {
        ["window"] = "huge",
        ["headless"] = "maybe",
        ["frames"] = "-1",
        ["package-id"] = "../up",
        ["platform"] = "symbian",
        ["safe-area-top"] = "0.9",
        ["stats"] = "2",
        ["uncapped"] = "fast",
        ["mute"] = "loud",
        ["scene"] = "Nope",
        ["debug-panel"] = "abc",
        ["save-password"] = "short",
        ["save-salt"] = "zz",
        ["privacy-policy-url"] = "javascript:alert(1)",
        ["use-test-ads"] = "maybe",
        ["remote-config"] = "ftp://example.com/config.json",
        ["review-result"] = "Sometimes",
        ["cross-promo-name"] = "",
        ["cross-promo-image"] = "file:///etc/passwd",
        ["cross-promo-id"] = "a b",
        ["ad-latency"] = "soon",
        ["ad-fill"] = "2",
        ["ad-rewarded-fill"] = "-1",
        ["ad-video-seconds"] = "0",
        ["ad-reward-after-close"] = "later",
        ["ui-scale"] = "3",
        ["mute-in-background"] = "maybe",
        ["numbers"] = "roman",
        ["floating-texts"] = "sometimes",
    };

    [Fact]
    public void EverySettingIsInTheTableOnceWithADefaultAndEitherACheckOrAnyText()
    {
        var names = GameSettings.Table.Select(s => s.Name).ToList();
        // A name listed twice makes the distinct count smaller than the full one.
        Assert.Equal(names.Distinct().Count(), names.Count);
        Assert.All(GameSettings.Table, s => Assert.False(string.IsNullOrWhiteSpace(s.Meaning), s.Name));
        // The committed file must name exactly the table's settings, or the program refuses to start.
        var defaults = GameLauncher.LoadSettings(SettingsPath, [], GameSettings.Table);
        // No assertion is needed: a default that its own check refuses throws and fails the test.
        GameSettings.Check(defaults);
        // Both sides are sorted, so table order is free, but a name missing on either side fails.
        Assert.Equal(names.Order(), defaults.All.Keys.Order());
        // A setting without a check must be listed in AnyText, and one listed there must have no
        // check.
        Assert.Equal(AnyText.Order(), GameSettings.Table.Where(s => s.Check == null).Select(s => s.Name).Order());
        // This makes BadValues cover every checked setting, so the next test, which walks
        // BadValues alone, skips none.
        Assert.Equal(names.Except(AnyText).Order(), BadValues.Keys.Order());
    }

    /// <summary>Before, --debug-panel abc and --use-test-ads maybe threw only while the scene was built, and a script link was kept until clicked.</summary>
    [Fact]
    public void EveryCheckedSettingRefusesABadValueNamingIt()
    {
        foreach (var (name, bad) in BadValues)
        {
            // Name and value travel as one argument, so a value such as -1 cannot be taken for an
            // option. Load and check are both inside the lambda, so a refusal by either counts.
            var e = Assert.Throws<SettingsException>(() => GameSettings.Check(GameLauncher.LoadSettings(SettingsPath, [$"--{name}={bad}"], GameSettings.Table)));
            // The closing quote matters: '--mute' is not found inside '--mute-in-background'.
            Assert.Contains($"'--{name}'", e.Message);
        }
    }

    /// <summary>The developers' program: the game's settings, its own on top, each own one checked too.</summary>
    [Fact]
    public void TheDevelopersProgramTakesTheGamesSettingsAndItsOwnAndChecksThem()
    {
        string folder = Path.GetDirectoryName(ProgramRun.DeveloperProgramPath)!;
        // This loader takes the program's folder, not the path of a settings file.
        var defaults = Gromble.Autoplay.DeveloperSettings.Load([], folder);
        Gromble.Autoplay.DeveloperSettings.Check(defaults, Gromble.Autoplay.Program.Game);
        Assert.All(GameSettings.Table.Concat(Gromble.Autoplay.DeveloperSettings.Table), s => Assert.True(defaults.Has(s.Name), s.Name));
        Assert.True(defaults.GetBool("headless"));
        // The developers' program is headless until a window is asked for; --window alone, with no
        // size, is enough to turn that off.
        Assert.False(Gromble.Autoplay.DeveloperSettings.Load(["--window", "--mute"], folder).GetBool("headless"));
        Assert.Equal("720x1280", Gromble.Autoplay.DeveloperSettings.Load(["--window=720x1280"], folder).GetString("window"));
        // The first four settings are the developers' own and the last two are the game's, so one
        // Check call has to cover both tables. The report path holds a NUL character, which no
        // file path can contain.
        foreach (var (name, bad) in new[] { ("autoplay", "sometimes"), ("minutes", "0"), ("pace", "slow"), ("report", "/nul\0l"), ("scene", "Nope"), ("ad-fill", "2") })
        {
            // Loading sits outside Assert.Throws: it must accept the bad value and leave the
            // refusal to Check.
            var settings = Gromble.Autoplay.DeveloperSettings.Load([$"--{name}={bad}"], folder);
            var e = Assert.Throws<SettingsException>(() => Gromble.Autoplay.DeveloperSettings.Check(settings, Gromble.Autoplay.Program.Game));
            Assert.Contains($"'--{name}'", e.Message);
        }
        // The players' program knows none of them.
        Assert.Throws<SettingsException>(() => GameLauncher.LoadSettings(SettingsPath, ["--autoplay"], GameSettings.Table));
        // The counterpart of the refused scene above: a registered name passes, and an exception
        // here would fail the test.
        Gromble.Autoplay.DeveloperSettings.Check(Gromble.Autoplay.DeveloperSettings.Load(["--scene", "DemoScene"], folder), Gromble.Autoplay.Program.Game);
    }

    [Fact]
    public void ASettingsFileWithANameTheTableLacksIsRefused()
    {
        var path = Path.Combine(Path.GetTempPath(), $"gromble-settings-{Guid.NewGuid():N}.json");
        // The quotes in the pattern keep "mute-in-background" unchanged. The copy now lacks mute
        // and has the unknown mutee; the message must name the missing one, and '--mute' with its
        // closing quote does not match '--mutee'.
        File.WriteAllText(path, File.ReadAllText(SettingsPath).Replace("\"mute\"", "\"mutee\""));
        try
        {
            var e = Assert.Throws<SettingsException>(() => GameLauncher.LoadSettings(path, [], GameSettings.Table));
            Assert.Contains("'--mute'", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void TheSceneListIsWhatTheProgramRegisters()
    {
        var settings = GameLauncher.LoadSettings(SettingsPath, ["--scene", "DemoScene"], GameSettings.Table);
        var runtime = new Runtime(new RuntimeServices { Settings = settings, DataDirectory = Path.GetTempPath() });
        // Registration needs only a runtime with settings and a data folder; the test starts no
        // game loop.
        GrombleGame.Definition.RegisterScenes(runtime);
        // Goes from the list to the registry: a listed name that RegisterScenes leaves out fails,
        // and the name is shown.
        Assert.All(GrombleGame.SceneNames, name => Assert.True(runtime.Scenes.IsRegistered(name), name));
    }

    /// <summary>Before, a switch whose file value was "maybe" given alone on the command line read "needs a value".</summary>
    [Fact]
    public void ASwitchWithABadValueInTheFileIsRefusedNamingTheValueEvenWhenGivenAlone()
    {
        var path = Path.Combine(Path.GetTempPath(), $"gromble-settings-{Guid.NewGuid():N}.json");
        // Relies on the exact spelling and spacing in the committed file. If that text changed,
        // nothing would be replaced, no exception would come and the test would fail.
        File.WriteAllText(path, File.ReadAllText(SettingsPath).Replace("\"headless\": false", "\"headless\": \"maybe\""));
        try
        {
            // The switch alone, the switch after an option that has a value, and no arguments at
            // all. A lone --headless must not hide the file's bad value by counting as true.
            foreach (string[] args in new[] { ["--headless"], ["--frames", "3", "--headless"], Array.Empty<string>() })
            {
                var e = Assert.Throws<SettingsException>(() => GameSettings.Check(GameLauncher.LoadSettings(path, args, GameSettings.Table)));
                Assert.Contains("Setting '--headless' must be true or false, not 'maybe'.", e.Message);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void EverySettingGivenEmptyTakesItsDefaultWhenThatIsEmptyAndIsRefusedNamingItOtherwise()
    {
        var defaults = GameLauncher.LoadSettings(SettingsPath, [], GameSettings.Table);
        foreach (var setting in GameSettings.Table)
        {
            string name = setting.Name;
            // The default decides the branch, read as text whatever the setting's type. For
            // example headless, false in the file, is not empty and so must be refused when given
            // empty.
            if (defaults.GetString(name).Length == 0)
            {
                var settings = GameLauncher.LoadSettings(SettingsPath, [$"--{name}="], GameSettings.Table);
                // An empty default must also pass the setting's own check, not only the loader.
                GameSettings.Check(settings);
                Assert.Equal("", settings.GetString(name));
            }
            else
            {
                // The empty value is an argument of its own here, while the branch above uses the
                // --name= form. LoadSettings alone must refuse it, before any Check.
                var e = Assert.Throws<SettingsException>(() => GameLauncher.LoadSettings(SettingsPath, [$"--{name}", ""], GameSettings.Table));
                Assert.Contains($"'--{name}' cannot be empty", e.Message);
            }
        }
    }
}
