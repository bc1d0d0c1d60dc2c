using AdTypes = Velko.ThirdParties.Ads.Ads.AdTypes;

namespace Velko.Games.Merge;

/// <summary>
/// One ad event as the network reported it, on whatever thread: what happened, to which kind of
/// ad and which unit. The policy queues these and acts on them on the main thread.
/// </summary>
public readonly record struct AdEvent(AdEventKind Kind, AdTypes Type, string ZoneId);
