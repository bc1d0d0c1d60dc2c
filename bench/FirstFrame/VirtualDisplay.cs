/*
 * Starts an Xvfb server when DISPLAY is unset or empty, points this process's DISPLAY at it so
 * that programs started later inherit it, and kills it on Dispose.
 */
using System.Diagnostics;

namespace Gromble.FirstFrame;

/// <summary>An Xvfb server for the run when no display is set, so the bench works on a machine without one.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    /// <summary>
    /// Null when a display was already set, so Dispose has nothing to stop.
    /// </summary>
    private readonly Process? server;

    private VirtualDisplay(Process? server) => this.server = server;

    public static VirtualDisplay StartIfNeeded()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new VirtualDisplay(null);
        // Gives 90 to 189, so runs side by side seldom collide: process 12345 takes :135.
        string display = ":" + (90 + Environment.ProcessId % 100);
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start.");
        // Drains the redirected stream so a full pipe cannot stall the server.
        server.BeginErrorReadLine();
        Environment.SetEnvironmentVariable("DISPLAY", display);
        // The socket file shows the server is up; the wait is at most about 5 s.
        for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{display[1..]}"); i++) Thread.Sleep(50);
        return new VirtualDisplay(server);
    }

    public void Dispose()
    {
        if (server == null) return;
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
