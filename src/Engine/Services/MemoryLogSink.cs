namespace Gromble.Engine;

/// <summary>Keeps every line in memory, for tests and the on-screen debug panel.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (lines)
            foreach (var (l, m) in lines)
                if ((level == null || l == level) && m.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string fragment)
    {
        int n = 0;
        lock (lines)
            foreach (var (_, m) in lines)
                if (m.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }
}
