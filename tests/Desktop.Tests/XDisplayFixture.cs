using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gromble.Desktop.Tests;

/// <summary>
/// An X display for one window test: a private Xvfb started on a free display number and stopped
/// when the test ends, so the tests never take the user's screen and run side by side, each with its
/// own server; the display in DISPLAY only when GROMBLE_TEST_DISPLAY=real asks for it (to watch the
/// tests play, one at a time is then wise).
/// </summary>
public sealed class XDisplayFixture : IDisposable
{
    private readonly Process? xvfb;

    /// <summary>The user asked for the window tests on the display in DISPLAY.</summary>
    public static string? RealDisplay =>
        Environment.GetEnvironmentVariable("GROMBLE_TEST_DISPLAY") == "real" && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    /// <summary>The real display is one screen: the tests that use it take turns.</summary>
    private static readonly SemaphoreSlim RealDisplayTurn = new(1, 1);

    private readonly bool onRealDisplay;

    public XDisplayFixture()
    {
        if (RealDisplay is { } real)
        {
            RealDisplayTurn.Wait();
            onRealDisplay = true;
            Display = real;
            return;
        }
        var server = ExternalTools.FindOnPath("Xvfb") ?? throw new InvalidOperationException("No Xvfb; the window tests should have been skipped.");
        // Servers started side by side begin their search at different numbers, so they rarely race for one.
        int start = Random.Shared.Next(LastDisplay - FirstDisplay + 1);
        for (int i = 0; i <= LastDisplay - FirstDisplay && Display == null; i++)
        {
            int n = FirstDisplay + (start + i) % (LastDisplay - FirstDisplay + 1);
            if (!Free(n)) continue;
            var info = new ProcessStartInfo(server) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            Poll.Until(() => process.HasExited || File.Exists($"/tmp/.X11-unix/X{n}"), TimeSpan.FromSeconds(15));
            if (process.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}") || !HoldsLock(n, process))
            {
                // Another server took the number first (its socket is not ours), or this one failed: try the next.
                if (!process.HasExited) process.Kill();
                process.Dispose();
                continue;
            }
            xvfb = process;
            Display = $":{n}";
        }
        if (Display == null) throw new InvalidOperationException($"Xvfb could not be started on any display from :{FirstDisplay} to :{LastDisplay}.");
    }

    private const int FirstDisplay = 90;
    private const int LastDisplay = 400;

    /// <summary>
    /// A number is free when no running server holds its lock. A lock or socket left by a server that
    /// died (killed, or a crashed run) is cleared, so stale files never use the numbers up.
    /// </summary>
    private static bool Free(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock", socket = $"/tmp/.X11-unix/X{n}";
        if (File.Exists(lockFile))
        {
            if (!int.TryParse(SafeRead(lockFile).Trim(), out int pid) || pid <= 0 || Alive(pid)) return false;
            TryDelete(lockFile);
        }
        if (File.Exists(socket)) TryDelete(socket);
        return !File.Exists(lockFile) && !File.Exists(socket);
    }

    /// <summary>Whether the lock of the number names this server: the socket alone may be a rival's.</summary>
    private static bool HoldsLock(int n, Process process)
    {
        int pid = 0;
        Poll.Until(() => process.HasExited || int.TryParse(SafeRead($"/tmp/.X{n}-lock").Trim(), out pid), TimeSpan.FromSeconds(5));
        return pid == process.Id;
    }

    private static bool Alive(int pid) => kill(pid, 0) == 0 || Marshal.GetLastPInvokeError() == EPERM;

    private static string SafeRead(string path)
    {
        try { return File.ReadAllText(path); }
        catch (IOException) { return ""; }
        catch (UnauthorizedAccessException) { return ""; }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private const int SIGTERM = 15;
    private const int EPERM = 1;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public string Display { get; } = null!;

    public void Dispose()
    {
        if (onRealDisplay) RealDisplayTurn.Release();
        if (xvfb == null) return;
        if (!xvfb.HasExited)
        {
            // A terminated server removes its lock and socket; a killed one would leave them behind.
            _ = kill(xvfb.Id, SIGTERM);
            if (!xvfb.WaitForExit(5000))
            {
                xvfb.Kill();
                xvfb.WaitForExit(5000);
            }
        }
        xvfb.Dispose();
    }
}

/// <summary>
/// Why the window tests cannot run here, or null when they can: they are skipped, saying what is
/// missing, only when there is no Xvfb (and the real display was not asked for), or a tool they
/// drive the window with is not installed.
/// </summary>
internal static class WindowRequirements
{
    private static readonly string[] Tools = { "xdotool", "import", "convert" };

    public static string? SkipReason(string[] extraTools)
    {
        if (XDisplayFixture.RealDisplay == null && ExternalTools.FindOnPath("Xvfb") == null)
            return "No X display: Xvfb is not installed (apt-get install xvfb), and GROMBLE_TEST_DISPLAY=real does not ask for the display in DISPLAY.";
        foreach (var tool in Tools.Concat(extraTools))
            if (ExternalTools.FindOnPath(tool) == null) return $"'{tool}' is not installed (apt-get install xdotool imagemagick x11-utils).";
        return null;
    }
}

public sealed class WindowFactAttribute : FactAttribute
{
    /// <param name="extraTools">Programs this test needs beyond xdotool and ImageMagick.</param>
    public WindowFactAttribute(params string[] extraTools) => Skip = WindowRequirements.SkipReason(extraTools)!;
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowRequirements.SkipReason(Array.Empty<string>())!;
}
