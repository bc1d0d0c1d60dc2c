namespace Velko.Games.Merge;

/// <summary>What an <see cref="AdEvent"/> reports. Clicks and shows are only logged, so they are never queued.</summary>
public enum AdEventKind
{
    Loaded,
    Failed,
    Closed,
    Rewarded,
}
