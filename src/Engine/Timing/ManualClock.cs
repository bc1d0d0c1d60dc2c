namespace Gromble.Engine;

/// <summary>A real-time clock that moves only when told to: the headless host and tests step it.</summary>
public sealed class ManualClock : IRealTimeClock
{
    public double Seconds { get; set; }

    public void Advance(double seconds) => Seconds += seconds;
}
