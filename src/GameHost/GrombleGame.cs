using Gromble.Content;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Velko.Games.Merge;

namespace Gromble.GameHost;

/// <summary>
/// The game as a program starts it: what the desktop backend needs to host it, and its boot on a
/// runtime. The players' program and the developers' program start the same game from here.
/// </summary>
public static class GrombleGame
{
    /// <summary>The scenes <see cref="RegisterScenes"/> registers: the game's and its advert test panels.</summary>
    public static readonly string[] SceneNames =
    [
        MainSceneLoader.LoadingScene, MainSceneLoader.MainScene,
        PanelTestAds.SceneName, PanelTestAds.GameServicesScene, PanelTestAds.InAppsScene,
    ];

    /// <summary>The game as the desktop backend hosts it.</summary>
    public static readonly GameDefinition Definition = new()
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

    /// <summary>The game booting with options already read from the settings.</summary>
    public static GameDefinition WithOptions(GameOptions options) =>
        Definition with { RegisterScenes = runtime => RegisterScenes(runtime, options) };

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
}
