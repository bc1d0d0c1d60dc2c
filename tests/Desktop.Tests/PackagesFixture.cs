using System.Diagnostics;
using System.Reflection;

namespace Gromble.Desktop.Tests;

/// <summary>
/// The players' packages, made once per test run by the repository's own command (package.sh) and
/// shared by the tests of each package: publishing four desktops takes a minute or more. The package
/// collections each hold a fixture, and all of them share one making of the packages and its folder,
/// removed when the last of them is done.
/// </summary>
public sealed class PackagesFixture : IDisposable
{
    public static readonly string[] Runtimes = { "linux-x64", "win-x64", "osx-arm64", "osx-x64" };

    private sealed class Made
    {
        public Made()
        {
            Root = Path.Combine(Path.GetTempPath(), "gromble-packages-" + Guid.NewGuid().ToString("N"));
            Folder = Path.Combine(Root, "packages");
            Result = new Lazy<(int, string)>(() => Run(Path.Combine(RepositoryRoot, "package.sh"), new[] { Folder }.Concat(Runtimes).ToArray(),
                new Dictionary<string, string?>(), TimeSpan.FromMinutes(20), RepositoryRoot));
        }

        public string Root { get; }
        public string Folder { get; }
        public Lazy<(int Code, string Output)> Result { get; }
    }

    private static readonly object SharedGate = new();
    private static Made? shared;
    private static int holders;
    private readonly Made made;
    private bool disposed;

    public PackagesFixture()
    {
        lock (SharedGate)
        {
            shared ??= new Made();
            holders++;
            made = shared;
        }
    }

    /// <summary>Wine's 64-bit loader, where Debian's wine64 puts it or on PATH.</summary>
    public static string? Wine =>
        new[] { "/usr/lib/wine/wine64", "/usr/bin/wine64", "/usr/bin/wine" }.FirstOrDefault(File.Exists) ?? ExternalTools.FindOnPath("wine64") ?? ExternalTools.FindOnPath("wine");

    public string Root => made.Root;
    public string Folder => made.Folder;

    public static string RepositoryRoot
    {
        get
        {
            var kept = typeof(PackagesFixture).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "GrombleRepository")?.Value;
            if (kept != null && File.Exists(Path.Combine(kept, "Gromble.sln"))) return Path.GetFullPath(kept);
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Gromble.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("Gromble.sln not found above the test folder.");
        }
    }

    /// <summary>The package file for a runtime, the packages made on first use.</summary>
    public string Package(string runtime)
    {
        var (code, output) = made.Result.Value;
        Assert.True(code == 0, "package.sh failed:\n" + output);
        var found = Directory.GetFiles(Folder, $"Gromble-*-{runtime}.*");
        Assert.True(found.Length == 1, $"no single package for {runtime} in {Folder}:\n{output}");
        return found[0];
    }

    /// <summary>A fresh folder under this run's root, removed with it.</summary>
    public string NewFolder(string name)
    {
        string path = Path.Combine(Root, name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(path);
        return path;
    }

    public static (int Code, string Output) Run(string program, string[] args, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingDirectory ?? Path.GetTempPath() };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (key, value) in environment)
        {
            if (value == null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            return (-1, $"{program} did not finish within {timeout}:\n{stdout.Result}{stderr.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    public void Dispose()
    {
        lock (SharedGate)
        {
            if (disposed) return;
            disposed = true;
            if (--holders > 0) return;
            shared = null;
        }
        try { Directory.Delete(Root, true); } catch (DirectoryNotFoundException) { }
    }
}

/// <summary>
/// The package tests, one after another on the packages made once. They run beside the other tests:
/// the window tests wait on what the program shows and says, never on the clock, so a busy machine only
/// slows them; and publishing works in its own Release folders and temporary folder, which no other test touches.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PackagesCollection : ICollectionFixture<PackagesFixture>
{
    public const string Name = "Packages";
}

/// <summary>
/// The Windows package's window test, beside the other package tests on the same packages: it plays
/// the longest of them under Wine, and waits on nothing they do.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowsPackageWindowCollection : ICollectionFixture<PackagesFixture>
{
    public const string Name = "Windows package window";
}

/// <summary>Skipped, saying why, when a tool the packaging command or the test needs is missing.</summary>
public sealed class PackageFactAttribute : FactAttribute
{
    /// <param name="extraTools">Programs this test needs beyond package.sh's, each as "program package".</param>
    public PackageFactAttribute(params string[] extraTools)
    {
        foreach (var tool in new[] { "bash bash", "tar tar", "zip zip" })
            if (ExternalTools.FindOnPath(tool.Split(' ')[0]) == null)
            {
                Skip = $"'{tool.Split(' ')[0]}' is not installed (apt-get install {tool.Split(' ')[1]}); package.sh needs it.";
                return;
            }
        foreach (var tool in extraTools)
        {
            var (program, package) = (tool.Split(' ')[0], tool.Split(' ')[^1]);
            if ((program == "wine" ? PackagesFixture.Wine : ExternalTools.FindOnPath(program)) == null)
            {
                Skip = $"'{program}' is not installed (apt-get install {package}); this test runs it.";
                return;
            }
        }
    }
}
