/*
 * Looks inside the packages that PackagesFixture builds once and shares between these tests. The
 * Linux and Windows packages are unpacked into fresh folders, checked for the game's files and the
 * absence of developer files, then run headless for 20 frames, Windows only where Wine is found.
 * The Mac bundles are read straight from their zips and not started. Programs run through
 * PackagesFixture.Run, which returns the exit code with the combined output, so a failed check can
 * show what the program printed.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using System.Xml.Linq;
using Gromble.Engine.Desktop;

namespace Gromble.Desktop.Tests;

/// <summary>Each desktop's package as a player gets it: unpacked, looked into, and started where this machine can.</summary>
[Collection(PackagesCollection.Name)]
public sealed class PackageTests(PackagesFixture packages)
{
    /// <summary>
    /// The eight bytes every PNG starts with, used both to check a file and to find the picture
    /// inside the Windows program.
    /// </summary>
    private static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    // Only developers use these; the players' program carries the game alone.
    private static readonly string[] DeveloperFiles = { "Gromble.Autoplay.dll", "ScottPlot.dll", "Spectre.Console.dll", "HarfBuzzSharp.dll", "autoplay.json" };

    private static void AssertOnlyTheGame(string folder)
    {
        // Lists the top folder only and keeps bare names, so the checks below compare file names,
        // not paths.
        var files = Directory.GetFiles(folder).Select(Path.GetFileName).ToList();
        foreach (var name in DeveloperFiles) Assert.DoesNotContain(name, files);
        // Wider than the list above: it also catches native libraries whose names merely contain
        // the word, in any case.
        Assert.DoesNotContain(files, f => f!.Contains("HarfBuzz", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(files, f => f!.StartsWith("libSkiaSharp", StringComparison.Ordinal) && f.EndsWith(".pdb", StringComparison.Ordinal));
        Assert.Contains("settings.json", files);
        // Compiled ahead of time: the assembly carries native code beside its IL.
        using var pe = new PEReader(File.OpenRead(Path.Combine(folder, "Gromble.Game.dll")));
        // This directory is empty in an assembly holding only IL; ahead-of-time compilation fills
        // it, so a size above zero shows the step wasn't skipped.
        Assert.True(pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, "Gromble.Game.dll is not compiled ahead of time");
    }

    /// <summary>A clean environment: no DOTNET_ROOT, no display, and a PATH on which there is no dotnet.</summary>
    private Dictionary<string, string?> WithoutDotnet(string emptyPath)
    {
        // A null value makes PackagesFixture.Run remove the variable; anything not named here is
        // inherited from the test process.
        var environment = new Dictionary<string, string?> { ["PATH"] = emptyPath, ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        // The test process is itself started by dotnet, so its DOTNET_ and MSBUILD variables could
        // lead the program to an installed runtime and hide one missing from the package.
        foreach (var key in Environment.GetEnvironmentVariables().Keys.Cast<string>())
            if (key.StartsWith("DOTNET_", StringComparison.Ordinal) || key.StartsWith("MSBUILD", StringComparison.Ordinal)) environment[key] = null;
        return environment;
    }

    [PackageFact]
    public void TheLinuxPackageUnpacksToAFolderThatRunsWithoutDotnetAndHoldsTheIconAndTheDesktopEntry()
    {
        string package = packages.Package("linux-x64");
        Assert.EndsWith(".tar.gz", package);
        string unpacked = packages.NewFolder("linux");
        // Unpacks with tar because it restores the Unix permissions, which the executable check
        // below depends on.
        var (tarCode, tarOutput) = PackagesFixture.Run("tar", new[] { "-xzf", package, "-C", unpacked }, new Dictionary<string, string?>(), TimeSpan.FromMinutes(2));
        Assert.True(tarCode == 0, tarOutput);
        string folder = Path.Combine(unpacked, "Gromble");

        AssertOnlyTheGame(folder);
        Assert.True(File.Exists(Path.Combine(folder, "libcoreclr.so")), "the runtime is not in the folder");
        Assert.True(File.Exists(Path.Combine(folder, NativeLibraries.FileNames(NativeLibraries.Sdl, OSPlatform.Linux)[0])), "the window library is not in the folder");
        Assert.True(File.GetUnixFileMode(Path.Combine(folder, "Gromble")).HasFlag(UnixFileMode.UserExecute), "the program is not executable");
        var png = File.ReadAllBytes(Path.Combine(folder, "gromble.png"));
        Assert.True(png.AsSpan(0, 8).SequenceEqual(PngSignature), "the icon is not a PNG");
        // A PNG's width and height are big-endian numbers at bytes 16 and 20: 8 bytes of
        // signature, 4 of chunk length and 4 of chunk name come first.
        Assert.Equal((256, 256), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        var entry = File.ReadAllLines(Path.Combine(folder, "gromble.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        // Only the end of the path is checked, because the package can't know where it will be
        // unpacked.
        Assert.Contains(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal) && l.EndsWith("/Gromble\"", StringComparison.Ordinal));

        string emptyPath = packages.NewFolder("empty-path");
        var (code, output) = PackagesFixture.Run(Path.Combine(folder, "Gromble"), new[] { "--headless", "--frames", "20", "--data-dir", packages.NewFolder("linux-data") },
            WithoutDotnet(emptyPath), TimeSpan.FromMinutes(2));
        Assert.True(code == 0, output);
        Assert.Contains("Gromble closed after 20 frames", output);

        // After a move, the program writes the entry again for its new place.
        string moved = Path.Combine(packages.NewFolder("moved"), "Games", "Gromble");
        // Directory.Move needs an existing parent and a target that doesn't exist yet, so only
        // "Games" is created. After the move the old folder is gone, so checks that read it must
        // stay above.
        Directory.CreateDirectory(Path.GetDirectoryName(moved)!);
        Directory.Move(folder, moved);
        // The working directory is the moved folder, so "." makes the program write the entry
        // beside itself.
        var (entryCode, entryOutput) = PackagesFixture.Run(Path.Combine(moved, "Gromble"), new[] { "--desktop-entry", "." }, WithoutDotnet(emptyPath), TimeSpan.FromMinutes(2), moved);
        Assert.True(entryCode == 0, entryOutput);
        Assert.Contains($"Exec=\"{Path.Combine(moved, "Gromble")}\"", File.ReadAllLines(Path.Combine(moved, "gromble.desktop")));
    }

    [PackageFact]
    public void TheWindowsPackageCarriesOnlyTheGameAndItsIconAndRunsUnderWineWhenWineIsHere()
    {
        string package = packages.Package("win-x64");
        string unpacked = packages.NewFolder("windows");
        ZipFile.ExtractToDirectory(package, unpacked);
        string folder = Path.Combine(unpacked, "Gromble");

        AssertOnlyTheGame(folder);
        Assert.True(File.Exists(Path.Combine(folder, "coreclr.dll")), "the runtime is not in the folder");
        // Our own calls into the window library find it under the name the framework ships it by.
        Assert.True(File.Exists(Path.Combine(folder, NativeLibraries.FileNames(NativeLibraries.Sdl, OSPlatform.Windows)[0])), "the window library is not in the folder");
        // The program's icon resource: our 256 x 256 picture, kept as a PNG inside the .exe.
        byte[] exe = File.ReadAllBytes(Path.Combine(folder, "Gromble.exe"));
        // IndexOf gives -1 when there is no match. The size is then read at the same offsets as in
        // a PNG file, counted from the match.
        int at = exe.AsSpan().IndexOf(PngSignature);
        Assert.True(at > 0, "Gromble.exe holds no PNG icon");
        Assert.Equal((256, 256), (BinaryPrimitives.ReadInt32BigEndian(exe.AsSpan(at + 16)), BinaryPrimitives.ReadInt32BigEndian(exe.AsSpan(at + 20))));

        string? wine = new[] { "/usr/lib/wine/wine64", "/usr/bin/wine64", "/usr/bin/wine" }.FirstOrDefault(File.Exists) ?? ExternalTools.FindOnPath("wine64") ?? ExternalTools.FindOnPath("wine");
        if (wine == null) return; // the contents are checked; starting the program needs Wine (apt-get install wine64)
        string data = packages.NewFolder("windows-data");
        var environment = WithoutDotnet("/usr/bin:/bin");
        // A fresh prefix keeps Wine out of the user's own one and is removed with the fixture's
        // root.
        environment["WINEPREFIX"] = packages.NewFolder("wine-prefix");
        environment["WINEDEBUG"] = "-all";
        // Without these the runtime dies in a finalizer under Wine 8.
        environment["DOTNET_EnableWriteXorExecute"] = "0";
        environment["DOTNET_TieredCompilation"] = "0";
        // Started in the folder, a Unix path names the same place through Wine's drive for the root.
        var (code, output) = PackagesFixture.Run(wine, new[] { "Gromble.exe", "--headless", "--frames", "20", "--data-dir", data }, environment, TimeSpan.FromMinutes(5), folder);
        Assert.True(code == 0, output);
        Assert.Contains("Gromble closed after 20 frames", output);
        // Finding the log here shows that the program accepted the Unix path and wrote its data
        // there.
        Assert.Contains("Gromble closed after 20 frames", File.ReadAllText(Path.Combine(data, "gromble.log")));
    }

    [PackageFact]
    public void EachMacPackageIsAnApplicationBundleWithItsProgramItsIconAndItsInfo()
    {
        foreach (var (runtime, cpu) in new[] { ("osx-arm64", 0x0100000C), ("osx-x64", 0x01000007) })
        {
            using var zip = ZipFile.OpenRead(packages.Package(runtime));
            var names = zip.Entries.Select(e => e.FullName).ToHashSet();

            var plist = XDocument.Load(zip.GetEntry("Gromble.app/Contents/Info.plist")!.Open());
            var keys = plist.Root!.Element("dict")!.Elements().ToList();
            // A plist dict is a flat run of key and value elements, so a key's value is the
            // element right after it.
            string Value(string key) => (string)keys[keys.FindIndex(e => e.Name == "key" && e.Value == key) + 1];
            Assert.Equal("APPL", Value("CFBundlePackageType"));
            Assert.Equal("com.gromble.merge", Value("CFBundleIdentifier"));

            var program = zip.GetEntry("Gromble.app/Contents/MacOS/" + Value("CFBundleExecutable"));
            Assert.NotNull(program);
            // The upper 16 bits of the zip attributes hold the Unix mode, and 0x1FF keeps its nine
            // permission bits: octal 100755 becomes 755.
            var mode = (UnixFileMode)((program!.ExternalAttributes >> 16) & 0x1FF);
            Assert.True(mode.HasFlag(UnixFileMode.UserExecute), $"{runtime}: the program is not executable ({mode})");
            using (var reader = new BinaryReader(program.Open()))
            {
                Assert.Equal(0xFEEDFACFu, reader.ReadUInt32()); // a 64-bit Mach-O program
                // The CPU type follows the magic number, so swapped arm64 and x64 programs would
                // fail here.
                Assert.Equal(cpu, reader.ReadInt32());
            }

            var icon = zip.GetEntry("Gromble.app/Contents/Resources/" + Value("CFBundleIconFile"));
            Assert.NotNull(icon);
            using (var reader = new BinaryReader(icon!.Open()))
            {
                Assert.Equal("icns"u8.ToArray(), reader.ReadBytes(4));
                // An icns file stores its whole length big-endian after the four letters, while
                // BinaryReader reads little-endian, hence the reversal. A cut-off icon wouldn't
                // match its entry's length.
                Assert.Equal(icon.Length, BinaryPrimitives.ReverseEndianness(reader.ReadUInt32()));
            }
            Assert.Contains("Gromble.app/Contents/MacOS/settings.json", names);
            Assert.Contains("Gromble.app/Contents/MacOS/" + NativeLibraries.FileNames(NativeLibraries.Sdl, OSPlatform.OSX)[0], names);
            // The leading slash matches whole file names, in whichever folder of the bundle they
            // lie.
            Assert.DoesNotContain(names, n => DeveloperFiles.Any(d => n.EndsWith("/" + d, StringComparison.Ordinal)));
        }
    }
}
