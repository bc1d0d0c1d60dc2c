/*
 * Sends Info lines bare to standard output and other levels, prefixed as in "[Warning] text", to
 * standard error.
 */
namespace Gromble.Engine;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
    }
}
