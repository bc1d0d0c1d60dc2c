using Gromble.Content;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Velko.Games.Merge;

namespace Gromble.Desktop;

public static class Program
{
    /// <summary>The scenes <see cref="RegisterScenes"/> registers: the game's and its advert test panels.</summary>
    public static readonly string[] SceneNames =
    [
        MainSceneLoader.LoadingScene, MainSceneLoader.MainScene,
        PanelTestAds.SceneName, PanelTestAds.GameServicesScene, PanelTestAds.InAppsScene,
    ];

    /// <summary>The game as the desktop backend hosts it.</summary>
    public static readonly GameDefinition Game = new()
    {
        Name = "Gromble",
        DataFolderName = "Gromble",
        LogFileName = "gromble.log",
        StoreFileName = "prefs.json",
        LockFileName = "gromble.lock",
        DefaultPackageId = "com.gromble.merge",
        DefaultScene = "LoadingScene",
        FontMemoryFileName = Path.Combine(ContentCache.FolderName, "font.txt"),
        // Callers that start the game from settings of their own (tests, benches) get the options read from them here.
        RegisterScenes = runtime => RegisterScenes(runtime, GameOptions.FromSettings(runtime.Settings)),
        SceneNames = SceneNames,
        WindowIcon = AppIcon.Render,
        WindowIconMemoryFileName = Path.Combine(ContentCache.FolderName, "window-icon.bin"),
        WindowColour = GameScenes.SkyColour,
    };

    public static int Main(string[] args)
    {
        // Before anything reads the culture: without ICU the runtime would abort at that first read.
        SystemLibraries.UseInvariantCultureWithoutIcu();
        int status = Start(args);
        // A player who started the game from the desktop has no terminal to read a refusal on.
        StartRefusal.ShowUnread($"{Game.Name} could not start");
        return status;
    }

    private static int Start(string[] args)
    {
        // Looked for before the warm-up touches them: a missing one would abort the process there.
        bool answerOnly = args.Contains("--version") || args.Contains("--help") || args.Contains("-h");
        if (!answerOnly && SystemLibraries.Missing(Game.Name, WindowHeadStart.LikelyWindowed(args)) is { } missing)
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
            Console.WriteLine($"{Game.Name} {GameLauncher.EntryVersion()}");
            return ExitCodes.Ok;
        }
        if (args.Contains("--help") || args.Contains("-h"))
        {
            try
            {
                var defaults = GameLauncher.LoadSettings(settingsPath, [], GameSettings.Table);
                Console.Write(SettingsHelp.Format(Game.Name, GameLauncher.EntryVersion(), defaults, GameSettings.Table));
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
        using var headStart = WindowHeadStart.Begin(Game.Name, args);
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
            return (settings, GameLauncher.Prepare(settings, WithOptions(Game, options), saveFile), null);
        }
        bool sizeGiven = args.Any(a => a == "--window" || a.StartsWith("--window=", StringComparison.Ordinal));
        return (settings, GameLauncher.Prepare(settings, WithOptions(Game, options) with { RestoreWindowPlacement = !sizeGiven }), null);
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

    /// <summary>The game booting with options already read from the settings.</summary>
    public static GameDefinition WithOptions(GameDefinition game, GameOptions options) =>
        game with { RegisterScenes = runtime => RegisterScenes(runtime, options) };

    /// <summary>
    /// Boots the game on the runtime. Its scenes share one build of the content, started here when the
    /// game boots (beside the window's opening) and only when asked for otherwise.
    /// </summary>
    public static void RegisterScenes(Runtime runtime, GameOptions options)
    {
        // A run with no sound device (or muted) never hears a sound: its sounds keep only their lengths.
        var content = new Lazy<ContentLoad>(() => ContentLoad.Start(runtime.Log, () => OpenContentCache(runtime), ArtScale.For(runtime.Screen.Height), runtime.Audio.HasDevice));
        string first = runtime.Settings.GetString("scene");
        if (first == MainSceneLoader.LoadingScene || first == MainSceneLoader.MainScene)
        {
            // Headless there is no window to show meanwhile, and a run of N frames stays the same run.
            if (runtime.Settings.GetBool("headless")) content.Value.WaitForContent();
            else _ = content.Value;
        }
        GameBoot.Start(runtime, options, content);
    }

    /// <summary>The cache in the desktop's cache folder; one that earlier builds kept in the data folder is removed the first time.</summary>
    private static ContentCache OpenContentCache(Runtime runtime)
    {
        if (runtime.CacheDirectory != runtime.DataDirectory)
        {
            string old = Path.Combine(runtime.DataDirectory, ContentCache.FolderName);
            try
            {
                if (Directory.Exists(old))
                {
                    Directory.Delete(old, recursive: true);
                    runtime.Log.Info($"Removed the old content cache '{old}': the cache now lives in '{runtime.CacheDirectory}'.");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                runtime.Log.Warning($"The old content cache '{old}' could not be removed: {e.Message}");
            }
        }
        return ContentCache.InDataFolder(runtime.CacheDirectory, runtime.Log);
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
