/*
 * Lets four background threads raise rewarded-video events straight into the delegate that the
 * booted game gave to a scripted adapter, while the test's own thread keeps stepping frames. The
 * policy's Applied event shows what was acted on, and its handler files the kinds under the unit
 * they belong to. Since one thread serves one unit, the expected order within a unit is fixed,
 * however the threads interleave.
 */
using Gromble.GameTests.Support;
using Velko.Games.Merge;
using AdTypes = Velko.ThirdParties.Ads.Ads.AdTypes;

namespace Gromble.GameTests.Ads;

/// <summary>The network's threads post; the policy acts on each event once, on the main thread, in each thread's order.</summary>
public sealed class AdEventHandOverTests
{
    private static readonly AdEventKind[] Cycle = { AdEventKind.Loaded, AdEventKind.Rewarded, AdEventKind.Closed, AdEventKind.Failed };

    [Fact]
    public void EventsFromSeveralThreadsWhileFramesRunAreActedOnOnceEachInOrderOnTheMainThread()
    {
        var net = new ScriptedAdsObject();
        using var s = GameFixture.BootAdsWithAdapter(net);
        var u = GameFixture.Units;
        string[] units = { u.RewardedDoubleOfflineId, u.RewardedRouletteId, u.RewardedDoubleProductionId, u.RewardedShopId };
        Assert.Equal(units.Length, units.Distinct().Count());

        int mainThread = Environment.CurrentManagedThreadId;
        var seen = units.ToDictionary(unit => unit, _ => new List<AdEventKind>());
        int offMainThread = 0;
        s.Controller.Applied += e =>
        {
            if (Environment.CurrentManagedThreadId != mainThread) offMainThread++;
            seen[e.ZoneId].Add(e.Kind);
        };

        const int Rounds = 500;
        var events = net.Delegate!;
        using var go = new ManualResetEventSlim();
        var threads = units.Select(unit => new Thread(() =>
        {
            // The gate holds the threads until they have all been started, so that they compete
            // from the first event on.
            go.Wait();
            for (int r = 0; r < Rounds; r++)
            {
                events.OnAdsLoaded(AdTypes.VIDEOREWARDED, unit);
                events.OnReward(AdTypes.VIDEOREWARDED, "net", unit);
                events.OnClose(AdTypes.VIDEOREWARDED, "net", unit);
                events.OnError("No fill", AdTypes.VIDEOREWARDED, unit);
            }
        })
        { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        go.Set();
        int frames = 0;
        while (threads.Any(t => t.IsAlive))
        {
            s.Frame();
            frames++;
        }
        threads.ForEach(t => t.Join());
        // Events posted after the loop's last frame are still waiting; with the threads joined,
        // one more frame takes them in.
        s.Frame();

        Assert.True(frames > 0);
        Assert.Equal(0, offMainThread);
        // 500 rounds of 4 kinds make 2000 entries per unit, and comparing whole sequences catches
        // a lost, doubled or swapped event alike.
        var expected = Enumerable.Repeat(Cycle, Rounds).SelectMany(kinds => kinds).ToArray();
        foreach (var unit in units) Assert.Equal(expected, seen[unit]);
    }
}
