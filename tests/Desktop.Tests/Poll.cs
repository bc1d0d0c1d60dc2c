using System.Diagnostics;

namespace Gromble.Desktop.Tests;

/// <summary>
/// Waiting for state with a deadline: the condition is asked again every few milliseconds until it
/// holds or the time is up, so a loaded machine only makes a test slower, never wrong.
/// </summary>
internal static class Poll
{
    private static readonly TimeSpan Every = TimeSpan.FromMilliseconds(50);

    /// <summary>True as soon as the condition holds; false when it still does not after the timeout.</summary>
    public static bool Until(Func<bool> condition, TimeSpan timeout) => Until(condition, timeout, Every);

    /// <summary>As <see cref="Until(Func{bool}, TimeSpan)"/>, asking every <paramref name="every"/> (for a condition that must be caught soon after it holds).</summary>
    public static bool Until(Func<bool> condition, TimeSpan timeout, TimeSpan every)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (condition()) return true;
            if (clock.Elapsed > timeout) return false;
            Thread.Sleep(every);
        }
    }
}
