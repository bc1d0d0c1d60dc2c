using System.Collections.Concurrent;
using Gromble.Engine;
using Velko.ThirdParties.Ads;

namespace Gromble.GameTests.Ads;

/// <summary>An adapter that only records what the policy asks of it; the test plays the network's part.</summary>
internal sealed class ScriptedAdsObject : AdsObject
{
    private readonly ConcurrentQueue<string> calls = new();

    public AdsDelegate? Delegate { get; private set; }
    /// <summary>Runs inside each rewarded fetch, as a network whose thread answers at once would.</summary>
    public Action<string>? OnRewardedFetch { get; set; }

    public string[] Taken()
    {
        var list = new List<string>();
        while (calls.TryDequeue(out var c)) list.Add(c);
        return list.ToArray();
    }

    /// <summary>Raises an event on a thread of its own and waits for it, so the hand-over is real but the test stays in step.</summary>
    public void FromNetworkThread(Action<AdsDelegate> raise)
    {
        var d = Delegate ?? throw new InvalidOperationException("Not initialised.");
        // The network's worker calls back with the runtime it was started from, as the real one does.
        var runtime = Runtime.Stepping;
        var thread = new Thread(() =>
        {
            using (runtime?.MakeCurrent()) raise(d);
        })
        { IsBackground = true };
        thread.Start();
        thread.Join();
    }

    public void InitWithAppId(string appId, AdsDelegate delegateObject)
    {
        Delegate = delegateObject;
        calls.Enqueue($"Init {appId}");
    }

    public void ShowBannerWithZoneId(string zoneId) => calls.Enqueue("ShowBanner");
    public void ShowInterstitialWithZoneId(string zoneId) => calls.Enqueue("ShowInterstitial");
    public void ShowVideoInterstitialWithZoneId(string zoneId) => calls.Enqueue("ShowVideoInterstitial");
    public void ShowVideoRewardedWithZoneId(string zoneId) => calls.Enqueue($"ShowRewarded {zoneId}");
    public void FetchBannerAd(string adUnit) => calls.Enqueue($"FetchBanner {adUnit}");
    public void FetchInterstitialAd(string adUnit) => calls.Enqueue($"FetchInterstitial {adUnit}");
    public void FetchVideoAd(string adUnit) => calls.Enqueue($"FetchVideo {adUnit}");

    public void FetchRewardedVideoAd(string adUnit)
    {
        calls.Enqueue($"FetchRewarded {adUnit}");
        OnRewardedFetch?.Invoke(adUnit);
    }

    public bool IsBannerReady() => true;
    public bool IsInterstitialReady() => false;
    public bool IsVideoReady() => false;
    public bool IsRewardedVideoReady(string zoneId) => false;
    public void Hide() => calls.Enqueue("Hide");
}
