using System.Diagnostics;

namespace Gromble.Desktop.Tests;

/// <summary>
/// The program on a system that lacks a library: each is hidden from a run of its own by mounting
/// an empty file over it in a mount namespace of the run's own, so nothing outside the run changes.
/// </summary>
public sealed class SystemLibraryTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-libraries-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
    }

    public static TheoryData<string, int, string> Hidden => new()
    {
        // the library's file names, the exit status, what the output says
        // Before, the runtime aborted at the first culture read or the first hash (status 134).
        { "libicuuc.so.", 0, "The system has no ICU library" },
        { "libssl.so.", 7, "the system has no OpenSSL library" },
        // One the build carries, as a system too old for it refuses it: before, a crash when the art was made.
        { "libSkiaSharp.so", 7, "its drawing library 'libSkiaSharp.so' cannot be loaded on this system (" },
    };

    [LibraryHidingTheory]
    [MemberData(nameof(Hidden))]
    public void AMissingLibraryEndsWithALineNamingItOrAFallback(string library, int status, string said)
    {
        var (code, output) = HiddenLibraries.Run(library, $"'{ProgramRun.ProgramPath}' --headless --frames 5 --data-dir '{dataDir}'", display: null);
        Assert.True(status == code, output);
        Assert.Contains(said, output);
        Assert.DoesNotContain("   at ", output);
    }
}

/// <summary>Without OpenGL the window cannot be made: that is said, not "needs a display".</summary>
public sealed class OpenGlLibraryTests : IDisposable
{
    private readonly XDisplayFixture x = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-libgl-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
        x.Dispose();
    }

    [LibraryHidingWindowFact]
    public void WithoutOpenGlTheWindowSaysWhichLibraryIsMissing()
    {
        var (code, output) = HiddenLibraries.Run("libGL.so.", $"'{ProgramRun.ProgramPath}' --mute --frames 5 --data-dir '{dataDir}'", x.Display);
        Assert.True(code == 7, output);
        Assert.Contains("the system has no OpenGL library (libGL.so.1)", output);
        Assert.DoesNotContain("needs a display", output);
    }
}

internal static class HiddenLibraries
{
    // The system's library folders, and the build's own native folder.
    private static readonly string[] Folders =
    [
        "/usr/lib/x86_64-linux-gnu", "/usr/lib/aarch64-linux-gnu", "/usr/lib64", "/usr/lib", "/lib64",
        Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "runtimes", "linux-x64", "native"),
    ];

    public static readonly string? SkipReason = Probe();

    /// <summary>Runs `dotnet` with the arguments in a mount namespace where every file of the library reads as empty.</summary>
    public static (int Code, string Output) Run(string library, string dotnetArgs, string? display)
    {
        var files = Folders.Where(Directory.Exists)
            .SelectMany(f => Directory.GetFiles(f, library + "*"))
            .Where(f => !f.EndsWith(".a", StringComparison.Ordinal)).ToList();
        Assert.True(files.Count > 0, $"no {library}* here to hide");
        string mounts = string.Join(" && ", files.Select(f => $"mount --bind /dev/null '{f}'"));
        var info = new ProcessStartInfo("unshare") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var a in new[] { "--user", "--map-root-user", "--mount", "sh", "-c", $"{mounts} && exec dotnet {dotnetArgs}" }) info.ArgumentList.Add(a);
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("SDL_VIDEODRIVER");
        if (display == null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        info.Environment["GROMBLE_NO_MESSAGE_BOX"] = "1";
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "Hiding a library needs Linux's mount namespaces.";
        try
        {
            var info = new ProcessStartInfo("unshare") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "--user", "--map-root-user", "--mount", "sh", "-c", "mount --bind /dev/null /etc/hostname" }) info.ArgumentList.Add(a);
            using var process = Process.Start(info)!;
            string output = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : $"This machine does not let a test mount over a file in a namespace of its own (unshare: {output.Trim()}).";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"unshare cannot be started ({e.Message}).";
        }
    }
}

/// <summary>A test that hides a library from the program: skipped, saying why, where no file can be mounted over.</summary>
public sealed class LibraryHidingTheoryAttribute : TheoryAttribute
{
    public LibraryHidingTheoryAttribute()
    {
        if (HiddenLibraries.SkipReason != null) Skip = HiddenLibraries.SkipReason;
    }
}

/// <summary>A window test that hides a library: skipped, saying why, without a display's tools or the mount.</summary>
public sealed class LibraryHidingWindowFactAttribute : FactAttribute
{
    public LibraryHidingWindowFactAttribute()
    {
        Skip = WindowRequirements.SkipReason([]) ?? HiddenLibraries.SkipReason!;
    }
}
