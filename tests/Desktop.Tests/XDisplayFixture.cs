using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gromble.Desktop.Tests;

/// <summary>
/// An X display for the window tests: a private Xvfb started on a free display number and stopped
/// at the end, so the tests never take the user's screen; the display in DISPLAY only when
/// GROMBLE_TEST_DISPLAY=real asks for it (to watch the tests play).
/// </summary>
public sealed class XDisplayFixture : IDisposable
{
    private readonly Process? xvfb;

    /// <summary>The user asked for the window tests on the display in DISPLAY.</summary>
    public static string? RealDisplay =>
        Environment.GetEnvironmentVariable("GROMBLE_TEST_DISPLAY") == "real" && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    public XDisplayFixture()
    {
        if (RealDisplay is { } real)
        {
            Display = real;
            return;
        }
        var server = ExternalTools.FindOnPath("Xvfb") ?? throw new InvalidOperationException("No Xvfb; the window tests should have been skipped.");
        for (int n = FirstDisplay; n <= LastDisplay && Display == null; n++)
        {
            if (!Free(n)) continue;
            var info = new ProcessStartInfo(server) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(15) && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (process.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                // Another server took the number first, or this one failed: try the next.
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

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XDisplayFixture>
{
    public const string Name = "Window";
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
