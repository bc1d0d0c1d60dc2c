/*
 * Runs the booted game's ads policy against the simulated network, and in the last test against a
 * scripted adapter under random events. Simulated time moves with RunFor, which lets loads arrive
 * and videos play out; tapping the card's close button ends a video. With the worker dispatcher
 * events are delivered in real time on another thread, so a test has to drain the worker before it
 * runs the frames that act on them.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Gromble.Platform.Ads;
using Velko.Games.Merge;
using Velko.ThirdParties.Ads;
using AdTypes = Velko.ThirdParties.Ads.Ads.AdTypes;

namespace Gromble.GameTests.Ads;

/// <summary>The policy, the adapter and the simulated network together in the real main scene.</summary>
public sealed class AdsThroughTheNetworkTests
{
    /// <summary>
    /// Equal bounds fix the latency at one second, so 1.1 s is past a load and 2.1 s is past a
    /// video's two seconds.
    /// </summary>
    private static readonly AdNetworkOptions Quick = new() { LatencyMin = 1f, LatencyMax = 1f, VideoSeconds = 2f };

    [Fact]
    public void ABannerTakesTheLogosPlaceAndAWatchedVideoPaysOnceOnTheMainThread()
    {
        using var s = GameFixture.BootAdsWithNetwork(Quick);
        Assert.True(Game.UIBoard.logoObject.ActiveSelf);
        s.Host.RunFor(1.1f);
        Assert.False(Game.UIBoard.logoObject.ActiveSelf);
        Assert.Contains(s.Host.ListFrame(), i => i.ObjectName == "AdBanner");

        string unit = GameFixture.Units.RewardedDoubleProductionId;
        int loadsBefore = s.Network!.LoadsStarted;
        var paidOn = new List<int>();
        s.Controller.ShowRewarded(unit, () => paidOn.Add(Environment.CurrentManagedThreadId));
        s.Frame();
        Assert.True(s.CurtainUp);
        // The video loaded at start-up is the one shown, so the press must not start another load.
        Assert.Equal(loadsBefore, s.Network.LoadsStarted);
        Assert.Contains(s.Host.ListFrame(), i => i.ObjectName == "AdCard");

        s.Host.RunFor(2.1f);
        s.TapObject("AdCloseButton");
        s.Host.RunFor(0.5f);
        // One entry with this thread's id proves both that the payment came once and that it ran
        // on the main thread.
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, paidOn);
        Assert.False(s.CurtainUp);
        // The reward and the close together may ask for one replacement video, not one each.
        Assert.Equal(loadsBefore + 1, s.Network.LoadsStarted);
    }

    [Fact]
    public void ANetworkWithNoVideosAnswersARewardButtonWithSorry()
    {
        using var s = GameFixture.BootAdsWithNetwork(Quick with { RewardedFill = 0f });
        // The start-up requests fail during this time, before anyone waits for a video, so the
        // popup checked below belongs to the press.
        s.Host.RunFor(1.1f);
        int paid = 0;
        s.Controller.ShowRewarded(GameFixture.Units.RewardedShopId, () => paid++);
        s.Host.RunFor(1.1f);
        Assert.True(s.PopupOpen);
        Assert.Equal("Sorry!", Game.UIInfoPopup.headerText.Text);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void OnTheWorkerThreadAWatchedVideoStillPaysOnce()
    {
        var worker = new WorkerThreadDispatcher(new Log());
        using var s = GameFixture.BootAdsWithNetwork(Quick, worker);
        s.Host.RunFor(1.1f);
        // Simulated time can run out before the worker has delivered anything, so the test waits
        // here, for up to ten real seconds, until the load events are through.
        Assert.True(worker.Drain(TimeSpan.FromSeconds(10)));
        string unit = GameFixture.Units.RewardedRouletteId;
        int paid = 0;
        s.Frame();
        s.Controller.ShowRewarded(unit, () => paid++);
        s.Host.RunFor(2.1f);
        s.TapObject("AdCloseButton");
        Assert.True(worker.Drain(TimeSpan.FromSeconds(10)));
        s.Host.RunFor(0.5f);
        Assert.Equal(1, paid);
        Assert.False(s.CurtainUp);
    }

    [Fact]
    public void AnEventStormFromSeveralThreadsLeavesTheGameRunningAndPaysNoRewardTwice()
    {
        var net = new ScriptedAdsObject();
        using var s = GameFixture.BootAdsWithAdapter(net);
        var u = GameFixture.Units;
        string[] units = { u.RewardedDoubleOfflineId, u.RewardedRouletteId, u.RewardedDoubleProductionId, u.RewardedShopId };
        // Known units, unknown names and the banner's id are paired with random ad types, so many
        // events carry a type and a zone that do not belong together.
        string[] zones = units.Concat(new[] { "", "junk", u.BannerId }).ToArray();
        var reported = new int[units.Length];
        var paid = new int[units.Length];
        var d = net.Delegate!;
        using var go = new ManualResetEventSlim();
        var threads = Enumerable.Range(0, 4).Select(seed => new Thread(() =>
        {
            // Fixed seeds repeat the same events per thread from run to run; how the threads
            // interleave still varies.
            var random = new Random(seed);
            go.Wait();
            for (int i = 0; i < 2500; i++)
            {
                var type = (AdTypes)random.Next(4);
                string zone = zones[random.Next(zones.Length)];
                switch (random.Next(6))
                {
                    case 0: d.OnAdsLoaded(type, zone); break;
                    case 1: d.OnError("No fill", type, zone); break;
                    case 2: d.OnClick(type, "net", zone); break;
                    case 3: d.OnClose(type, "net", zone); break;
                    case 4: d.OnShow(type, "net", zone); break;
                    default:
                        // Counted before it is raised, so a payment can never be seen ahead of its report.
                        int k = Array.IndexOf(units, zone);
                        if (k >= 0 && type == AdTypes.VIDEOREWARDED) Interlocked.Increment(ref reported[k]);
                        d.OnReward(type, "net", zone);
                        break;
                }
            }
        })
        { IsBackground = true }).ToArray();
        foreach (var t in threads) t.Start();
        go.Set();
        var random = new Random(99);
        int frames = 0;
        // At least 50 frames run even if the threads finish early, so that some presses are
        // certain to happen.
        while (threads.Any(t => t.IsAlive) || frames < 50)
        {
            if (frames % 3 == 0)
            {
                // Declared inside the loop body, k is a new variable for each press, so a later
                // payment is booked to the unit that was pressed.
                int k = random.Next(units.Length);
                s.Controller.ShowRewarded(units[k], () => paid[k]++);
                s.Controller.ShowInterstitial();
            }
            s.Host.Step();
            frames++;
        }
        foreach (var t in threads) t.Join();
        s.Host.Step(5);

        // Reports are an upper bound, since a reward that arrives while nobody waits for its unit
        // pays nothing.
        for (int k = 0; k < units.Length; k++) Assert.InRange(paid[k], 0, Volatile.Read(ref reported[k]));
        Assert.DoesNotContain(s.Host.Logs.Lines, l => l.Level == LogLevel.Exception);

        // Still in working order: one clean video pays once.
        int after = 0;
        net.FromNetworkThread(x => x.OnAdsLoaded(AdTypes.VIDEOREWARDED, units[0]));
        s.Controller.ShowRewarded(units[0], () => after++);
        // No close is raised for this video: the reward alone has to bring the payment.
        net.FromNetworkThread(x => x.OnReward(AdTypes.VIDEOREWARDED, "net", units[0]));
        s.Host.Step(3);
        Assert.Equal(1, after);
    }
}
