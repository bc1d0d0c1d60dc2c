using Gromble.Engine;
using Gromble.Engine.Desktop;
using Gromble.GameHost;

namespace Gromble.Autoplay;

/// <summary>
/// The developers' program takes every setting of the game and its own on top (autoplay.json beside
/// it). It runs headless unless <c>--window</c> is given; a bare <c>--window</c> opens the window at
/// its default size.
/// </summary>
public static class DeveloperSettings
{
    public const string FileName = "autoplay.json";

    /// <summary>The developers' program's own settings, on top of the game's table; autoplay.json gives each a default.</summary>
    public static readonly IReadOnlyList<SettingInfo> Table =
    [
        new("autoplay", "The bot plays whenever the game boots; headless it plays 'minutes' as fast as it can.", Autoplay),
        new("minutes", "Game minutes a headless autoplay run plays (1 to 10080).", Autoplay),
        new("pace", "How the bot plays: machine (as soon as the game takes input) or human (a person's think and reading times).", Autoplay),
        new("seed", "A headless run's seed (1 or more): the game's random numbers, the ad network's and the bot's choices; the same seed plays the same run. Empty: the fixed seeds.", Autoplay),
        new("report", "A folder: a headless autoplay run writes progression.csv and progression.png there.", Autoplay),
        new("icons", "A folder: write the game's icon there as PNG, .ico and .icns, and exit."),
        new(AudioCapture.SettingName, "A file: a headless run writes what it plays there, mixed at the game's volumes in game time, as a 16-bit stereo WAV (about 10 MB a game minute).", AudioCapture.Check),
        new("headless", "Run with no window (the default here); --window opens one."),
        new(PadScript.Setting, "A file of controller presses played in the window through a virtual controller (with --window --autoplay false); see PadScript.cs.", PadScript.Check),
    ];

    /// <exception cref="SettingsException">A settings file is missing or malformed, or the command line is wrong.</exception>
    public static Settings Load(IReadOnlyList<string> args, string? folder = null)
    {
        folder ??= AppContext.BaseDirectory;
        var settings = GameLauncher.LoadSettings(Path.Combine(folder, GameLauncher.SettingsFileName), Array.Empty<string>(), GameSettings.Table);
        var own = GameLauncher.LoadSettings(Path.Combine(folder, FileName), Array.Empty<string>(), Table);
        foreach (var (name, value) in own.All) settings.Set(name, value);
        var expanded = new List<string>(args.Count + 1);
        for (int i = 0; i < args.Count; i++)
        {
            expanded.Add(args[i]);
            if (args[i] != "--window") continue;
            settings.Set("headless", "false");
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) expanded.Add(settings.GetString("window"));
        }
        if (args.Any(a => a.StartsWith("--window=", StringComparison.Ordinal))) settings.Set("headless", "false");
        settings.ApplyCommandLine(expanded);
        return settings;
    }

    /// <summary>
    /// Reads every setting as the program will. The game's table knows only the game's scenes, so its
    /// check sees the boot scene; the developers' game (<paramref name="game"/>) checks the scene asked for.
    /// </summary>
    /// <exception cref="SettingsException">A setting has a value it cannot take.</exception>
    public static void Check(Settings settings, GameDefinition game)
    {
        var asGame = new Settings(settings.All);
        asGame.Set("scene", game.DefaultScene);
        GameSettings.Check(asGame);
        foreach (var setting in Table) setting.Check?.Invoke(settings);
        foreach (var (name, what) in PlayersOnly)
        {
            string value = settings.GetString(name).Trim();
            if (value.Length > 0)
                throw new SettingsException($"Setting '--{name}' is for the players' program, which writes {what}; this program does not. Run: dotnet run --project src/Desktop -- --{name} {value}");
        }
        LaunchOptions.FromSettings(settings, game);
    }

    /// <summary>Settings of the game's table that only the players' program carries out: refused here rather than ignored.</summary>
    private static readonly (string Name, string What)[] PlayersOnly =
    [
        ("gallery", "the contact sheets of the art and sounds"),
        ("desktop-entry", "the icon and the desktop entry"),
        ("export-save", "the saved game to a file"),
        ("import-save", "a saved game from a file"),
    ];

    /// <summary>What --help prints: the game's settings this program takes, its own, and the lab's command line.</summary>
    /// <exception cref="SettingsException">A settings file beside the program is missing or malformed.</exception>
    public static string Help(string? folder = null)
    {
        var defaults = Load(Array.Empty<string>(), folder);
        var table = new List<SettingInfo>();
        foreach (var setting in GameSettings.Table)
        {
            bool own = false;
            foreach (var mine in Table) own |= mine.Name == setting.Name;
            bool playersOnly = false;
            foreach (var (name, _) in PlayersOnly) playersOnly |= name == setting.Name;
            if (!own && !playersOnly) table.Add(setting);
        }
        table.AddRange(Table);
        var text = new System.Text.StringBuilder(SettingsHelp.Format("Gromble.Autoplay", GameLauncher.EntryVersion(), defaults, table));
        text.AppendLine();
        text.AppendLine("The balancing lab: Gromble.Autoplay lab [check] [options] [settings]; 'lab --help' lists its options.");
        return text.ToString();
    }

    private static void Autoplay(Settings s) => AutoplayOptions.FromSettings(s);

    /// <summary>True when the command line named the window's size, so the kept size is not used.</summary>
    public static bool SizeGiven(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i].StartsWith("--window=", StringComparison.Ordinal)) return true;
            if (args[i] == "--window" && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
