namespace Gromble.Engine;

/// <summary>The engine log: every line goes to each sink (console, file, a test's memory).</summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();
    private readonly object gate = new();

    public Log(params ILogSink[] sinks) => this.sinks.AddRange(sinks);

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Exception(Exception e) => Write(LogLevel.Exception, e.ToString());

    public void Write(LogLevel level, string message)
    {
        // The ads network may log from its own thread.
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                // A full disk, a closed console or a sink already closed must not stop the game.
                try { sink.Write(level, message); }
                catch (Exception e) when (e is not OutOfMemoryException) { }
            }
        }
    }
}
