using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.GameTests.Support;

/// <summary>
/// Boots the real scenes on the headless host: the boot scene, the main scene, the fade, through the
/// program's boot step. Settings come from the shipped settings file.
/// </summary>
public sealed class GameSession : IDisposable
{
    private GameSession(HeadlessHost host, MemoryKeyValueStore store)
    {
        Host = host;
        Store = store;
    }

    public HeadlessHost Host { get; }
    public MemoryKeyValueStore Store { get; }
    public Runtime Runtime => Host.Runtime;

    /// <summary>
    /// Boots the game. The ad network answers every load with "No fill" unless <paramref name="withAds"/>:
    /// a banner over the top of the screen and random answers on its own thread are no part of most tests.
    /// </summary>
    public static GameSession Boot(MemoryKeyValueStore? store = null, int width = 540, int height = 960, float topInset = 0f, bool withAds = false,
        Action<Settings>? changeSettings = null, Tuning? tuning = null)
    {
        store ??= new MemoryKeyValueStore();
        var settings = ShippedSettings.Load();
        if (!withAds) settings.Set("ad-fill", "0");
        changeSettings?.Invoke(settings);
        var host = new HeadlessHost(width, height, new RuntimeServices { Store = store, Settings = settings });
        host.Runtime.Screen.TopInsetFraction = topInset;
        if (tuning is null) GameKit.Boot(host.Runtime);
        else GameKit.Boot(host.Runtime, tuning);
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.LoadingScene);
        GameKit.StepUntilMainScene(host);
        return new GameSession(host, store);
    }

    public void Dispose() => Host.Dispose();
}
