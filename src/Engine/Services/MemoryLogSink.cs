namespace Gromble.Engine;

/// <summary>Keeps the latest lines in memory, for tests; the oldest go once it holds <see cref="Capacity"/>.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public MemoryLogSink(int capacity = 20_000) => Capacity = Math.Max(16, capacity);

    public int Capacity { get; }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (lines)
        {
            // Dropping a quarter at a time keeps a long headless run bounded without a copy per line.
            if (lines.Count >= Capacity) lines.RemoveRange(0, Capacity / 4);
            lines.Add((level, message));
        }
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
