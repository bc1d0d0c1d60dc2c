using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.GameTests.Support;

/// <summary>
/// Boots the real scenes on the headless host: the boot scene, the main scene, the fade, through the
/// program's boot step. Settings come from the shipped settings file. A named view over its
/// <see cref="GameFixture"/>, which owns the game.
/// </summary>
public sealed class GameSession : IDisposable
{
    private GameSession(GameFixture fixture) => Fixture = fixture;

    public GameFixture Fixture { get; }
    public HeadlessHost Host => Fixture.Host;
    public MemoryKeyValueStore Store => Fixture.Store;
    public Runtime Runtime => Fixture.Runtime;
    public Game Game => Fixture.Game;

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
        var session = new GameSession(GameFixture.Boot(host, store, tuning));
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.LoadingScene);
        GameKit.StepUntilMainScene(host);
        return session;
    }

    public void Dispose() => Fixture.Dispose();
}
