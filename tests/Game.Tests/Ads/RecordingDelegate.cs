/*
 * Stands in for the game's ad delegate in tests: each callback becomes one line of text in a
 * queue, and a test takes the lines out to compare them, in order, with what it expects.
 */
using System.Collections.Concurrent;
using Velko.ThirdParties.Ads;
using AdTypes = Velko.ThirdParties.Ads.Ads.AdTypes;

namespace Gromble.GameTests.Ads;

/// <summary>Writes every ad event as one line: "OnShow INTERSTITIAL GrombleAdNetwork ''".</summary>
internal sealed class RecordingDelegate : AdsDelegate
{
    /// <summary>
    /// A concurrent queue, so that an event thread can add lines while the test's thread takes
    /// them.
    /// </summary>
    private readonly ConcurrentQueue<string> events = new();

    /// <summary>
    /// Removes what it returns: a second call gives only later events, or an empty array if there
    /// were none.
    /// </summary>
    public string[] Taken()
    {
        var list = new List<string>();
        while (events.TryDequeue(out var e)) list.Add(e);
        return list.ToArray();
    }

    public void OnAdsLoaded(AdTypes adType, string zoneId) => events.Enqueue($"OnAdsLoaded {adType} '{zoneId}'");
    /// <summary>
    /// The description comes first in the call but last in the line, as in "OnError BANNER '' No
    /// fill".
    /// </summary>
    public void OnError(string description, AdTypes type, string zoneId) => events.Enqueue($"OnError {type} '{zoneId}' {description}");
    public void OnClick(AdTypes adType, string provider, string zoneId) => events.Enqueue($"OnClick {adType} {provider} '{zoneId}'");
    public void OnClose(AdTypes adType, string provider, string zoneId) => events.Enqueue($"OnClose {adType} {provider} '{zoneId}'");
    public void OnShow(AdTypes adType, string provider, string zoneId) => events.Enqueue($"OnShow {adType} {provider} '{zoneId}'");
    public void OnReward(AdTypes adType, string provider, string zoneId) => events.Enqueue($"OnReward {adType} {provider} '{zoneId}'");
}
