using System.Runtime.InteropServices;

namespace Gromble.Engine.Desktop;

/// <summary>
/// The libraries a Linux system must give the game, looked for before anything needs them. Without
/// ICU or OpenSSL the runtime aborts the process at their first use (a core dump, status 134) and
/// without OpenGL the window reads as a missing display; here each becomes a clear line naming the
/// library, or for ICU a fallback: numbers and dates then follow no culture's habits, and the log says so.
/// </summary>
public static class SystemLibraries
{
    // The ICU versions the runtime takes (and room for later ones), and its OpenSSL names: 3, then 1.1 and older.
    private const int OldestIcu = 50, NewestIcu = 200;
    private static readonly string[] OpenSslFiles = ["libssl.so.3", "libssl.so.1.1", "libssl.so.1.0.2", "libssl.so.1.0.0", "libssl.so.10", "libssl.so"];
    public const string OpenGlFile = "libGL.so.1";

    /// <summary>True once <see cref="UseInvariantCultureWithoutIcu"/> found no ICU and turned the culture data off.</summary>
    public static bool CultureDataMissing { get; private set; }

    /// <summary>
    /// Where ICU is missing, turns the runtime's culture data off before its first use (the runtime
    /// reads the switch then, once); call it first thing in Main. Nothing changes where ICU is present.
    /// </summary>
    public static void UseInvariantCultureWithoutIcu()
    {
        if (!OperatingSystem.IsLinux() || CultureIsInvariantAlready()) return;
        // A version named for the runtime is its own affair.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CLR_ICU_VERSION_OVERRIDE"))) return;
        if (HasIcu()) return;
        AppContext.SetSwitch("System.Globalization.Invariant", true);
        CultureDataMissing = true;
    }

    private static bool HasIcu()
    {
        // Oldest first: the versions systems carry today are found after a few misses (each a file
        // search of about 30 microseconds), where newest first would miss a hundred times.
        for (int major = OldestIcu; major <= NewestIcu; major++)
            if (Load($"libicuuc.so.{major}", out _) && Load($"libicui18n.so.{major}", out _)) return true;
        return Load("libicuuc.so", out _) && Load("libicui18n.so", out _);
    }

    private static bool Load(string file, out IntPtr handle) => NativeLibrary.TryLoad(file, out handle);

    private static bool CultureIsInvariantAlready()
    {
        if (AppContext.TryGetSwitch("System.Globalization.Invariant", out bool invariant) && invariant) return true;
        string? variable = Environment.GetEnvironmentVariable("DOTNET_SYSTEM_GLOBALIZATION_INVARIANT");
        return variable == "1" || string.Equals(variable, "true", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The log's line for a culture fallback made at start, if one was.</summary>
    public static void LogFallbacks(Log log)
    {
        if (CultureDataMissing)
            log.Warning("The system has no ICU library (libicu): numbers and dates are written the same for every language (install libicu for your own).");
    }

    /// <summary>
    /// The line a start ends with when a library it needs cannot be loaded, or null when all load:
    /// OpenSSL (the saved game is encrypted with it), the drawing library the game's art is made
    /// with, and for a window the window library beside the program.
    /// </summary>
    public static string? Missing(string gameName, bool windowed)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!HasOpenSsl())
            return $"{gameName} cannot start: the system has no OpenSSL library ({OpenSslFiles[0]} or {OpenSslFiles[1]}), which keeps the saved game. Install OpenSSL (Debian: apt-get install libssl3).";
        return Bundled(gameName, "libSkiaSharp.so", "drawing library")
            ?? (windowed ? Bundled(gameName, "libSDL2-2.0.so.0", "window library") : null);
    }

    private static bool HasOpenSsl()
    {
        if (Environment.GetEnvironmentVariable("CLR_OPENSSL_VERSION_OVERRIDE") is { Length: > 0 } version && Load($"libssl.so.{version}", out _)) return true;
        foreach (var file in OpenSslFiles)
            if (Load(file, out _)) return true;
        return false;
    }

    /// <summary>A library the package carries: found beside the program (or in the build's native folder) but not loadable says why.</summary>
    private static string? Bundled(string gameName, string file, string what)
    {
        string path = Path.Combine(AppContext.BaseDirectory, file);
        if (!File.Exists(path))
        {
            string arch = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "arm64" : "x64";
            path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-" + arch, "native", file);
            // Not here either: the framework looks for it in its own places, and says so itself.
            if (!File.Exists(path)) return null;
        }
        try
        {
            NativeLibrary.Load(path);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            // The loader's own reason is the message's last line ("...: version `GLIBC_2.34' not found").
            string reason = e.Message.TrimEnd();
            reason = reason[(reason.LastIndexOf('\n') + 1)..];
            return $"{gameName} cannot start: its {what} '{file}' cannot be loaded on this system ({reason}). The game needs glibc 2.34 and libstdc++ from GCC 11 or later.";
        }
    }

    /// <summary>
    /// Reports a window that could not be made: as the missing OpenGL library where that is the
    /// reason (a display alone cannot help), else as the missing display; returns the exit status.
    /// </summary>
    public static int ReportNoWindow(string gameName, string reason)
    {
        if (OperatingSystem.IsLinux() && !NativeLibrary.TryLoad(OpenGlFile, out _))
        {
            StartRefusal.Report($"{gameName} cannot open its window: the system has no OpenGL library ({OpenGlFile}). Install one (Debian: apt-get install libgl1 libgl1-mesa-dri).");
            return ExitCodes.MissingLibrary;
        }
        StartRefusal.Report($"{gameName} needs a display: {reason}");
        return ExitCodes.NoDisplay;
    }
}
