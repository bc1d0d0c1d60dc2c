namespace Gromble.Engine;

/// <summary>Yield from a routine to resume once this many seconds of game time have passed. Reusable.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
