using Gromble.Engine;
using Gromble.TestKit;
using Velko.Games.Merge;

namespace Gromble.Bench;

/// <summary>What every frame harness starts from: the game booted as the tests boot it, over a save store in memory.</summary>
internal static class BenchSetup
{
    /// <summary>
    /// The real game booted on the headless host over a record with the tutorial done, shaped by
    /// <paramref name="shape"/>; returns once the loading scene has gone and only the main scene is left.
    /// </summary>
    public static (HeadlessHost Host, MemoryKeyValueStore Store) StartGame(Action<GameData> shape, Settings? settings = null)
    {
        settings ??= ShippedSettings.Load();
        var store = new MemoryKeyValueStore();
        JsonSerialization.SaveJSON(GameKit.SaveIn(store, settings), GameKit.Veteran(shape));

        var host = new HeadlessHost(540, 960, new RuntimeServices { Store = store, Settings = settings });
        GameKit.Boot(host.Runtime);
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.LoadingScene);
        GameKit.StepUntilMainScene(host);
        return (host, store);
    }
}
