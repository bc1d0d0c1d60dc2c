using Gromble.Autoplay;
using Gromble.Desktop.Demo;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Velko.Games.Merge;
using Velko.Games.Merge.Content;

namespace Gromble.Desktop;

public static class Program
{
    /// <summary>The scenes <see cref="RegisterScenes"/> registers: the game's, its advert test panels, the engine demo and the stress scene.</summary>
    public static readonly string[] SceneNames =
    [
        MainSceneLoader.LoadingScene, MainSceneLoader.MainScene,
        PanelTestAds.SceneName, PanelTestAds.GameServicesScene, PanelTestAds.InAppsScene,
        DemoScenes.DemoScene, StressScene.Name,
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
        RegisterScenes = RegisterScenes,
        SceneNames = SceneNames,
    };

    public static int Main(string[] args)
    {
        string settingsPath = Path.Combine(AppContext.BaseDirectory, GameLauncher.SettingsFileName);
        if (args.Contains("--version"))
        {
            Console.WriteLine($"{Game.Name} {GameLauncher.EntryVersion()}");
            return ExitCodes.Ok;
        }
        Settings settings;
        try
        {
            if (args.Contains("--help") || args.Contains("-h"))
            {
                var defaults = GameLauncher.LoadSettings(settingsPath, [], GameSettings.Table);
                Console.Write(SettingsHelp.Format(Game.Name, GameLauncher.EntryVersion(), defaults, GameSettings.Table));
                return ExitCodes.Ok;
            }
            settings = GameLauncher.LoadSettings(settingsPath, args, GameSettings.Table);
            // Every setting is read here, before the data folder, the log or a window is made.
            GameSettings.Check(settings);
            if (AutoplayStart.TryRunHeadless(settings, Game) is int played) return played;
        }
        catch (SettingsException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.BadSettings;
        }

        string gallery = settings.GetString("gallery");
        if (gallery.Length > 0) return WriteGallery(gallery);
        string entry = settings.GetString("desktop-entry");
        if (entry.Length > 0) return WriteDesktopEntry(entry);

        bool sizeGiven = args.Any(a => a == "--window" || a.StartsWith("--window=", StringComparison.Ordinal));
        return GameLauncher.Run(settings, Game with { RestoreWindowPlacement = !sizeGiven });
    }

    /// <summary>
    /// The game's scenes share one build of the content, started here when the game boots (beside the
    /// window's opening) and only when asked for otherwise; the engine demo and the draw-call stress
    /// scene stay reachable with --scene.
    /// </summary>
    private static void RegisterScenes(Runtime runtime)
    {
        var content = new Lazy<ContentLoad>(() => ContentLoad.Start(runtime.Log, () => ContentCache.InDataFolder(runtime.DataDirectory, runtime.Log)));
        string first = runtime.Settings.GetString("scene");
        if (first == MainSceneLoader.LoadingScene || first == MainSceneLoader.MainScene)
        {
            // Headless there is no window to show meanwhile, and a run of N frames stays the same run.
            if (runtime.Settings.GetBool("headless")) content.Value.WaitForContent();
            else _ = content.Value;
        }
        GameScenes.Register(runtime, content);
        DemoScenes.Register(runtime);
        StressScene.Register(runtime);
        AutoplayStart.AttachInWindow(runtime);
    }

    private static int WriteDesktopEntry(string directory)
    {
        FontLocator.Catalog ??= new FontconfigCatalog();
        try
        {
            DesktopEntry.Write(directory);
            Console.WriteLine($"Icon and desktop entry written to {Path.GetFullPath(directory)}");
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
        FontLocator.Catalog ??= new FontconfigCatalog();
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
