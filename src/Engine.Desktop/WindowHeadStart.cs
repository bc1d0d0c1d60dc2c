namespace Gromble.Engine.Desktop;

/// <summary>
/// The window made on the main thread while a worker reads and checks the settings: making it is
/// most of the time before the first frame, and the settings cannot change that it is needed, only
/// its size and what it runs. It stays unseen until it runs, so a start the settings refuse (or a
/// run they make headless) disposes it and nothing was ever shown.
/// </summary>
public sealed class WindowHeadStart : IDisposable
{
    private DesktopHost? host;
    private NoDisplayException? failure;

    private WindowHeadStart()
    {
    }

    /// <summary>
    /// A head start for a run the command line leaves windowed on a desktop with a display; null
    /// otherwise (nothing is made then, and the start goes on as without one).
    /// </summary>
    /// <param name="args">The command line: a run it makes headless, or one that writes files and ends, needs no window.</param>
    public static WindowHeadStart? Begin(string title, IReadOnlyList<string> args)
    {
        if (!LikelyWindowed(args)) return null;
        // Without a display's name the launcher ends the start with its own message; nothing to make.
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !GameLauncher.HasDisplayVariable()) return null;
        var start = new WindowHeadStart();
        try
        {
            start.host = new DesktopHost(title);
        }
        catch (NoDisplayException e)
        {
            // Said only once the settings are known to be good, as a window made later would.
            start.failure = e;
        }
        return start;
    }

    /// <summary>The command line asks for neither a headless run nor one of the settings that write files and end.</summary>
    public static bool LikelyWindowed(IReadOnlyList<string> args)
    {
        bool windowed = true;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a == "--headless")
            {
                // Alone (or before the next setting) it means true; a later one overrides an earlier one.
                string? next = i + 1 < args.Count ? args[i + 1] : null;
                windowed = next != null && !next.StartsWith("--", StringComparison.Ordinal) && !IsTrue(next);
            }
            else if (a.StartsWith("--headless=", StringComparison.Ordinal)) windowed = !IsTrue(a["--headless=".Length..]);
            else if (a is "--gallery" or "--desktop-entry" || a.StartsWith("--gallery=", StringComparison.Ordinal) || a.StartsWith("--desktop-entry=", StringComparison.Ordinal))
                return false;
            else if (a is "--export-save" or "--import-save" || a.StartsWith("--export-save=", StringComparison.Ordinal) || a.StartsWith("--import-save=", StringComparison.Ordinal))
                return false;
        }
        return windowed;
    }

    private static bool IsTrue(string value) => !string.Equals(value, "false", StringComparison.OrdinalIgnoreCase);

    /// <summary>The window, now the caller's to configure, run and dispose; or why it could not be made.</summary>
    public DesktopHost? Take(out NoDisplayException? noWindow)
    {
        var taken = host;
        host = null;
        noWindow = failure;
        failure = null;
        return taken;
    }

    public void Dispose()
    {
        host?.Dispose();
        host = null;
    }
}
