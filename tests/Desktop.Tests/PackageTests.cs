using System.Buffers.Binary;
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using System.Text;
using System.Xml.Linq;
using Gromble.Autoplay;
using Gromble.Content;
using Gromble.Engine.Desktop;
using Gromble.GameHost;

namespace Gromble.Desktop.Tests;

/// <summary>Each desktop's package as a player gets it: unpacked, looked into, and started where this machine can.</summary>
[Collection(PackagesCollection.Name)]
public sealed class PackageTests(PackagesFixture packages)
{
    private static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    // Only developers use these; the players' program carries the game alone.
    private static readonly string[] DeveloperFiles = { "Gromble.Autoplay.dll", "ScottPlot.dll", "Spectre.Console.dll", "HarfBuzzSharp.dll", "autoplay.json" };

    private static void AssertOnlyTheGame(string folder)
    {
        var files = Directory.GetFiles(folder).Select(Path.GetFileName).ToList();
        foreach (var name in DeveloperFiles) Assert.DoesNotContain(name, files);
        Assert.DoesNotContain(files, f => f!.Contains("HarfBuzz", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(files, f => f!.StartsWith("libSkiaSharp", StringComparison.Ordinal) && f.EndsWith(".pdb", StringComparison.Ordinal));
        Assert.Contains("settings.json", files);
        // Compiled ahead of time: the assembly carries native code beside its IL.
        using var pe = new PEReader(File.OpenRead(Path.Combine(folder, "Gromble.Game.dll")));
        Assert.True(pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, "Gromble.Game.dll is not compiled ahead of time");
    }

    /// <summary>
    /// No file names the folder it was built in: not the repository's (a clone elsewhere would build
    /// other bytes) nor package.sh's passing work folder (an entry pointing there starts nothing).
    /// </summary>
    private static void AssertNamesNoBuildFolder(string folder)
    {
        var needles = new[] { PackagesFixture.RepositoryRoot.TrimEnd('/') + "/", "/gromble-package." };
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            byte[] bytes = File.ReadAllBytes(file);
            foreach (var needle in needles)
                Assert.True(bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(needle)) < 0, $"{Path.GetRelativePath(folder, file)} names the build's folder '{needle}'");
        }
    }

    private static (int Width, int Height) PngSize(ReadOnlySpan<byte> png)
    {
        Assert.True(png.Length > 24 && png[..8].SequenceEqual(PngSignature), "not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    /// <summary>A clean environment: no DOTNET_ROOT, no display, and a PATH on which there is no dotnet.</summary>
    private static Dictionary<string, string?> WithoutDotnet(string path)
    {
        var environment = new Dictionary<string, string?> { ["PATH"] = path, ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        foreach (var key in Environment.GetEnvironmentVariables().Keys.Cast<string>())
            if (key.StartsWith("DOTNET_", StringComparison.Ordinal) || key.StartsWith("MSBUILD", StringComparison.Ordinal)) environment[key] = null;
        return environment;
    }

    private string UnpackLinux(params string[] only)
    {
        string package = packages.Package("linux-x64");
        Assert.EndsWith(".tar.gz", package);
        string unpacked = packages.NewFolder("linux");
        var (code, output) = PackagesFixture.Run("tar", new[] { "-xzf", package, "-C", unpacked }.Concat(only).ToArray(), new Dictionary<string, string?>(), TimeSpan.FromMinutes(2));
        Assert.True(code == 0, output);
        return Path.Combine(unpacked, "Gromble");
    }

    private string UnpackWindows()
    {
        string unpacked = packages.NewFolder("windows");
        ZipFile.ExtractToDirectory(packages.Package("win-x64"), unpacked);
        return Path.Combine(unpacked, "Gromble");
    }

    /// <summary>The version in the package's name, Gromble-VERSION-RUNTIME.</summary>
    private string PackageVersion(string runtime) => Path.GetFileName(packages.Package(runtime)).Split('-')[1];

    [PackageFact]
    public void TheLinuxPackageRunsWithoutDotnetAndCarriesTheIconAtEachSizeButNoEntryNamingTheBuildFolder()
    {
        string folder = UnpackLinux();

        AssertOnlyTheGame(folder);
        Assert.True(File.Exists(Path.Combine(folder, "libcoreclr.so")), "the runtime is not in the folder");
        Assert.True(File.Exists(Path.Combine(folder, NativeLibraries.FileNames(NativeLibraries.Sdl, OSPlatform.Linux)[0])), "the window library is not in the folder");
        Assert.True(File.GetUnixFileMode(Path.Combine(folder, "Gromble")).HasFlag(UnixFileMode.UserExecute), "the program is not executable");
        Assert.True(File.GetUnixFileMode(Path.Combine(folder, "install.sh")).HasFlag(UnixFileMode.UserExecute), "install.sh is not executable");
        foreach (int size in AppIcon.MenuSizes)
            Assert.Equal((size, size), PngSize(File.ReadAllBytes(DesktopEntry.IconPath(Path.Combine(folder, "share"), size))));
        // The entry is written where the player keeps the game (install.sh), never shipped.
        Assert.Empty(Directory.GetFiles(folder, "*.desktop", SearchOption.AllDirectories));
        AssertNamesNoBuildFolder(folder);

        string data = packages.NewFolder("linux-data");
        SavedGameFile.Write(data, 1234f);
        var (code, output) = PackagesFixture.Run(Path.Combine(folder, "Gromble"), new[] { "--headless", "--frames", "20", "--data-dir", data },
            WithoutDotnet(packages.NewFolder("empty-path")), TimeSpan.FromMinutes(2));
        Assert.True(code == 0, output);
        Assert.Contains("Gromble closed after 20 frames", output);
        AssertTheSaveWasReadAndWrittenBack(data);
    }

    /// <summary>
    /// The trimmed program read the save it was given and wrote it back at the end: its coins kept, its
    /// closing time now (a save it could not read would have been set aside and a new game begun).
    /// </summary>
    private static void AssertTheSaveWasReadAndWrittenBack(string data)
    {
        var (saved, lines) = SavedGameFile.Read(Path.Combine(data, "prefs.json"));
        Assert.Empty(lines);
        Assert.True(saved.Economy.Coins >= 1234f, $"the save was not restored: {saved.Economy.Coins} coins");
        Assert.InRange(DateTime.FromFileTimeUtc(saved.LastCloseDate), DateTime.UtcNow.AddMinutes(-10), DateTime.UtcNow.AddMinutes(1));
        Assert.Equal([Path.Combine(data, "prefs.json")], Directory.GetFiles(data, "prefs.json*"));
    }

    [PackageFact]
    public void InstallShPutsTheGameInThePlayersMenuWhereverTheFolderIsAndTakesItOutAgain()
    {
        string folder = UnpackLinux();
        string home = packages.NewFolder("home");
        string data = Path.Combine(home, ".local", "share");
        var environment = WithoutDotnet("/usr/bin:/bin");
        environment["HOME"] = home;
        environment["XDG_DATA_HOME"] = null;
        (int, string) Install(string place, params string[] args) =>
            PackagesFixture.Run(Path.Combine(place, "install.sh"), args, environment, TimeSpan.FromMinutes(2), packages.NewFolder("elsewhere"));

        var (code, output) = Install(folder);
        Assert.True(code == 0, output);
        var entry = File.ReadAllLines(DesktopEntry.EntryPath(data));
        Assert.Contains($"Exec=\"{Path.Combine(folder, "Gromble")}\"", entry);
        Assert.Contains($"Icon={DesktopEntry.AppId}", entry);
        foreach (int size in AppIcon.MenuSizes)
            Assert.Equal((size, size), PngSize(File.ReadAllBytes(DesktopEntry.IconPath(data, size))));

        // After a move, running it again points the entry at the new place.
        string moved = Path.Combine(packages.NewFolder("moved"), "My Games", "Gromble");
        Directory.CreateDirectory(Path.GetDirectoryName(moved)!);
        Directory.Move(folder, moved);
        (code, output) = Install(moved);
        Assert.True(code == 0, output);
        Assert.Contains($"Exec=\"{Path.Combine(moved, "Gromble")}\"", File.ReadAllLines(DesktopEntry.EntryPath(data)));

        (code, output) = Install(moved, "--remove");
        Assert.True(code == 0, output);
        // Nothing of the game is left in the player's home: no entry, no icon, no data folder made on the way.
        Assert.DoesNotContain(Directory.GetFiles(home, "*", SearchOption.AllDirectories), f => !f.EndsWith("mimeinfo.cache", StringComparison.Ordinal));
    }

    [PackageFact("appstreamcli appstream")]
    public void TheLinuxPackagesStoreListingPassesTheValidatorAndNamesThisRelease()
    {
        string folder = UnpackLinux("Gromble/share/metainfo");
        string metainfo = Path.Combine(folder, "share", "metainfo", DesktopEntry.AppId + ".metainfo.xml");
        var component = XDocument.Load(metainfo).Root!;
        Assert.Equal(DesktopEntry.AppId, (string?)component.Element("id"));
        Assert.Equal(DesktopEntry.EntryFileName, (string?)component.Element("launchable"));
        Assert.NotNull(component.Element("content_rating"));
        // A new version with no line of its own would show players an old release.
        Assert.Equal(PackageVersion("linux-x64"), (string?)component.Element("releases")!.Elements("release").First().Attribute("version"));

        var (code, output) = PackagesFixture.Run(ExternalTools.FindOnPath("appstreamcli")!, new[] { "validate", "--no-net", metainfo }, new Dictionary<string, string?>(), TimeSpan.FromMinutes(1));
        Assert.True(code == 0, output);
    }

    [PackageFact]
    public void TheWindowsProgramIsWindowedWithTheGamesManifestAndItsIconAtEverySize()
    {
        string folder = UnpackWindows();
        AssertOnlyTheGame(folder);
        Assert.True(File.Exists(Path.Combine(folder, "coreclr.dll")), "the runtime is not in the folder");
        // Our own calls into the window library find it under the name the framework ships it by.
        Assert.True(File.Exists(Path.Combine(folder, NativeLibraries.FileNames(NativeLibraries.Sdl, OSPlatform.Windows)[0])), "the window library is not in the folder");
        AssertNamesNoBuildFolder(folder);

        byte[] exe = File.ReadAllBytes(Path.Combine(folder, "Gromble.exe"));
        using (var pe = new PEReader(new MemoryStream(exe)))
            Assert.Equal(Subsystem.WindowsGui, pe.PEHeaders.PEHeader!.Subsystem);
        var resources = PeResources.Read(exe);

        var manifest = XDocument.Parse(Encoding.UTF8.GetString(resources[(PeResources.Manifest, 1)]).TrimStart('\uFEFF')).Root!;
        XElement One(string name) => manifest.Descendants().Single(e => e.Name.LocalName == name);
        Assert.Equal("Gromble.Gromble", (string?)One("assemblyIdentity").Attribute("name"));
        Assert.Equal(PackageVersion("win-x64") + ".0", (string?)One("assemblyIdentity").Attribute("version"));
        Assert.Contains("PerMonitorV2", One("dpiAwareness").Value);
        Assert.Equal("asInvoker", (string?)One("requestedExecutionLevel").Attribute("level"));
        var systems = manifest.Descendants().Where(e => e.Name.LocalName == "supportedOS").Select(e => (string?)e.Attribute("Id")).ToList();
        Assert.Contains("{8e0f7a12-bfb3-4fe8-b9a5-48fd50a15a9a}", systems); // Windows 10 and 11

        // The icon group names an image per size (0 stands for 256), each a PNG of that size.
        byte[] group = resources.Single(r => r.Key.Type == PeResources.GroupIcon).Value;
        int count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            var entry = group.AsSpan(6 + 14 * i);
            int size = entry[0] == 0 ? 256 : entry[0];
            sizes.Add(size);
            Assert.Equal((size, size), PngSize(resources[(PeResources.Icon, BinaryPrimitives.ReadUInt16LittleEndian(entry[12..]))]));
        }
        Assert.Equal(IconFiles.IcoSizes, sizes);
    }

    [PackageFact("wine wine64")]
    public void TheWindowsPackageAnswersOnItsOutputAndRunsUnderWine()
    {
        string folder = UnpackWindows();
        string data = packages.NewFolder("windows-data");
        var environment = WithoutDotnet("/usr/bin:/bin");
        environment["WINEPREFIX"] = packages.NewFolder("wine-prefix");
        environment["WINEDEBUG"] = "-all";
        // Without these the runtime dies in a finalizer under Wine 8.
        environment["DOTNET_EnableWriteXorExecute"] = "0";
        environment["DOTNET_TieredCompilation"] = "0";

        // A windowed program still prints its answers where its output was sent.
        var (code, output) = PackagesFixture.Run(PackagesFixture.Wine!, new[] { "Gromble.exe", "--version" }, environment, TimeSpan.FromMinutes(5), folder);
        Assert.True(code == 0, output);
        Assert.Contains($"Gromble {PackageVersion("win-x64")}", output);

        // Started in the folder, a Unix path names the same place through Wine's drive for the root.
        SavedGameFile.Write(data, 1234f);
        (code, output) = PackagesFixture.Run(PackagesFixture.Wine!, new[] { "Gromble.exe", "--headless", "--frames", "20", "--data-dir", data }, environment, TimeSpan.FromMinutes(5), folder);
        Assert.True(code == 0, output);
        Assert.Contains("Gromble closed after 20 frames", output);
        Assert.Contains("Gromble closed after 20 frames", File.ReadAllText(Path.Combine(data, "gromble.log")));
        AssertTheSaveWasReadAndWrittenBack(data);
    }

    [PackageFact]
    public void EachMacPackageIsAnApplicationBundleWithItsProgramItsIconsAndItsInfo()
    {
        foreach (var (runtime, cpu) in new[] { ("osx-arm64", 0x0100000C), ("osx-x64", 0x01000007) })
        {
            using var zip = ZipFile.OpenRead(packages.Package(runtime));
            var names = zip.Entries.Select(e => e.FullName).ToHashSet();

            var plist = XDocument.Load(zip.GetEntry("Gromble.app/Contents/Info.plist")!.Open());
            var keys = plist.Root!.Element("dict")!.Elements().ToList();
            string Value(string key) => (string)keys[keys.FindIndex(e => e.Name == "key" && e.Value == key) + 1];
            Assert.Equal("APPL", Value("CFBundlePackageType"));
            Assert.Equal("com.gromble.merge", Value("CFBundleIdentifier"));
            Assert.Equal(PackageVersion(runtime), Value("CFBundleShortVersionString"));
            // The oldest macOS the bundled runtime supports.
            Assert.Equal("14.0", Value("LSMinimumSystemVersion"));

            var program = zip.GetEntry("Gromble.app/Contents/MacOS/" + Value("CFBundleExecutable"));
            Assert.NotNull(program);
            var mode = (UnixFileMode)((program!.ExternalAttributes >> 16) & 0x1FF);
            Assert.True(mode.HasFlag(UnixFileMode.UserExecute), $"{runtime}: the program is not executable ({mode})");
            byte[] macho;
            using (var bytes = new MemoryStream())
            {
                program.Open().CopyTo(bytes);
                macho = bytes.ToArray();
            }
            Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(macho)); // a 64-bit Mach-O program
            Assert.Equal(cpu, BinaryPrimitives.ReadInt32LittleEndian(macho.AsSpan(4)));
            // Apple silicon starts no program without a signature: the build gives each an ad-hoc one.
            Assert.True(HasCodeSignature(macho), $"{runtime}: the program carries no signature");

            var icon = zip.GetEntry("Gromble.app/Contents/Resources/" + Value("CFBundleIconFile"));
            Assert.NotNull(icon);
            using (var bytes = new MemoryStream())
            {
                icon!.Open().CopyTo(bytes);
                Assert.Equal(IconFiles.IcnsImages, IcnsImages(bytes.ToArray()));
            }
            Assert.Contains("Gromble.app/Contents/MacOS/settings.json", names);
            Assert.Contains("Gromble.app/Contents/MacOS/" + NativeLibraries.FileNames(NativeLibraries.Sdl, OSPlatform.OSX)[0], names);
            Assert.DoesNotContain(names, n => DeveloperFiles.Any(d => n.EndsWith("/" + d, StringComparison.Ordinal)));
        }
    }

    /// <summary>An .icns's blocks: each type with the size of its PNG, which must be square.</summary>
    private static (string Type, int Pixels)[] IcnsImages(byte[] icns)
    {
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var images = new List<(string, int)>();
        for (int at = 8; at < icns.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            var (width, height) = PngSize(icns.AsSpan(at + 8, length - 8));
            Assert.Equal(width, height);
            images.Add((Encoding.ASCII.GetString(icns, at, 4), width));
            at += length;
        }
        return images.ToArray();
    }

    /// <summary>Whether a thin 64-bit Mach-O file has a code signature load command.</summary>
    private static bool HasCodeSignature(byte[] macho)
    {
        const uint CodeSignature = 0x1D;
        int commands = BinaryPrimitives.ReadInt32LittleEndian(macho.AsSpan(16));
        for (int i = 0, at = 32; i < commands; i++, at += BinaryPrimitives.ReadInt32LittleEndian(macho.AsSpan(at + 4)))
            if (BinaryPrimitives.ReadUInt32LittleEndian(macho.AsSpan(at)) == CodeSignature) return true;
        return false;
    }
}
