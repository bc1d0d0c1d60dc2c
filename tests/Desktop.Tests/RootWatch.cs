using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Gromble.Desktop.Tests;

/// <summary>
/// What the X server tells about windows made, mapped and moved on a display (xev on the root window).
/// xev prints nothing until something happens, so the watch marks the moments it needs: it sets a
/// property of the root window and waits until xev has printed that change. The server sends events
/// in order, so once a mark is heard everything before it has been heard too.
/// </summary>
internal sealed class RootWatch : IDisposable
{
    private const string MarkAtom = "_GROMBLE_TEST_MARK";
    private readonly string display;
    private readonly Process xev;
    private readonly ConcurrentQueue<string> heard = new();
    private int marks;

    public RootWatch(string display)
    {
        this.display = display;
        var info = new ProcessStartInfo("xev") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-root", "-event", "substructure", "-event", "property" }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        xev = Process.Start(info)!;
        xev.OutputDataReceived += (_, e) => { if (e.Data != null) heard.Enqueue(e.Data); };
        xev.BeginOutputReadLine();
        Mark(); // listening from here on
    }

    /// <summary>Every line xev has printed so far.</summary>
    public IReadOnlyCollection<string> Heard => heard.ToArray();

    /// <summary>
    /// Waits until xev has printed everything the server sent it up to now. Until xev listens a mark
    /// goes unheard, so one is set again every quarter of a second until one is heard.
    /// </summary>
    public void Mark()
    {
        int before = MarksHeard();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            var (code, output, _) = ExternalTools.Run(display, "xprop", "-root", "-f", MarkAtom, "32c", "-set", MarkAtom,
                (++marks).ToString(CultureInfo.InvariantCulture));
            Assert.True(code == 0, "xprop: " + output);
            if (Poll.Until(() => MarksHeard() > before, TimeSpan.FromMilliseconds(250))) return;
        }
        Assert.Fail("xev did not report the root window's mark:\n" + string.Join('\n', heard));
    }

    private int MarksHeard() => heard.Count(l => l.Contains("(" + MarkAtom + ")", StringComparison.Ordinal));

    public void Dispose()
    {
        try { xev.Kill(); } catch (InvalidOperationException) { }
        xev.WaitForExit();
        xev.Dispose();
    }
}
