using Gromble.Engine;

namespace Gromble.Autoplay;

/// <summary>Counts the lines logged, so a run can tell the frames that logged something from the rest.</summary>
internal sealed class CountingLogSink : ILogSink
{
    private int lines;

    public int Lines => Volatile.Read(ref lines);

    public void Write(LogLevel level, string message) => Interlocked.Increment(ref lines);
}
