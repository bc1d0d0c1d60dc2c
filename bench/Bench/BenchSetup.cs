using Gromble.Engine;
using Velko.Games.Merge;
using Gromble.Content;

namespace Gromble.Bench;

/// <summary>What every frame harness starts from: the settings the game ships with and a save store in memory.</summary>
internal static class BenchSetup
{
    public static Settings ShippedSettings()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "Desktop", "settings.json");
            if (File.Exists(path)) return Settings.FromJson(File.ReadAllText(path));
        }
        throw new FileNotFoundException("src/Desktop/settings.json not found above the bench folder.");
    }

    /// <summary>A store in memory that the game's save reads and writes with the shipped secrets.</summary>
    public static MemoryKeyValueStore SaveStore(Settings settings, Log log)
    {
        var store = new MemoryKeyValueStore();
        EncryptionHelper.Configure(SaveSecrets.FromSettings(settings));
        JsonSerialization.Configure(store, settings.GetString("package-id"), log);
        return store;
    }

    /// <summary>
    /// The real game booted on the headless host over a record with the tutorial done, shaped by
    /// <paramref name="shape"/>; returns once the loading scene has gone and only the main scene is left.
    /// </summary>
    public static (HeadlessHost Host, MemoryKeyValueStore Store) StartGame(Action<GameData> shape, Settings? settings = null)
    {
        var log = new Log();
        settings ??= ShippedSettings();
        var content = GameContent.Build(log);
        var store = SaveStore(settings, log);
        var record = new GameData();
        record.Tutorial.State = TutorialState.Done;
        shape(record);
        JsonSerialization.SaveJSON(record);

        var host = new HeadlessHost(540, 960, new RuntimeServices { Store = store, Settings = settings });
        GameScenes.Register(host.Runtime, content);
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.LoadingScene);
        var scenes = host.Runtime.Scenes;
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            if (scenes.GetSceneByName(MainSceneLoader.LoadingScene) == null && scenes.GetSceneByName(MainSceneLoader.MainScene) != null) break;
        }
        return (host, store);
    }
}
