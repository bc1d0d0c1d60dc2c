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
    // The versions the runtime itself looks for (newest ICU first; OpenSSL 3, then 1.1 and older).
    private const int OldestIcu = 50, NewestIcu = 200;
    private static readonly string[] OpenSslFiles = ["libssl.so.3", "libssl.so.1.1", "libssl.so.1.0.2", "libssl.so.1.0.0", "libssl.so.10", "libssl.so"];
    public const string OpenGlFile = "libGL.so.1";

    /// <summary>True once <see cref="UseInvariantCultureWithoutIcu"/> found no ICU and turned the culture data off.</summary>
    public static bool CultureDataMissing { get; private set; }

    /// <summary>
    /// Where ICU is missing, turns the runtime's culture data off before its first use (the runtime
    /// reads the switch then, once); call it first thing in Main. Nothing changes where ICU is present.
    /// </summary>
    public static void UseInvariantCultureWithoutIcu() => UseInvariantCultureWithoutIcu(NativeLibrary.TryLoad);

    internal delegate bool Loader(string file, out IntPtr handle);

    internal static void UseInvariantCultureWithoutIcu(Loader load)
    {
        if (!OperatingSystem.IsLinux() || CultureIsInvariantAlready()) return;
        // A version named for the runtime is its own affair.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CLR_ICU_VERSION_OVERRIDE"))) return;
        if (HasIcu(load)) return;
        AppContext.SetSwitch("System.Globalization.Invariant", true);
        CultureDataMissing = true;
    }

    internal static bool HasIcu(Loader load)
    {
        for (int major = NewestIcu; major >= OldestIcu; major--)
            if (load($"libicuuc.so.{major}", out _) && load($"libicui18n.so.{major}", out _)) return true;
        return load("libicuuc.so", out _) && load("libicui18n.so", out _);
    }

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
        if (!HasOpenSsl(NativeLibrary.TryLoad))
            return $"{gameName} cannot start: the system has no OpenSSL library ({OpenSslFiles[0]} or {OpenSslFiles[1]}), which keeps the saved game. Install OpenSSL (Debian: apt-get install libssl3).";
        return Bundled(gameName, "libSkiaSharp.so", "drawing library")
            ?? (windowed ? Bundled(gameName, "libSDL2-2.0.so.0", "window library") : null);
    }

    internal static bool HasOpenSsl(Loader load)
    {
        if (Environment.GetEnvironmentVariable("CLR_OPENSSL_VERSION_OVERRIDE") is { Length: > 0 } version && load($"libssl.so.{version}", out _)) return true;
        foreach (var file in OpenSslFiles)
            if (load(file, out _)) return true;
        return false;
    }

    /// <summary>A library the package carries: found beside the program (or in the build's native folder) but not loadable says why.</summary>
    private static string? Bundled(string gameName, string file, string what)
    {
        string? path = new[] { Path.Combine(AppContext.BaseDirectory, file), Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", file), Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-" + RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant(), "native", file) }
            .FirstOrDefault(File.Exists);
        // Not beside the program: the framework looks for it in its own places, and says so itself.
        if (path == null) return null;
        try
        {
            NativeLibrary.Load(path);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return $"{gameName} cannot start: its {what} '{file}' cannot be loaded on this system ({e.Message.Trim()}). The game needs glibc 2.34 and libstdc++ from GCC 11 or later.";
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
