/*
 * Publishes the desktop project as a self-contained Linux build, checks the files in the folder,
 * then starts its executable in an environment stripped of .NET. Both steps go through Run, which
 * returns the exit code with the collected output so that a failure can show what the child
 * printed. The second step needs the folder made by the first, so they form one test. Everything
 * is written below one temporary root, which Dispose deletes.
 */
using System.Diagnostics;
using System.Buffers.Binary;

namespace Gromble.Desktop.Tests;

/// <summary>The build for players: a self-contained folder that runs where no .NET is installed.</summary>
public sealed class PublishedFolderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "gromble-publish-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Climbs from the test binaries' folder until a parent holds the solution file, so it works at
    /// whatever depth the build output lies inside the repository.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Gromble.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Gromble.sln not found above the test folder.");
    }

    [Fact]
    public void ThePublishedFolderRunsHeadlessWithoutDotnetAndHoldsTheSettingsTheIconAndTheDesktopEntry()
    {
        string folder = Path.Combine(root, "Gromble");
        // The long limit leaves room for a full Release build, and for a restore that may have to
        // fetch the runtime.
        var (code, output) = Run("dotnet", new[] { "publish", Path.Combine(RepositoryRoot(), "src", "Desktop"), "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", folder },
            new Dictionary<string, string?>(), TimeSpan.FromMinutes(15));
        Assert.True(code == 0, output);

        Assert.True(File.Exists(Path.Combine(folder, "settings.json")), "no settings file");
        Assert.True(File.Exists(Path.Combine(folder, "libcoreclr.so")), "the runtime is not in the folder");
        // A self-contained build lists its runtime under this key; one that needs an installed
        // .NET names a framework to look for instead.
        Assert.Contains("includedFrameworks", File.ReadAllText(Path.Combine(folder, "Gromble.runtimeconfig.json")));
        var png = File.ReadAllBytes(Path.Combine(folder, "gromble.png"));
        Assert.True(png.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "the icon is not a PNG");
        // In a PNG the 8-byte signature is followed by the header chunk's 4-byte length and 4-byte
        // type, so the width starts at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal((256, 256), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        var entry = File.ReadAllLines(Path.Combine(folder, "gromble.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Type=Application", entry);
        // The entry must hold the absolute paths of this very output folder, so publishing has to
        // write them for wherever -o points.
        Assert.Contains($"Exec=\"{Path.Combine(folder, "Gromble")}\"", entry);
        Assert.Contains($"Icon={Path.Combine(folder, "gromble.png")}", entry);

        // A clean environment: no DOTNET_ROOT, and a PATH on which there is no dotnet at all.
        string emptyPath = Path.Combine(root, "empty-path");
        Directory.CreateDirectory(emptyPath);
        var environment = new Dictionary<string, string?> { ["PATH"] = emptyPath, ["DOTNET_ROOT"] = null, ["DOTNET_ROOT_X64"] = null, ["DOTNET_HOST_PATH"] = null, ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        // The test host may itself have been given DOTNET_ and MSBUILD variables, which a child
        // inherits; null makes Run remove them.
        foreach (var key in Environment.GetEnvironmentVariables().Keys.Cast<string>())
            if (key.StartsWith("DOTNET_", StringComparison.Ordinal) || key.StartsWith("MSBUILD", StringComparison.Ordinal)) environment[key] = null;
        // The executable is given by its full path because the child's PATH leads to an empty
        // folder.
        var (runCode, runOutput) = Run(Path.Combine(folder, "Gromble"), new[] { "--headless", "--frames", "20", "--data-dir", Path.Combine(root, "data") }, environment, TimeSpan.FromMinutes(2));
        Assert.True(runCode == 0, runOutput);
        Assert.Contains("Gromble closed after 20 frames", runOutput);
    }

    private static (int Code, string Output) Run(string program, string[] args, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetTempPath() };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (key, value) in environment)
        {
            if (value == null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        // Both streams are read while the child runs. Waiting first could hang, with the child
        // blocked on a full pipe and never exiting.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // Killing the whole tree also closes the pipes held by grandchildren, such as build
            // processes, so that the reads below can finish.
            process.Kill(entireProcessTree: true);
            return (-1, $"{program} did not finish within {timeout}:\n{stdout.Result}{stderr.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
