using Gromble.Engine;
using Gromble.Platform.Ads;
using Velko.ThirdParties.Ads;

namespace Gromble.GameTests.Ads;

/// <summary>
/// A headless engine on a given platform with the simulated network installed (one second of
/// latency, events raised in place), the facade forgotten, and a recording delegate.
/// </summary>
internal sealed class AdapterFixture : IDisposable
{
    private readonly Runtime.CurrentScope inGame;

    public const float Latency = 1f;

    public AdapterFixture(AdNetworkOptions? options = null, RuntimePlatform platform = RuntimePlatform.Android)
    {
        Host = new HeadlessHost(540, 960, new RuntimeServices
        {
            App = new AppServices("1.0", "com.test", platform, new LinkOpener(new Log(), new NoBrowser()), () => { }),
        });
        Network = AdNetwork.Install(Host.Runtime, options ?? new AdNetworkOptions { LatencyMin = Latency, LatencyMax = Latency },
            new InlineEventDispatcher(), new SeededRandom(3), steppedClock: true);
        // What the boot step gives every game: the adapter's chooser and the facade, before any Init.
        Host.Runtime.Services.Register(new AdsFactory());
        Host.Runtime.Services.Register(new Velko.ThirdParties.Ads.Ads());
        inGame = GameKit.RunIn(Host.Runtime);
    }

    public HeadlessHost Host { get; }
    public AdNetwork Network { get; }
    public RecordingDelegate Events { get; } = new();

    public void WaitForLoads() => Host.RunFor(Latency + 0.05f);

    public void TapObject(string objectName)
    {
        var item = Host.ListFrame().FirstOrDefault(i => i.ObjectName == objectName)
                   ?? throw new InvalidOperationException($"'{objectName}' is not drawn.");
        Host.Tap(item.Center);
    }

    public bool IsDrawn(string objectName) => Host.ListFrame().Any(i => i.ObjectName == objectName);

    public void Dispose()
    {
        // Gives the test's thread back what it ran in before, unless a later game has it now.
        if (Runtime.Stepping == Host.Runtime) inGame.Dispose();
        Host.Dispose();
    }
}
