/*
 * Counts seconds from its own construction, using the monotonic Stopwatch timestamp.
 */
using System.Diagnostics;

namespace Gromble.Engine;

public sealed class StopwatchClock : IRealTimeClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
