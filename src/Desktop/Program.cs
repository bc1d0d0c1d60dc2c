using Gromble.Content;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Gromble.GameHost;
using Velko.Games.Merge;

namespace Gromble.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before anything reads the culture: without ICU the runtime would abort at that first read.
        SystemLibraries.UseInvariantCultureWithoutIcu();
        int status = Start(args);
        // A player who started the game from the desktop has no terminal to read a refusal on.
        StartRefusal.ShowUnread($"{GrombleGame.Definition.Name} could not start");
        return status;
    }

    private static int Start(string[] args)
    {
        // Looked for before the warm-up touches them: a missing one would abort the process there.
        bool answerOnly = args.Contains("--version") || args.Contains("--help") || args.Contains("-h");
        if (!answerOnly && SystemLibraries.Missing(GrombleGame.Definition.Name, WindowHeadStart.LikelyWindowed(args)) is { } missing)
        {
            StartRefusal.Report(missing);
            return ExitCodes.MissingLibrary;
        }
        StartWarmUp.Begin();
        NativeErrorRelay.Begin();
        string settingsPath = Path.Combine(AppContext.BaseDirectory, GameLauncher.SettingsFileName);
        if (args.Contains("--version") || args.Contains("--help") || args.Contains("-h")) ParentConsole.Attach();
        if (args.Contains("--version"))
        {
            Console.WriteLine($"{GrombleGame.Definition.Name} {GameLauncher.EntryVersion()}");
            return ExitCodes.Ok;
        }
        if (args.Contains("--help") || args.Contains("-h"))
        {
            try
            {
                var defaults = GameLauncher.LoadSettings(settingsPath, [], GameSettings.Table);
                Console.Write(SettingsHelp.Format(GrombleGame.Definition.Name, GameLauncher.EntryVersion(), defaults, GameSettings.Table));
                return ExitCodes.Ok;
            }
            catch (SettingsException e)
            {
                StartRefusal.Report(e.Message);
                return ExitCodes.BadSettings;
            }
        }
        // The settings are read and checked, and the start's first steps taken, on a worker while this
        // thread makes the window they will most likely need; a start they refuse disposes it unseen.
        var preparing = Task.Factory.StartNew(() => Prepare(settingsPath, args), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        using var headStart = WindowHeadStart.Begin(GrombleGame.Definition.Name, args);
        var (settings, start, refusal) = preparing.GetAwaiter().GetResult();
        if (settings == null)
        {
            StartRefusal.Report(refusal!);
            return ExitCodes.BadSettings;
        }
        if (start != null) return GameLauncher.Run(start, headStart);

        string gallery = settings.GetString("gallery");
        if (gallery.Length > 0) return WriteGallery(gallery);
        return WriteDesktopEntry(settings.GetString("desktop-entry"));
    }

    /// <summary>
    /// The settings, and the game's start prepared from them; no start when they ask only for the
    /// gallery or the desktop entry to be written; or the line that refuses them.
    /// </summary>
    private static (Settings? Settings, PreparedStart? Start, string? Refusal) Prepare(string settingsPath, string[] args)
    {
        var (settings, options, refusal) = ReadSettings(settingsPath, args);
        if (settings == null || options == null) return (null, null, refusal);
        if (settings.GetString("gallery").Length > 0 || settings.GetString("desktop-entry").Length > 0) return (settings, null, null);
        SaveFileCommand? saveFile;
        try
        {
            saveFile = SaveFileCommand.FromSettings(settings);
        }
        catch (SettingsException e)
        {
            return (null, null, e.Message);
        }
        if (saveFile != null)
        {
            // The save's file is written or read over the data folder a game would use, with no window and no frame.
            settings.Set("headless", "true");
            return (settings, GameLauncher.Prepare(settings, GrombleGame.WithOptions(options), saveFile), null);
        }
        bool sizeGiven = args.Any(a => a == "--window" || a.StartsWith("--window=", StringComparison.Ordinal));
        return (settings, GameLauncher.Prepare(settings, GrombleGame.WithOptions(options) with { RestoreWindowPlacement = !sizeGiven }), null);
    }

    /// <summary>Every setting, read and checked before the data folder, the log or a window is used; or the line that refuses them.</summary>
    private static (Settings? Settings, GameOptions? Options, string? Refusal) ReadSettings(string settingsPath, string[] args)
    {
        try
        {
            var settings = GameLauncher.LoadSettings(settingsPath, args, GameSettings.Table);
            GameSettings.Check(settings);
            return (settings, GameOptions.FromSettings(settings), null);
        }
        catch (SettingsException e)
        {
            return (null, null, e.Message);
        }
    }

    private static int WriteDesktopEntry(string directory)
    {
        FontLocator.Catalog ??= FontFolderCatalog.ForThisSystem();
        try
        {
            DesktopEntry.Write(directory);
            Console.WriteLine($"Gromble is in the desktop's menu: {DesktopEntry.EntryPath(Path.GetFullPath(directory))}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the desktop entry to '{directory}': {e.Message}");
            return ExitCodes.BadSettings;
        }
    }

    private static int WriteGallery(string directory)
    {
        FontLocator.Catalog ??= FontFolderCatalog.ForThisSystem();
        var log = new Log(new ConsoleLogSink());
        try
        {
            Gallery.Write(directory, log);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the gallery to '{directory}': {e.Message}");
            return ExitCodes.BadSettings;
        }
    }
}
