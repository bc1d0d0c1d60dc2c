namespace Gromble.Platform.Ads;

/// <summary>
/// What the boot step hands the ad network, which is installed the first time an ad asks for it:
/// its options, and whether frames run on a stepped clock (a headless run, a test).
/// </summary>
public sealed record AdNetworkSetup(AdNetworkOptions Options, bool SteppedClock)
{
    /// <summary>Events raised in the next frame on the main thread instead of on a worker (<see cref="FrameEventDispatcher"/>).</summary>
    public bool EventsInFrame { get; init; }
    /// <summary>The seed of the latencies and fills; null keeps the stepped clock's fixed one (or a fresh one on a real clock).</summary>
    public int? Seed { get; init; }
}
