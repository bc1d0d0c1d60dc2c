using System.Diagnostics;

namespace Gromble.Desktop.Tests;

/// <summary>
/// An X display for the window tests: the one in DISPLAY when set, else a private Xvfb started on
/// a free display number and stopped at the end.
/// </summary>
public sealed class XDisplayFixture : IDisposable
{
    private readonly Process? xvfb;

    public XDisplayFixture()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            Display = current;
            return;
        }
        var server = ExternalTools.FindOnPath("Xvfb") ?? throw new InvalidOperationException("No DISPLAY and no Xvfb; the window tests should have been skipped.");
        for (int n = 90; n < 190 && Display == null; n++)
        {
            if (IsTaken(n)) continue;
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
        if (Display == null) throw new InvalidOperationException("Xvfb could not be started on any display from :90 to :189.");
    }

    public string Display { get; } = null!;

    /// <summary>
    /// A display whose lock names a live process is taken. A server that was killed leaves its
    /// lock and socket behind; Xvfb clears those itself, so they do not make the number taken.
    /// </summary>
    private static bool IsTaken(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        if (xvfb == null) return;
        if (!xvfb.HasExited)
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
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
/// missing, only when there is neither a display nor Xvfb, or a tool they drive the window with is
/// not installed.
/// </summary>
internal static class WindowRequirements
{
    private static readonly string[] Tools = { "xdotool", "import", "convert" };

    public static string? SkipReason(string[] extraTools)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && ExternalTools.FindOnPath("Xvfb") == null)
            return "No X display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb).";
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
