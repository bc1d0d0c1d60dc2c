namespace Gromble.Platform.Ads;

/// <summary>
/// What the boot step hands the ad network, which is installed the first time an ad asks for it:
/// its options, and whether frames run on a stepped clock (a headless run, a test).
/// </summary>
public sealed record AdNetworkSetup(AdNetworkOptions Options, bool SteppedClock);
