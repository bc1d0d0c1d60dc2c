using Gromble.Engine;
using Gromble.GameTests.Support;
using Gromble.Platform.Ads;
using Velko.Games.Merge;
using Velko.Tweening;

namespace Gromble.GameTests.Rewards;

/// <summary>
/// The real main scene over a finished-tutorial record, with the simulated ad network answering
/// on the main thread: every load takes <see cref="Latency"/> seconds and every video
/// <see cref="VideoSeconds"/>. The host's calendar starts at <see cref="Start"/>. A named view over
/// its <see cref="GameFixture"/>, which owns the game.
/// </summary>
internal sealed class RewardScene : IDisposable
{
    public static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    public const float VideoSeconds = 2f;

    private RewardScene(GameFixture fixture, AdNetwork network, float latency)
    {
        Fixture = fixture;
        Network = network;
        Latency = latency;
    }

    public GameFixture Fixture { get; }
    public HeadlessHost Host => Fixture.Host;
    public MemoryKeyValueStore Store => Fixture.Store;
    public AdNetwork Network { get; }
    public float Latency { get; }
    public GameData Data => Game.Data;
    public float Coins => Data.Economy.Coins;

    /// <param name="network">The whole network instead of the usual one (<paramref name="latency"/> and <paramref name="rewardedFill"/> are then unused).</param>
    /// <param name="dispatcher">Where the network's events are raised; on the main thread when not given.</param>
    public static RewardScene Boot(Action<GameData>? change = null, float latency = 0.5f, MemoryKeyValueStore? store = null, bool waitForLoads = true,
        float rewardedFill = 1f, AdNetworkOptions? network = null, IAdEventDispatcher? dispatcher = null, bool rewardAfterClose = false)
    {
        if (store == null)
        {
            store = new MemoryKeyValueStore();
            GameKit.Seed(store, GameKit.Veteran(change));
        }
        var host = new HeadlessHost(540, 960, new RuntimeServices { Store = store, Settings = ShippedSettings.Load() });
        var fixture = GameFixture.Boot(host, store);
        var options = network ?? new AdNetworkOptions { LatencyMin = latency, LatencyMax = latency, VideoSeconds = VideoSeconds, RewardedFill = rewardedFill, RewardAfterClose = rewardAfterClose };
        latency = options.LatencyMax;
        var installed = AdNetwork.Install(host.Runtime, options, dispatcher ?? new InlineEventDispatcher(), new SeededRandom(5), steppedClock: true);
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.MainScene, SceneLoadMode.Single);
        host.Step(2);
        // The units' first loads land before a test presses anything.
        if (waitForLoads) host.RunFor(latency + 0.1f);
        return new RewardScene(fixture, installed, latency);
    }

    /// <summary>Taps the middle of a board tile, wherever the camera shows it.</summary>
    public void TapTile(int index) => Host.Tap(TileOnScreen(index));

    public System.Numerics.Vector2 TileOnScreen(int index) => Fixture.TileOnScreen(index);

    /// <summary>Taps the middle of a UI rectangle, drawn or not.</summary>
    public void TapAt(Gromble.Engine.RectTransform rect) => Host.Tap(rect.GetHostBounds().Center);

    /// <summary>Taps the middle of what is drawn for an object (a nine-sliced skin draws nine quads).</summary>
    public void Tap(string objectName) => Host.Tap(Bounds(objectName).Center);

    /// <summary>Whether the interface draws something visible for the object.</summary>
    public bool IsDrawn(string objectName) => Host.ListFrame().Any(i => i.IsUi && i.ObjectName == objectName && i.Color.A > 0.01f);

    public Rect Bounds(string objectName)
    {
        var quads = Host.ListFrame().Where(i => i.ObjectName == objectName && i.Kind == DrawKind.Quad && i.Color.A > 0.01f).ToList();
        if (quads.Count == 0) throw new InvalidOperationException($"'{objectName}' is not drawn.");
        return Rect.FromMinMax(
            new System.Numerics.Vector2(quads.Min(q => q.Bounds.X), quads.Min(q => q.Bounds.Y)),
            new System.Numerics.Vector2(quads.Max(q => q.Bounds.XMax), quads.Max(q => q.Bounds.YMax)));
    }

    /// <summary>Presses a panel's video button and watches the video to its end.</summary>
    public void WatchVideo()
    {
        Tap("AdButton");
        WatchShowingVideo();
    }

    /// <summary>Waits for the video that is loading or playing, watches it out and closes its card.</summary>
    public void WatchShowingVideo()
    {
        for (int i = 0; i < 600 && Network.Showing == null; i++) Host.Step();
        Assert.NotNull(Network.Showing);
        Host.RunFor(VideoSeconds + 0.1f);
        Tap("AdCloseButton");
        Host.RunFor(0.5f);
    }

    public void Dispose() => Fixture.Dispose();
}
