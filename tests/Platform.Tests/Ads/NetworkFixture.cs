/*
 * Gives advert tests one object holding a window, a network and a log of events. The ads it makes
 * write "unit event" lines to a shared queue, which tests empty to see what happened since they
 * last looked. Time passes only as the host is stepped, so loading helpers run frames rather than
 * sleep.
 */
using System.Collections.Concurrent;
using Gromble.Engine;
using Gromble.Platform.Ads;

namespace Gromble.Platform.Tests.Ads;

/// <summary>
/// A headless window with the simulated network installed on it: a fixed latency, events raised
/// in place (unless a test asks for the worker thread) and every event written to <see cref="Events"/>.
/// </summary>
internal sealed class NetworkFixture : IDisposable
{
    /// <summary>
    /// Used as both the shortest and the longest latency by default, so answers come at a known
    /// time. Tests passing their own options must keep to this or less if they use the loading
    /// helper.
    /// </summary>
    public const float Latency = 1f;

    public NetworkFixture(AdNetworkOptions? options = null, IAdEventDispatcher? dispatcher = null)
    {
        Host = new HeadlessHost(540, 960);
        // The fixed seed makes fill decisions repeat from run to run.
        Network = AdNetwork.Install(Host.Runtime, options ?? new AdNetworkOptions { LatencyMin = Latency, LatencyMax = Latency },
            dispatcher ?? new InlineEventDispatcher(), new SeededRandom(7));
    }

    public HeadlessHost Host { get; }
    public AdNetwork Network { get; }
    /// <summary>
    /// Concurrent because a worker dispatcher adds from its own thread.
    /// </summary>
    public ConcurrentQueue<string> Events { get; } = new();

    /// <summary>
    /// Returns the events in the order they were raised and removes them, so a second call straight
    /// after gives an empty array.
    /// </summary>
    public string[] Taken()
    {
        var list = new List<string>();
        while (Events.TryDequeue(out var e)) list.Add(e);
        return list.ToArray();
    }

    /// <summary>
    /// The unit name starts each line, so a test with two banners can tell whose event it was.
    /// </summary>
    public BannerView Banner(string unit = "banner")
    {
        var b = new BannerView(Network, unit, AdSize.AnchoredAdaptivePortrait(AdSize.FullWidth), AdPosition.Top);
        b.Loaded += () => Events.Enqueue($"{unit} loaded");
        b.LoadFailed += e => Events.Enqueue($"{unit} failed: {e.Message}");
        b.Opening += () => Events.Enqueue($"{unit} opening");
        b.Closed += () => Events.Enqueue($"{unit} closed");
        return b;
    }

    public InterstitialAd Interstitial(string unit = "inter")
    {
        var i = new InterstitialAd(Network, unit);
        i.Loaded += () => Events.Enqueue($"{unit} loaded");
        i.LoadFailed += e => Events.Enqueue($"{unit} failed: {e.Message}");
        i.Opening += () => Events.Enqueue($"{unit} opening");
        i.Closed += () => Events.Enqueue($"{unit} closed");
        i.LeavingApplication += () => Events.Enqueue($"{unit} leaving");
        return i;
    }

    public RewardedAd Rewarded(string unit = "video")
    {
        var r = new RewardedAd(Network, unit);
        r.Loaded += () => Events.Enqueue($"{unit} loaded");
        r.LoadFailed += e => Events.Enqueue($"{unit} failed: {e.Message}");
        r.Opening += () => Events.Enqueue($"{unit} opening");
        r.Closed += () => Events.Enqueue($"{unit} closed");
        r.EarnedReward += _ => Events.Enqueue($"{unit} reward");
        return r;
    }

    public static AdRequest Request() => new AdRequest.Builder().Build();

    /// <summary>Loads and waits out the latency.</summary>
    public T Loaded<T>(T ad) where T : NetworkAd
    {
        ad.LoadAd(Request());
        // The extra 0.05 s carries the clock past the due time. The advert is returned whether or
        // not the load was filled.
        Host.RunFor(Latency + 0.05f);
        return ad;
    }

    /// <summary>
    /// Takes the first match in the frame, or null when the object is not drawn.
    /// </summary>
    public DrawnItem? Drawn(string objectName) => Host.ListFrame().FirstOrDefault(i => i.ObjectName == objectName);

    public void TapObject(string objectName)
    {
        // Names the missing object, so a failed tap explains itself.
        var item = Drawn(objectName) ?? throw new InvalidOperationException($"'{objectName}' is not drawn.");
        Host.Tap(item.Center);
    }

    public void Dispose() => Network.Dispose();
}
