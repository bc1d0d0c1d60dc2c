using Gromble.Engine;
using Gromble.Engine.Desktop;

namespace Gromble.Autoplay;

/// <summary>
/// The developers' program takes every setting of the game and its own on top (autoplay.json beside
/// it). It runs headless unless <c>--window</c> is given; a bare <c>--window</c> opens the window at
/// its default size.
/// </summary>
public static class DeveloperSettings
{
    public const string FileName = "autoplay.json";

    /// <exception cref="SettingsException">A settings file is missing or malformed, or the command line is wrong.</exception>
    public static Settings Load(IReadOnlyList<string> args, string? folder = null)
    {
        folder ??= AppContext.BaseDirectory;
        var settings = GameLauncher.LoadSettings(Path.Combine(folder, GameLauncher.SettingsFileName), Array.Empty<string>());
        var own = GameLauncher.LoadSettings(Path.Combine(folder, FileName), Array.Empty<string>());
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
