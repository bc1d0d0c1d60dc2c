using Gromble.Engine;
using Gromble.GameTests.Support;
using Gromble.Platform.Ads;
using Velko.Games.Merge;
using Velko.ThirdParties.Ads;
using Velko.Tweening;

namespace Gromble.GameTests.Ads;

/// <summary>
/// The real main scene on the headless host, with the facade forgotten and either a scripted
/// adapter under it or the simulated network (events in place unless a dispatcher is given).
/// </summary>
internal sealed class AdsSession : IDisposable
{
    private AdsSession(GameFixture fixture, AdNetwork? network)
    {
        Fixture = fixture;
        Network = network;
    }

    public GameFixture Fixture { get; }
    public HeadlessHost Host => Fixture.Host;
    public AdNetwork? Network { get; }
    public Runtime Runtime => Fixture.Runtime;
    public AdsController Controller => Game.Ads;
    public static ThirdpartiesConfig.AdsConfig Units => Game.ThirdpartiesConfig.Ads;
    public bool CurtainUp => Game.UILoadingAd.GameObject.ActiveSelf;
    public bool PopupOpen => Game.UIInfoPopup.GameObject.ActiveSelf;

    public static AdsSession WithAdapter(AdsObject adapter) => Boot(adapter, null, null);

    public static AdsSession WithNetwork(AdNetworkOptions options, IAdEventDispatcher? dispatcher = null) => Boot(null, options, dispatcher);

    private static AdsSession Boot(AdsObject? adapter, AdNetworkOptions? options, IAdEventDispatcher? dispatcher)
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran());
        var host = new HeadlessHost(540, 960, new RuntimeServices { Store = store, Settings = ShippedSettings.Load() });
        var fixture = GameFixture.BootOn(host, store);
        AdsFactory.SetOverride(host.Runtime, adapter == null ? null : () => adapter);
        var network = options == null ? null : AdNetwork.Install(host.Runtime, options, dispatcher ?? new InlineEventDispatcher(), new SeededRandom(5), steppedClock: true);
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.MainScene, SceneLoadMode.Single);
        host.Step(2);
        return new AdsSession(fixture, network);
    }

    /// <summary>Runs one frame without moving the clock.</summary>
    public void Frame() => Host.StepBy(0f);

    /// <summary>Puts the real-time clock at an exact second, so interval edges can be hit exactly.</summary>
    public void ClockAt(double seconds) => Host.RealTime.Seconds = seconds;

    public void TapObject(string objectName)
    {
        var item = Host.ListFrame().LastOrDefault(i => i.ObjectName == objectName)
                   ?? throw new InvalidOperationException($"'{objectName}' is not drawn.");
        Host.Tap(item.Center);
    }

    public void Dispose() => Fixture.Dispose();
}
